/*
 * Checks which border overlays an open cell draws from what stands around it, and when crystals
 * and surface plants come and go. A test lays a small patch in an empty scene, or generates a
 * whole world, changes cells, and reads the result back through GetBorders. Borders depend on
 * neighbours, so a change made by setting a flag is followed by explicit EvaluateBorders calls on
 * the cells concerned. RunFrame comes before the checks that an object is gone, because removal is
 * looked for only once a frame has passed.
 */
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Art;
using Tolva.SceneSetup;
using Tolva.Terrain;

namespace Tolva.Tests.Terrain;

/// <summary>
/// Patch takes the position of the top left cell and lays its rows downwards, so three rows of
/// three from (200, -20) have their middle at (201, -21). In the rows '#' is dirt, '.' an empty
/// cell, '~' the surface and '^' the upside-down row.
/// </summary>
public class BorderTests
{
    /// <summary>
    /// With eight solid neighbours the hole draws 4 edges and 4 corners, so 8 overlays when the
    /// speleothem is -1. Any of the valid numbers adds a stalactite and a stalagmite, giving 10; 0
    /// and 5 are the two ends of that range.
    /// </summary>
    [Theory]
    [InlineData(-1, 8)]
    [InlineData(0, 10)]
    [InlineData(5, 10)]
    public void An_isolated_empty_cell_gets_four_edges_four_corners_and_its_speleothems(int speleothem, int overlays)
    {
        using var terrain = TerrainScene.Empty();
        var cells = terrain.Patch(200, -20, "###", "###", "###");
        var hole = cells[(201, -21)];
        // The number is given while the cell is still dirt and has to survive the emptying that
        // follows.
        hole.HasSpeleothem = speleothem;
        hole.SetGroundTypeEmpty();
        terrain.Scene.RunFrame();

        var borders = Borders(hole);
        Assert.Equal(overlays, borders.Count);
        // Each name must occur exactly once, so together with the count above no edge can be
        // doubled and no unexpected overlay can slip in.
        foreach (var name in new[] { TerrainSpriteNames.BorderTop, TerrainSpriteNames.BorderRight, TerrainSpriteNames.BorderBottom, TerrainSpriteNames.BorderLeft,
                     TerrainSpriteNames.CornerTopRight, TerrainSpriteNames.CornerBottomRight, TerrainSpriteNames.CornerBottomLeft, TerrainSpriteNames.CornerTopLeft })
        {
            var edge = Assert.Single(borders, b => b.Sprite!.Name == name);
            Assert.Equal(0, edge.SortingOrder);
            Assert.Equal(2u, edge.RenderingLayerMask);
            Assert.Equal(SpriteMaskInteraction.None, edge.MaskInteraction);
        }

        if (speleothem >= 0)
        {
            // Order -1 puts both speleothems behind the edges and corners, which are at 0.
            Assert.Single(borders, b => b.Sprite!.Name == TerrainSpriteNames.Stalactite(speleothem) && b.SortingOrder == -1);
            Assert.Single(borders, b => b.Sprite!.Name == TerrainSpriteNames.Stalagmite(speleothem) && b.SortingOrder == -1);
        }
    }

    /// <summary>
    /// Drilling adds overlays to chunks that were sized when the border pass ended. The picture
    /// count has to rise somewhere while no chunk's room changes, which shows that the new overlays
    /// fitted into room kept spare.
    /// </summary>
    [Fact]
    public void Once_the_border_pass_is_done_a_cave_drilled_wider_finds_room_in_the_border_chunks_it_shows_in()
    {
        using var terrain = TerrainScene.Generated(new WorldSize(30, 120, 6, 40));
        var grid = terrain.Spawner.Grid;
        var chunks = grid.Borders!.Layers.SelectMany(layer => layer.Chunks).ToList();
        // Room and count are noted per chunk before any drilling, because the chunk objects
        // themselves change as cells open.
        var room = chunks.ToDictionary(chunk => chunk, chunk => chunk.PictureRoom);
        var shown = chunks.ToDictionary(chunk => chunk, chunk => chunk.PictureCount);

        // The cave cells with dirt on their right, deepest first: each is drilled one cell wider, as play would.
        var widened = 0;
        // ToList fixes the candidates before the loop opens more cells. Without it the query would
        // be read from the grid while the grid's cells are changing type.
        foreach (var cave in grid.Cells.Where(c => c.GroundType is GroundTypeEmpty && c.CellY < -5).OrderBy(c => c.CellY).ToList())
        {
            if (widened < 12 && grid.TryGetCell(cave.CellX + 1, cave.CellY, out var dirt) && dirt.GroundType is GroundTypeDirt)
            {
                dirt.SetGroundTypeEmpty();
                // A frame after each cell lets the drawing catch up step by step instead of in one
                // batch of twelve.
                terrain.Scene.RunFrame();
                widened++;
            }
        }

        // Guards the setup: a generated world with fewer than twelve such walls would leave the
        // room check proving too little.
        Assert.Equal(12, widened);
        Assert.Contains(chunks, chunk => chunk.PictureCount > shown[chunk]);
        Assert.All(chunks, chunk => Assert.Equal(room[chunk], chunk.PictureRoom));
    }

