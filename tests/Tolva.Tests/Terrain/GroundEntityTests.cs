/*
 * Checks the behaviour of a single ground cell: its hardness, the kit shared with other cells, its
 * picture and overlays, and what happens when it is drilled, emptied, blown up or turned into a
 * shaft. Most tests lay a patch, which returns cells already set up; a few create bare cells to
 * see what the first frame does to them. Chances on the shared ground types are raised to 1 before
 * the patch is laid, so that random dressing becomes certain.
 */
using System.Numerics;
using Tolva.Engine.Physics;
using Tolva.Engine.Rendering;
using Tolva.Terrain;

namespace Tolva.Tests.Terrain;

public class GroundEntityTests
{
    /// <summary>
    /// The factors fit 1 plus a hundredth per row of depth: row -50 gives 1.5 and row -100 gives 2.
    /// Row 1 lies above the surface and stays at 1 instead of dropping below it.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 1f)]
    [InlineData(-50, 1.5f)]
    [InlineData(-100, 2f)]
    public void Hardness_grows_with_depth_from_the_types_own_at_the_surface(int y, float factor)
    {
        using var terrain = TerrainScene.Empty();
        var cell = terrain.Patch(200, y, "#")[(200, y)];
        Assert.Equal(terrain.Spawner.groundTypeDirt!.hardness * factor, cell.GetHardness(), 5);
    }

    /// <summary>
    /// Cells read common values from one shared Kit object. Writing a value on one cell must not
    /// reach the shared kit, or all the others would change with it.
    /// </summary>
    [Fact]
    public void Cells_share_the_templates_kit_and_a_value_given_to_one_cell_stays_with_that_cell()
    {
        using var terrain = TerrainScene.Empty();
        var cells = terrain.Patch(200, -20, "###");
        var (first, second) = (cells[(200, -20)], cells[(201, -20)]);
        Assert.Same(first.Kit, second.Kit);
        Assert.NotNull(first.ExplosionDataGas);
        Assert.NotNull(first.rockfallPrefab);
        Assert.NotNull(first.backgroundSprite);
        Assert.NotEmpty(first.minedSpritesTop);

        // Noted before the write, as the second cell must still return this object afterwards.
        var templateGas = first.ExplosionDataGas;
        var own = new Tolva.Hazards.ExplosionData();
        first.ExplosionDataGas = own;
        first.GasChange = 1f;

        Assert.Same(own, first.ExplosionDataGas);
        Assert.Equal(1f, first.GasChange);
        Assert.Same(templateGas, second.ExplosionDataGas);
        // The second cell still has the value it started with, although the first was set to 1.
        Assert.Equal(0.1f, second.GasChange);
        Assert.Same(second.Kit, cells[(202, -20)].Kit);
        // Only the written values become the cell's own; what was not written is still the shared
        // sprite.
        Assert.Same(second.backgroundSprite, first.backgroundSprite);
    }

