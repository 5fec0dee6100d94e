using System.Numerics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;

namespace Tolva.Items;

/// <summary>The HUD's button that opens the inventory screen; things the player receives fly to where it sits.</summary>
public sealed class InventoryButton : Component
{
    public const string ObjectName = "Button Inventory";

    public UIPlayerInventory? inventoryScreen;

    private bool wired;

    /// <summary>The button's centre in canvas units (from the bottom left), the target of a picture flying "to the inventory".</summary>
    public Vector2 CanvasCentre => GetComponent<RectTransform>()?.CanvasRect.Center ?? Vector2.Zero;

    public void OnClick() => inventoryScreen?.Open();

    protected override void Awake()
    {
        if (wired)
        {
            return;
        }

        wired = true;
        if (GetComponent<Button>() is { } button)
        {
            button.Clicked += OnClick;
        }
    }
}
