/*
 * Drives the vehicle against small hand-drawn patches of ground and follows a drilling from first
 * contact to the emptied cell. Ground builds the patch and sets the vehicle on it; a test then
 * holds a key and steps frames until Player.Task changes. A drilling passes through PlayerMoves,
 * InteractingWithGroundInitial while the drill turns, InteractingWithGround while the vehicle
 * advances, and then Idle. Further tests cover rock, the upside-down zone, what the different ores
 * yield, heat and energy use. Waits have a frame limit, so a drilling that never starts or ends
 * fails the test instead of hanging it.
 */
using System.Numerics;
using Tolva.Art;
using Tolva.Economy;
using Tolva.Engine.Input;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Presentation;
using Tolva.Terrain;
using Tolva.Vehicle;

namespace Tolva.Tests.Vehicle;

public class DrillingTests
{
    /// <summary>A strip of surface over three rows of dirt, the vehicle resting on the dirt at x = 19.</summary>
    private static (VehicleScene World, Dictionary<(int X, int Y), GroundEntity> Cells) Ground(params string[] rows)
    {
        var world = VehicleScene.Create();
        // Rows run down from y = 1 and characters run right from x = 14. The sixth character of
        // the second row is therefore cell (19, 0), directly under the vehicle, and the dictionary
        // uses those same coordinates.
        var cells = world.Patch(14, 1, rows.Length > 0 ? rows : new[] { "~~~~~~~~~~~", "###########", "###########", "###########" });
        world.PlaceVehicle(19f, 1.5f);
        return (world, cells);
    }

    private static List<string> Borders(GroundEntity cell) => cell.GetBorders().Select(b => b.Sprite.Name).ToList();

    [Fact]
    public void Pushing_down_drills_the_cell_below_and_the_vehicle_takes_its_place()
    {
        var (world, cells) = Ground("~~~~~~~~~~~", "####.######", "###########");
        using var scope = world;
        var below = cells[(19, 0)];
        var points = below.GroundType!.points;
        var hole = cells[(18, 0)];
        // The hole draws a border on its right because cell (19, 0) is still solid. Once that
        // neighbour is drilled the border must go, which shows that adjoining cells are refreshed
        // too.
        Assert.Contains(TerrainSpriteNames.BorderRight, Borders(hole));
        var changes = new List<(PlayerTask From, PlayerTask To)>();
        world.Player.TaskChanged += (from, to) => changes.Add((from, to));

        world.Hold(Key.Down);
        // Contact has to last before drilling begins: ten frames after the key goes down the cell
        // is known as the target but the task is still PlayerMoves, and two frames later it has
        // changed.
        world.Scene.RunFrames(10);
        Assert.Equal(PlayerTask.PlayerMoves, world.Player.Task);
        Assert.Same(below.SceneObject, world.Player.InteractingGameObject);
        world.Scene.RunFrames(2);
        Assert.Equal(PlayerTask.InteractingWithGroundInitial, world.Player.Task);

        Assert.True(world.Scene.RunUntil(() => world.Player.Task == PlayerTask.InteractingWithGround, 40));
        Assert.Equal(-90f, world.Player.Rotation!.DrillAngle, 2);
        // During the drilling the cell is just marked as soon to be empty, and the body is
        // kinematic while the vehicle is moved into it. IsEmpty, normal physics and gravity are
        // checked after the task has ended.
        Assert.True(below.IsFutureEmpty);
        Assert.True(world.Body.IsKinematic);

        Assert.True(world.Scene.RunUntil(() => world.Player.Task != PlayerTask.InteractingWithGround, 100));
        Assert.Equal(new Vector2(19f, 0.045f), world.Position, new Vector2Comparer(0.011f));
        Assert.True(below.IsEmpty());
        Assert.True(below.WasMinedByPlayer);
        Assert.False(world.Body.IsKinematic);
        Assert.Equal(1f, world.Body.GravityScale);
        Assert.DoesNotContain(TerrainSpriteNames.BorderRight, Borders(hole));
        Assert.Equal(points, world.Player.Stats!.Points);
        // The whole sequence is compared, so a skipped, repeated or extra change fails. It ends at
        // Idle although Down is still held, because RunUntil stops as soon as the task leaves
        // InteractingWithGround.
        Assert.Equal(
            new[]
            {
                (PlayerTask.Idle, PlayerTask.PlayerMoves),
                (PlayerTask.PlayerMoves, PlayerTask.InteractingWithGroundInitial),
                (PlayerTask.InteractingWithGroundInitial, PlayerTask.InteractingWithGround),
                (PlayerTask.InteractingWithGround, PlayerTask.Idle),
            },
            changes);
    }

