/*
 * Checks that ore, rock, decoration stones and gas markers are drawn by chunk layers of the grid
 * and not by child objects of the cells. A cell tells what it shows through OverlayKind, Overlay
 * and HasGasMarker, and each layer is read back with Get at the cell's coordinates; the tests hold
 * the two against each other. AssertOverlaysMatchCells does so for a whole world after generation,
 * emptying, a revert and a second generation. The other tests use small patches in an empty scene,
 * where single cells can be replaced, destroyed or given gas.
 */
using System.Numerics;
using Tolva.Engine.Rendering;
using Tolva.Terrain;

namespace Tolva.Tests.Terrain;

public class GroundOverlaysTests
{
    /// <summary>
    /// Names an overlay child would carry; the tests search the cells' children for them to prove
    /// that none exists.
    /// </summary>
    private static readonly string[] OverlayNames = { GroundTypeOre.OreChildName, GroundTypeRock.RockChildName, GroundTypeDirt.DecorationStoneName, "Gas" };

    [Fact]
    public void Ore_rock_and_stones_are_drawn_by_the_overlay_chunks_without_a_child_through_emptying_a_revert_and_a_new_world()
    {
        using var terrain = TerrainScene.Generated();
        var spawner = terrain.Spawner;
        var grid = spawner.Grid;
        AssertOverlaysMatchCells(spawner);
        // Skipping the first enum value leaves the kinds that draw something, and each must occur
        // at least once, or the comparison above would prove nothing about it.
        Assert.All(Enum.GetValues<GroundOverlayKind>().Skip(1), kind => Assert.Contains(grid.Cells, c => c.OverlayKind == kind));
        Assert.Contains(grid.Cells, c => c.HasGasMarker);

        // The order of this array matters: after the revert, entry 0 is expected to be ore again
        // and entry 1 rock.
        var chosen = new[] { GroundOverlayKind.Ore, GroundOverlayKind.Rock, GroundOverlayKind.DecorationStone }
            .Select(kind => grid.Cells.First(c => c.OverlayKind == kind && !c.Indestructible))
            .ToList();
        foreach (var cell in chosen)
        {
            cell.SetGroundTypeEmpty();
            Assert.Equal(GroundOverlayKind.None, cell.OverlayKind);
            Assert.Null(cell.Overlay);
        }

        AssertOverlaysMatchCells(spawner);
        terrain.Scene.Singletons.Get<ChangedGroundManager>()!.RevertGroundChanges();
        terrain.Scene.RunFrame();
        // The stone cell has no check of its own here; it is covered only by the comparison of the
        // whole world that follows.
        Assert.Equal(GroundOverlayKind.Ore, chosen[0].OverlayKind);
        Assert.Equal(GroundOverlayKind.Rock, chosen[1].OverlayKind);
        AssertOverlaysMatchCells(spawner);

        // A new world in place of this one leaves no overlay of the old one behind; chunks stand only where cells do.
        var done = false;
        spawner.StartCoroutine(spawner.SpawnWorldCoroutine(ok => done = ok));
        // The callback alone is not enough to wait for, as the border pass may still be walking
        // the cells after it; the limit of 2000 keeps a stuck world from hanging the test.
        Assert.True(terrain.Scene.RunUntil(() => done && !spawner.BorderPassRunning, 2000));
        terrain.Scene.RunFrame();
        AssertOverlaysMatchCells(spawner);
        Assert.InRange(grid.Overlays!.OreAndStones.Count, 1, grid.Pictures!.Count);
        Assert.InRange(grid.Overlays.Rock.Count, 1, grid.Pictures.Count);
    }

