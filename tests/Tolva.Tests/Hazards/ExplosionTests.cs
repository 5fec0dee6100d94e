/*
 * Sets off blasts in small patches of ground and checks the damage to the vehicle, the cells that
 * are emptied, the chains through gas pockets and the visible effect. Most blasts start from a
 * charge object handed to ExplosionUtility.ExplodeObject, while the pocket tests call Explode on a
 * cell. The direct blast has done its work when the call returns, so cells are often checked
 * without a frame in between; delayed chains, pushes and the effect's removal need frames to pass.
 * The order of a large chain is compared with a plain recursive model, NestedBlastOrder.
 */
using System.Numerics;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Physics;
using Tolva.Hazards;
using Tolva.Terrain;
using Tolva.Tests.Vehicle;

namespace Tolva.Tests.Hazards;

public class ExplosionTests
{
    /// <summary>The vehicle on a long dirt floor at y = -5, at rest at x = 19.</summary>
    private static VehicleScene Floor()
    {
        var world = VehicleScene.Create();
        world.Patch(4, -5, "##############################");
        world.PlaceVehicle(19f, -4.4f);
        return world;
    }

    /// <summary>
    /// The rows fit a straight line over t = distance / radius: 30 * (1 - 0.75 * t), down to a
    /// quarter at the edge and 0 beyond it. For 2.7 of 3, t is 0.9 and the factor 0.325; for 1.5
    /// with the fallback radius 1.5, t is 1 and the factor 0.25. The distance counts from the
    /// charge's exact position, not from the centre of its cell.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 30f)]
    [InlineData(1.5f, 3f, 30f * 0.625f)]
    [InlineData(2.7f, 3f, 30f * 0.325f)]
    [InlineData(2.7f, 0f, 0f)]
    [InlineData(1.5f, 0f, 30f * 0.25f)]
    [InlineData(6f, 3f, 0f)]
    public void The_blast_hurts_the_vehicle_by_the_curve_over_its_distance(float distance, float playerRadius, float expected)
    {
        using var world = Floor();
        var hull = world.Player.HullAccount!.AbsoluteHull;
        // Placed to the left of the vehicle, so a push away from the blast shows as a positive X
        // velocity.
        var at = world.Position - new Vector2(distance, 0f);

        // A player radius of 0 falls back to the destruction radius, here 1.5.
        ExplosionUtility.ExplodeObject(HazardWorld.Charge(world, at), HazardWorld.Data(radius: 1.5f, playerRadius: playerRadius));

        Assert.Equal(expected, hull - world.Player.HullAccount.AbsoluteHull, 3);
        // At distance 0 there is no direction to push in, and out of range there is no push to
        // expect.
        if (expected > 0f && distance > 0f)
        {
            world.Scene.RunFrames(2);
            Assert.True(world.Body.Velocity.X > 0.5f, $"pushed away: {world.Body.Velocity}");
        }
    }

    [Fact]
    public void A_blast_empties_the_cells_it_reaches_but_spares_surface_and_indestructible_cells()
    {
        using var world = VehicleScene.Create();
        var cells = world.Patch(30, -3, "~~~", "#X#", "###");
        var surface = cells[(31, -3)];
        var bedrock = cells[(31, -4)];

        // The position rounds to the bedrock cell (31, -4). A radius of 1.2 reaches its eight
        // neighbours, the diagonal ones at about 0.71, so the surface cell is spared by its kind
        // and not by distance.
        ExplosionUtility.ExplodeObject(HazardWorld.Charge(world, new Vector2(31.4f, -4.4f)), HazardWorld.Data(radius: 1.2f));

        Assert.Equal(PhysicsLayer.GroundFirstLayer, surface.SceneObject.Layer);
        Assert.Equal(PhysicsLayer.Ground, bedrock.SceneObject.Layer);
        foreach (var (x, y) in new[] { (30, -4), (32, -4), (30, -5), (31, -5), (32, -5) })
        {
            Assert.True(HazardWorld.IsEmptied(cells[(x, y)]), $"cell {x},{y}");
            Assert.True(cells[(x, y)].WasMinedByPlayer);
        }
    }

