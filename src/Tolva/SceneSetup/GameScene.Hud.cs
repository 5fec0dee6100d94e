/*
 * Builds the heads-up display in code: scene objects under the canvas, each given the component
 * that shows its live value. BuildHud needs the canvas to exist; it makes one full-size HUD object
 * and passes its transform to one builder per block. Status and wallet come before the gauges,
 * because the gauges' placement component takes their rectangles as neighbours. The builders share
 * small factories for framed plates, texts, captions and bars, so a change in one of those reaches
 * several panels. ArrangeBottomRow is a separate step that finds finished objects by name and
 * tells the gauges which controls they must fit between.
 */
using System.Numerics;
using Tolva.Art;
using Tolva.Engine.Assets;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Economy;
using Tolva.Flow;
using Tolva.Items;
using Tolva.Vehicle;
using Tolva.Presentation;
using Tolva.Presentation.Hud;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    public const string HudName = "UI HUD";
    public const string StatusPanelName = "Status Panel";
    public const string WalletPanelName = "Wallet Panel";
    /// <summary>
    /// ArrangeBottomRow finds the gauges again by this name, so creation and lookup have to keep
    /// sharing the constant.
    /// </summary>
    public const string GaugesPanelName = "Gauges Panel";
    public const string PowerUpsName = "Power Ups";
    public const string EventTextName = "Event Text";
    public const string FlyingEmeraldName = "Flying Emerald";
    public const string PositionCaptionKey = "ui_status_position";

    /// <summary>Canvas units per pixel of the display art.</summary>
    private const float HudArtScale = 2f;

    private const float HudMargin = 8f;

    /// <summary>The event line keeps clear of the direction buttons at both sides of the bottom edge.</summary>
    private const float EventLineSideRoom = 210f;
    /// <summary>
    /// Together with the line's height and HudMargin this sets where the gauges go in a narrow
    /// window: 14 + 70 + 8 = 92 units above the bottom edge, just clear of the event line.
    /// </summary>
    private const float EventLineBottom = 14f;
    private const float EventLineHeight = 70f;
    private const float PanelInset = 14f;

    static partial void BuildHud(Scene scene, GameOptions options)
    {
        // Reuses a world clock that is already in the scene and builds one otherwise. This comes
        // before the canvas check, so a scene without a canvas still ends up with a clock.
        var clock = scene.Find(WorldController.ObjectName)?.GetComponent<WorldController>() ?? BuildWorldClock(scene);

        var canvas = scene.Find(CanvasName);
        if (canvas == null)
        {
            scene.Log.Error("The heads-up display needs the canvas \"" + CanvasName + "\"; it is left out.");
            return;
        }

        canvas.AddComponent<UIController>();
        var hud = scene.CreateObject(HudName, canvas.Transform);
        hud.AddComponent<RectTransform>().Stretch();

        var sprites = scene.Assets.Sprites;
        // The status and wallet objects are kept because the gauges measure against them; building
        // the gauges earlier would leave no rectangles to pass.
        var status = BuildStatusPanel(scene, hud.Transform, sprites);
        var wallet = BuildWalletPanel(scene, hud.Transform, canvas, clock, sprites);
        BuildGaugesPanel(scene, hud.Transform, sprites, status, wallet);
        BuildPowerUps(scene, hud.Transform, sprites);
        BuildEventLine(scene, hud.Transform);
    }

    /// <summary>Top left: energy (with the engine's consumption), hull and cargo, each a caption, a value and a bar.</summary>
    private static SceneObject BuildStatusPanel(Scene scene, Transform hud, NamedLibrary<Sprite> sprites)
    {
        const float width = 320f;
        // Three rows at a pitch of 38 fill this: the last bar starts at -16 - 2 * 38 - 20 = -112
        // and is 14 high, so it ends at -126 and leaves 10 units below. BuildPowerUps repeats the
        // 136 as a literal to place its row, so change both together.
        const float height = 136f;
        var panel = Plate(scene, StatusPanelName, hud, sprites, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(HudMargin, -HudMargin), new Vector2(width, height));

        // The name is a prefix for the objects of a row and also selects its components in the
        // switch below. The cargo value is 172 wide, as much as the energy value (92) and the
        // consumption beside it (80) together.
        var rows = new[]
        {
            (Name: "Energy", Key: "ui_status_energy", Fill: HudArt.EnergyFillSprite, ValueWidth: 92f),
            (Name: "Hull", Key: "ui_status_hull", Fill: HudArt.HullFillSprite, ValueWidth: 92f),
            (Name: "Cargo", Key: "ui_status_cargo", Fill: HudArt.CargoFillSprite, ValueWidth: 172f),
        };

        for (var i = 0; i < rows.Length; i++)
        {
            var (name, key, fill, valueWidth) = rows[i];
            // Offsets run downwards from the panel's top edge, so they are negative: the rows
            // start at -16, -54 and -92.
            var top = -16f - i * 38f;
            Caption(scene, panel.Transform, name + " Caption", key, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(PanelInset, top + 1f), new Vector2(120f, 21f), TextAlignment.Left);
            var value = TextAt(scene, panel.Transform, name + " Text", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-PanelInset, top), new Vector2(valueWidth, 18f), 15f, TextAlignment.Right);
            var bar = Bar(scene, panel.Transform, name + " Slider", sprites, fill, new Vector2(PanelInset, top - 20f), new Vector2(width - 2f * PanelInset, 14f));
            // The name decides which figure the text and the bar show. A renamed or added row
            // without a case of its own falls into the default branch and is wired up as cargo.
            switch (name)
            {
                case "Energy":
                    value.AddComponent<TextEnergyPercent>();
                    bar.AddComponent<SliderEnergy>();
                    // Sits directly left of the percentage: its right edge is 14 + 92 = 106 units
                    // in from the panel's right side and it is 80 wide, so it starts at x = 320 -
                    // 186 = 134, exactly where the 120 wide caption that begins at 14 ends.
                    // Widening one of the three makes them overlap.
                    var consumption = TextAt(scene, panel.Transform, "Consumption Text", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-PanelInset - valueWidth, top - 1f), new Vector2(80f, 18f), 14f, TextAlignment.Right);
                    consumption.GetComponent<Label>()!.Color = HudPalette.Caption;
                    consumption.AddComponent<DisplayConsumption>();
                    break;
                case "Hull":
                    value.AddComponent<TextHullPercent>();
                    bar.AddComponent<SliderHull>();
                    break;
                default:
                    value.AddComponent<TextCargo>();
                    bar.AddComponent(new SliderCargo { TransitionSpeed = 2f });
                    break;
            }
        }

        return panel;
    }

    /// <summary>
    /// Where a narrow window puts the gauges at the bottom: between the direction buttons on the left and the item
    /// controls on the right, with the enter button lifted above them; and the first game's controls hint, which makes
    /// room for the enter button. Built last, once every one of them stands.
    /// </summary>
    private static void ArrangeBottomRow(Scene scene)
    {
        if (scene.Find(GaugesPanelName)?.GetComponent<CentrePanelPlacement>() is not { } gauges)
        {
            return;
        }

        // A missing object is tolerated: the null-conditional calls below skip whatever isn't
        // there, and the gauges then take fewer rectangles into account.
        var input = scene.Find(UIPlayerInput.ObjectName);
        foreach (var name in new[] { "ButtonLeft", "ButtonRight" })
        {
            if (input?.FindChild(name)?.GetComponent<RectTransform>() is { } rect)
            {
                gauges.BottomLeft.Add(rect);
            }
        }

        // The previous-item key chip is listed by its path because it stands 4 units above the
        // item button, outside that button's own rectangle. The path ends in the literal name
        // BuildItemButton gives the chip; a rename there would silently drop it from this list.
        foreach (var path in new[] { "ButtonUp", "ButtonDown", InventoryButton.ObjectName, UIUseItem.ObjectName, UIUseItem.ObjectName + "/Previous Key" })
        {
            if (input?.FindChild(path)?.GetComponent<RectTransform>() is { } rect)
            {
                gauges.BottomRight.Add(rect);
            }
        }

        // The hint is only told to give way when there is an enter button, since that button is
        // what it makes room for.
        if (scene.Find(CanvasName + "/" + PlayerInteractions.EnterButtonName) is { } enter)
        {
            enter.AddComponent(new StaysAboveBottomPanel { Panel = gauges, Gap = HudMargin });
            if (scene.Find(NewGameGreeting.HintPath)?.GetComponent<ControlsHint>() is { } hint)
            {
                hint.GivesWayTo = enter;
            }
        }
    }

    /// <summary>
    /// Top middle: the two temperatures, the position and the speed, each under its caption. A window too narrow for the
    /// top row moves them to the bottom middle, above the event line.
    /// </summary>
    private static void BuildGaugesPanel(Scene scene, Transform hud, NamedLibrary<Sprite> sprites, SceneObject left, SceneObject right)
    {
        const float height = 62f;
        var cells = new[] { 220f, 160f, 130f };
        const float gap = 8f;
        // Side padding, cells and the gaps between them: 24 + (220 + 160 + 130) + 8 * 2 = 550. The
        // loop below starts at x = 12 with the same padding and gap, so its last cell ends at 538,
        // 12 short of the right edge.
        var width = 2f * 12f + cells.Sum() + gap * (cells.Length - 1);
        var panel = Plate(scene, GaugesPanelName, hud, sprites, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -HudMargin), new Vector2(width, height));
        // Holds both candidate positions and the two neighbours, so the component can choose
        // between top and bottom. TopPosition repeats the position just given to Plate; keep the
        // two equal.
        panel.AddComponent(new CentrePanelPlacement
        {
            Left = left.GetComponent<RectTransform>(),
            Right = right.GetComponent<RectTransform>(),
            Gap = HudMargin,
            TopPosition = new Vector2(0f, -HudMargin),
            BottomPosition = new Vector2(0f, EventLineBottom + EventLineHeight + HudMargin),
        });

        var x = 12f;
        for (var i = 0; i < cells.Length; i++)
        {
            var cell = cells[i];
            // Dividers belong between cells, so the first cell gets none. The cells start at 12,
            // 240 and 408, and a divider is centred in the gap before its cell, at x - 4, which
            // gives 236 and 404.
            if (i > 0)
            {
                var divider = scene.CreateObject("Divider " + i, panel.Transform);
                divider.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(0.5f, 1f), new Vector2(x - gap / 2f, -12f), new Vector2(2f, height - 20f));
                divider.AddComponent(new Image { Color = HudPalette.SteelDark, RaycastTarget = false });
            }

            var (name, key) = i switch
            {
                0 => ("Temperature", "ui_status_temperature"),
                1 => ("Position", PositionCaptionKey),
                _ => ("Speed", "ui_status_speed"),
            };
            if (i == 0)
            {
                // Two figures under one heading: each half says whose temperature it is.
                Caption(scene, panel.Transform, "Outside Temperature Caption", "ui_status_temperature_outside", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -7f), new Vector2(cell / 2f, 20f), TextAlignment.Center, maxFontSize: 15, minFontSize: HudCaption.ReadableFontSize);
                Caption(scene, panel.Transform, "Vehicle Temperature Caption", "ui_status_temperature_vehicle", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x + cell / 2f, -7f), new Vector2(cell / 2f, 20f), TextAlignment.Center, maxFontSize: 15, minFontSize: HudCaption.ReadableFontSize);
            }
            else
            {
                Caption(scene, panel.Transform, name + " Caption", key, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -7f), new Vector2(cell, 20f), TextAlignment.Center, maxFontSize: 15, minFontSize: HudCaption.ReadableFontSize);
            }

            var valueTop = -29f;
            switch (i)
            {
                case 0:
                    // Each half is 110 wide. With x = 12 the first icon starts at 18 and its text
                    // at 41; the text is 110 - 31 = 79 wide and ends at 120, 2 units before the
                    // second half begins at 122.
                    var half = cell / 2f;
                    for (var side = 0; side < 2; side++)
                    {
                        var start = x + side * half + 6f;
                        var icon = scene.CreateObject(side == 0 ? "Environment Temperature Icon" : "Vehicle Temperature Icon", panel.Transform);
                        icon.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(start, valueTop - 2f), new Vector2(20f, 20f));
                        icon.AddComponent(new Image { Sprite = sprites.Get(side == 0 ? HudArt.ThermometerGroundSprite : HudArt.ThermometerVehicleSprite), PreserveAspect = true, RaycastTarget = false });
                        var text = TextAt(scene, panel.Transform, side == 0 ? "Environment Temperature Text" : "Vehicle Temperature Text", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(start + 23f, valueTop), new Vector2(half - 31f, 24f), 17f, TextAlignment.Left);
                        if (side == 0)
                        {
                            text.AddComponent<EnvironmentTempDisplay>();
                        }
                        else
                        {
                            text.AddComponent<VehicleTempDisplay>();
                        }
                    }

                    break;
                case 1:
                    TextAt(scene, panel.Transform, "Position Text", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, valueTop), new Vector2(cell, 24f), 17f, TextAlignment.Center)
                        .AddComponent<PositionDisplay>();
                    break;
                default:
                    // A cell is a metre (the depths are told in metres), so metres a second times 3.6 give km/h.
                    TextAt(scene, panel.Transform, "Speed Text", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, valueTop), new Vector2(cell, 24f), 17f, TextAlignment.Center)
                        .AddComponent(new SpeedDisplay { SpeedMultiplier = 3.6f });
                    break;
            }

            x += cell + gap;
        }
    }

    /// <summary>
    /// Top right: the day, the money and the emeralds. The panel's pivot sits where flying emeralds aim from it, so they
    /// land on the emerald of the counter.
    /// </summary>
    private static SceneObject BuildWalletPanel(Scene scene, Transform hud, SceneObject canvas, WorldController clock, NamedLibrary<Sprite> sprites)
    {
        const float width = 210f;
        const float height = 90f;
        const float rowHeight = 22f;
        const float emeraldFont = 19f;
        const float emeraldsTop = -60f;

        // The emerald sits at the right end of its right-aligned row, one font size wide.
        var emeraldCentre = new Vector2(width - PanelInset - emeraldFont / 2f, height + emeraldsTop - rowHeight / 2f);
        // Coordinates here count from the panel's bottom-left corner: the emerald's centre is at
        // (210 - 14 - 9.5, 90 - 60 - 11) = (186.5, 19). Taking off LandingOffset gives the point
        // that has to be the pivot; the next line turns it into fractions of the panel's size.
        var pivotPoint = emeraldCentre - DisplayEmeralds.LandingOffset;
        var pivot = new Vector2(pivotPoint.X / width, pivotPoint.Y / height);
        var topRight = new Vector2(-HudMargin, -HudMargin);
        // Moving the pivot would shift the panel, so the position makes up for it: the pivot lies
        // size * (1 - pivot) below and left of the panel's top-right corner. Were the offset zero,
        // that would be (23.5, 71) and the position (-31.5, -79), which still puts the corner 8
        // units from both canvas edges.
        var position = topRight - new Vector2(width, height) * (Vector2.One - pivot);
        var panel = Plate(scene, WalletPanelName, hud, sprites, new Vector2(1f, 1f), pivot, position, new Vector2(width, height));

        var days = TextAt(scene, panel.Transform, "Days Text", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-PanelInset, -12f), new Vector2(width - 2f * PanelInset, rowHeight), 16f, TextAlignment.Right);
        days.GetComponent<Label>()!.Color = HudPalette.Caption;
        days.AddComponent(new DaysDisplay { worldController = clock });

        TextAt(scene, panel.Transform, "Money Text", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-PanelInset, -36f), new Vector2(width - 2f * PanelInset, rowHeight), emeraldFont, TextAlignment.Right)
            .AddComponent<DisplayMoney>();

        // Row height, inset, font size and top have to be the constants used for emeraldCentre
        // above; a literal here would let the row drift away from where the emeralds land.
        var emeralds = TextAt(scene, panel.Transform, "Emeralds Text", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-PanelInset, emeraldsTop), new Vector2(width - 2f * PanelInset, rowHeight), emeraldFont, TextAlignment.Right);
        emeralds.AddComponent(new DisplayEmeralds
        {
            emeraldPrefab = FlyingEmeraldTemplate(sprites),
            canvasTransform = canvas.GetComponent<RectTransform>(),
            emeraldsPanelTransform = panel.GetComponent<RectTransform>(),
            transitionCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
        });
        return panel;
    }

    /// <summary>
    /// A flying emerald is anchored at the canvas's top-right corner, as the wallet is, so it starts half a canvas down
    /// and left of it, in the middle of the screen where the vehicle is, and lands in the wallet's own frame.
    /// </summary>
    private static ObjectTemplate FlyingEmeraldTemplate(NamedLibrary<Sprite> sprites) => new(FlyingEmeraldName, s =>
    {
        // Runs when the template is instantiated, not when the wallet is built, so the sprite is
        // looked up then.
        var icon = s.CreateObject(FlyingEmeraldName);
        icon.AddComponent<RectTransform>().Place(new Vector2(1f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22f, 22f));
        icon.AddComponent(new Image { Sprite = sprites.Get(HudArt.EmeraldIcon), PreserveAspect = true, RaycastTarget = false });
        icon.AddComponent<FlyingEmerald>();
        return icon;
    });

    /// <summary>Below the status panel: a badge for each active power-up; tapping one explains it.</summary>
    private static void BuildPowerUps(Scene scene, Transform hud, NamedLibrary<Sprite> sprites)
    {
        const float size = 36f;
        const float spacing = 6f;
        var row = scene.CreateObject(PowerUpsName, hud);
        // The margin, the status panel's 136 and a gap of 8 put the row at -152. The width holds
        // three slots and two spacings, 3 * 36 + 2 * 6 = 120.
        row.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(HudMargin, -HudMargin - 136f - 8f), new Vector2(3f * size + 2f * spacing, size));
        row.AddComponent(new StackLayout { Horizontal = true, Spacing = spacing });

        // Added before the slots because their click handlers are methods of this very instance.
        var display = row.AddComponent<DisplayPowerUps>();
        display.slot1 = Slot(scene, row.Transform, "Slot Eco", sprites.Get(HudArt.PowerUpEcoSprite), size, display.OnClickSlot1);
        display.slot2 = Slot(scene, row.Transform, "Slot Trader", sprites.Get(HudArt.PowerUpTraderSprite), size, display.OnClickSlot2);
        display.slot3 = Slot(scene, row.Transform, "Slot Mining", sprites.Get(HudArt.PowerUpMiningSprite), size, display.OnClickSlot3);
    }

    /// <summary>
    /// Makes one badge, an icon that is also a button. It is returned inactive, so a slot stays
    /// hidden until something activates it, for which DisplayPowerUps keeps the reference.
    /// </summary>
    private static SceneObject Slot(Scene scene, Transform row, string name, Sprite? sprite, float size, Action onClick)
    {
        var slot = scene.CreateObject(name, row);
        slot.AddComponent<RectTransform>().SizeDelta = new Vector2(size, size);
        slot.AddComponent(new Image { Sprite = sprite, PreserveAspect = true });
        slot.AddComponent<Button>().Clicked += onClick;
        slot.SetActive(false);
        return slot;
    }

    /// <summary>Bottom middle, between the direction buttons: the event line, typed over the world with a dark rim.</summary>
    private static void BuildEventLine(Scene scene, Transform hud)
    {
        var line = scene.CreateObject(EventTextName, hud);
        var rect = line.AddComponent<RectTransform>();
        // The anchors span the whole bottom edge, which makes SizeDelta.X a difference from the
        // HUD's width: -420 leaves 210 free on each side, so a 1280 wide canvas gets a line of
        // 860. The height stays fixed at 70 because both anchors have the same Y.
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, EventLineBottom);
        rect.SizeDelta = new Vector2(-2f * EventLineSideRoom, EventLineHeight);
        line.AddComponent(new Label
        {
            FontSize = 20f,
            Bold = true,
            Alignment = TextAlignment.Bottom,
            WordWrap = true,
            OutlineColor = HudPalette.TextOutline,
        });
        line.AddComponent<EventDisplay>();
    }

    private static SceneObject Plate(Scene scene, string name, Transform parent, NamedLibrary<Sprite> sprites, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var panel = scene.CreateObject(name, parent);
        panel.AddComponent<RectTransform>().Place(anchor, pivot, position, size);
        panel.AddComponent(new Image { Sprite = sprites.Get(HudArt.PlateSprite), Type = ImageType.Sliced, PixelScale = HudArtScale });

        // Stretches with the panel's width, less 20 units (10 on each side), and stays 6 high, 4
        // below the top edge. The numbers are art pixels times HudArtScale, so the stripe keeps
        // its proportion to the plate's sprite if the scale changes.
        var stripe = scene.CreateObject("Hazard Stripe", panel.Transform);
        var rect = stripe.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -2f * HudArtScale);
        rect.SizeDelta = new Vector2(-10f * HudArtScale, 3f * HudArtScale);
        stripe.AddComponent(new Image { Sprite = sprites.Get(HudArt.HazardStripeSprite), Type = ImageType.Tiled, PixelScale = HudArtScale, RaycastTarget = false });
        return panel;
    }

    /// <summary>
    /// One unwrapped line in the standard colour, with no text set. The object is returned so that
    /// callers can attach the component that fills it or recolour its Label, which is certain to be
    /// there.
    /// </summary>
    private static SceneObject TextAt(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, float fontSize, TextAlignment alignment)
    {
        var text = scene.CreateObject(name, parent);
        text.AddComponent<RectTransform>().Place(anchor, pivot, position, size);
        text.AddComponent(new Label { FontSize = fontSize, Alignment = alignment, WordWrap = false, Color = HudPalette.Text });
        return text;
    }

    /// <summary>
    /// The label starts at the largest font size and gets no text here; the key and both font
    /// limits go to HudCaption.
    /// </summary>
    private static void Caption(Scene scene, Transform parent, string name, string key, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, TextAlignment alignment, int maxFontSize = 15, int minFontSize = HudCaption.ReadableFontSize)
    {
        var caption = TextAt(scene, parent, name, anchor, pivot, position, size, maxFontSize, alignment);
        caption.GetComponent<Label>()!.Color = HudPalette.Caption;
        caption.AddComponent(new HudCaption { Key = key, MaxFontSize = maxFontSize, MinFontSize = minFontSize });
    }

    /// <summary>A bar: a glass well with a segmented fill that grows from the left with the slider's value (0..100).</summary>
    private static SceneObject Bar(Scene scene, Transform parent, string name, NamedLibrary<Sprite> sprites, string fillSprite, Vector2 position, Vector2 size)
    {
        var bar = scene.CreateObject(name, parent);
        bar.AddComponent<RectTransform>().Place(new Vector2(0f, 1f), new Vector2(0f, 1f), position, size);
        bar.AddComponent(new Image { Sprite = sprites.Get(HudArt.WellSprite), Type = ImageType.Sliced, PixelScale = HudArtScale, RaycastTarget = false });

        var area = scene.CreateObject("Fill Area", bar.Transform);
        // Inset by one art pixel, 2 units, on each side, so the fill stays inside the edge of the
        // well: a status bar of 292 by 14 leaves an area of 288 by 10.
        area.AddComponent<RectTransform>().Stretch(HudArtScale, HudArtScale, HudArtScale, HudArtScale);
        var fill = scene.CreateObject("Fill", area.Transform);
        var fillRect = fill.AddComponent<RectTransform>();
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = Vector2.One;
        fillRect.SizeDelta = Vector2.Zero;
        fill.AddComponent(new Image { Sprite = sprites.Get(fillSprite), Type = ImageType.Tiled, PixelScale = HudArtScale, RaycastTarget = false });

        // A component driving this slider has to supply 0 to 100, not a fraction from 0 to 1.
        bar.AddComponent(new Slider { MinValue = 0f, MaxValue = 100f, FillRect = fillRect });
        return bar;
    }
}