    /// <summary>
    /// The only solid cell touches the middle diagonally, at (200, -20). No side is solid, so no
    /// straight edge is due, and the single overlay must be the inner corner in its unflipped form.
    /// </summary>
    [Fact]
    public void An_empty_cell_with_open_top_and_left_but_a_solid_top_left_gets_exactly_one_unmirrored_inner_corner()
    {
        using var terrain = TerrainScene.Empty();
        var cells = terrain.Patch(200, -20, "#..", "...", "...");
        var middle = cells[(201, -21)];
        // The patch is already drawn when it is returned, so this is a second drawing; the corner
        // must still be there only once.
        middle.EvaluateBorders();
        var borders = Borders(middle);
        var corner = Assert.Single(borders);
        Assert.Equal(TerrainSpriteNames.InnerCornerTopLeft, corner.Sprite!.Name);
        Assert.False(corner.FlipX);
        Assert.False(corner.FlipY);
    }

    /// <summary>
    /// One inner corner picture serves the other diagonals by flipping: solid to the right flips X,
    /// solid below flips Y, and bottom right flips both. The top left case, with no flip, is
    /// covered by the test before this one.
    /// </summary>
    [Theory]
    [InlineData(new[] { "..#", "...", "..." }, true, false)]
    [InlineData(new[] { "...", "...", "#.." }, false, true)]
    [InlineData(new[] { "...", "...", "..#" }, true, true)]
    public void The_inner_corner_is_mirrored_toward_the_solid_diagonal(string[] rows, bool flipX, bool flipY)
    {
        using var terrain = TerrainScene.Empty();
        var middle = terrain.Patch(200, -20, rows)[(201, -21)];
        var corner = Assert.Single(Borders(middle));
        Assert.Equal((flipX, flipY), (corner.FlipX, corner.FlipY));
    }

    /// <summary>
    /// IsFutureEmpty alone makes a cell count as open, although its ground type is still dirt. The
    /// hole then loses the edge towards it, and the flagged cell draws edges of its own.
    /// </summary>
    [Fact]
    public void A_cell_being_drilled_counts_as_empty_for_its_neighbours()
    {
        using var terrain = TerrainScene.Empty();
        var cells = terrain.Patch(200, -20, "###", "#.#", "###");
        var hole = cells[(201, -21)];
        var below = cells[(201, -22)];
        Assert.Contains(Borders(hole), b => b.Sprite!.Name == TerrainSpriteNames.BorderBottom);

        below.IsFutureEmpty = true;
        // Both cells are redrawn by hand, since each one's borders depend on the flag just set.
        below.EvaluateBorders();
        hole.EvaluateBorders();
        terrain.Scene.RunFrame();
        Assert.DoesNotContain(Borders(hole), b => b.Sprite!.Name == TerrainSpriteNames.BorderBottom);
        // The flagged cell's own side neighbours, (200, -22) and (202, -22), are dirt, hence a
        // left and a right edge.
        Assert.Contains(Borders(below), b => b.Sprite!.Name == TerrainSpriteNames.BorderLeft);
        Assert.Contains(Borders(below), b => b.Sprite!.Name == TerrainSpriteNames.BorderRight);
    }

    /// <summary>
    /// The lists are compared element by element, so a redraw that reordered the overlays would
    /// fail as well as one that added or lost some.
    /// </summary>
    [Fact]
    public void A_redraw_that_changes_nothing_keeps_the_overlays_it_already_has()
    {
        using var terrain = TerrainScene.Empty();
        var hole = terrain.Patch(200, -20, "###", "#.#", "###")[(201, -21)];
        var before = Borders(hole);
        hole.EvaluateBorders();
        hole.EvaluateSurroundingBorders();
        terrain.Scene.RunFrame();
        Assert.Equal(before, Borders(hole));
    }