    [Fact]
    public void The_drill_turns_down_at_three_hundred_degrees_a_second_before_drilling()
    {
        var (world, _) = Ground();
        using var scope = world;
        world.Hold(Key.Down);
        Assert.True(world.Scene.RunUntil(() => world.Player.Task == PlayerTask.InteractingWithGroundInitial, 30));
        var turning = 0;
        // A quarter turn at 300 degrees a second takes 0.3 s, which is 15 frames of 0.02 s; the
        // range below allows two more for the frames at either end.
        while (world.Player.Task == PlayerTask.InteractingWithGroundInitial && turning < 100)
        {
            world.Scene.RunFrame();
            turning++;
        }

        Assert.InRange(turning, 15, 17);
    }

    [Fact]
    public void The_drill_swings_back_and_forward_again_over_the_drilling_of_a_cell()
    {
        var (world, _) = Ground();
        using var scope = world;
        world.Hold(Key.Down);
        Assert.True(world.Scene.RunUntil(() => world.Player.Task == PlayerTask.InteractingWithGround, 60));
        var angles = new List<float>();
        while (world.Player.Task == PlayerTask.InteractingWithGround && angles.Count < 200)
        {
            // The angle is stored before the frame runs, so the list begins with the angle at
            // which drilling starts.
            angles.Add(world.Player.Rotation!.DrillAngle);
            world.Scene.RunFrame();
        }

        // The swing's last steps come in the frames after the vehicle has taken the cell's place.
        for (var frame = 0; frame < 4; frame++)
        {
            angles.Add(world.Player.Rotation!.DrillAngle);
            world.Scene.RunFrame();
        }

        // Forty degrees back, reached at half the drilling, and down at the cell again at the end.
        var deepest = angles.IndexOf(angles.Min());
        Assert.Equal(-130f, angles[deepest], 1f);
        Assert.InRange(deepest, angles.Count / 2 - 2, angles.Count / 2 + 2);
        Assert.Equal(-90f, angles[^1], 2);
        // Pairs each angle with its successor. With -90, -110, -130, -110 the lowest is at index
        // 2, so this line checks the two falling steps and the next line the rising one.
        Assert.All(angles.Take(deepest).Zip(angles.Skip(1).Take(deepest)), pair => Assert.True(pair.Second <= pair.First));
        Assert.All(angles.Skip(deepest).Zip(angles.Skip(deepest + 1)), pair => Assert.True(pair.Second >= pair.First));
    }

    [Fact]
    public void A_drill_twice_as_fast_drills_in_half_the_time()
    {
        var frames = new List<int>();
        foreach (var multiplier in new[] { 1f, 2f })
        {
            var (world, cells) = Ground();
            using var scope = world;
            // Set again in each pass, since Ground builds a new world. Speed is the multiplier
            // divided by hardness: over a distance of 1, multiplier 1 plans 1 / 0.5 = 2 s and
            // multiplier 2 plans 1 s.
            world.Load<GroundTypeDirt>("Types/GroundTypes/Dirt/Dirt").hardness = 2f;
            world.Player.drillType!.miningSpeedMultiplier = multiplier;
            world.Hold(Key.Down);
            Assert.True(world.Scene.RunUntil(() => world.Player.Task == PlayerTask.InteractingWithGround, 60));
            var planned = world.Player.Mining!.TimeToReachTarget;
            // The target cell lies at y = 0, so the vehicle's height is also the distance it has
            // to travel.
            var distance = world.Position.Y;
            Assert.Equal(distance / (multiplier / 2f), planned, 2);
            var count = 0;
            while (world.Player.Task == PlayerTask.InteractingWithGround && count < 500)
            {
                world.Scene.RunFrame();
                count++;
            }

            frames.Add(count);
            Assert.True(cells[(19, 0)].IsEmpty());
        }

        // The counts are whole frames, so the ratio can miss 2 slightly.
        Assert.InRange(frames[0] / (float)frames[1], 1.85f, 2.15f);
    }

