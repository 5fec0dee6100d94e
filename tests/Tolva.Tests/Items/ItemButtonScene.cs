using System.Numerics;
using Tolva.Engine.Input;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Items;
using Tolva.Presentation;
using Tolva.SceneSetup;
using Tolva.Tests.Stations;
using Tolva.Vehicle;

namespace Tolva.Tests.Items;

/// <summary>The real game scene with the vehicle on a floor at the base, the item button and the inventory screen at hand.</summary>
internal sealed class ItemButtonScene : IDisposable
{
    private ItemButtonScene() => Station = StationScene.Create();

    public StationScene Station { get; }

    public Scene Scene => Station.Scene;

    public Player Player => Station.Player;

    public UIUseItem Button => (UIUseItem)Player.Inventory!.uiUseItem!;

    public UIPlayerInventory Screen => Scene.Find(GameScene.CanvasName + "/" + UIPlayerInventory.ObjectName)!.GetComponent<UIPlayerInventory>()!;

    public InventoryButton InventoryButton => Scene.Find(GameScene.InventoryButtonPath)!.GetComponent<InventoryButton>()!;

    public List<(string Message, int Value)> PlayerEvents => Station.PlayerEvents;

    /// <summary>The name of the item type whose picture the button shows, or none.</summary>
    public string? Shown => Button.ShowsItem ? Button.selectedItemType!.AssetName : null;

    public string ShownAmount => Button.textItemAmount!.Text;

    public static ItemButtonScene Create() => new();

    /// <summary>An item that always works and does nothing else, with the given cooldown.</summary>
    public static ItemTypeCoins Plain(string name, float cooldown = 0f) => new() { AssetName = name, TypeName = name, AmountCoins = 1, CoolDowntime = cooldown };

    public void Tap(Key key) => Station.Tap(key);

    /// <summary>Lets the slide of a new picture run out.</summary>
    public void Settle() => Scene.RunFrames(12);

    /// <summary>Presses the mouse at one canvas point and lets it go at another, a frame apart each step.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        var scale = Scene.Ui.ScaleFactor;
        Scene.Input.Modify(s =>
        {
            s.PointerPosition = from * scale;
            s.LeftButton = true;
        });
        Scene.RunFrame();
        Scene.Input.Modify(s => s.PointerPosition = (from + to) / 2f * scale);
        Scene.RunFrame();
        Scene.Input.Modify(s => s.PointerPosition = to * scale);
        Scene.RunFrame();
        Scene.Input.Modify(s => s.LeftButton = false);
        Scene.RunFrame();
    }

    public void Click(Component element)
    {
        var centre = element.GetComponent<RectTransform>()!.CanvasRect.Center;
        Drag(centre, centre);
        Scene.RunFrame();
    }

    public Vector2 ButtonCentre => Scene.Find(GameScene.CanvasName + "/" + UIPlayerInput.ObjectName + "/" + UIUseItem.ObjectName)!.GetComponent<RectTransform>()!.CanvasRect.Center;

    /// <summary>The pictures under the button's mask that are not on their way out.</summary>
    public int LivePictures => Button.imageItem!.Transform.Parent!.Children.Count(t => !t.SceneObject.IsDestroyPending);

    public string KeyChip(string name) =>
        Scene.Find(GameScene.CanvasName + "/" + UIPlayerInput.ObjectName + "/" + UIUseItem.ObjectName + "/" + name)!.GetComponentInChildren<ActionKeyHint>()!.Text;

    public void Dispose() => Station.Dispose();
}
