/*
 * Checks the spawner's grid index: which cell stands at given coordinates or under a point, and
 * when a cell enters or leaves it. The first test reads a generated world, asteroids included,
 * while the second lays a small patch in an empty scene, then drills, replaces and destroys cells
 * in it. Destruction is checked before and after a frame, since the grid lets go of the cell only
 * in between.
 */
using System.Numerics;
using Tolva.Engine.Physics;
using Tolva.Terrain;

namespace Tolva.Tests.Terrain;

public class GroundGridTests
{
    [Fact]
    public void Cells_are_found_by_coordinates_and_by_point_inside_and_beyond_the_world_rectangle()
    {
        using var terrain = TerrainScene.Generated();
        var spawner = terrain.Spawner;
        var grid = spawner.Grid;
        Assert.Equal(spawner.WorldLeftX, grid.Left);
        Assert.Equal(spawner.WorldRightX, grid.Right);
        Assert.Equal(spawner.UpIsDownRowY, grid.Bottom);
        Assert.Equal(1, grid.Top);

        Assert.True(spawner.TryGetCell(3, -7, out var cell));
        Assert.Equal(WorldSpawner.CellName(3, -7), cell.Name);
        // Cells are centred on whole coordinates: 3.49 and 2.5 both belong to column 3, -6.51 and
        // -7.49 to row -7.
        Assert.Same(cell, spawner.GetCellAt(new Vector2(3.49f, -6.51f)));
        Assert.Same(cell, spawner.GetCellAt(new Vector2(2.5f, -7.49f)));
        Assert.Same(grid.GetCell(4, -8), cell.GetNeighbour(1, -1));
        Assert.False(spawner.TryGetCell(0, spawner.UpIsDownRowY - 2, out _));

        var asteroidCell = terrain.Scene.Find("Asteroids")!.Transform.GetChild(0).SceneObject.GetComponent<GroundEntity>()!;
        Assert.Same(asteroidCell, grid.GetCell(asteroidCell.CellX, asteroidCell.CellY));
        Assert.Equal(terrain.Cells.Count() + terrain.Scene.Find("Asteroids")!.Transform.ChildCount, grid.Cells.Count());
        Assert.Equal(terrain.Cells.Count(), grid.Cells.Count(c => !c.IsAsteroid));
    }

    [Fact]
    public void A_cell_being_drilled_stays_a_neighbour_and_a_destroyed_or_replaced_cell_leaves()
    {
        using var terrain = TerrainScene.Empty();
        var cells = terrain.Patch(200, -20, "...", ".#.", "###");
        var drilled = cells[(201, -21)];
        drilled.IsFutureEmpty = true;
        drilled.BoxCollider!.Enabled = false;

        var above = cells[(201, -20)];
        Assert.Same(drilled, above.GetNeighbour(0, -1));
        // Entry 6 of the ordered surroundings is the cell straight below, at offset (0, -1).
        Assert.Same(drilled, above.groundTypeEmpty!.GetOrderedSurroundingGroundEntities(above)[6]);

        var replacement = terrain.Spawner.InstantiateGroundEntity(new Vector3(200f, -22f, 0f), "replacement")!.GetComponent<GroundEntity>()!;
        Assert.Same(replacement, terrain.Spawner.Grid.GetCell(200, -22));
        Assert.Null(cells[(200, -22)].Grid);

        drilled.SceneObject.Destroy();
        // Destroy takes effect only when the frame runs, so until then the grid still answers with
        // the drilled cell.
        Assert.Same(drilled, terrain.Spawner.Grid.GetCell(201, -21));
        terrain.Scene.RunFrame();
        Assert.False(terrain.Spawner.TryGetCell(201, -21, out _));
        Assert.Equal(PhysicsLayer.GroundEmpty, above.SceneObject.Layer);
    }
}
