/*
 * Checks when ground collapses, how its rubble waits, falls, fades and is used again, and what it
 * does to the vehicle. Most tests lay a small patch, force a collapse with a chance of 1 and
 * follow the pieces that Pieces finds under the cell. Others build a single piece by hand, to test
 * the hit and the fading without a rockfall around it. The engine's trigger, the pause and the
 * list shuffle have tests of their own. Times add up within a test, so changing one run shifts the
 * later checks.
 */
using System.Numerics;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Hazards;
using Tolva.Terrain;
using Tolva.Tests.Vehicle;
using Tolva.Vehicle;

namespace Tolva.Tests.Hazards;

public class RockfallTests
{
    /// <summary>
    /// Goes from the cell to its living rockfall children and on to their children that have a
    /// body. The list is empty when nothing collapsed, and also once the rockfall has been put away
    /// and detached, so take the pieces right after the collapse.
    /// </summary>
    private static List<Rigidbody> Pieces(GroundEntity cell) =>
        cell.Transform.Children.Select(t => t.SceneObject).Where(o => o.IsAlive && o.GetComponent<Rockfall>() != null)
            .SelectMany(o => o.Transform.Children).Select(t => t.SceneObject.GetComponent<Rigidbody>()).OfType<Rigidbody>().ToList();

    /// <summary>
    /// With a chance of 1 the roll cannot fail, so each of those rows that stays up does so for one
    /// reason: too near the surface at y = -1, solid ground below, rock, or bedrock. The row with
    /// chance 0 checks the roll itself. Coal falls just as dirt does.
    /// </summary>
    [Theory]
    [InlineData("#", ".", -2, 1f, true)]
    [InlineData("#", ".", -1, 1f, false)]
    [InlineData("#", "#", -5, 1f, false)]
    [InlineData("B", ".", -5, 1f, false)]
    [InlineData("X", ".", -5, 1f, false)]
    [InlineData("#", ".", -5, 0f, false)]
    [InlineData("c", ".", -5, 1f, true)]
    public void Ground_falls_only_into_an_empty_cell_right_below_it(string cell, string below, int y, float chance, bool falls)
    {
        using var world = VehicleScene.Create();
        var cells = world.Patch(30, y, cell, below);
        var top = cells[(30, y)];

        top.EvaluateRockfall(chance);

        Assert.Equal(falls, HazardWorld.IsEmptied(top));
        Assert.Equal(falls, Pieces(top).Count > 0);
    }

    [Fact]
    public void The_cell_being_drilled_never_falls()
    {
        using var world = VehicleScene.Create();
        var cells = world.Patch(30, -5, "#", ".");
        // The cell below is open and the chance is 1, so this flag is the one thing that holds the
        // cell up.
        cells[(30, -5)].IsFutureEmpty = true;
        cells[(30, -5)].EvaluateRockfall(1f);
        Assert.Equal(PhysicsLayer.Ground, cells[(30, -5)].SceneObject.Layer);
    }