    [Fact]
    public void Left_and_down_together_drill_left_never_down()
    {
        // The single block in the top row is cell (18, 1), right beside the vehicle, so both held
        // keys have ground to drill and the choice between them is tested.
        var (world, cells) = Ground("~~~~#~~~~~~", "###########", "###########");
        using var scope = world;
        world.Hold(Key.Left, Key.Down);
        Assert.True(world.Scene.RunUntil(() => world.Player.Task == PlayerTask.InteractingWithGround, 60));
        Assert.Same(cells[(18, 1)].SceneObject, world.Player.InteractingGameObject);
        Assert.True(world.Scene.RunUntil(() => world.Player.Task != PlayerTask.InteractingWithGround, 120));
        Assert.True(cells[(18, 1)].IsEmpty());
        Assert.False(cells[(19, 0)].IsEmpty());
        Assert.Equal(18f, world.Position.X, 1);
    }

    [Fact]
    public void Up_never_drills_outside_the_upside_down_zone()
    {
        // The block sits at (19, 1), directly over the vehicle, so Up has a target within reach
        // and the test does not pass merely for want of one.
        var (world, cells) = Ground("     #     ", "~~~~~~~~~~~", "###########");
        using var scope = world;
        world.PlaceVehicle(19f, 0.5f);
        world.Hold(Key.Up);
        world.Run(2f);
        Assert.NotEqual(PlayerTask.InteractingWithGround, world.Player.Task);
        Assert.False(cells[(19, 1)].IsEmpty());
    }

    [Fact]
    public void Up_drills_the_ground_overhead_inside_the_upside_down_zone()
    {
        var (world, cells) = Ground("###########", "...........", "           ");
        using var scope = world;
        // Raising the limit to 10 puts the vehicle, at about y = 0, inside the zone. Gravity then
        // pulls it up against the underside of the top row, where it counts as grounded.
        world.UpIsDownY = 10f;
        world.PlaceVehicle(19f, 0f, 60);
        Assert.True(world.Player.IsInUpIsDown);
        Assert.True(world.Body.GravityScale < 0f);
        Assert.True(world.Player.IsPlayerGrounded);
        // The absolute value is taken because 180 and -180 degrees are the same rotation.
        Assert.Equal(180f, MathF.Abs(GameMath.NormalizeSignedAngle(world.PlayerObject.Transform.LocalEulerAngles.Z)), 1);

        world.Hold(Key.Up);
        Assert.True(world.Scene.RunUntil(() => world.Player.Task == PlayerTask.InteractingWithGround, 60));
        Assert.Same(cells[(19, 1)].SceneObject, world.Player.InteractingGameObject);
        Assert.True(world.Scene.RunUntil(() => world.Player.Task != PlayerTask.InteractingWithGround, 120));
        Assert.True(cells[(19, 1)].IsEmpty());

        // Still inside the zone: gravity comes back pulling up, not down.
        Assert.True(world.Player.IsInUpIsDown);
        Assert.Equal(-1f, world.Body.GravityScale);
    }

    [Fact]
    public void Moving_on_to_another_cell_starts_the_contact_time_again()
    {
        var (world, cells) = Ground();
        using var scope = world;
        world.Hold(Key.Down);
        // Eight frames are too few to start drilling. Eight more on the next cell make sixteen in
        // total, enough if contact time carried over, yet the task must still be PlayerMoves. Four
        // further frames bring the new cell to twelve, and drilling begins.
        world.Scene.RunFrames(8);
        Assert.Same(cells[(19, 0)].SceneObject, world.Player.InteractingGameObject);

        world.PlayerObject.Transform.Position = new Vector3(21f, world.Position.Y, 0f);
        world.Scene.RunFrames(8);
        Assert.Equal(PlayerTask.PlayerMoves, world.Player.Task);
        Assert.Same(cells[(21, 0)].SceneObject, world.Player.InteractingGameObject);
        world.Scene.RunFrames(4);
        Assert.Equal(PlayerTask.InteractingWithGroundInitial, world.Player.Task);
    }