    [Fact]
    public void Each_kind_is_drawn_on_its_layer_at_its_cell_as_its_child_renderer_was()
    {
        using var terrain = TerrainScene.Empty();
        // Set before the patch is laid, so that its dirt cell is certain to get a stone.
        terrain.Spawner.groundTypeDirt!.decorationChance = 1f;
        // The letters run eastward from column 200: ore at 200, rock at 201, dirt at 202.
        var cells = terrain.Patch(200, -20, "oR#");
        var overlays = terrain.Spawner.Grid.Overlays!;

        var ore = cells[(200, -20)].Overlay!.Value;
        Assert.Equal((GroundTypeOre.OreChildName, GroundLayers.SortingOre, 3, SpriteMaskInteraction.VisibleInsideMask, 0.6f, 1f),
            (ore.Name, ore.SortingLayerName, ore.SortingOrder, ore.MaskInteraction, ore.Scale, ore.Color.A));
        Assert.Equal(Vector2.Zero, ore.LocalPosition);
        Assert.Same(ore.Sprite, overlays.OreAndStones.Get(200, -20).Sprite);

        var rock = cells[(201, -20)].Overlay!.Value;
        Assert.Equal((GroundTypeRock.RockChildName, GroundLayers.SortingGround, 3, SpriteMaskInteraction.None, 1f, 0.8f),
            (rock.Name, rock.SortingLayerName, rock.SortingOrder, rock.MaskInteraction, rock.Scale, rock.Color.A));
        Assert.Same(rock.Sprite, overlays.Rock.Get(201, -20).Sprite);
        // Rock has a layer of its own, so the layer shared by ore and stones must stay empty at
        // this square.
        Assert.Null(overlays.OreAndStones.Get(201, -20).Sprite);

        var stone = cells[(202, -20)].Overlay!.Value;
        Assert.Equal((GroundTypeDirt.DecorationStoneName, GroundLayers.SortingOre, SpriteMaskInteraction.VisibleInsideMask, terrain.Spawner.groundTypeDirt.decorationOpacity),
            (stone.Name, stone.SortingLayerName, stone.MaskInteraction, stone.Color.A));
        // A stone's scale and position vary within limits, so the tile is compared with the cell's
        // own overlay below and not with fixed numbers.
        Assert.InRange(stone.Scale, 0.2f, 0.6f);
        var tile = overlays.OreAndStones.Get(202, -20);
        Assert.Equal(stone.LocalPosition, tile.Offset);
        Assert.Equal(stone.Scale, tile.Scale);

        // A gas pocket's marker is drawn beside the stone, over it, as faint as its child was.
        var pocket = cells[(202, -20)];
        pocket.HasGas = true;
        pocket.ShowGasMarker(true);
        var marker = overlays.GasMarkers.Get(202, -20);
        Assert.True(pocket.HasGasMarker);
        Assert.Equal((0.8f, 1f, Vector2.Zero), (marker.Alpha, marker.Scale, marker.Offset));
        // Order 4 puts the marker above the ore, which has order 3 on the same sorting layer.
        Assert.Equal((GroundLayers.SortingOre, 4, SpriteMaskInteraction.VisibleInsideMask), (overlays.GasMarkers.SortingLayerName, overlays.GasMarkers.SortingOrder, overlays.GasMarkers.MaskInteraction));
        // The marker lives on a separate layer and does not take the place of the cell's overlay
        // kind.
        Assert.Equal(GroundOverlayKind.DecorationStone, pocket.OverlayKind);
        pocket.ShowGasMarker(false);
        Assert.Null(overlays.GasMarkers.Get(202, -20).Sprite);
        // Shown again so that the emptying at the end has a marker to clear.
        pocket.ShowGasMarker(true);

        // The chunk that draws a cell is where the view finds the cell's picture.
        var chunk = overlays.OreAndStones.ChunkOf(202, -20)!;
        Assert.True(chunk.IsLive);
        Assert.True(chunk.Bounds.Overlaps(stone.Bounds));
        Assert.All(cells.Values, c => Assert.DoesNotContain(c.Transform.Children, t => OverlayNames.Contains(t.SceneObject.Name)));

        pocket.SetGroundTypeEmpty();
        Assert.False(pocket.HasGasMarker);
        Assert.Null(overlays.GasMarkers.Get(202, -20).Sprite);
    }

