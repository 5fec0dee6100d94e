using Tolva.Engine.Input;
using Tolva.Engine.Physics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Presentation;
using Tolva.Vehicle;

namespace Tolva.Economy;

/// <summary>
/// Connects the vehicle to the buildings of the base: touching one offers the enter button (or opens the save
/// point at once), and the button, the enter key or the gamepad's A opens the panel listed at the same index.
/// </summary>
public sealed class PlayerInteractions : Component, IFrameTick
{
    public const string EnterButtonName = "Button Enter Building";
    public const string SavePointName = "Save Point";
    public const string AbandonedSpaceStationName = "Abandoned Space Station";

    /// <summary>The buildings and objects the vehicle can use; mapped to <see cref="InteractablePanels"/> by index.</summary>
    public List<SceneObject> InteractableObjects = new();

    /// <summary>The panel to open for each entry of <see cref="InteractableObjects"/>, at the same index.</summary>
    public List<SceneObject?> InteractablePanels = new();

    private readonly Dictionary<SceneObject, int> touched = new(ReferenceEqualityComparer.Instance);
    private readonly List<SceneObject> touchedWhileStopped = new();
    private Player? player;
    private SceneObject? buttonEnterBuildingObject;
    private int indexInteractableObject = -1;
    private bool hiddenWhileStopped;

    /// <summary>Index of the object whose panel the enter button opens; −1 when none.</summary>
    public int IndexInteractableObject => indexInteractableObject;

    public bool EnterButtonShown => buttonEnterBuildingObject is { ActiveSelf: true };

    public void FrameTick()
    {
        if (touchedWhileStopped.Count > 0 && player is { Stop: false })
        {
            TouchAgain();
        }

        // A stop without a panel of its own (the inventory, an earthquake) gives the button back when it ends.
        if (hiddenWhileStopped && player is { Stop: false })
        {
            hiddenWhileStopped = false;
            OfferStillTouched();
        }

        if (!EnterButtonShown)
        {
            return;
        }

        // A stopped vehicle (a panel open, an earthquake, death) cannot go in anywhere.
        if (player is null or { Stop: true })
        {
            HideButton();
            hiddenWhileStopped = player != null;
            return;
        }

        // A paused game (game time standing still) opens nothing: Enter waits for the game to go on.
        if (Scene.Input.GetActionDown(InputAction.Enter) && !Scene.Ui.Focus.HasOpenScreen && Scene.Time.TimeScale > 0f)
        {
            OnButtonEnterBuildingClick();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (!IsInteractable(obj))
        {
            return;
        }

        touched[obj] = touched.TryGetValue(obj, out var count) ? count + 1 : 1;
        if (count > 0)
        {
            return;
        }

        // Reached while held (behind the start screen, in an earthquake): it counts once the vehicle may move.
        if (player is { Stop: true })
        {
            touchedWhileStopped.Add(obj);
            return;
        }

        CheckForInteractableObjects(obj);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var obj = other.SceneObject;
        if (!touched.TryGetValue(obj, out var count))
        {
            return;
        }

        // Every part of the vehicle touching a building reports it; the building is left when the last one leaves.
        if (count > 1)
        {
            touched[obj] = count - 1;
            return;
        }

        touched.Remove(obj);
        if (indexInteractableObject >= 0 && indexInteractableObject < InteractableObjects.Count && ReferenceEquals(InteractableObjects[indexInteractableObject], obj))
        {
            HideButton();
            indexInteractableObject = -1;
            OfferStillTouched();
        }
    }

    /// <summary>Reacts to the vehicle touching a building or object.</summary>
    public void CheckForInteractableObjects(SceneObject obj)
    {
        if (player == null || player.Stop)
        {
            return;
        }

        if (obj.GetComponent<IQuitPillar>() is { } quit)
        {
            quit.QuitGame();
            return;
        }

        var index = InteractableObjects.IndexOf(obj);
        if (index < 0)
        {
            return;
        }

        indexInteractableObject = index;
        if (obj.Name is SavePointName or AbandonedSpaceStationName)
        {
            PanelAt(index)?.ShowPanels();
            return;
        }

        ShowButton(obj.GetComponent<ISavePillar>() != null ? "ui_status_save" : "ui_status_enter");
    }

    public void OnButtonEnterBuildingClick()
    {
        if (indexInteractableObject < 0 || indexInteractableObject >= InteractableObjects.Count || player == null || player.Stop)
        {
            return;
        }

        var obj = InteractableObjects[indexInteractableObject];
        if (obj.GetComponent<ISavePillar>() is { } pillar)
        {
            pillar.SaveGame();
            HideButton();
            return;
        }

        HideButton();
        PanelAt(indexInteractableObject)?.ShowPanels();
    }

    protected override void Start()
    {
        player = GetComponent<Player>();
        buttonEnterBuildingObject = Scene.Find(EnterButtonName);
        if (buttonEnterBuildingObject?.GetComponent<Button>() is { } button)
        {
            button.Clicked += OnButtonEnterBuildingClick;
        }

        foreach (var panel in InteractablePanels)
        {
            if (panel?.GetComponent<PanelController>() is { } controller)
            {
                controller.OpenChanged += open =>
                {
                    if (!open)
                    {
                        OfferStillTouched();
                    }
                };
            }
        }

        HideButton();
    }

    private void TouchAgain()
    {
        var reached = touchedWhileStopped.ToArray();
        touchedWhileStopped.Clear();
        foreach (var obj in reached)
        {
            if (touched.ContainsKey(obj) && obj.IsAlive)
            {
                CheckForInteractableObjects(obj);
            }
        }
    }

    private bool IsInteractable(SceneObject obj) => InteractableObjects.Contains(obj) || obj.GetComponent<IQuitPillar>() != null;

    /// <summary>After leaving one building or closing a panel, a building the vehicle still touches is offered again.</summary>
    private void OfferStillTouched()
    {
        if (player == null || player.Stop || EnterButtonShown)
        {
            return;
        }

        foreach (var obj in touched.Keys)
        {
            var index = InteractableObjects.IndexOf(obj);
            if (index >= 0 && obj.Name is not (SavePointName or AbandonedSpaceStationName) && obj.GetComponent<IQuitPillar>() == null)
            {
                indexInteractableObject = index;
                ShowButton(obj.GetComponent<ISavePillar>() != null ? "ui_status_save" : "ui_status_enter");
                return;
            }
        }
    }

    private PanelController? PanelAt(int index) =>
        index < InteractablePanels.Count ? InteractablePanels[index]?.GetComponent<PanelController>() : null;

    private void ShowButton(string key)
    {
        if (buttonEnterBuildingObject == null)
        {
            return;
        }

        buttonEnterBuildingObject.SetActive(true);
        FittedText.Set(buttonEnterBuildingObject.GetComponentInChildren<Label>(includeInactive: true), Scene.Singletons.Get<I18n>()?.Localize(key) ?? key, 24, 12);
    }

    private void HideButton() => buttonEnterBuildingObject?.SetActive(false);
}