    /// <summary>
    /// The rock is at x = 20 or x = 18, on the side being pushed towards, and the knock points the
    /// other way. Just the sign of the last argument is used; the speed is checked against a range.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, "~~~~~~B~~~~", -5f)]
    [InlineData(Key.Left, "~~~~B~~~~~~", 5f)]
    public void Rock_refuses_with_sparks_and_knocks_the_vehicle_back(Key push, string surface, float knock)
    {
        var (world, cells) = Ground(surface, "###########", "###########");
        using var scope = world;
        var advice = new List<string>();
        // Subscribed before the key is held, so advice from the very first hit is caught.
        world.Scene.Singletons.Get<OperatorEventsManager>()!.OnOperatorEvent += key => advice.Add(key);
        world.Hold(push);
        Assert.True(world.Scene.RunUntil(() => world.Player.PSSparks!.IsPlaying, 80));
        Assert.Equal(PlayerTask.Idle, world.Player.Task);
        Assert.Null(world.Player.InteractingGameObject);
        Assert.Equal(MathF.Sign(knock), MathF.Sign(world.Body.Velocity.X));
        Assert.InRange(MathF.Abs(world.Body.Velocity.X), 3f, 5.5f);

        // The key stays down for three more seconds, but the advice must still have come exactly
        // once.
        world.Run(3f);
        Assert.Single(advice, k => k == "operator_mine_in_rock_0");
        Assert.All(cells.Values.Where(c => c.IsRock()), c => Assert.False(c.IsEmpty()));
    }

    [Fact]
    public void Rock_below_gives_sparks_without_a_push_and_bedrock_gives_no_advice()
    {
        var (world, _) = Ground("~~~~~~~~~~~", "#####X#####", "###########");
        using var scope = world;
        var advice = new List<string>();
        world.Scene.Singletons.Get<OperatorEventsManager>()!.OnOperatorEvent += key => advice.Add(key);
        world.Hold(Key.Down);
        Assert.True(world.Scene.RunUntil(() => world.Player.PSSparks!.IsPlaying, 80));
        // One more frame lets a sideways knock show up in the velocity, if there were one.
        world.Scene.RunFrame();
        Assert.Equal(0f, world.Body.Velocity.X, 3);
        Assert.Equal(19f, world.Position.X, 2);
        world.Run(1f);
        Assert.DoesNotContain("operator_mine_in_rock_0", advice);
    }

    [Fact]
    public void Ore_goes_to_the_hold_emeralds_to_the_purse_oil_to_the_tank()
    {
        var (world, cells) = Ground("~~~~~~~~~~~", "####ule####", "###########");
        using var scope = world;
        var copper = cells[(18, 0)];
        var oil = cells[(19, 0)];
        var emerald = cells[(20, 0)];
        oil.AmountKg = 25;
        var events = new List<(string Message, int Value)>();
        world.Scene.Singletons.Get<PlayerEventsManager>()!.OnPlayerEvent += (m, v) => events.Add((m, v));
        // With no consumption, a change in the tank can come from the oil alone. Taking out 20
        // then makes room for it.
        world.Player.UpgradeTypeEngine!.energyConsumption = 0f;
        world.Player.EnergyAccount!.UpdateEnergy(-20f, false);
        var energyBefore = world.Player.EnergyAccount.AbsoluteEnergy;
        var pointsBefore = world.Player.Stats!.Points;
        var expectedPoints = copper.GroundType!.points + oil.GroundType!.points + emerald.GroundType!.points;
        // The tank takes no more than it has room for. Had it been full before the 20 were
        // removed, 20 of the 25 would go in.
        var room = world.Player.TankCapacity - energyBefore;
        // Amounts are noted while the cells are still undrilled, to be compared with what the
        // vehicle holds afterwards.
        var copperKg = copper.AmountKg;
        var oilAmount = oil.AmountKg;
        var emeraldCount = emerald.AmountKg;

        DrillFrom(world, 19f, Key.Down);
        Assert.Equal(energyBefore + MathF.Min(oilAmount, room), world.Player.EnergyAccount.AbsoluteEnergy, 1);
        Assert.Equal(world.Player.EnergyAccount.AbsoluteEnergy, world.Player.Energy, 1);
        // The message names the cell's whole oil amount, even when the tank could not take all of
        // it.
        Assert.Contains(events, e => e.Value == 1 && e.Message.EndsWith(oilAmount + world.Player.EnergyType!.unit, StringComparison.Ordinal));
        Assert.Empty(world.Player.Cargo);

        world.PlaceVehicle(18f, 1.5f);
        DrillFrom(world, 18f, Key.Down);
        var item = Assert.Single(world.Player.Cargo);
        Assert.Equal("Copper", item.OreType.AssetName);
        Assert.Equal(copperKg, item.Quantity);

        world.PlaceVehicle(20f, 1.5f);
        DrillFrom(world, 20f, Key.Down);
        // Still a single cargo entry, the copper: the emeralds went to their own account.
        Assert.Single(world.Player.Cargo);
        Assert.Equal(emeraldCount, world.Player.EmeraldsAccount!.AbsoluteEmeralds);
        Assert.Equal(pointsBefore + expectedPoints, world.Player.Stats.Points);
    }

