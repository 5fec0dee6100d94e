/*
 * Covers how the vehicle meets buildings: when the enter button appears, what it opens and when it
 * must stay away. Tests drive or place the vehicle on a site, then use a key, the button or the
 * handler and look at the panels. The button depends on shared state, namely the building being
 * touched, Player.Stop, whether the vehicle is alive and whether a panel is open. Probes take the
 * place of the save and quit pillars.
 */
using System.Numerics;
using Tolva.Economy;
using Tolva.Engine.Input;
using Tolva.Engine.Physics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using Tolva.SceneSetup;

namespace Tolva.Tests.Stations;

public sealed class PlayerInteractionsTests
{
    /// <summary>
    /// Guards the layout that the other tests drive through: stations on the building layer with
    /// triggers, in the order of BaseLayout.Sites, with room between them to stand clear of both.
    /// </summary>
    [Fact]
    public void The_base_stands_in_meeting_order_on_building_triggers_with_a_free_gap_between_sites()
    {
        using var world = StationScene.Create();
        var stations = world.Scene.Find(BaseLayout.BaseName)!.Transform.Children.Select(c => c.SceneObject).ToList();
        Assert.Equal(new[] { "Mining Market", "Upgrade Workshop" }, stations.Select(s => s.Name).Take(2));
        var stationsLeftToRight = stations.OrderBy(s => s.Transform.Position.X).Select(s => s.Name).ToList();
        // Sites without a station in the scene are filtered out first, so just the relative order
        // of those present is compared.
        Assert.Equal(BaseLayout.Sites.Select(s => s.Name).Where(stationsLeftToRight.Contains), stationsLeftToRight);
        foreach (var station in stations.Take(2))
        {
            Assert.Equal(PhysicsLayer.Building, station.Layer);
            Assert.True(station.GetComponent<BoxCollider>()!.IsTrigger);
        }

        var sites = BaseLayout.Sites;
        for (var i = 1; i < sites.Length; i++)
        {
            // Neighbours are compared by facing edges, not centres, so a wider building needs its
            // neighbour moved along with it.
            Assert.True(sites[i].Left - sites[i - 1].Right >= 1f, sites[i - 1].Name + " and " + sites[i].Name + " need a unit between them");
        }

        Assert.True(BaseLayout.QuitPillar.Right < 19f && BaseLayout.MiningMarket.Left > 19f, "the vehicle starts between the quit pillar and the stations");
    }

    /// <summary>
    /// The same key at the same spot is tried with time stopped and then running, so the time scale
    /// is the one difference between the two outcomes.
    /// </summary>
    [Fact]
    public void Enter_opens_nothing_while_game_time_stands_still_and_works_again_after()
    {
        using var world = StationScene.Create();
        world.DriveRightTo(BaseLayout.MiningMarket.CentreX);

        world.Scene.Time.TimeScale = 0f;
        world.Tap(Key.E);
        Assert.False(world.MarketPanel.IsOpen);

        world.Scene.Time.TimeScale = 1f;
        world.Tap(Key.E);
        Assert.True(world.MarketPanel.IsOpen);
    }

    /// <summary>
    /// The index is 0 at the market and -1 when no building is touched. With -1 even a direct call
    /// to the click handler must open nothing, and the workshop must then open its own panel, not
    /// the market left before.
    /// </summary>
    [Fact]
    public void Leaving_the_building_hides_the_button_and_the_next_building_offers_its_own()
    {
        using var world = StationScene.Create();
        world.DriveRightTo(BaseLayout.MiningMarket.CentreX);
        Assert.Equal(0, world.Interactions.IndexInteractableObject);

        world.DriveLeftTo(BaseLayout.MiningMarket.Left - 0.7f);
        Assert.False(world.Interactions.EnterButtonShown);
        Assert.Equal(-1, world.Interactions.IndexInteractableObject);
        world.Interactions.OnButtonEnterBuildingClick();
        Assert.False(world.MarketPanel.IsOpen);

        world.DriveRightTo(BaseLayout.UpgradeWorkshop.Left + 1f);
        Assert.True(world.Interactions.EnterButtonShown);
        world.Tap(Key.E);
        Assert.True(world.WorkshopPanel.IsOpen);
        Assert.False(world.MarketPanel.IsOpen);
        // The button goes away while the panel is open although the vehicle still touches the
        // building.
        Assert.False(world.Interactions.EnterButtonShown);
    }

    /// <summary>
    /// The end of a contact must clear the button just when the building itself is left. Rubble
    /// touching and leaving while the vehicle stays at the market must change nothing.
    /// </summary>
    [Fact]
    public void Something_else_leaving_the_vehicle_keeps_the_button_of_the_building_it_still_touches()
    {
        using var world = StationScene.Create();
        world.DriveRightTo(BaseLayout.MiningMarket.CentreX);
        Assert.True(world.Interactions.EnterButtonShown);

        // Rubble passing by: a trigger that touches the vehicle and goes.
        var rubble = world.Scene.CreateObject("Rubble");
        rubble.Transform.Position = new Vector3(world.World.Position, 0f);
        rubble.AddComponent<BoxCollider>().IsTrigger = true;
        // Frames are run at both positions so that the contact really begins and then ends.
        world.Scene.RunFrames(3);
        rubble.Transform.Position = new Vector3(world.World.Position + new Vector2(0f, 8f), 0f);
        world.Scene.RunFrames(3);

        Assert.True(world.Interactions.EnterButtonShown);
        world.Tap(Key.Enter);
        Assert.True(world.MarketPanel.IsOpen);
    }

