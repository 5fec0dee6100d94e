/*
 * Checks world generation from end to end: the layout of grid, side strips, asteroids, gas, sky
 * walls and backgrounds, and how the work is spread over frames. Tests of the finished layout take
 * a world from TerrainScene.Generated, or change the spawner of an empty scene and call RunToEnd.
 * Tests of the frame-by-frame work start SpawnWorldCoroutine themselves and step the scene,
 * watching the grid or the parent object between frames. A world counts as complete only when the
 * coroutine has reported success and the border pass has stopped, so most waits look at both.
 */
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Physics;
using Tolva.SceneSetup;
using Tolva.Terrain;

namespace Tolva.Tests.Terrain;

public class WorldGenerationTests
{
    [Fact]
    public void The_world_has_the_grid_side_strips_surface_and_upside_down_rows_where_they_belong()
    {
        using var terrain = TerrainScene.Generated();
        var s = terrain.Spawner;
        var size = TerrainScene.Small;
        Assert.Equal(-(size.Width / 2), s.gridStartPosX);
        // The grid is two columns wider than Width: a width of 10 runs from -5 to 6, which makes
        // 12 columns.
        Assert.Equal(size.Width / 2 + 1, s.gridEndPosX);
        Assert.Equal(-size.Height - 1, s.gridEndPosY);

        var cells = terrain.Cells.ToList();
        var left = s.gridStartPosX - size.SidesWidth;
        var right = s.gridEndPosX + size.SidesWidth;
        var columns = right - left + 1;
        // Each column holds Height + 2 grid cells, rows 0 to -Height - 1. The second term adds the
        // surface row above them and the upside-down row below.
        Assert.Equal(columns * (size.Height + 2) + 2 * columns, cells.Count);
        Assert.Equal(Enumerable.Range(left, columns), cells.Select(c => c.CellX).Distinct().Order());
        // From -Height - 2 up to the surface row 1 there are Height + 4 rows, none of them
        // missing.
        Assert.Equal(Enumerable.Range(-size.Height - 2, size.Height + 4).Reverse(), cells.Select(c => c.CellY).Distinct().OrderDescending());

        var surface = cells.Where(c => c.CellY == 1).ToList();
        Assert.Equal(columns, surface.Count);
        Assert.All(surface, c => Assert.Same(s.groundTypeFirstLayer, c.GroundType));
        Assert.All(surface, c => Assert.Equal(PhysicsLayer.GroundFirstLayer, c.SceneObject.Layer));

        var upIsDown = cells.Where(c => c.CellY == -size.Height - 2).ToList();
        Assert.Equal(columns, upIsDown.Count);
        Assert.All(upIsDown, c => Assert.Same(s.groundTypeUpIsDown, c.GroundType));
        Assert.All(upIsDown, c => Assert.Equal(WorldSpawner.CellName(c.CellX, c.CellY), c.Name));
        Assert.Equal(cells.Count, cells.Select(c => c.Name).Distinct().Count());
        // Each cell must be the one the grid returns for its own coordinates, so no two cells can
        // share a square.
        Assert.All(cells, c => Assert.Same(c, s.TryGetCell(c.CellX, c.CellY, out var found) ? found : null));

        var gridTop = cells.Where(c => c.CellY is 0 or -1).ToList();
        Assert.All(gridTop.Where(c => c.CellX >= s.gridStartPosX && c.CellX <= s.gridEndPosX && !UnderQuitPillar(c)), c => Assert.True(c.IsDirt()));
        Assert.All(gridTop.Where(UnderQuitPillar), c => Assert.True(c.Indestructible));
        Assert.All(gridTop, c => Assert.True(c.IsDirt() || c.GroundType == s.groundTypeRock || UnderQuitPillar(c)));

        // The outer half of each side strip is rock.
        var outer = cells.Where(c => c.CellY <= 0 && c.CellY >= s.gridEndPosY && (c.CellX < left + 2 || c.CellX > right - 2));
        // Looks at the two outermost columns on either side, from the top grid row to the bottom
        // one.
        Assert.All(outer, c => Assert.Same(s.groundTypeRock, c.GroundType));

        var upIsDownMarker = terrain.Scene.Find(UpIsDown.ObjectName)!;
        // The columns run from -Width / 2 to Width / 2 + 1, so for an even width their middle is
        // 0.5 and not 0.
        Assert.Equal(new System.Numerics.Vector3(0.5f, -size.Height - 1.6f, 0f), upIsDownMarker.Transform.Position);
    }