    [Fact]
    public void Drilling_magma_heats_the_surroundings_until_the_cell_is_through()
    {
        var (world, cells) = Ground("~~~~~~~~~~~", "#####m#####", "###########");
        using var scope = world;
        var magma = cells[(19, 0)];
        world.Hold(Key.Down);
        Assert.True(world.Scene.RunUntil(() => world.Player.Task == PlayerTask.InteractingWithGround, 60));
        world.Scene.RunFrames(3);
        // While magma is being drilled, the cell's AmountKg serves as the surrounding temperature.
        Assert.Equal(magma.AmountKg, world.Player.EnvironmentTempOverwriter);
        Assert.True(world.Scene.RunUntil(() => world.Player.Task != PlayerTask.InteractingWithGround, 200));
        // The override is cleared as soon as the cell is through, but the temperature itself is
        // still above 100 at that moment.
        Assert.Equal(0f, world.Player.EnvironmentTempOverwriter);
        Assert.True(world.Player.EnvironmentTemp > 100f);
    }

    [Fact]
    public void Drilling_down_a_shaft_costs_energy_at_the_drilling_rate()
    {
        var (world, _) = Ground();
        using var scope = world;
        // An engine rate of 1 makes the expected figure easy to read: drilling costs half as much
        // again, 1.5.
        world.Player.UpgradeTypeEngine!.energyConsumption = 1f;
        world.Hold(Key.Down);
        Assert.True(world.Scene.RunUntil(() => world.Player.Task == PlayerTask.InteractingWithGround, 60));
        world.Scene.RunFrame();
        Assert.Equal(1.5f, world.Player.Consumption, 3);
    }

    /// <summary>
    /// Drills one cell from start to finish. The caller must already have placed the vehicle at x
    /// with something drillable in the key's direction. The key is released straight after the
    /// drilling so that the next cell is not begun, and the pause lets the vehicle settle before
    /// its column is checked.
    /// </summary>
    private static void DrillFrom(VehicleScene world, float x, Key key)
    {
        world.Hold(key);
        Assert.True(world.Scene.RunUntil(() => world.Player.Task == PlayerTask.InteractingWithGround, 60));
        Assert.True(world.Scene.RunUntil(() => world.Player.Task != PlayerTask.InteractingWithGround, 200));
        world.ReleaseAll();
        world.Run(1.5f);
        Assert.Equal(x, world.Position.X, 1);
    }

    /// <summary>
    /// Treats two points as equal when they lie within a straight-line distance, so an error in X
    /// and one in Y count together.
    /// </summary>
    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        private readonly float tolerance;

        public Vector2Comparer(float tolerance) => this.tolerance = tolerance;

        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Points that compare as equal must share a hash code, and nearby points can have
        /// different coordinates, so a constant keeps that rule.
        /// </summary>
        public int GetHashCode(Vector2 value) => 0;
    }
}
