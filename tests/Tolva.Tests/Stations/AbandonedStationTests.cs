/*
 * Plays through the two abandoned places from arrival to reward, with key presses and frames in a
 * world built by SaveScene. Searching a place puts its upgrade in the player's UpIsDownUpgrades at
 * once, while a picture of it flies to the inventory button; for the space station an operator
 * message follows on landing. The tests then check that the reward cannot be had twice, neither
 * after a save and load nor after the drill has been bought. DriveInto has to come before the taps
 * that need an open or reachable station.
 */
using System.Numerics;
using Tolva.Economy;
using Tolva.Engine.Input;
using Tolva.Engine.UI;
using Tolva.Presentation;
using Tolva.SceneSetup;
using Tolva.Stations;
using Tolva.Terrain;
using Tolva.Tests.Persistence;

namespace Tolva.Tests.Stations;

public sealed class AbandonedStationTests
{
    [Fact]
    public void The_space_station_gives_its_engine_once_and_never_again_after_save_and_load()
    {
        var game = SaveScene.Create(withWorld: true);
        var operatorEvents = new List<string>();
        game.Scene.Singletons.Get<OperatorEventsManager>()!.OnOperatorEvent += operatorEvents.Add;
        var grid = game.Scene.Singletons.Get<WorldSpawner>()!.Grid;
        var x = GameScene.AbandonedSpaceStationColumn(SaveScene.SmallWorld.Width);
        var bottomRow = -SaveScene.SmallWorld.Height - 1;
        // Seven columns in the two rows -Height and -Height - 1 must be rock, because the vehicle
        // rises against them from below; a gap would let it pass beside the station.
        for (var cx = x - 3; cx <= x + 3; cx++)
        {
            Assert.True(grid.GetCell(cx, bottomRow)!.IsRock());
            Assert.True(grid.GetCell(cx, bottomRow + 1)!.IsRock());
        }

        // Touching the station opens it at once, without the enter button.
        DriveInto(game, x);
        var screen = game.Scene.Find(GameScene.CanvasName + "/" + GameScene.AbandonedSpaceStationPanelName)!.GetComponent<UIAbandonedSpaceStation>()!;
        var panel = screen.GetComponent<PanelController>()!;
        Assert.True(panel.IsOpen);
        Assert.True(game.Player.Stop);
        var engine = screen.upgradeTypeAbandonedEngine!;
        Assert.Equal(GameScene.AbandonedEngineAsset, engine.AssetPath);

        Tap(game, Key.Space);
        // The engine is owned from the moment of the search, not from the landing, so a game saved
        // during the flight would already have it.
        Assert.Equal(new[] { engine }, game.Player.UpIsDownUpgrades);
        var picture = screen.FlyingPicture!;
        Assert.Same(engine.upgradeSprite, picture.GetComponent<Image>()!.Sprite);

        // The picture flies for three seconds; the screen will not close under it, and a second tap adds nothing.
        Tap(game, Key.Escape);
        Tap(game, Key.Space);
        Assert.True(panel.IsOpen);
        Assert.Single(game.Player.UpIsDownUpgrades);
        Assert.Empty(operatorEvents);
        // The three taps took 6 frames, so this makes 136, or 2.72 s at 0.02 s a frame, just short
        // of landing. The 20 frames further down bring it to 156, or 3.12 s, just past it.
        game.Scene.RunFrames(130);
        Assert.True(screen.IsAnimating);
        var flying = picture.GetComponent<RectTransform>()!.CanvasRect.Center;
        var button = game.Scene.Find(GameScene.InventoryButtonPath)!.GetComponent<RectTransform>()!.CanvasRect.Center;
        Assert.True(Vector2.Distance(button, flying) < 40f, "the picture is about to land on the inventory button: " + flying + " and " + button);
        game.Scene.RunFrames(20);
        Assert.False(screen.IsAnimating);
        // Destruction may still be pending when the frame ends, so either state counts as gone.
        Assert.True(picture.IsDestroyed || picture.IsDestroyPending);
        Assert.Equal(new[] { UIAbandonedSpaceStation.OperatorKey }, operatorEvents);

        // The search is tried again once nothing is flying: no new picture may appear, and Escape
        // now closes the panel and lets the player move.
        Tap(game, Key.Space);
        Assert.Null(screen.FlyingPicture);
        Tap(game, Key.Escape);
        Assert.False(panel.IsOpen);
        Assert.False(game.Player.Stop);
        Assert.True(game.Save());

        // A second scene on the same data folder stands in for restarting the game; it only knows
        // about the engine from the save.
        var again = SaveScene.Create(game.DataFolder);
        again.Load();
        var againEvents = new List<string>();
        again.Scene.Singletons.Get<OperatorEventsManager>()!.OnOperatorEvent += againEvents.Add;
        var found = Assert.Single(again.Player.UpIsDownUpgrades);
        // The two scenes are compared by asset path, which is the identity that has to survive
        // saving.
        Assert.Equal(GameScene.AbandonedEngineAsset, found.AssetPath);
        var againScreen = again.Scene.Find(GameScene.CanvasName + "/" + GameScene.AbandonedSpaceStationPanelName)!.GetComponent<UIAbandonedSpaceStation>()!;
        againScreen.GetComponent<PanelController>()!.ShowPanels();
        againScreen.OnButtonTabToOpen();
        // Time must run, or a wrongly started flight would never land and its message would be
        // missed. 200 frames are about 4 s, longer than the three-second flight.
        again.Scene.Time.TimeScale = 1f;
        again.Scene.RunFrames(200);
        Assert.Single(again.Player.UpIsDownUpgrades);
        Assert.Null(againScreen.FlyingPicture);
        // Other operator messages are allowed here, so only the station's own key is ruled out.
        Assert.DoesNotContain(UIAbandonedSpaceStation.OperatorKey, againEvents);
    }