    /// <summary>
    /// After death three ways in are tried: the key, the handler and the button's own click. Each
    /// must be refused, and the vehicle stays stopped.
    /// </summary>
    [Fact]
    public void A_vehicle_that_died_at_the_building_can_neither_see_nor_use_the_enter_button()
    {
        using var world = StationScene.Create();
        world.DriveRightTo(BaseLayout.MiningMarket.CentreX);
        Assert.True(world.Interactions.EnterButtonShown);

        world.Player.Die(false, "test");
        world.Scene.RunFrame();
        Assert.False(world.Interactions.EnterButtonShown);

        world.Tap(Key.Enter);
        world.Interactions.OnButtonEnterBuildingClick();
        world.EnterButton.GetComponent<Button>()!.Click();
        Assert.False(world.MarketPanel.IsOpen);
        Assert.True(world.Player.Stop);
    }

    /// <summary>
    /// The vehicle never leaves the market, so no new contact announces the building; the button
    /// has to return because the stop was lifted.
    /// </summary>
    [Fact]
    public void The_button_comes_back_after_the_inventory_closes_at_the_building()
    {
        using var world = StationScene.Create();
        world.DriveRightTo(BaseLayout.MiningMarket.CentreX);
        Assert.True(world.Interactions.EnterButtonShown);

        world.Tap(Key.I);
        Assert.True(world.Player.Stop);
        Assert.False(world.Interactions.EnterButtonShown);

        world.Tap(Key.Escape);
        world.Scene.RunFrame();
        Assert.False(world.Player.Stop);
        Assert.True(world.Interactions.EnterButtonShown);
        world.Tap(Key.Enter);
        Assert.True(world.MarketPanel.IsOpen);
    }

    /// <summary>
    /// Contact begins while Stop is set, so the building has to be remembered without being
    /// offered. One frame after Stop is cleared the button must appear without the vehicle moving.
    /// </summary>
    [Fact]
    public void A_building_reached_while_the_vehicle_is_held_is_offered_once_it_may_move()
    {
        using var world = StationScene.Create();
        world.Player.Stop = true;
        world.World.PlaceVehicle(BaseLayout.MiningMarket.CentreX, 1.2f);
        Assert.False(world.Interactions.EnterButtonShown);

        world.Player.Stop = false;
        world.Scene.RunFrame();
        Assert.True(world.Interactions.EnterButtonShown);
        world.Tap(Key.Enter);
        Assert.True(world.MarketPanel.IsOpen);
    }

    /// <summary>
    /// Adds the three special buildings to the scene and visits them in turn. The quit pillar acts
    /// on touch, the save point opens its panel on touch, and the save pillar waits for the enter
    /// button, which then reads "Save".
    /// </summary>
    [Fact]
    public void The_save_point_opens_at_once_a_save_pillar_saves_from_the_button_and_the_quit_pillar_asks_to_quit()
    {
        using var world = StationScene.Create();
        var savePoint = GameScene.AddBuilding(world.Scene, new BaseSite(PlayerInteractions.SavePointName, 34f, 2f, 2f), null);
        var savePanel = world.Scene.CreateObject("Save Panel", world.Scene.Find(GameScene.CanvasName)!.Transform);
        var saveController = savePanel.AddComponent<PanelController>();
        world.Scene.CreateObject("Content", savePanel.Transform);
        // The save point is registered with a panel to open, while the pillar below gets null
        // because its component does the work.
        GameScene.RegisterStation(world.Scene, savePoint, savePanel);
        var pillar = GameScene.AddBuilding(world.Scene, new BaseSite("Save Pillar", 38f, 1f, 2f), null);
        var saves = pillar.AddComponent<SavePillarProbe>();
        GameScene.RegisterStation(world.Scene, pillar, null);
        var quit = GameScene.AddBuilding(world.Scene, new BaseSite("Quit Pillar", 16f, 1f, 2f), null).AddComponent<QuitPillarProbe>();
        world.Scene.RunFrames(2);

        world.DriveLeftTo(16f);
        Assert.Equal(1, quit.Quits);
        Assert.False(world.Interactions.EnterButtonShown);

        world.DriveRightTo(34f, maxFrames: 1500);
        Assert.True(saveController.IsOpen);
        Assert.False(world.Interactions.EnterButtonShown);
        // An open panel holds the vehicle, so it is closed here before the drive to the pillar.
        saveController.HidePanels(false);

        world.DriveRightTo(37.4f);
        Assert.True(world.Interactions.EnterButtonShown);
        Assert.Equal("Save", world.EnterButtonText);
        world.Tap(Key.Enter);
        Assert.Equal(1, saves.Saved);
        // The button is withdrawn after the save although the vehicle has not moved away.
        Assert.False(world.Interactions.EnterButtonShown);
    }

    /// <summary>
    /// Counts the calls, so that one press of Enter can be shown to save exactly once without
    /// writing a file.
    /// </summary>
    private sealed class SavePillarProbe : Component, ISavePillar
    {
        public int Saved { get; private set; }

        public void SaveGame() => Saved++;
    }

    /// <summary>
    /// Counts requests to quit instead of ending the game, and shows that one arrival asks once.
    /// </summary>
    private sealed class QuitPillarProbe : Component, IQuitPillar
    {
        public int Quits { get; private set; }

        public void QuitGame() => Quits++;
    }
}