    [Fact]
    public void A_fixed_asteroid_of_three_by_three_at_10_20_covers_columns_8_to_12_and_rows_18_to_22_with_an_empty_outline()
    {
        using var terrain = TerrainScene.Empty();
        var s = terrain.Spawner;
        // The three lists belong together by index, one entry for each asteroid, so they are
        // cleared and filled as a set.
        s.asteroidPositions.Clear();
        s.asteroidSizeRanges.Clear();
        s.asteroidGroundTypesList.Clear();
        s.asteroidPositions.Add(new System.Numerics.Vector2(10f, 20f));
        s.asteroidSizeRanges.Add(new System.Numerics.Vector2(3f, 3f));
        s.asteroidGroundTypesList.Add(new GroundTypeList());
        s.asteroidSizeFixed = true;
        RunToEnd(terrain);

        var asteroid = s.asteroidsParentObject!.Transform.Children.Select(t => t.SceneObject.GetComponent<GroundEntity>()!).ToList();
        // The size of 3 by 3 is the core, columns 9 to 11 and rows 19 to 21. The outline adds one
        // cell on each side, giving 5 by 5 or 25 cells: 16 in the outline and 9 inside.
        Assert.Equal(25, asteroid.Count);
        Assert.Equal(Enumerable.Range(8, 5), asteroid.Select(c => c.CellX).Distinct().Order());
        Assert.Equal(Enumerable.Range(18, 5), asteroid.Select(c => c.CellY).Distinct().Order());
        Assert.All(asteroid, c => Assert.True(c.IsAsteroid));
        Assert.All(asteroid, c => Assert.Equal(WorldSpawner.AsteroidCellName(c.CellX, c.CellY), c.Name));
        var outline = asteroid.Where(c => c.CellX is 8 or 12 || c.CellY is 18 or 22).ToList();
        Assert.Equal(16, outline.Count);
        Assert.All(outline, c => Assert.Same(s.groundTypeEmpty, c.GroundType));
        // The asteroid's list of ground types is empty, so nothing replaces the dirt of the core.
        Assert.All(asteroid.Except(outline), c => Assert.Same(s.groundTypeDirt, c.GroundType));
    }

    [Fact]
    public void Gas_pockets_lie_only_in_dirt_outside_asteroids_from_row_minus_16_down()
    {
        // A height of 60 leaves many rows below -16, where gas may lie.
        using var terrain = TerrainScene.Generated(new WorldSize(20, 60, 6, 60));
        foreach (var cell in terrain.GroundParent.Transform.Children.Concat(terrain.Spawner.asteroidsParentObject!.Transform.Children)
                     .Select(t => t.SceneObject.GetComponent<GroundEntity>()!))
        {
            // With GasChange at 1 the repeated setup gives gas to each cell that may hold it, so
            // the result no longer hangs on chance.
            cell.GasChange = 1f;
            cell.HasSpeleothem = -1;
            cell.FirstFrameSetup();
        }

        var all = terrain.Cells.Concat(terrain.Spawner.asteroidsParentObject!.Transform.Children.Select(t => t.SceneObject.GetComponent<GroundEntity>()!)).ToList();
        var gas = all.Where(c => c.HasGas).ToList();
        Assert.NotEmpty(gas);
        Assert.All(gas, c => Assert.True(c.IsDirt() && !c.IsAsteroid && c.CellY <= -16));
        // The reverse of the check before it: together they say that gas lies in exactly these
        // cells, with row -16 included.
        Assert.All(all.Where(c => c.IsDirt() && !c.IsAsteroid && c.CellY <= -16), c => Assert.True(c.HasGas));
    }

    [Fact]
    public void Every_new_world_draws_new_seeds_and_keeps_one_background_and_one_set_of_sky_walls()
    {
        using var terrain = TerrainScene.Generated();
        // ToList reads the seeds now; a lazy query would be evaluated after the second world and
        // compare the new seeds with themselves.
        var seeds = terrain.Spawner.groundTypes.Select(t => t.seed).ToList();
        RunToEnd(terrain);
        Assert.NotEqual(seeds, terrain.Spawner.groundTypes.Select(t => t.seed).ToList());

        foreach (var name in new[] { "Background", "BackgroundMagma", "SkyBorderLeft", "SkyBorderRight", "SkyBorderTop" })
        {
            Assert.Single(terrain.Scene.AllObjects(), o => o.Name == name);
        }
    }