    /// <summary>The station opens at a touch while the player still holds the arrow that drove there: that arrow must not walk the focus off the search button.</summary>
    [Fact]
    public void Driving_into_the_space_station_with_the_arrow_held_leaves_the_focus_on_search()
    {
        var game = SaveScene.Create(withWorld: true);
        var x = GameScene.AbandonedSpaceStationColumn(SaveScene.SmallWorld.Width);
        // Five columns short of the station, so the panel is still closed and the arrow key has to
        // cover the rest.
        DriveInto(game, x - 5);
        var screen = game.Scene.Find(GameScene.CanvasName + "/" + GameScene.AbandonedSpaceStationPanelName)!.GetComponent<UIAbandonedSpaceStation>()!;
        var panel = screen.GetComponent<PanelController>()!;
        Assert.False(panel.IsOpen);

        game.Scene.Input.Press(Key.Right);
        Assert.True(game.Scene.RunUntil(() => panel.IsOpen, 300), "the drive did not reach the station");
        // The arrow stays down for 60 more frames after opening, long enough for a held key to
        // move the focus if it were taken as navigation.
        game.Scene.RunFrames(60);
        var search = game.Scene.Find(GameScene.CanvasName + "/" + GameScene.AbandonedSpaceStationPanelName + "/Backdrop/" + GameScene.StationWindowName + "/Open Button")!.GetComponent<Button>()!;
        Assert.Same(search, game.Scene.Ui.Focus.Focused);
        game.Scene.Input.Release(Key.Right);
        game.Scene.RunFrame();

        // A fresh key press must move the focus. Without this the check above would also pass if
        // keyboard navigation did not work at all.
        Tap(game, Key.Up);
        Assert.NotSame(search, game.Scene.Ui.Focus.Focused);
    }