    /// <summary>
    /// A square with no cell is not treated as solid. An empty cell standing alone therefore has
    /// nothing to draw an edge against, unlike one surrounded by dirt.
    /// </summary>
    [Fact]
    public void A_missing_neighbour_draws_nothing()
    {
        using var terrain = TerrainScene.Empty();
        var lonely = terrain.Patch(200, -20, ".")[(200, -20)];
        Assert.Empty(Borders(lonely));
    }

    /// <summary>
    /// The surface row is at y = 1 with dirt at y = 0 below it. Opening (201, 0) takes away the
    /// ground under the middle surface cell, while (200, 0) and (202, 0) stay solid and each earn
    /// an inner corner.
    /// </summary>
    [Fact]
    public void A_surface_cell_above_a_drilled_cell_loses_its_plants_and_edge_and_shows_inner_corners_toward_the_solid_sides()
    {
        using var terrain = TerrainScene.Empty();
        // A chance of 1 makes the plant certain. It has to be set before the patch is laid,
        // because plants are grown while the cells are set up.
        terrain.Spawner.groundTypeFirstLayer!.grassChance = 1f;
        var cells = terrain.Patch(200, 1, "~~~", "###");
        var surface = cells[(201, 1)];
        Assert.NotNull(surface.SceneObject.FindChild(GroundTypeFirstLayer.PlantName));
        var edge = Assert.Single(Borders(surface));
        Assert.Equal(TerrainSpriteNames.SurfaceEdge, edge.Sprite!.Name);
        Assert.Equal(SpriteMaskInteraction.VisibleOutsideMask, edge.MaskInteraction);

        cells[(201, 0)].SetGroundTypeEmpty();
        terrain.Scene.RunFrame();
        Assert.Null(surface.SceneObject.FindChild(GroundTypeFirstLayer.PlantName));
        // The names are sorted, so the order of drawing does not matter here; the expected array
        // has to be in sorted order too.
        Assert.Equal(
            new[] { TerrainSpriteNames.SurfaceInnerCornerBottomLeft, TerrainSpriteNames.SurfaceInnerCornerBottomRight },
            Borders(surface).Select(b => b.Sprite!.Name).Order());
    }

    [Fact]
    public void A_surface_cell_above_an_open_cell_grows_no_plant()
    {
        using var terrain = TerrainScene.Empty();
        terrain.Spawner.groundTypeFirstLayer!.grassChance = 1f;
        // The open cell is laid first, so it is already there when the surface cell above it
        // decides about its plant.
        var cells = terrain.Patch(200, 0, ".");
        cells = terrain.Patch(200, 1, "~");
        Assert.Null(cells[(200, 1)].SceneObject.FindChild(GroundTypeFirstLayer.PlantName));
    }

    /// <summary>
    /// The '^' row is at y = -41 under "#.#". The cell at x = 200 has dirt above and draws one
    /// flipped edge; the cell at x = 201 has an opening above and draws none.
    /// </summary>
    [Fact]
    public void The_upside_down_row_draws_its_mirrored_edge_only_toward_solid_cells_above()
    {
        using var terrain = TerrainScene.Empty();
        var cells = terrain.Patch(200, -40, "#.#", "^^^");
        var underSolid = Assert.Single(Borders(cells[(200, -41)]));
        Assert.True(underSolid.FlipY);
        Assert.Equal(100, underSolid.SortingOrder);
        Assert.Equal(new System.Numerics.Vector3(1.25f, 1f, 1f), underSolid.LocalScale);
        Assert.Equal(new System.Numerics.Vector3(0f, 0.06f, 0f), underSolid.LocalPosition);
        Assert.Empty(Borders(cells[(201, -41)]));
        Assert.Null(cells[(201, -41)].SceneObject.FindChild(GroundTypeFirstLayer.PlantName));
    }