    [Fact]
    public void The_sky_walls_and_backgrounds_are_sized_to_the_world()
    {
        using var terrain = TerrainScene.Generated();
        var s = terrain.Spawner;
        var size = TerrainScene.Small;
        // The full number of columns: the grid with its two extra ones, and a strip on each side.
        var width = size.Width + 2 * size.SidesWidth + 2;
        // Integer division, so an odd height is rounded down before the sizes and positions are
        // worked out.
        var a = size.Height / 2;
        var left = terrain.Scene.Find("SkyBorderLeft")!;
        Assert.Equal(new System.Numerics.Vector3(size.SidesWidth - 5, size.SkyHeight, 0f), left.Transform.LocalScale);
        Assert.Equal(new System.Numerics.Vector3(s.gridStartPosX - 3 - 0.5f * size.SidesWidth, 0.5f * size.SkyHeight + 0.5f, 0f), left.Transform.Position);
        var top = terrain.Scene.Find("SkyBorderTop")!;
        Assert.Equal(new System.Numerics.Vector3(0.5f, size.SkyHeight - 18.5f, 0f), top.Transform.Position);
        var background = terrain.Scene.Find("Background")!.GetComponent<Tolva.Engine.Rendering.SpriteRenderer>()!;
        Assert.Equal(new System.Numerics.Vector2(width, a + 2), background.Size);
        // Taken about its centre, the background reaches from 0.5, the upper edge of row 0, down
        // to -a - 1.5.
        Assert.Equal(new System.Numerics.Vector3(0.5f, -0.5f * a - 0.5f, -0.01f), background.Transform.Position);
        var magma = terrain.Scene.Find("BackgroundMagma")!.GetComponent<Tolva.Engine.Rendering.SpriteRenderer>()!;
        Assert.Equal(new System.Numerics.Vector2(width, a), magma.Size);
        Assert.Equal(new System.Numerics.Vector3(width, size.SkyHeight, 0f), s.backgroundSkyObject!.Transform.LocalScale);
    }

    /// <summary>
    /// Six is the least width that leaves the sky walls a size: their scale is SidesWidth - 5, so 6
    /// gives 1, while 5 would give 0 and 2 would give -3.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(2)]
    [InlineData(0)]
    public void Side_strips_narrower_than_six_columns_are_refused_with_an_error_and_made_six_wide(int sides)
    {
        using var terrain = TerrainScene.Generated(new WorldSize(10, 12, sides, 40));
        Assert.Equal(WorldSpawner.MinimumSidesWidth, terrain.Spawner.gridSidesWidth);
        Assert.True(terrain.Log.Contains(LogLevel.Error, $"the side strips are {sides} columns wide"));
        var columns = terrain.Cells.Where(c => c.CellY == 1).Select(c => c.CellX).ToList();
        // Counted along the surface row: 12 grid columns and two strips of 6 make 24.
        Assert.Equal(10 + 2 + 2 * WorldSpawner.MinimumSidesWidth, columns.Count);
        Assert.True(terrain.Scene.Find("SkyBorderLeft")!.Transform.LocalScale.X > 0f);
    }