    /// <summary>The workshop opens with the enter button; its drill, once found, is offered by the upgrade workshop, and once bought it is not handed out again.</summary>
    [Fact]
    public void The_workshop_opens_with_enter_and_its_drill_is_offered_then_bought_and_not_found_twice()
    {
        var game = SaveScene.Create(withWorld: true);
        var x = GameScene.AbandonedWorkshopColumn(SaveScene.SmallWorld.Width);
        var screen = game.Scene.Find(GameScene.CanvasName + "/" + GameScene.AbandonedWorkshopPanelName)!.GetComponent<UIAbandonedWorkshop>()!;
        var panel = screen.GetComponent<PanelController>()!;
        var workshop = game.Scene.Find(GameScene.CanvasName + "/" + GameScene.UpgradeWorkshopPanelName)!.GetComponent<UIUpgradeWorkshop>()!;
        var drill = screen.upgradeTypeAbandonedDrill!;
        Assert.DoesNotContain(drill, OfferedDrills(workshop));

        DriveInto(game, x);
        // Unlike the space station, contact alone must not open this one; it takes the E key.
        Assert.False(panel.IsOpen);
        Tap(game, Key.E);
        Assert.True(panel.IsOpen);
        Tap(game, Key.Space);
        game.Scene.RunFrames(160);
        Assert.Equal(new[] { drill }, game.Player.UpIsDownUpgrades);
        Tap(game, Key.Escape);
        Assert.False(panel.IsOpen);
        Assert.Contains(drill, OfferedDrills(workshop));

        // The account and the cargo hold are loaded with exactly the price and the required ore,
        // so the purchase just succeeds and needs no mining or selling first.
        game.Player.MoneyAccount!.LoadFromJson("{\"AbsoluteMoney\":" + drill.price + "}");
        var ore = drill.requiredOre!.AssetName;
        game.Player.CargoHold!.LoadFromJson("{\"CurrentCargoKg\":" + drill.requiredOreAmount + ",\"Cargo\":[{\"OreTypeName\":\"" + ore + "\",\"Quantity\":" + drill.requiredOreAmount + "}]}");
        workshop.GetComponent<PanelController>()!.ShowPanels();
        workshop.OnButtonClickDrill();
        workshop.OnButtonClickInfoDeposit(workshop.Cards().Single(c => ReferenceEquals(c.UpgradeType, drill)));
        workshop.OnButtonClickDeposit();
        // The card is looked up again after the deposit, so that the upgrade does not rely on one
        // fetched before the cards changed.
        var card = workshop.Cards().Single(c => ReferenceEquals(c.UpgradeType, drill));
        workshop.OnButtonClickInfo(card);
        workshop.OnButtonClickUpgrade();
        // Buying moves the drill from the found upgrades to the bought ones. The search at the end
        // must therefore look at both, since an empty found list alone would hand the drill out
        // again.
        Assert.Empty(game.Player.UpIsDownUpgrades);
        Assert.True(game.Player.HasBoughtUpgrade(drill));
        workshop.OnClickClose();

        panel.ShowPanels();
        screen.OnButtonTabToOpen();
        Assert.False(screen.IsAnimating);
        Assert.Empty(game.Player.UpIsDownUpgrades);
    }

    /// <summary>
    /// Opens the workshop, reads the drill cards and closes it again. ToList matters: the query is
    /// lazy, and without it the cards would only be read after the panel was hidden.
    /// </summary>
    private static IEnumerable<UpgradeType> OfferedDrills(UIUpgradeWorkshop workshop)
    {
        workshop.GetComponent<PanelController>()!.ShowPanels();
        workshop.OnButtonClickDrill();
        var offered = workshop.Cards().Select(c => c.UpgradeType!).ToList();
        workshop.GetComponent<PanelController>()!.HidePanels(false);
        return offered;
    }

    /// <summary>Lets the vehicle go under the place, in the upside-down zone, where it rises against the underside of the world into the trigger.</summary>
    private static void DriveInto(SaveScene game, int x)
    {
        game.Scene.Time.TimeScale = 1f;
        game.Player.Transform.Position = new Vector3(x, -SaveScene.SmallWorld.Height - 2.4f, 0f);
        // Leftover speed from an earlier drive could carry the vehicle past the column, so it
        // starts at rest. The check after 40 frames makes a failed approach show up here and not
        // in a later assertion.
        game.Player.Body!.Velocity = Vector2.Zero;
        game.Scene.RunFrames(40);
        Assert.True(game.Player.IsInUpIsDown);
    }

    /// <summary>
    /// Takes two frames, one with the key down and one with it up, so that the same key counts as a
    /// new press when it is tapped again.
    /// </summary>
    private static void Tap(SaveScene game, Key key)
    {
        game.Scene.Input.Press(key);
        game.Scene.RunFrame();
        game.Scene.Input.Release(key);
        game.Scene.RunFrame();
    }
}
