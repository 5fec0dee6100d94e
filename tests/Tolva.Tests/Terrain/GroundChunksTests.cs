/*
 * Checks that the grid's picture chunks draw the very sprite each cell shows, and nothing where a
 * cell shows none or is missing. A test changes cells through their own methods and then asks
 * Pictures.Get for the square, so the link from cell to chunk is what is under test. Sprites are
 * compared by reference, not by name.
 */
using System.Numerics;
using Tolva.Terrain;

namespace Tolva.Tests.Terrain;

public class GroundChunksTests
{
    /// <summary>
    /// Takes the chunks through the life of a world: partly drilled, emptied, reverted and
    /// replaced, with full comparisons at the start, after the revert and after the new world.
    /// </summary>
    [Fact]
    public void The_chunks_draw_exactly_the_shown_pictures_through_drilling_a_revert_and_a_new_world()
    {
        using var terrain = TerrainScene.Generated();
        var spawner = terrain.Spawner;
        AssertChunksMatchCells(spawner);

        // The six cells are fixed here because they stop being dirt or ore below and would drop
        // out of a query read again.
        var cells = spawner.Grid.Cells.Where(c => c.CellY < -2 && (c.IsDirt() || c.IsOre())).Take(6).ToList();
        var drilled = cells[0];
        var before = drilled.Picture;
        drilled.ChangeMinedSprite(Vector3.Zero, 0.5f, Side.Left, 1f);
        // No frame runs in between: a drilling step has to reach the chunk at once.
        Assert.NotSame(before, spawner.Grid.Pictures!.Get(drilled.CellX, drilled.CellY));
        Assert.Same(drilled.Picture, spawner.Grid.Pictures.Get(drilled.CellX, drilled.CellY));
        foreach (var cell in cells)
        {
            cell.SetGroundTypeEmpty();
        }

        terrain.Scene.RunFrame();
        Assert.All(cells, c => Assert.Null(spawner.Grid.Pictures.Get(c.CellX, c.CellY)));
        terrain.Scene.Singletons.Get<ChangedGroundManager>()!.RevertGroundChanges();
        terrain.Scene.RunFrame();
        // The first cell was half drilled before it was emptied, yet it comes back with the whole
        // background picture. One sprite can stand for all six because cells share it from their
        // template.
        Assert.All(cells, c => Assert.Same(drilled.backgroundSprite, spawner.Grid.Pictures.Get(c.CellX, c.CellY)));
        AssertChunksMatchCells(spawner);

        // A new world in place of this one leaves no picture of the old one behind.
        var chunkCount = spawner.Grid.Pictures.Count;
        var done = false;
        // A failed spawn leaves done false, so the wait below fails instead of passing on an
        // unfinished world.
        spawner.StartCoroutine(spawner.SpawnWorldCoroutine(ok => done = ok));
        Assert.True(terrain.Scene.RunUntil(() => done && !spawner.BorderPassRunning, 2000));
        terrain.Scene.RunFrame();
        AssertChunksMatchCells(spawner);
        // An equal count shows that building a new world does not pile up chunks.
        Assert.Equal(chunkCount, spawner.Grid.Pictures.Count);
    }

    /// <summary>
    /// Covers two ways for a cell to go. One replaced at the same position loses its square
    /// immediately, while one destroyed keeps its picture until the frame has run.
    /// </summary>
    [Fact]
    public void A_replaced_or_destroyed_cell_hands_over_or_clears_its_picture()
    {
        using var terrain = TerrainScene.Empty();
        var cells = terrain.Patch(200, -20, "#.#");
        var pictures = terrain.Spawner.Grid.Pictures!;
        Assert.NotNull(pictures.Get(200, -20));

        // Creating a cell on an occupied square takes that square over before the new cell has a
        // picture of its own, hence null rather than the old sprite.
        var replacement = terrain.Spawner.InstantiateGroundEntity(new Vector3(200f, -20f, 0f), "replacement")!.GetComponent<GroundEntity>()!;
        Assert.Null(pictures.Get(200, -20));

        // The replaced cell no longer draws, whatever becomes of it.
        cells[(200, -20)].SetupDefaultGround();
        Assert.Null(pictures.Get(200, -20));
        terrain.Scene.RunFrame();
        // The new owner draws only once it is dressed, and from then on its picture is the one at
        // the square.
        replacement.SetupDefaultGround();
        Assert.Same(replacement.Picture, pictures.Get(200, -20));

        cells[(202, -20)].SceneObject.Destroy();
        // Destroy takes effect with the frame, so the picture is still there at this point.
        Assert.NotNull(pictures.Get(202, -20));
        terrain.Scene.RunFrame();
        Assert.Null(pictures.Get(202, -20));
    }

    /// <summary>Every square of the world and a margin around it, and every cell beyond it: the chunk draws what the cell shows, and nothing where no cell stands.</summary>
    private static void AssertChunksMatchCells(WorldSpawner spawner)
    {
        var grid = spawner.Grid;
        var pictures = grid.Pictures!;
        for (var x = grid.Left - 3; x <= grid.Right + 3; x++)
        {
            for (var y = grid.Bottom - 3; y <= grid.Top + 3; y++)
            {
                var cell = grid.GetCell(x, y);
                // Null stands for both no cell and a cell whose picture is hidden; in either case
                // the chunk must return null as well.
                var shown = cell is { PictureShown: true } ? cell.Picture : null;
                Assert.True(ReferenceEquals(shown, pictures.Get(x, y)), $"the picture at ({x}, {y})");
            }
        }

        // Asteroids can lie outside the rectangle walked above, so they are looked up by their own
        // grid position.
        foreach (var cell in grid.Cells.Where(c => c.IsAsteroid))
        {
            Assert.Same(cell.PictureShown ? cell.Picture : null, pictures.Get(cell.GridX, cell.GridY));
        }

        // At least one picture must be shown, or a world of nulls would match itself.
        Assert.Contains(grid.Cells, c => c.PictureShown);
    }
}