    [Fact]
    public void A_grid_larger_than_a_frames_share_is_made_over_several_frames_in_whole_columns_and_dressed_a_frame_later()
    {
        // 62 columns of 202 cells: several frames of the grid.
        using var terrain = TerrainScene.Empty(size: new WorldSize(60, 200, 6, 40));
        var s = terrain.Spawner;
        var done = false;
        // Started by hand and not through RunToEnd, because the grid has to be looked at after
        // each frame.
        s.StartCoroutine(s.SpawnWorldCoroutine(ok => done = ok));
        var columnsPerFrame = new List<int>();
        var undressed = new List<int>();
        var made = 0;
        // Runs until the bottom cell of the last grid column exists, which marks the end of the
        // grid.
        while (s.Grid.GetCell(s.gridEndPosX, s.gridEndPosY) == null)
        {
            terrain.Scene.RunFrame();
            // A column counts as made once its bottom cell is there.
            var columns = Enumerable.Range(s.gridStartPosX, s.gridEndPosX - s.gridStartPosX + 1).Count(x => s.Grid.GetCell(x, s.gridEndPosY) != null);
            // Frames that add no column, such as those before the grid is begun, are not part of
            // the series.
            if (columns == made)
            {
                continue;
            }

            columnsPerFrame.Add(columns - made);
            made = columns;

            // What the frame made waits for its first-frame setup in the next frame; what earlier frames made is dressed.
            undressed.Add(Enumerable.Range(s.gridStartPosX, columns).Count(x => s.Grid.GetCell(x, -5) is { PictureShown: false, GroundType: not GroundTypeEmpty }));
        }

        // Rounds the frame's share up to whole columns of 202 cells: a share of 1000 would give
        // 1201 / 202, which is 5 columns.
        var perFrame = (WorldSpawner.GridCellsPerFrame + 201) / 202;
        // Guards the test itself: if the share grew until the grid fitted in one frame, the checks
        // below would show nothing about spreading.
        Assert.InRange(62 / perFrame, 2, 10);
        // Full frames come first and the remainder last. With 20 columns a frame that is 20, 20,
        // 20 and 2; a remainder of zero is dropped.
        Assert.Equal(Enumerable.Repeat(perFrame, 62 / perFrame).Append(62 % perFrame).Where(n => n > 0), columnsPerFrame);
        // At least one column is still undressed, and never more than one frame makes, so the
        // columns of earlier frames have had their setup.
        Assert.All(undressed.Take(2), n => Assert.InRange(n, 1, perFrame));
        Assert.True(terrain.Scene.RunUntil(() => done && !s.BorderPassRunning, 2000));
        Assert.Equal(62 * 202, s.Grid.Cells.Count(c => c.CellX >= s.gridStartPosX && c.CellX <= s.gridEndPosX && c.CellY <= 0 && c.CellY >= s.gridEndPosY && c.GroundType != null));
        Assert.DoesNotContain(s.Grid.Cells, c => c.GroundType is GroundTypeDirt or GroundTypeOre or GroundTypeRock && !c.PictureShown && c.CellY < 0);
    }

    [Fact]
    public void The_grounds_fixtures_are_made_ahead_once_play_begins_not_behind_the_slider()
    {
        using var terrain = TerrainScene.Empty(size: new WorldSize(20, 40, 6, 40));
        var s = terrain.Spawner;
        var done = false;
        // The world is built with time stopped, as it is behind the slider; frames still run and
        // the coroutine still finishes.
        terrain.Scene.Time.TimeScale = 0f;
        s.StartCoroutine(s.SpawnWorldCoroutine(ok => done = ok));
        Assert.True(terrain.Scene.RunUntil(() => done, 2000));
        // Five frames after completion would be enough for the fixtures to appear if they did not
        // wait for time to run, as the same count with time running shows below.
        terrain.Scene.RunFrames(5);
        Assert.True(terrain.Scene.Physics.SpareGroundFixtureCount < WorldSpawner.GroundFixturesMadeAhead, "made while the slider was up");

        terrain.Scene.Time.TimeScale = 1f;
        terrain.Scene.RunFrames(5);
        Assert.True(terrain.Scene.Physics.SpareGroundFixtureCount >= WorldSpawner.GroundFixturesMadeAhead);
    }