    [Fact]
    public void A_replaced_or_destroyed_cell_hands_over_or_clears_its_overlay()
    {
        using var terrain = TerrainScene.Empty();
        var cells = terrain.Patch(200, -20, "o.R");
        var overlays = terrain.Spawner.Grid.Overlays!;
        Assert.NotNull(overlays.OreAndStones.Get(200, -20).Sprite);

        var replacement = terrain.Spawner.InstantiateGroundEntity(new Vector3(200f, -20f, 0f), "replacement")!.GetComponent<GroundEntity>()!;
        // The old overlay goes at once, before the new cell has been given a ground type and
        // before a frame has run.
        Assert.Null(overlays.OreAndStones.Get(200, -20).Sprite);
        Assert.Null(cells[(200, -20)].Overlay);

        // The replaced cell no longer draws, whatever becomes of it.
        cells[(200, -20)].Setup();
        Assert.Null(overlays.OreAndStones.Get(200, -20).Sprite);
        // The type is assigned first and a frame run after it; only then is the replacement
        // expected to draw ore on the same square.
        replacement.GroundType = cells[(200, -20)].GroundType;
        terrain.Scene.RunFrame();
        Assert.Equal(GroundOverlayKind.Ore, replacement.OverlayKind);
        Assert.Same(replacement.Overlay!.Value.Sprite, overlays.OreAndStones.Get(200, -20).Sprite);

        cells[(202, -20)].SceneObject.Destroy();
        // Destruction waits for the frame, so the rock is still drawn until RunFrame.
        Assert.NotNull(overlays.Rock.Get(202, -20).Sprite);
        terrain.Scene.RunFrame();
        Assert.Null(overlays.Rock.Get(202, -20).Sprite);
    }

    /// <summary>Every square of the world and a margin around it: each layer draws exactly the overlay its cell shows, of the kind its type gives, and no cell has an overlay child.</summary>
    private static void AssertOverlaysMatchCells(WorldSpawner spawner)
    {
        var grid = spawner.Grid;
        var overlays = grid.Overlays!;
        // The margin of three squares catches overlays drawn where the grid has no cell; there the
        // cell is null and each layer must be empty.
        for (var x = grid.Left - 3; x <= grid.Right + 3; x++)
        {
            for (var y = grid.Bottom - 3; y <= grid.Top + 3; y++)
            {
                var cell = grid.GetCell(x, y);
                var kind = cell?.OverlayKind ?? GroundOverlayKind.None;
                var oreOrStone = overlays.OreAndStones.Get(x, y).Sprite != null;
                var rock = overlays.Rock.Get(x, y).Sprite != null;
                var gas = overlays.GasMarkers.Get(x, y).Sprite != null;
                Assert.True(gas == (cell?.HasGasMarker ?? false), $"the gas layer at ({x}, {y})");
                // Reads as an implication: where a marker is drawn, the cell must be a dirt cell
                // with gas outside the asteroids. Squares without a marker pass.
                Assert.True(!gas || cell is { HasGas: true, IsAsteroid: false } && cell.IsDirt(), $"a gas marker without a pocket at ({x}, {y})");
                // The pattern test binds tighter than ==, so this compares oreOrStone with whether
                // the kind is one of the two.
                Assert.True(oreOrStone == kind is GroundOverlayKind.Ore or GroundOverlayKind.DecorationStone, $"the ore layer at ({x}, {y})");
                Assert.True(rock == (kind == GroundOverlayKind.Rock), $"the rock layer at ({x}, {y})");
                if (cell != null && kind != GroundOverlayKind.None)
                {
                    // None is ruled out by the condition above, so the last arm stands for the
                    // decoration stone, which belongs on dirt.
                    Assert.True(kind switch
                    {
                        GroundOverlayKind.Ore => cell.IsOre(),
                        GroundOverlayKind.Rock => cell.IsRock(),
                        _ => cell.IsDirt(),
                    }, $"a {kind} on a {cell.GroundType?.AssetName} cell at ({x}, {y})");
                }
            }
        }

        // Children already destroyed are passed over, and only living ones count as a failure.
        Assert.DoesNotContain(grid.Cells, c => c.Transform.Children.Any(t => t.SceneObject.IsAlive && OverlayNames.Contains(t.SceneObject.Name)));
    }
}
