/*
 * Adds the energy station to the scene: the building in the base and the window where the player
 * buys fuel. BuildEnergyStation registers the art, places the building, has
 * BuildEnergyStationPanel make the panel, and hands both to RegisterStation. The panel carries a
 * UIEnergyStation component, whose label fields are set here and whose methods answer the close
 * and fill buttons. The layout is worked out from EnergyStationWindowSize and the shared station
 * insets, so the column, well and picture follow a change of window size.
 */
using System.Numerics;
using Tolva.Art;
using Tolva.Economy;
using Tolva.Engine.Assets;
using Tolva.Engine.Input;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.Presentation;
using Tolva.Presentation.Hud;

namespace Tolva.SceneSetup;

public static partial class GameScene
{
    public const string EnergyStationPanelName = "UI Energy Station";

    /// <summary>The energy station sells one thing, so its window is narrower than the market's.</summary>
    public static readonly Vector2 EnergyStationWindowSize = new(820f, 520f);

    /// <summary>The station at its site in the base, and its panel: the fuel and its price, the message well, the fill button.</summary>
    private static void BuildEnergyStation(Scene scene, Transform canvas, NamedLibrary<Sprite> sprites)
    {
        // Registered first, because both the building and the framed picture in the panel look
        // this sprite up by name.
        EnergyStationArt.Register(scene.Assets);
        var building = AddBuilding(scene, BaseLayout.EnergyStation, sprites.Get(EnergyStationArt.EnergyStationSprite));
        RegisterStation(scene, building, BuildEnergyStationPanel(scene, canvas, sprites));
    }

    private static SceneObject BuildEnergyStationPanel(Scene scene, Transform canvas, NamedLibrary<Sprite> sprites)
    {
        var (panel, window, scope) = StationPanel(scene, canvas, EnergyStationPanelName, "ui_energy_station_title", sprites, EnergyStationWindowSize);
        var station = panel.AddComponent<UIEnergyStation>();
        CloseButton(scene, window.Transform, sprites, scope, station.OnClickClose);

        const float pictureSide = 240f;
        // The width is shared out as inset, column, inset, picture, inset, which is why three
        // insets come off along with the 240 of the picture.
        var columnWidth = EnergyStationWindowSize.X - 3f * StationInset - pictureSide;
        var fuel = TextAt(scene, window.Transform, "Fuel Type Text", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(StationInset, -StationHeaderHeight), new Vector2(columnWidth, 44f), 30f, TextAlignment.Left);
        station.textFuelType = fuel.GetComponent<Label>();
        station.textFuelType!.Color = HudPalette.Gold[3];

        const float fillHeight = 84f;
        var wellTop = StationHeaderHeight + 56f;
        // The well takes what is left between the fuel line and the button. One of the two insets
        // is the gap above the button, the other the margin below it, so a taller button shortens
        // the well by the same amount.
        var wellHeight = EnergyStationWindowSize.Y - wellTop - fillHeight - 2f * StationInset;
        station.textDescription = MessageWell(scene, window.Transform, sprites, wellHeight, wellTop, columnWidth);

        var fill = StationButton(scene, window.Transform, "Fill Button", sprites, new Vector2(0f, 0f), new Vector2(0f, 0f),
            new Vector2(StationInset, StationInset), new Vector2(columnWidth, fillHeight), "ui_energy_station_fill", 28, 14, offsetText: 14f);
        fill.GetComponent<Button>()!.Clicked += station.OnButtonClickFill;
        ButtonKeyHint(scene, fill.Transform, InputAction.Confirm, 6f, new Vector2(columnWidth - 24f, 16f), 13f);
        scope.FirstSelected = fill.GetComponent<Button>();

        // The station itself beside the controls, so the screen says where the player is at a glance.
        FramedPicture(scene, window.Transform, "Station Picture", sprites, new Vector2(1f, 1f), new Vector2(-StationInset, -StationHeaderHeight),
            new Vector2(pictureSide, EnergyStationWindowSize.Y - StationHeaderHeight - StationInset), sprites.Get(EnergyStationArt.EnergyStationSprite), 16f);
        return panel;
    }
}
