/*
 * Puts the vending machine into the base and wires its shop screen. BuildVendingMachine loads the
 * offer once and copies it to both the player's PlayerPowerUps and the panel's UISelecta, so an
 * index means the same power-up in both. The slot index ties everything together: offer path,
 * expected handle, compartment and click handler line up by it, and a slot that fails to load is
 * kept as null. The panel builder fills UISelecta's references with the labels, buttons and
 * compartments it creates, using VendingCabinet and VendingSlotAt for the right half.
 */
using System.Numerics;
using Tolva.Art;
using Tolva.Economy.PowerUps;
using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Flow;
using Tolva.Presentation.Hud;
using Tolva.Vehicle;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    public const string VendingMachinePanelName = "UI Vending Machine";

    /// <summary>The power-up types the vending machine sells, slot by slot: eco, trader, mining expert.</summary>
    public static readonly string[] VendingMachineOffer =
    {
        TypeFolders.PowerUps + "Eco",
        TypeFolders.PowerUps + "Trader",
        TypeFolders.PowerUps + "Expert",
    };

    /// <summary>
    /// Also sets the spacing of the row and the width of a slot's texts: three slots with two gaps
    /// of 24 take 3 × 200 + 48 = 648 units across the glass.
    /// </summary>
    private const float VendingSlotWidth = 200f;
    /// <summary>
    /// Leaves room for picture and texts without overlap: the picture spans 22 to 212 from the top,
    /// the caption starts at 320 - 96 = 224, and the price tag fills 16 to 52 from the bottom.
    /// </summary>
    private const float VendingSlotHeight = 320f;

    /// <summary>The vending machine in the base, its screen, and the vehicle's power-ups that it sells.</summary>
    private static void BuildVendingMachine(Scene scene, Transform canvas, SceneObject player)
    {
        // The type and its art are registered before LoadPowerUpTypes and the sprite lookups below
        // ask the catalogue for them.
        scene.Assets.RegisterType<PowerUpType>();
        PowerUpArt.Register(scene.Assets);
        var sprites = scene.Assets.Sprites;
        var types = LoadPowerUpTypes(scene.Assets);

        var powerUps = player.AddComponent<PlayerPowerUps>();
        powerUps.powerUpTypes.AddRange(types);

        var machine = AddBuilding(scene, BaseLayout.VendingMachine, sprites.Get(PowerUpArt.VendingMachineSprite));
        RegisterStation(scene, machine, BuildVendingMachinePanel(scene, canvas, sprites, types));
    }

    /// <summary>
    /// The offer, checked as it loads: a missing type, or one whose handle is not the bonus of its slot, would sell the
    /// wrong thing or nothing at all for the player's emeralds, so its slot stays empty and the log says why.
    /// </summary>
    public static List<PowerUpType?> LoadPowerUpTypes(AssetCatalogue assets)
    {
        // Ends up exactly as long as the offer. If only the trader fails, the result is eco, null,
        // expert, and the expert keeps index 2 instead of sliding into the second compartment.
        var types = new List<PowerUpType?>();
        for (var slot = 0; slot < VendingMachineOffer.Length; slot++)
        {
            var path = VendingMachineOffer[slot];
            // Read with the same index as the offer, so BySlot needs an entry for each path in
            // VendingMachineOffer, in the same order.
            var expected = PowerUpHandles.BySlot[slot];
            var type = assets.Load<PowerUpType>(path);
            if (type == null)
            {
                assets.Log.Error($"The vending machine cannot offer '{path}': no such power-up type; slot {slot + 1} stays empty.");
            }
            else if (type.handle != expected)
            {
                assets.Log.Error($"The power-up type '{path}' has the handle '{type.handle}' where slot {slot + 1} sells '{expected}'; the slot stays empty.");
                // Falls through to the Add below, so a rejected type is recorded the same way as a
                // missing one.
                type = null;
            }

            types.Add(type);
        }

        return types;
    }

    /// <summary>
    /// The machine's screen: on the left the chosen power-up's name, price and description over the buy button; on the
    /// right the cabinet with its three compartments.
    /// </summary>
    private static SceneObject BuildVendingMachinePanel(Scene scene, Transform canvas, NamedLibrary<Sprite> sprites, List<PowerUpType?> types)
    {
        var (panel, window, scope) = StationPanel(scene, canvas, VendingMachinePanelName, "ui_vending_machine_title", sprites);
        var selecta = panel.AddComponent<UISelecta>();
        selecta.powerUpTypes.AddRange(types);
        selecta.focusScope = scope;
        CloseButton(scene, window.Transform, sprites, scope, selecta.OnClickClose);

        // Title and price share one row of the column: the title stops 110 short of the right
        // edge, the price takes the last 100, and 10 stay free between them.
        var title = TextAt(scene, window.Transform, "Power Up Title", new Vector2(0f, 1f), new Vector2(0f, 1f),
            new Vector2(StationInset, -StationHeaderHeight), new Vector2(StationColumnWidth - 110f, 70f), 30f, TextAlignment.Left);
        selecta.textTitle = title.GetComponent<Label>();
        selecta.textTitle!.Bold = true;
        selecta.textTitle.Color = HudPalette.Gold[3];
        var price = TextAt(scene, window.Transform, "Power Up Price", new Vector2(0f, 1f), new Vector2(0f, 1f),
            new Vector2(StationInset + StationColumnWidth - 100f, -StationHeaderHeight), new Vector2(100f, 70f), 26f, TextAlignment.Center);
        selecta.textPrice = price.GetComponent<Label>();
        selecta.textPrice!.Bold = true;

        // The description starts 10 under the 70-high title row. Its height is what remains above
        // the buy button: the window minus this top, the bottom inset, the button's 64 and a gap
        // of 16.
        const float wellTop = StationHeaderHeight + 80f;
        selecta.textDescription = MessageWell(scene, window.Transform, sprites, StationWindowSize.Y - wellTop - StationInset - 64f - 16f, wellTop);

        var buy = StationButton(scene, window.Transform, "Buy Button", sprites, new Vector2(0f, 0f), new Vector2(0f, 0f),
            new Vector2(StationInset, StationInset), new Vector2(StationColumnWidth, 64f), "ui_vending_machine_buy", 26, 14);
        buy.GetComponent<Button>()!.Clicked += selecta.OnButtonClickBuy;
        selecta.buyButton = buy.GetComponent<Button>();

        var cabinet = VendingCabinet(scene, window.Transform, sprites);
        // Found by name, so the string must match the one VendingCabinet gives the object; the
        // compartments and the hint are parented to it.
        var glass = cabinet.Transform.Find("Glass")!;
        // The index only places the compartment; which slot a click means is decided by the
        // handler passed with it, so the two must stay paired.
        selecta.slot1 = VendingSlotAt(scene, glass, "Slot 1", 0, sprites, selecta.OnButtonSlot1);
        selecta.slot2 = VendingSlotAt(scene, glass, "Slot 2", 1, sprites, selecta.OnButtonSlot2);
        selecta.slot3 = VendingSlotAt(scene, glass, "Slot 3", 2, sprites, selecta.OnButtonSlot3);

        var hint = TextAt(scene, glass, "Hint", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(640f, 60f), 22f, TextAlignment.Center);
        selecta.textHint = hint.GetComponent<Label>();
        selecta.textHint!.WordWrap = true;
        selecta.textHint.Color = HudPalette.Caption;
        return panel;
    }

    /// <summary>The right of the window: a red cabinet, a sign with the emerald, and the dark glass the compartments stand behind.</summary>
    private static SceneObject VendingCabinet(Scene scene, Transform window, NamedLibrary<Sprite> sprites)
    {
        var left = StationInset + StationColumnWidth + StationInset;
        var cabinet = scene.CreateObject("Cabinet", window);
        var rect = cabinet.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(left, -StationHeaderHeight + 8f);
        // The anchors span the whole window, so this is an amount taken off its size. The height
        // loses the top offset (header minus 8) and one inset, which puts the lower edge exactly
        // one inset above the window's bottom.
        rect.SizeDelta = new Vector2(-left - StationInset, -StationHeaderHeight + 8f - StationInset);
        cabinet.AddComponent(new Image { Sprite = sprites.Get(HudArt.PlateSprite), Type = ImageType.Sliced, PixelScale = HudArtScale, Color = new Color(0.86f, 0.36f, 0.3f) });

        var sign = scene.CreateObject("Sign", cabinet.Transform);
        sign.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(40f, 36f));
        sign.AddComponent(new Image { Sprite = sprites.Get(HudArt.EmeraldIcon), PreserveAspect = true, RaycastTarget = false });

        var glass = scene.CreateObject("Glass", cabinet.Transform);
        glass.AddComponent<RectTransform>().Stretch(16f, 16f, 16f, 52f);
        glass.AddComponent(new Image { Sprite = sprites.Get(HudArt.WellSprite), Type = ImageType.Sliced, PixelScale = HudArtScale, RaycastTarget = false });
        return cabinet;
    }

    /// <summary>One compartment behind the glass: a plated button holding the can, its name and its price tag.</summary>
    private static VendingSlot VendingSlotAt(Scene scene, Transform glass, string name, int index, NamedLibrary<Sprite> sprites, Action onClick)
    {
        const float gap = 24f;
        // Centres the row on the middle compartment: with a pitch of 224, indexes 0, 1 and 2 land
        // at x = -224, 0 and 224.
        var x = (index - 1) * (VendingSlotWidth + gap);
        var slotObject = scene.CreateObject(name, glass);
        slotObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, -22f), new Vector2(VendingSlotWidth, VendingSlotHeight));
        slotObject.AddComponent(new Image { Sprite = sprites.Get(HudArt.PlateSprite), Type = ImageType.Sliced, PixelScale = HudArtScale });
        var button = slotObject.AddComponent<Button>();
        button.Clicked += onClick;
        var slot = slotObject.AddComponent<VendingSlot>();
        slot.button = button;

        var picture = scene.CreateObject("Picture", slotObject.Transform);
        picture.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(140f, 190f));
        slot.picture = picture.AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });

        var caption = TextAt(scene, slotObject.Transform, "Name", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(VendingSlotWidth - 20f, 40f), 18f, TextAlignment.Center);
        slot.caption = caption.GetComponent<Label>();
        slot.caption!.Bold = true;
        var tag = TextAt(scene, slotObject.Transform, "Price Tag", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(VendingSlotWidth - 20f, 36f), 20f, TextAlignment.Center);
        slot.priceTag = tag.GetComponent<Label>();
        slot.priceTag!.Color = HudPalette.Gold[3];
        // Starts hidden, with no picture or text set; code that fills the slot through the
        // returned VendingSlot must also activate it.
        slotObject.SetActive(false);
        return slot;
    }
}