    [Fact]
    public void A_collapsed_cell_drops_its_rubble_one_by_one_after_a_pause_and_clears_it_away()
    {
        using var world = VehicleScene.Create();
        // The only open cell is (31, -6), right below the one that collapses, with a floor at y =
        // -7 for the rubble to land on.
        var cells = world.Patch(30, -5, "###", "#.#", "###");
        var top = cells[(31, -5)];
        // Set to something other than -1, so that the -1 checked below can only come from the
        // collapse.
        top.HasSpeleothem = 2;
        top.EvaluateRockfall(1f);

        // A collapse sets this flag too, although the vehicle drilled nothing here.
        Assert.True(top.WasMinedByPlayer);
        Assert.Equal(-1, top.HasSpeleothem);
        var pieces = Pieces(top);
        Assert.True(pieces.Count >= 3);
        var rockfall = pieces[0].Transform.Parent!.SceneObject;
        Assert.NotNull(rockfall.GetComponent<Rockfall>()!.RockfallEffect);

        // At 1.4 s the pieces all still hang; at 2.9 s the last has been let go and has fallen.
        // Both the pause and the one-by-one release have to fit between these two.
        world.Run(1.4f);
        Assert.All(pieces, p => Assert.True(p.IsKinematic));
        world.Run(1.5f);
        Assert.All(pieces, p => Assert.False(p.IsKinematic));
        Assert.All(pieces, p => Assert.True(p.Transform.Position.Y < -5.4f, $"piece at {p.Transform.Position}"));

        // A piece that landed on the ground below fades within 2 s + 1 s (one resting on other rubble stays);
        // the rockfall and whatever is left of it go 10 s after the release, kept out of sight for the next one.
        world.Run(3.5f);
        Assert.Contains(pieces, p => !p.SceneObject.ActiveInHierarchy);
        Assert.True(rockfall.ActiveInHierarchy);
        world.Run(8f);
        Assert.False(rockfall.ActiveInHierarchy);
        // Putting a rockfall away also detaches it from its cell, so the cell does not hold on to
        // an object that will be used elsewhere.
        Assert.DoesNotContain(rockfall.Transform, top.Transform.Children);
        Assert.All(pieces, p => Assert.False(p.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_kept_rockfall_falls_again_at_the_next_cell_as_a_new_one_does()
    {
        using var world = VehicleScene.Create();
        // Three open cells in the middle row leave both (31, -5) and (33, -5) with nothing below
        // them.
        var cells = world.Patch(30, -5, "#####", "#...#", "#####");
        var first = cells[(31, -5)];
        first.EvaluateRockfall(1f);
        // The object is taken now because, after the run, it is no longer under the cell and
        // Pieces would find nothing.
        var rockfall = Pieces(first)[0].Transform.Parent!.SceneObject;
        world.Run(14f);
        Assert.False(rockfall.ActiveInHierarchy);

        var next = cells[(33, -5)];
        next.EvaluateRockfall(1f);
        var pieces = Pieces(next);

        // The same object must come back, not a new one of the same kind; otherwise the state
        // checks below would prove nothing about reuse.
        Assert.Same(rockfall, pieces[0].Transform.Parent!.SceneObject);
        Assert.Equal(new Vector3(33f, -5f, 0f), rockfall.Transform.Position);
        // The first fall switched pieces off, released their bodies, and faded them. Each of these
        // has to be undone, and the pieces put back within the new cell, before the second
        // collapse.
        Assert.All(pieces, p =>
        {
            Assert.True(p.SceneObject.ActiveInHierarchy);
            Assert.True(p.IsKinematic);
            Assert.True(p.GetComponent<Collider>()!.Enabled);
            Assert.Equal(1f, p.GetComponent<SpriteRenderer>()!.Color.A);
            Assert.InRange(p.Transform.Position.Y, -5.4f, -4.6f);
        });

        world.Run(3f);
        Assert.All(pieces, p => Assert.False(p.IsKinematic));
        Assert.All(pieces, p => Assert.True(p.Transform.Position.Y < -5.4f, $"piece at {p.Transform.Position}"));
        world.Run(5f);
        Assert.Contains(pieces, p => !p.SceneObject.ActiveInHierarchy);
        Assert.True(rockfall.ActiveInHierarchy);
        world.Run(7f);
        Assert.All(pieces, p => Assert.False(p.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_piece_of_mass_two_hitting_the_vehicle_three_units_a_second_faster_costs_six_hull()
    {
        using var world = VehicleScene.Create();
        world.Patch(14, -5, "###########");
        world.PlaceVehicle(19f, -4.4f);
        var hull = world.Player.HullAccount!.AbsoluteHull;

        var piece = world.Scene.CreateObject("Rubble");
        piece.Layer = PhysicsLayer.Debris;
        piece.Transform.Position = new Vector3(world.Position + new Vector2(0f, 1.2f), 0f);
        var body = piece.AddComponent<Rigidbody>();
        body.Mass = 2f;
        // Without gravity the piece keeps its speed of 3 until it hits, so the damage is mass 2
        // times speed 3, which is 6.
        body.GravityScale = 0f;
        piece.AddComponent<CircleCollider>().Radius = 0.15f;
        var sprite = piece.AddComponent<SpriteRenderer>();
        piece.AddComponent<Rubble>();
        // One frame lets the new components start before the piece is set moving.
        world.Scene.RunFrame();
        body.Velocity = new Vector2(0f, -3f);

        Assert.True(world.Scene.RunUntil(() => world.Player.HullAccount.AbsoluteHull < hull, 50));
        Assert.Equal(6f, hull - world.Player.HullAccount.AbsoluteHull, 1);

        // Fades two seconds after the hit, over one more.
        world.Run(2.5f);
        Assert.True(piece.IsAlive);
        Assert.False(piece.GetComponent<CircleCollider>()!.Enabled);
        // At 2.5 s the fade is about half done, so the alpha lies strictly between its ends; the
        // tiny lower bound rules out a piece already fully faded.
        Assert.InRange(sprite.Color.A, 1e-9f, 0.99f);
        world.Run(1f);
        // This piece belongs to no rockfall and is destroyed in the end, whereas the pieces of a
        // rockfall are only switched off and kept.
        Assert.False(piece.IsAlive);
    }

    [Fact]
    public void A_piece_that_lands_again_goes_when_one_that_landed_once_with_it_goes()
    {
        using var world = VehicleScene.Create();
        world.Patch(14, -5, "###########");
        // Equal heights over a flat floor make both pieces land at the same time, so their
        // countdowns start together.
        var once = LoosePiece(world, new Vector2(16f, -3f));
        var twice = LoosePiece(world, new Vector2(20f, -3f));

        // Both land together; one is lifted off the ground and lands a second time a moment later.
        world.Run(0.7f);
        twice.Transform.Position += new Vector3(0f, 0.3f, 0f);
        // The run stops at the first check that finds the first piece gone. The other must be gone
        // by then too, so a second landing must not start its countdown afresh.
        Assert.True(world.Scene.RunUntil(() => !once.IsAlive, 300));

        Assert.False(twice.IsAlive);
    }

    /// <summary>
    /// Builds rubble outside any rockfall. Its body is not kinematic and keeps the default gravity,
    /// so it falls as soon as the scene runs.
    /// </summary>
    private static SceneObject LoosePiece(VehicleScene world, Vector2 position)
    {
        var piece = world.Scene.CreateObject("Rubble");
        piece.Layer = PhysicsLayer.Debris;
        piece.Transform.Position = new Vector3(position, 0f);
        piece.AddComponent<Rigidbody>().Mass = 0.6f;
        piece.AddComponent<CircleCollider>().Radius = 0.16f;
        piece.AddComponent<SpriteRenderer>();
        piece.AddComponent<Rubble>();
        return piece;
    }

    [Fact]
    public void The_engine_shakes_loose_the_ground_around_the_vehicle_once_a_second_and_nothing_while_paused()
    {
        using var world = VehicleScene.Create();
        var cells = world.Patch(14, -3, "###########", "...........", "###########");
        world.PlaceVehicle(19f, -3.9f);
        var trigger = world.PlayerObject.GetComponent<PlayerRockfallTrigger>()!;
        // A chance of 1 makes each roll succeed, and a radius just over 1 reaches the cell right
        // above the vehicle but not its neighbours.
        trigger.rockfallChange = 1f;
        trigger.triggerRockfallRadiusMax = 1.01f;
        var above = cells[(19, -3)];

        // With time stopped, even three seconds' worth of frames must not bring one check round.
        world.Scene.Time.TimeScale = 0f;
        world.Run(3f);
        Assert.Equal(PhysicsLayer.Ground, above.SceneObject.Layer);

        world.Scene.Time.TimeScale = 1f;
        Assert.True(world.Scene.RunUntil(() => HazardWorld.IsEmptied(above), 51));
        // This cell is two across and about one up, more than 2 away, so it must stand although
        // the chance is 1.
        Assert.Equal(PhysicsLayer.Ground, cells[(17, -3)].SceneObject.Layer);
    }

    [Fact]
    public void A_rougher_engine_multiplies_the_chance_that_ground_around_the_vehicle_falls()
    {
        using var world = VehicleScene.Create();
        var cells = world.Patch(14, -3, "###########", "...........", "###########");
        world.PlaceVehicle(19f, -3.9f);
        var trigger = world.PlayerObject.GetComponent<PlayerRockfallTrigger>()!;
        // The component's own timed checks are switched off, so the single direct call below is
        // the only roll.
        trigger.Enabled = false;
        trigger.rockfallChange = 0.5f;
        trigger.triggerRockfallRadiusMax = 2.2f;
        world.Player.UpgradeTypeEngine!.vibrationMultiplier = 2f;

        trigger.TriggerRockfall();

        // A chance of 0.5 doubled is a certainty for every ceiling cell within the smallest radius.
        foreach (var x in new[] { 18, 19, 20 })
        {
            Assert.True(HazardWorld.IsEmptied(cells[(x, -3)]), $"cell {x},-3");
        }
    }

    [Fact]
    public void Rubble_released_from_above_lands_on_the_vehicle_and_hurts_it()
    {
        using var world = VehicleScene.Create();
        // The vehicle sits at the bottom of a shaft two cells deep, right under the ceiling cell
        // (19, -3), so the rubble has nowhere else to go.
        var cells = world.Patch(14, -3, "###########", "#####.#####", "#####.#####", "###########");
        world.PlaceVehicle(19f, -4.9f);
        var hull = world.Player.HullAccount!.AbsoluteHull;
        // Switched off so that the vehicle's own shaking brings down no other ground, and the
        // damage comes from this collapse.
        world.PlayerObject.GetComponent<PlayerRockfallTrigger>()!.Enabled = false;

        cells[(19, -3)].EvaluateRockfall(1f);
        world.Run(4f);

        Assert.True(world.Player.HullAccount.AbsoluteHull < hull);
    }

    [Fact]
    public void While_paused_a_collapse_holds_its_rubble()
    {
        using var world = VehicleScene.Create();
        var cells = world.Patch(30, -5, "#", ".", "#");
        cells[(30, -5)].EvaluateRockfall(1f);
        var pieces = Pieces(cells[(30, -5)]);
        // The pause comes after the collapse, so the rubble is already there and only its release
        // is held back. Five seconds are well past the time by which an unpaused collapse has let
        // go of its pieces.
        world.Scene.Time.TimeScale = 0f;
        world.Run(5f);
        Assert.All(pieces, p => Assert.True(p.IsKinematic));
        Assert.All(pieces, p => Assert.True(p.Transform.Position.Y > -5.5f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void The_shuffle_keeps_every_entry_and_reaches_every_order(int count)
    {
        // The fixed seed makes the outcome repeatable. Five entries have 120 orders, so 2000
        // shuffles give each about 17 chances to turn up.
        var random = new Engine.Mathematics.GameRandom(3);
        var seen = new HashSet<string>();
        for (var i = 0; i < 2000; i++)
        {
            var list = Enumerable.Range(0, count).ToList();
            ListShuffle.Shuffle(list, random);
            // Sorting the shuffled list must give the input again, which catches lost as well as
            // doubled entries.
            Assert.Equal(Enumerable.Range(0, count), list.Order());
            seen.Add(string.Join(",", list));
        }

        // This is the factorial: 120 for five entries. For none the range is empty and the start
        // value 1 stands, matching the one empty order in the set.
        var orders = Enumerable.Range(1, count).Aggregate(1, (a, b) => a * b);
        Assert.Equal(orders, seen.Count);
    }
}
