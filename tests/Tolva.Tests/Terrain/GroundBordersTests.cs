/*
 * Checks that borders are held by the grid, in layers told apart by sorting order and mask
 * interaction, and not as child objects of the cells. A layer is read square by square with
 * CopyTo, while GetBorders gives one cell's overlays. The tests compare both with the cells
 * standing there after a world is built, replaced, or changed by hand.
 */
using Tolva.Art;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Terrain;

namespace Tolva.Tests.Terrain;

public class GroundBordersTests
{
    /// <summary>
    /// The same check runs on the first world and on the one that replaces it, so an overlay left
    /// behind by the old world shows up as a border where no open cell stands.
    /// </summary>
    [Fact]
    public void A_world_draws_its_borders_by_layer_without_a_child_and_a_new_world_leaves_none_of_the_old()
    {
        using var terrain = TerrainScene.Generated();
        var spawner = terrain.Spawner;
        var borders = spawner.Grid.Borders!;
        AssertBordersOnlyOnOpenCells(spawner);

        // Cave edges, speleothems and the surface's edge each have their layer, drawn on the ground's sorting layer.
        Assert.Contains(borders.Layers, l => (l.SortingOrder, l.MaskInteraction) == (0, SpriteMaskInteraction.None));
        Assert.Contains(borders.Layers, l => (l.SortingOrder, l.MaskInteraction) == (0, SpriteMaskInteraction.VisibleOutsideMask));
        Assert.Contains(borders.Layers, l => (l.SortingOrder, l.MaskInteraction) == (-1, SpriteMaskInteraction.None));

        var done = false;
        // The callback's result becomes done, so a failed spawn never satisfies the wait and
        // RunUntil returns false.
        spawner.StartCoroutine(spawner.SpawnWorldCoroutine(ok => done = ok));
        Assert.True(terrain.Scene.RunUntil(() => done && !spawner.BorderPassRunning, 2000));
        terrain.Scene.RunFrame();
        AssertBordersOnlyOnOpenCells(spawner);
        var open = spawner.Grid.Cells.Where(c => c.IsEmpty()).ToList();
        // Taken before the redraw. Order counts in this comparison, so the pass must add overlays
        // in the same order as a cell's own redraw.
        var shown = open.ToDictionary(c => c, c => c.GetBorders());
        foreach (var cell in open)
        {
            cell.EvaluateBorders();
        }

        Assert.All(open, c => Assert.Equal(shown[c], c.GetBorders()));
    }

    /// <summary>
    /// Only the cell on the right is solid at first, giving one edge. Making the cell above solid
    /// adds the top edge and the corner between the two, appended after the edge already shown.
    /// </summary>
    [Fact]
    public void A_redraw_keeps_the_overlays_already_shown_first_and_a_filled_hole_loses_all_of_them()
    {
        using var terrain = TerrainScene.Empty();
        var cells = terrain.Patch(200, -20, "...", "..#", "...");
        var hole = cells[(201, -21)];
        Assert.Equal(new[] { TerrainSpriteNames.BorderRight }, Names(hole));

        var above = cells[(201, -20)];
        above.GroundType = terrain.Spawner.groundTypeDirt;
        above.ResetToPrefab();
        above.FirstFrameSetup();
        // The new dirt cell does not draw these borders itself; its neighbours do, so they have to
        // be redrawn.
        above.EvaluateSurroundingBorders();

        // The rules ask for the top edge first; the right edge stays under it, as its child did before.
        Assert.Equal(new[] { TerrainSpriteNames.BorderRight, TerrainSpriteNames.BorderTop, TerrainSpriteNames.CornerTopRight }, Names(hole));

        hole.GroundType = terrain.Spawner.groundTypeDirt;
        hole.ResetToPrefab();
        hole.FirstFrameSetup();
        Assert.Empty(hole.GetBorders());
        // The layers are asked directly as well, so that an overlay still held for the square
        // cannot hide behind an empty answer from the cell.
        Assert.All(terrain.Spawner.Grid.Borders!.Layers, l => Assert.Empty(Copy(l, 201, -21)));
    }

    /// <summary>
    /// Keeps only order 0, which leaves out speleothems at -1, and preserves the drawing order the
    /// test is about.
    /// </summary>
    private static string[] Names(GroundEntity cell) =>
        cell.GetBorders().Where(b => b.SortingOrder == 0).Select(b => b.Sprite.Name).ToArray();

    private static List<BorderOverlay> Copy(GroundBorderLayer layer, int x, int y)
    {
        // A new list for each call keeps the overlays of one square from mixing with those of
        // another.
        var list = new List<BorderOverlay>();
        layer.CopyTo(x, y, list);
        return list;
    }

    /// <summary>Every square of the world and a margin: borders only where an empty or surface cell stands, and no border child on any cell.</summary>
    private static void AssertBordersOnlyOnOpenCells(WorldSpawner spawner)
    {
        var grid = spawner.Grid;
        var any = false;
        for (var x = grid.Left - 3; x <= grid.Right + 3; x++)
        {
            for (var y = grid.Bottom - 3; y <= grid.Top + 3; y++)
            {
                var drawn = grid.Borders!.Layers.SelectMany(l => Copy(l, x, y)).ToList();
                any |= drawn.Count > 0;
                // The && binds first: a square passes if nothing is drawn there, or if a cell
                // stands there and is empty.
                Assert.True(drawn.Count == 0 || grid.GetCell(x, y) is { } cell && cell.IsEmpty(), $"borders at ({x}, {y})");
            }
        }

        // A world with no borders at all would pass every square, so at least one must have been
        // seen.
        Assert.True(any);
        // The layer alone would not do, since crystals are also children on the Border layer; the
        // overlay name tells them apart.
        Assert.DoesNotContain(grid.Cells, c => c.Transform.Children.Any(t => t.SceneObject.IsAlive && t.SceneObject.Layer == PhysicsLayer.Border && t.SceneObject.Name == BorderPainter.OverlayName));
    }
}