    /// <summary>
    /// The four crystals are children of the ore cell, each moved one cell out. IsFutureEmpty
    /// followed by a redraw is enough to remove them, while the type is still ore.
    /// </summary>
    [Fact]
    public void Crystals_grow_into_the_four_neighbours_behind_the_cells_and_go_when_the_ore_cell_is_drilled()
    {
        using var terrain = TerrainScene.Empty();
        var amethyst = terrain.Spawner.groundTypes.OfType<GroundTypeOre>().Single(o => o.isCrystal);
        var cells = terrain.Patch(200, -20, "###", "#.#", "###");
        var cell = cells[(201, -21)];
        // A type changed by hand needs these steps in this order: the old state is reset first,
        // then the new type dresses the cell and sets it up.
        cell.GroundType = amethyst;
        cell.ResetToPrefab();
        cell.SetupDefaultGround();
        cell.Setup();
        // Name, offset and angle. Go by the offset to find the neighbour: Crystal-Right stands at
        // x - 1 and Crystal-Left at x + 1. The angles turn an upright picture anticlockwise, so 90
        // points left and 270 points right.
        var crystals = new[] { ("Crystal-Top", 0f, 1f, 0f), ("Crystal-Right", -1f, 0f, 90f), ("Crystal-Bottom", 0f, -1f, 180f), ("Crystal-Left", 1f, 0f, 270f) };
        foreach (var (name, x, y, angle) in crystals)
        {
            var crystal = cell.SceneObject.FindChild(name)!;
            Assert.Equal(PhysicsLayer.Border, crystal.Layer);
            Assert.Equal(new System.Numerics.Vector3(x, y, 0f), crystal.Transform.LocalPosition);
            Assert.Equal(angle, crystal.Transform.LocalEulerAngles.Z, 3);
            Assert.Equal(-1, crystal.GetComponent<SpriteRenderer>()!.SortingOrder);
        }

        cell.IsFutureEmpty = true;
        cell.EvaluateBorders();
        terrain.Scene.RunFrame();
        Assert.All(crystals, c => Assert.Null(cell.SceneObject.FindChild(c.Item1)));
    }

    /// <summary>
    /// The four cases are the neighbours above, right, below and left of the ore. For (1, 0) the
    /// neighbour is (202, -21), and only the crystal at that position may go.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(0, -1)]
    [InlineData(-1, 0)]
    public void A_cell_that_loses_its_crystals_loses_only_the_one_standing_in_it(int dx, int dy)
    {
        using var terrain = TerrainScene.Empty();
        var amethyst = terrain.Spawner.groundTypes.OfType<GroundTypeOre>().Single(o => o.isCrystal);
        var cells = terrain.Patch(200, -20, "###", "###", "###");
        var ore = cells[(201, -21)];
        ore.GroundType = amethyst;
        ore.SetupDefaultGround();
        ore.Setup();
        terrain.Scene.RunFrame();
        var neighbour = cells[(201 + dx, -21 + dy)];

        neighbour.DestroyNearbyCrystals();
        terrain.Scene.RunFrame();

        // Destroyed objects are filtered out, so what counts is which crystals are still alive,
        // not how long the child list is.
        var standing = ore.Transform.Children.Select(t => t.SceneObject).Where(o => o.IsAlive && o.Name.StartsWith("Crystal-", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, standing.Count);
        Assert.DoesNotContain(standing, c => c.Transform.Position2D == neighbour.Transform.Position2D);
    }

    /// <summary>
    /// The pass over a whole new world and the redraw of a single cell must agree. Otherwise a cave
    /// would change its look as soon as something nearby caused a redraw.
    /// </summary>
    [Fact]
    public void After_the_border_pass_every_cave_and_surface_cell_shows_exactly_what_its_own_redraw_draws()
    {
        using var terrain = TerrainScene.Generated(new Tolva.SceneSetup.WorldSize(30, 60, 6, 40));
        var cells = terrain.Cells.Where(c => c.IsEmpty()).ToList();
        // Without a cave cell that has borders, comparing empty lists with empty lists would pass
        // and prove nothing.
        Assert.Contains(cells, c => c.GroundType is GroundTypeEmpty && Borders(c).Count > 0);
        var before = cells.ToDictionary(c => c, Snapshot);
        foreach (var cell in cells)
        {
            cell.EvaluateBorders();
        }

        terrain.Scene.RunFrame();
        Assert.All(cells, c => Assert.Equal(before[c], Snapshot(c)));
    }

    /// <summary>
    /// Describes each overlay by sprite, flips and sorting order, and sorts the texts. Drawing
    /// order, position, scale and mask are left out of the comparison, but duplicates still count.
    /// </summary>
    private static List<string> Snapshot(GroundEntity cell) =>
        Borders(cell).Select(b => $"{b.Sprite?.Name} {b.FlipX} {b.FlipY} {b.SortingOrder}").Order().ToList();

    private static List<BorderOverlay> Borders(GroundEntity cell) => cell.GetBorders();
}