    [Fact]
    public void A_blast_shatters_the_crystal_growing_into_a_cell_it_empties_and_no_other()
    {
        using var world = VehicleScene.Create();
        var cells = world.Patch(50, -7, "#####", "#####", "#####");
        var ore = cells[(53, -8)];
        ore.GroundType = world.Load<GroundTypeOre>("Types/GroundTypes/Amethyst");
        // The type is changed after the patch was built, so the cell is set up again, and a frame
        // is run before the blast meets its crystals.
        ore.SetupDefaultGround();
        ore.Setup();
        world.Scene.RunFrame();

        // From (51, -8) the circle reaches the near edge of x = 52 at 0.5 but not that of x = 53
        // at 1.5. The ore cell therefore stands, and of its four crystals only the one growing
        // into (52, -8) is lost.
        ExplosionUtility.ExplodeObject(HazardWorld.Charge(world, new Vector2(51f, -8f)), HazardWorld.Data(radius: 1.2f));
        world.Scene.RunFrame();

        var standing = ore.Transform.Children.Select(t => t.SceneObject).Where(o => o.IsAlive && o.Name.StartsWith("Crystal-", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, standing.Count);
        Assert.DoesNotContain(standing, c => c.Transform.Position2D == new Vector2(52f, -8f));
    }

    [Fact]
    public void A_blast_is_centred_on_the_cell_of_its_rounded_position_halves_to_even()
    {
        using var world = VehicleScene.Create();
        var cells = world.Patch(0, -6, "######");

        // 2.5 rounds to the even 2, and a radius of 0.4 stays inside that cell, whose edge is 0.5
        // away. Without the rounding the circle would touch cells 2 and 3 alike.
        ExplosionUtility.ExplodeObject(HazardWorld.Charge(world, new Vector2(2.5f, -6f)), HazardWorld.Data(radius: 0.4f));

        Assert.True(HazardWorld.IsEmptied(cells[(2, -6)]));
        Assert.Equal(PhysicsLayer.Ground, cells[(3, -6)].SceneObject.Layer);
        Assert.Equal(PhysicsLayer.Ground, cells[(1, -6)].SceneObject.Layer);
    }

    [Fact]
    public void A_pocket_inside_the_blast_goes_off_at_once_with_its_own_gas_and_one_further_out_later_with_the_first_blast()
    {
        using var world = VehicleScene.Create();
        var cells = world.Patch(40, -10, "##########", "##########", "##########");
        var near = cells[(42, -11)];
        var far = cells[(46, -11)];
        HazardWorld.AddGas(near);
        HazardWorld.AddGas(far);
        near.ExplosionDataGas = HazardWorld.Data(radius: 1.2f);
        var first = HazardWorld.Data(radius: 1.2f, gasRange: 5f);

        // The circle around x = 41 ends at 42.2: it touches the near pocket at 42, but not x = 43,
        // whose edge is at 42.5. The far pocket at 46 is exactly 5 away, just within the gas
        // range.
        cells[(41, -11)].Explode(first);

        // The near pocket's own blast reaches a cell beyond the first blast.
        Assert.True(HazardWorld.IsEmptied(near));
        Assert.True(HazardWorld.IsEmptied(cells[(43, -11)]));
        Assert.False(HazardWorld.IsEmptied(far));

        // The far pocket waits for the first cell's delayed chain, 0.75 s on.
        world.Scene.RunFrames(36);
        Assert.False(HazardWorld.IsEmptied(far));
        world.Run(1.5f);
        Assert.True(HazardWorld.IsEmptied(far));
        Assert.True(HazardWorld.IsEmptied(cells[(47, -11)]), "the far pocket goes off with the near pocket's data, radius 1.2");
        // Around x = 46 the radius of 1.2 ends at 47.2, so 47 is emptied and 48, whose edge is at
        // 47.5, still stands.
        Assert.False(HazardWorld.IsEmptied(cells[(48, -11)]));
    }

    [Fact]
    public void A_cluster_of_two_hundred_pockets_goes_off_in_one_step_in_the_order_of_nested_blasts()
    {
        using var world = VehicleScene.Create();
        var rows = Enumerable.Repeat(new string('#', 20), 10).ToArray();
        var cells = world.Patch(60, -20, rows);
        var data = HazardWorld.Data(radius: 1.2f);
        foreach (var cell in cells.Values)
        {
            cell.HasGas = true;
            cell.ExplosionDataGas = data;
        }

        // Worked out from the cell positions alone, before the real blast changes anything.
        var expected = NestedBlastOrder(cells.Keys.ToHashSet(), (69, -24), 1.2f);
        var changes = HazardWorld.Changes(world);
        // Clears earlier records so that ChangedInOrder lists just the cells this chain empties,
        // in the order it does so.
        changes.ClearChangedGroundEntities();

        // No frame is run after this call, so the whole chain must be finished when it returns.
        cells[(69, -24)].Explode(data);

        Assert.All(cells.Values, c => Assert.True(HazardWorld.IsEmptied(c)));
        var order = changes.ChangedInOrder.Select(c => (c.CellX, c.CellY)).ToList();
        Assert.Equal(expected, order);
    }

    /// <summary>
    /// The blast order by plain nested calls: a blast handles the cells its circle overlaps, rows upward then
    /// columns; the blast's own cell and cells without gas are emptied, another pocket goes off first.
    /// </summary>
    private static List<(int, int)> NestedBlastOrder(HashSet<(int X, int Y)> solid, (int X, int Y) first, float radius)
    {
        var order = new List<(int, int)>();
        var exploded = new HashSet<(int, int)> { first };
        void Blast((int X, int Y) centre)
        {
            // A cell n away begins at n - 0.5, so it can be touched only while n is at most radius
            // + 0.5. For 1.2 this gives ceil(1.7) = 2, and the distance test then drops the cells
            // that are too far.
            var reach = (int)MathF.Ceiling(radius + 0.5f);
            var targets = new List<(int X, int Y)>();
            for (var y = centre.Y - reach; y <= centre.Y + reach; y++)
            {
                for (var x = centre.X - reach; x <= centre.X + reach; x++)
                {
                    // Distance from the blast's centre to the nearest point of the cell along one
                    // axis, 0 within the centre's own row or column. A diagonal neighbour has 0.5
                    // on both axes: 0.25 + 0.25 = 0.5, well below 1.44.
                    var dx = MathF.Max(0f, MathF.Abs(x - centre.X) - 0.5f);
                    var dy = MathF.Max(0f, MathF.Abs(y - centre.Y) - 0.5f);
                    if (solid.Contains((x, y)) && dx * dx + dy * dy <= radius * radius)
                    {
                        targets.Add((x, y));
                    }
                }
            }

            foreach (var cell in targets)
            {
                // The targets were listed before any nested blast ran, and one of those may have
                // emptied this cell in the meantime.
                if (!solid.Contains(cell))
                {
                    continue;
                }

                // The centre is emptied when its turn comes, after the neighbours below and to the
                // left have gone off. From (69, -24) the calls first run down to the bottom row
                // and along it, so the first cell emptied is the corner (60, -29).
                if (cell == centre)
                {
                    solid.Remove(cell);
                    order.Add(cell);
                }
                else if (exploded.Add(cell))
                {
                    Blast(cell);
                }
            }
        }

        Blast(first);
        return order;
    }

    [Fact]
    public void An_explosion_of_an_unknown_size_damages_and_destroys_but_shows_nothing()
    {
        using var world = Floor();
        var data = HazardWorld.Data(radius: 1.2f);
        // A cast lets the enum hold a number that has no effect assigned, which must cost only the
        // visible effect and leave an error in the log.
        data.TypeOfExplosion = (ExplosionData.ExplosionType)7;
        var hull = world.Player.HullAccount!.AbsoluteHull;

        ExplosionUtility.ExplodeObject(HazardWorld.Charge(world, world.Position + new Vector2(-1f, -0.6f)), data);

        Assert.True(world.Log.Contains(LogLevel.Error, "ExplosionType not found"));
        Assert.True(world.Player.HullAccount.AbsoluteHull < hull);
        Assert.Null(world.Scene.Find("Explosion Small"));
    }

    [Fact]
    public void The_blast_effect_appears_scaled_at_the_centre_and_is_gone_two_seconds_later()
    {
        using var world = Floor();
        var data = HazardWorld.Data();
        data.ExplosionScale = 1.5f;
        ExplosionUtility.ExplodeObject(HazardWorld.Charge(world, new Vector2(10.3f, -3.8f)), data);
        var effect = world.Scene.Find("Explosion Small")!;
        // The effect sits on the rounded cell centre, (10.3, -3.8) becoming (10, -4), and not
        // where the charge lay.
        Assert.Equal(new Vector3(10f, -4f, 0f), effect.Transform.Position);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), effect.Transform.LocalScale);
        // The two checks at 1.9 and 2.1 seconds bracket the lifetime of two seconds without
        // depending on the exact frame.
        world.Run(1.9f);
        Assert.True(effect.IsAlive);
        world.Run(0.2f);
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void A_delayed_chain_that_outlives_the_world_it_was_started_in_sets_nothing_off()
    {
        using var world = VehicleScene.Create();
        var cells = world.Patch(40, -10, "#######");
        HazardWorld.AddGas(cells[(45, -10)]);
        // The owner lives for 30 seconds, far longer than the test, so the chain outlives the
        // cells and not the object that started it.
        var owner = HazardWorld.Charge(world, new Vector2(40f, -10f)).AddComponent(new DestroyAfter { Seconds = 30f });
        world.Scene.RunFrame();
        ExplosionUtility.TriggerGasExplosionAndRockfallInRadius(owner, HazardWorld.Data(gasRange: 6f, rockfallRadius: 6f, rockfallChance: 1f), true);
        // Ten frames are 0.2 s, so the chain is started but still waiting when the cells are
        // destroyed. The 3 seconds below then carry it past its delay.
        world.Scene.RunFrames(10);
        foreach (var cell in cells.Values)
        {
            world.Scene.Destroy(cell.SceneObject);
        }

        world.Run(3f);
        Assert.Empty(world.Log.Messages(LogLevel.Error));
        Assert.Null(world.Scene.Find("Explosion Small"));
    }
}