    /// <summary>
    /// Valid numbers are 0 to 5. Anything outside becomes -1, meaning none, and is not moved to the
    /// nearest valid number: 6 gives -1, not 5.
    /// </summary>
    [Theory]
    [InlineData(-1, -1)]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(6, -1)]
    [InlineData(-2, -1)]
    [InlineData(1000, -1)]
    public void A_speleothem_outside_the_six_there_are_is_none(int given, int kept)
    {
        using var terrain = TerrainScene.Empty();
        var cell = terrain.Patch(200, -20, "#")[(200, -20)];
        cell.HasSpeleothem = given;
        Assert.Equal(kept, cell.HasSpeleothem);
    }

    [Fact]
    public void A_dressed_dirt_cell_shows_its_picture_through_its_mask_on_the_ground_layer()
    {
        using var terrain = TerrainScene.Empty();
        var cell = terrain.Patch(200, -20, "#")[(200, -20)];
        Assert.Equal(PhysicsLayer.Ground, cell.SceneObject.Layer);
        Assert.True(cell.PictureShown);
        Assert.NotNull(cell.Picture);

        // The world's chunk at the cell draws the picture and masks with it, on the ground layer under its overlays.
        var chunk = terrain.Spawner.Grid.Pictures!.ChunkOf(200, -20)!;
        Assert.True(chunk.IsLive);
        // The chunk writes the mask with the cell's picture, and overlays marked
        // VisibleInsideMask, such as ore and stones, are clipped by it.
        Assert.True(chunk.WritesMask);
        Assert.Same(cell.Picture, terrain.Spawner.Grid.Pictures.Get(200, -20));
        Assert.Equal("Ground", chunk.SortingLayerName);
        Assert.Equal(2, chunk.SortingOrder);
    }

    /// <summary>
    /// The amount is one of two fixed values and never something between them, so it also decides
    /// the picture: the larger amount shows oreSprite and the smaller oreSpriteMin.
    /// </summary>
    [Fact]
    public void An_ore_cell_holds_exactly_the_ordinary_or_the_rich_amount_under_a_masked_overlay()
    {
        using var terrain = TerrainScene.Empty();
        var ore = (GroundTypeOre)terrain.TypeFor('o')!;
        // Thirty cells give both amounts a chance to turn up. If the draws ever gave all of them
        // the same amount, one of the two Contains checks below would fail.
        var cells = terrain.Patch(200, -20, "oooooooooo", "oooooooooo", "oooooooooo").Values.ToList();
        Assert.All(cells, c => Assert.True(c.AmountKg == ore.amountKgMin || c.AmountKg == ore.amountKgMax));
        Assert.Contains(cells, c => c.AmountKg == ore.amountKgMax);
        Assert.Contains(cells, c => c.AmountKg == ore.amountKgMin);
        foreach (var cell in cells)
        {
            // Value throws when the overlay is missing, so each cell is also shown to have one.
            var overlay = cell.FindOverlay(GroundTypeOre.OreChildName)!.Value;
            Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, overlay.MaskInteraction);
            Assert.Same(cell.AmountKg == ore.amountKgMax ? ore.oreSprite : ore.oreSpriteMin, overlay.Sprite);
            Assert.Equal(0.6f, overlay.Scale);
        }
    }

    [Fact]
    public void Ore_names_and_descriptions_come_from_the_language_files()
    {
        using var terrain = TerrainScene.Empty();
        var coal = (GroundTypeOre)terrain.TypeFor('o')!;
        Assert.Equal(terrain.Scene.Singletons.Get<Tolva.Presentation.I18n>()!.Localize("ore_coal"), coal.GetTypeName());
        // Rules out the bare key coming back as the text, which would satisfy the equality above
        // without any translation.
        Assert.NotEqual("ore_coal", coal.GetTypeName());
        Assert.Equal(terrain.Scene.Singletons.Get<Tolva.Presentation.I18n>()!.Localize("ore_coal_description"), coal.GetDescription());
        Assert.NotEqual("ore_coal_description", coal.GetDescription());
    }

    /// <summary>
    /// The first frame decides the speleothem of a fresh cell, overwriting what was set before it.
    /// For a loaded cell the saved values must win, and loadingFromSave is what tells the two
    /// apart.
    /// </summary>
    [Fact]
    public void A_speleothem_already_set_before_the_first_frame_is_cleared_unless_the_cell_comes_from_a_save()
    {
        using var terrain = TerrainScene.Empty();
        // Created directly instead of through a patch, because a patch returns cells that are
        // already set up.
        var fresh = terrain.Spawner.InstantiateGroundEntity(new Vector3(200f, -20f, 0f), "a")!.GetComponent<GroundEntity>()!;
        var loaded = terrain.Spawner.InstantiateGroundEntity(new Vector3(202f, -20f, 0f), "b")!.GetComponent<GroundEntity>()!;
        foreach (var cell in new[] { fresh, loaded })
        {
            cell.GroundType = terrain.Spawner.groundTypeDirt;
            cell.HasSpeleothem = 3;
            cell.HasGas = true;
        }

        loaded.loadingFromSave = true;
        terrain.Scene.RunFrame();
        Assert.Equal(-1, fresh.HasSpeleothem);
        Assert.Equal(3, loaded.HasSpeleothem);
        Assert.True(loaded.HasGas);
        // The flag serves the first setup only and is cleared by it.
        Assert.False(loaded.loadingFromSave);
    }

    /// <summary>
    /// With five pictures and 0.4 as the last argument, only indexes 0, 2 and 4 appear: progress
    /// 0.3 stays on 0, and 0.9 already shows 4. Progress 1 must stay on 4 and not run past the end
    /// of the list.
    /// </summary>
    [Fact]
    public void Fast_drilling_skips_every_other_picture_and_the_last_progress_shows_the_last_picture_used()
    {
        using var terrain = TerrainScene.Empty();
        var cell = terrain.Patch(200, -20, "#")[(200, -20)];
        // Cut to five so that the expected indexes do not depend on how many pictures the template
        // has. Side.Bottom reads the Top list, which is why this one is replaced.
        var five = cell.minedSpritesTop.Take(5).ToList();
        cell.minedSpritesTop = five;
        var shown = new List<Sprite?>();
        foreach (var progress in new[] { 0f, 0.3f, 0.5f, 0.9f, 1f })
        {
            cell.ChangeMinedSprite(Vector3.Zero, progress, Side.Bottom, 0.4f);
            shown.Add(cell.Picture);
            Assert.Same(cell.Picture, terrain.Spawner.Grid.Pictures!.Get(200, -20));
        }

        Assert.Equal(new[] { five[0], five[0], five[2], five[4], five[4] }, shown);
        // At the slower value of 2, half progress shows index 2 as well.
        cell.ChangeMinedSprite(Vector3.Zero, 0.5f, Side.Bottom, 2f);
        Assert.Same(five[2], cell.Picture);
    }

    /// <summary>
    /// The side says where the cell lies as seen from the drill, so the picture comes from the
    /// opposite side: a cell to the left is entered through its right. Null falls back to Top.
    /// </summary>
    [Theory]
    [InlineData(Side.Left, "Right")]
    [InlineData(Side.Right, "Left")]
    [InlineData(Side.Bottom, "Top")]
    [InlineData(Side.Top, "Bottom")]
    [InlineData(null, "Top")]
    public void The_drilled_picture_comes_from_the_side_where_the_drill_enters(Side? whereTheCellLies, string enteredSide)
    {
        using var terrain = TerrainScene.Empty();
        var cell = terrain.Patch(200, -20, "#")[(200, -20)];
        cell.ChangeMinedSprite(Vector3.Zero, 0f, whereTheCellLies, 1f);
        Assert.Equal(Tolva.Art.TerrainSpriteNames.Mined(enteredSide, 0), cell.Picture!.Name);
    }

    /// <summary>
    /// The record has to be made before the type changes; made afterwards it would hold the empty
    /// type and a revert could not bring the ore back.
    /// </summary>
    [Fact]
    public void Emptying_a_cell_records_its_type_first_resets_it_and_marks_it_mined()
    {
        using var terrain = TerrainScene.Empty();
        var cells = terrain.Patch(200, -20, "###", "#o#", "###");
        var cell = cells[(201, -21)];
        var ore = cell.GroundType;
        cell.SetGroundTypeEmpty();
        Assert.Same(ore, terrain.Scene.Singletons.Get<ChangedGroundManager>()!.GetRecord(cell)!.Value.Type);
        Assert.False(terrain.Scene.Singletons.Get<ChangedGroundManager>()!.GetRecord(cell)!.Value.WasMineShaft);
        Assert.Same(terrain.Spawner.groundTypeEmpty, cell.GroundType);
        Assert.Equal(PhysicsLayer.GroundEmpty, cell.SceneObject.Layer);
        Assert.True(cell.WasMinedByPlayer);
        Assert.False(cell.PictureShown);
        // Layer, mined flag and picture change at once, without waiting for a frame.
        Assert.Null(terrain.Spawner.Grid.Pictures!.Get(201, -21));
        terrain.Scene.RunFrame();
        Assert.Null(cell.FindOverlay(GroundTypeOre.OreChildName));
        // All eight neighbours are dirt and the cell has no speleothem, so the count is four edges
        // plus four corners.
        Assert.Equal(8, BorderChildren(cell).Count);
    }

    /// <summary>
    /// The building covers x = 200 above the ground row. It is placed before the patch, because the
    /// cells look for it while they are being set up.
    /// </summary>
    [Fact]
    public void A_cell_under_a_building_becomes_indestructible_rock_without_a_stone()
    {
        using var terrain = TerrainScene.Empty();
        var building = terrain.Scene.CreateObject("Market");
        building.Layer = PhysicsLayer.Building;
        building.Transform.Position = new Vector3(200f, 1.5f, 0f);
        building.AddComponent<BoxCollider>();
        terrain.Spawner.groundTypeDirt!.decorationChance = 1f;
        var cells = terrain.Patch(199, 0, "###");
        var under = cells[(200, 0)];
        Assert.True(under.IsRock());
        Assert.True(under.Indestructible);
        // Compared by reference with the loaded asset, so any other kind of rock would fail.
        Assert.Same(terrain.Scene.Assets.Load<GroundTypeRock>("Types/GroundTypes/Rocks/RockBlock"), under.GroundType);
        Assert.Null(under.FindOverlay("DecorationStone"));
        // The cell next to it, not under the building, keeps its ordinary type.
        Assert.True(cells[(199, 0)].IsDirt());
    }

    /// <summary>
    /// Rows -1, -2 and -3 are laid with the stone made certain, so its absence in row -1 comes from
    /// the depth rule and not from chance.
    /// </summary>
    [Fact]
    public void Decoration_stones_appear_only_from_row_minus_2_down_and_lie_wholly_inside_their_cell()
    {
        using var terrain = TerrainScene.Empty();
        terrain.Spawner.groundTypeDirt!.decorationChance = 1f;
        var cells = terrain.Patch(200, -1, "#", "#", "#");
        Assert.Null(cells[(200, -1)].FindOverlay("DecorationStone"));
        foreach (var y in new[] { -2, -3 })
        {
            var stone = cells[(200, y)].FindOverlay("DecorationStone")!.Value;
            // Cells are one unit wide and centred on whole numbers: the one at (200, -2) spans
            // 199.5 to 200.5 and -2.5 to -1.5. The 1e-4 only allows for float rounding at the
            // outer edges.
            var bounds = stone.Bounds;
            Assert.InRange(bounds.XMin, 199.5f - 1e-4f, 200.5f);
            Assert.InRange(bounds.XMax, 199.5f, 200.5f + 1e-4f);
            Assert.InRange(bounds.YMin, y - 0.5f - 1e-4f, y + 0.5f);
            Assert.InRange(bounds.YMax, y - 0.5f, y + 0.5f + 1e-4f);
            Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, stone.MaskInteraction);
        }
    }

    /// <summary>
    /// A shaft in an empty cell is recorded with the empty type as what was there before. On dirt
    /// the call returns false, logs a warning and leaves no record, so a later revert has nothing
    /// to undo.
    /// </summary>
    [Fact]
    public void A_mine_shaft_is_made_only_in_an_empty_cell()
    {
        using var terrain = TerrainScene.Empty();
        var cells = terrain.Patch(200, -20, "#.#");
        Assert.True(cells[(201, -20)].SetupMineShaft(true));
        Assert.Equal(PhysicsLayer.MineShaft, cells[(201, -20)].SceneObject.Layer);
        Assert.Same(terrain.Spawner.groundTypeEmpty, terrain.Scene.Singletons.Get<ChangedGroundManager>()!.GetRecord(cells[(201, -20)])!.Value.Type);

        Assert.False(cells[(200, -20)].SetupMineShaft(true));
        Assert.True(terrain.Log.Contains(Tolva.Engine.Diagnostics.LogLevel.Warning, "GroundEntity.SetupMineShaft() called on a non GroundTypeEmpty groundType"));
        Assert.Null(terrain.Scene.Singletons.Get<ChangedGroundManager>()!.GetRecord(cells[(200, -20)]));
    }

    /// <summary>
    /// Dirt is the only cell here that an explosion may open; the surface row above and the rock
    /// beside it must stay.
    /// </summary>
    [Fact]
    public void Explosions_leave_surface_and_indestructible_cells_alone_and_empty_the_rest_without_a_speleothem()
    {
        using var terrain = TerrainScene.Empty();
        var cells = terrain.Patch(200, 1, "~~", "#R");
        // Set so that its loss can be seen. Plain emptying keeps a speleothem, while an explosion
        // clears it to -1.
        cells[(200, 0)].HasSpeleothem = 2;
        foreach (var cell in cells.Values)
        {
            cell.SetEmptyDueToExplosion();
        }

        Assert.True(cells[(200, 1)].IsFirstLayer());
        Assert.True(cells[(201, 0)].IsRock());
        Assert.Same(terrain.Spawner.groundTypeEmpty, cells[(200, 0)].GroundType);
        Assert.Equal(-1, cells[(200, 0)].HasSpeleothem);
    }

    /// <summary>
    /// Returns overlays and not child objects, whatever the name suggests; the grid's border layers
    /// hold them.
    /// </summary>
    private static List<BorderOverlay> BorderChildren(GroundEntity cell) => cell.GetBorders();
}