    [Fact]
    public void A_new_world_stops_the_border_pass_still_walking_the_old_one()
    {
        using var terrain = TerrainScene.Generated(new WorldSize(30, 120, 6, 40));
        // The generated world has already had its border pass, so a new one is started; three
        // frames must not be enough for it to cross a world this size.
        var pass = terrain.Spawner.StartBorderPass();
        terrain.Scene.RunFrames(3);
        Assert.True(pass.IsRunning);
        // Only errors logged from here on matter, so the final count is compared with this one and
        // not with zero.
        var errors = terrain.Log.Messages(LogLevel.Error).Count();

        terrain.Spawner.StartCoroutine(terrain.Spawner.SpawnWorldCoroutine(null));
        // The new world begins taking down the old cells, so a pass still walking them could meet
        // destroyed ones.
        terrain.Scene.RunFrames(3);
        Assert.False(pass.IsRunning);
        terrain.Scene.RunUntil(() => !terrain.Spawner.BorderPassRunning, 2000);
        Assert.Equal(errors, terrain.Log.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public void A_missing_or_broken_ground_type_is_named_in_the_log_and_the_world_is_built_with_the_rest()
    {
        using var assets = new TerrainAssets();
        assets.Remove("Types/GroundTypes/Gold");
        // The JSON breaks off after the colon, so the file exists but cannot be parsed, unlike
        // Gold, which is missing altogether.
        assets.Write("Types/GroundTypes/Silver", "{ \"$type\": \"GroundTypeOre\", \"pricePerKg\": ");
        using var terrain = TerrainScene.Generated(assetsFolder: assets.Root);
        Assert.True(terrain.Log.Contains(LogLevel.Error, "Types/GroundTypes/Gold"));
        Assert.True(terrain.Log.Contains(LogLevel.Error, "Types/GroundTypes/Silver"));
        Assert.DoesNotContain(terrain.Spawner.groundTypes, t => t.AssetName is "Gold" or "Silver");
        // Copper shows that one bad asset does not cost the others, and the next check that no
        // cell is left without a type.
        Assert.Contains(terrain.Spawner.groundTypes, t => t.AssetName == "Copper");
        Assert.All(terrain.Cells, c => Assert.NotNull(c.GroundType));
    }

    /// <summary>The cells the world keeps for what stands in or hangs from them (caves, foundations) are left out: they are so by design.</summary>
    [Fact]
    public void With_no_candidate_types_the_grid_below_row_minus_1_is_all_dirt()
    {
        using var terrain = TerrainScene.Empty();
        // Without candidates no noise test can claim a cell, so the dirt every ordinary cell falls
        // back to is all that remains.
        terrain.Spawner.groundTypes.Clear();
        RunToEnd(terrain);
        var s = terrain.Spawner;
        var grid = terrain.Cells.Where(c => c.CellX >= s.gridStartPosX && c.CellX <= s.gridEndPosX && c.CellY <= 0 && c.CellY >= s.gridEndPosY && !UnderQuitPillar(c) && !s.reservedRooms.Concat(s.reservedFoundations).Any(r => r.Contains(c.CellX, c.CellY)));
        Assert.All(grid, c => Assert.Same(s.groundTypeDirt, c.GroundType));
    }

    /// <summary>The ground under the quit pillar of the base holds it up: rock, not the generated ground.</summary>
    private static bool UnderQuitPillar(GroundEntity cell) =>
        cell.CellY == 0 && cell.Transform.Position.X >= BaseLayout.QuitPillar.Left && cell.Transform.Position.X <= BaseLayout.QuitPillar.Right;

    [Fact]
    public void Replacing_a_standing_world_takes_it_down_a_few_thousand_cells_a_frame_and_leaves_only_the_new_one()
    {
        using var terrain = TerrainScene.Empty(size: new WorldSize(60, 200, 6, 40));
        RunToEnd(terrain);
        var cells = terrain.Spawner.groundParentObject!.Transform;
        var standing = cells.ChildCount;
        // Kept before the second world starts, because afterwards the grid answers these
        // coordinates with a new cell.
        var oldCell = terrain.Spawner.Grid.GetCell(10, -10)!;

        var done = false;
        terrain.Spawner.StartCoroutine(terrain.Spawner.SpawnWorldCoroutine(ok => done = ok));
        var counts = new List<int> { cells.ChildCount };
        // Stops at the frame in which the parent is empty, before new cells can blur the counts;
        // the limit of 100 ends the loop if that never happens.
        while (counts[^1] > 0 && counts.Count < 100)
        {
            terrain.Scene.RunFrame();
            counts.Add(cells.ChildCount);
        }

        // Three counts mean at least two frames, since the first count is taken before any frame
        // has run.
        Assert.True(counts.Count >= 3, $"the old world is taken down over frames: {string.Join(", ", counts)}");
        // Pairs each count with the next, so the difference is what one frame removed: never
        // negative, never above the limit.
        Assert.All(counts.Zip(counts.Skip(1)), pair => Assert.InRange(pair.First - pair.Second, 0, WorldSpawner.DestroyCellsPerFrame));
        terrain.Scene.RunUntil(() => done && !terrain.Spawner.BorderPassRunning, 3000);
        Assert.True(done);
        Assert.False(oldCell.SceneObject.IsAlive);
        // Both worlds have the same size, so an equal child count means nothing of the old one
        // stayed and nothing of the new one is missing.
        Assert.Equal(standing, cells.ChildCount);
        Assert.All(cells.Children, child => Assert.True(child.SceneObject.IsAlive));
        Assert.True(terrain.Spawner.Grid.GetCell(10, -10)!.SceneObject.IsAlive);
    }

    /// <summary>
    /// Builds a world over whatever stands and returns only when it is usable. RunUntil gives up
    /// after 3000, and the assertion then fails if the coroutine has not reported success.
    /// </summary>
    private static void RunToEnd(TerrainScene terrain)
    {
        var done = false;
        terrain.Spawner.StartCoroutine(terrain.Spawner.SpawnWorldCoroutine(ok => done = ok));
        terrain.Scene.RunUntil(() => done && !terrain.Spawner.BorderPassRunning, 3000);
        Assert.True(done);
    }
}
