using Tolva.Engine.Scene;
using Tolva.Vehicle;

namespace Tolva.Economy;

/// <summary>
/// Opens and closes one station panel. The panel's content is its direct children: opening activates them,
/// stops the vehicle and hides the driving controls; closing reverses that and may let an earthquake start.
/// </summary>
public sealed class PanelController : Component
{
    public const string EarthquakeControllerName = "Earthquake Controller";

    private Player? player;
    private SceneObject? uiPlayerInput;
    private IEarthquakeChance? earthquakeController;
    private List<IStationScreen> screens = new();

    public bool IsOpen { get; private set; }

    /// <summary>Raised after the panel opened (true) or closed (false).</summary>
    public event Action<bool>? OpenChanged;

    public void ShowPanels()
    {
        Gather();
        if (player != null)
        {
            player.Stop = true;
        }

        uiPlayerInput?.SetActive(false);
        SetChildrenActive(true);
        IsOpen = true;
        foreach (var screen in screens)
        {
            screen.OnPanelOpened();
        }

        OpenChanged?.Invoke(true);
    }

    public void HidePanels(bool startEarthquake)
    {
        Gather();
        SetChildrenActive(false);
        if (player != null)
        {
            player.Stop = false;
        }

        uiPlayerInput?.SetActive(true);
        IsOpen = false;
        OpenChanged?.Invoke(false);
        if (startEarthquake)
        {
            // Looked up when needed: the earthquake controller may come into the scene after the panels.
            earthquakeController ??= Scene.Find(EarthquakeControllerName)?.GetComponent<IEarthquakeChance>();
            earthquakeController?.MayStartEarthquake();
        }
    }

    /// <summary>
    /// Every panel starts closed. Only its content is hidden here: the start screen holds the vehicle and hides the
    /// driving controls while it shows, and a panel waking up must not free them behind its back.
    /// </summary>
    protected override void Start()
    {
        Gather();
        SetChildrenActive(false);
        IsOpen = false;
    }

    private void Gather()
    {
        if (player != null)
        {
            return;
        }

        player = Scene.Find(Player.ObjectName)?.GetComponent<Player>();
        uiPlayerInput = Scene.Find(UIPlayerInput.ObjectName);
        screens = SceneObject.GetComponents<IStationScreen>().OrderBy(s => s.PrepareOrder).ToList();
    }

    private void SetChildrenActive(bool active)
    {
        foreach (var child in Transform.Children.ToArray())
        {
            child.SceneObject.SetActive(active);
        }
    }
}
