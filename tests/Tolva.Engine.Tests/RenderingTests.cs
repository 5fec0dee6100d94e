/*
 * Checks which renderers a view finds, how chunk renderers store their tiles, and that particles
 * leave the game's random numbers alone. The view tests go through Visible, which asks the scene's
 * rendering index and returns sorted names. Apart from one wide sprite, pictures are 16 pixels at
 * 16 pixels per unit, so each covers one unit centred on its position. Views are placed a fraction
 * of a unit inside or outside an edge, to show where a renderer's bounds end. Chunks are also
 * checked through their counts and getters.
 */
using System.Numerics;
using Tolva.Engine.Mathematics;
using Tolva.Engine.Rendering;

namespace Tolva.Engine.Tests;

public class RenderingTests
{
    [Fact]
    public void Particle_effects_do_not_draw_from_the_game_random_source()
    {
        // Both scenes start from the same seed and run the same number of frames, so their next
        // random values agree as long as the emitter has drawn nothing from Scene.Random.
        var quiet = new TestScene(seed: 9);
        var busy = new TestScene(seed: 9);
        busy.Scene.CreateObject("Camera").AddComponent<Camera>();
        var emitter = busy.Add<ParticleEmitter>("Smoke");
        emitter.RateOverTime = 200f;
        emitter.Burst = 20;
        emitter.Play();

        quiet.Scene.RunFrames(20);
        busy.Scene.RunFrames(20);

        // Guards against an empty success: without live particles, the equal random values would
        // prove nothing.
        Assert.NotEmpty(emitter.Particles);
        Assert.Equal(quiet.Scene.Random.Range(0, 1_000_000), busy.Scene.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void The_view_finds_the_renderers_it_shows_and_follows_moves()
    {
        var test = new TestScene();
        var sprite = new Sprite("cell", new Texture("cell", 16, 16), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f);
        var renderers = new List<SpriteRenderer>();
        for (var x = 0; x < 100; x++)
        {
            var cell = test.Scene.CreateObject($"Cell {x}");
            cell.Transform.Position = new Vector3(x, 0, 0);
            var renderer = cell.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderers.Add(renderer);
        }

        // The view spans x from 9.6 to 12.4. Cell 9 ends at 9.5 and cell 13 begins at 12.5, so
        // both fall just outside.
        var visible = Visible(test, new Rect(9.6f, -1, 2.8f, 2));
        Assert.Equal(new[] { "Cell 10", "Cell 11", "Cell 12" }, visible);

        renderers[50].Transform.Position = new Vector3(11, 5, 0);
        renderers[11].Enabled = false;
        // No frame runs in this test, so the moved pose is passed on by hand before the next
        // query.
        test.Scene.FlushPoseChanges();

        Assert.Equal(new[] { "Cell 10", "Cell 12" }, Visible(test, new Rect(9.6f, -1, 2.8f, 2)));
        Assert.Equal(new[] { "Cell 50" }, Visible(test, new Rect(10, 4, 2, 2)));
    }

    [Fact]
    public void Moves_made_late_in_a_frame_are_indexed_before_the_host_draws()
    {
        var test = new TestScene();
        var sprite = new Sprite("cell", new Texture("cell", 16, 16), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f);
        var cell = test.Scene.CreateObject("Cell");
        cell.AddComponent<SpriteRenderer>().Sprite = sprite;
        test.Scene.RunFrame();
        // The instance overload of AddComponent lets Target and To be filled in before the
        // component joins the scene, and so before its first late tick.
        test.Scene.CreateObject("Mover").AddComponent(new LateMover { Target = cell.Transform, To = new Vector3(20f, 0f, 0f) });

        // The move happens in the late tick inside this call. Nothing is flushed by hand
        // afterwards, so Update itself must bring the index up to date for the view at x = 20.
        test.Scene.Update(0.01f);

        Assert.Equal(new[] { "Cell" }, Visible(test, new Rect(19.5f, -1f, 1f, 2f)));
        Assert.Empty(Visible(test, new Rect(-0.5f, -1f, 1f, 2f)));
    }

    [Fact]
    public void A_tile_chunk_counts_its_filled_tiles_and_is_found_by_any_view_that_reaches_its_tiles()
    {
        var test = new TestScene();
        var a = new Sprite("a", new Texture("a", 16, 16), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f);
        var b = new Sprite("b", new Texture("b", 16, 16), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f);
        var holder = test.Scene.CreateObject("Chunk");
        holder.Transform.Position = new Vector3(32f, -16f, 0f);
        var chunk = new TileChunkRenderer();
        chunk.Resize(16, 16);
        holder.AddComponent(chunk);

        Assert.True(chunk.SetTile(0, 0, a));
        Assert.True(chunk.SetTile(15, 15, a));
        // Replacing a filled tile's sprite succeeds but leaves the count at 2. The two calls after
        // it are out of range, and return false without changing anything.
        Assert.True(chunk.SetTile(15, 15, b));
        Assert.False(chunk.SetTile(16, 0, a));
        Assert.False(chunk.SetTile(0, -1, a));
        Assert.Equal(2, chunk.TileCount);
        Assert.Same(b, chunk.GetTile(15, 15));
        Assert.Null(chunk.GetTile(16, 0));
        // Clearing a tile that is already empty still returns true, but lowers the count just
        // once, from 2 to 1. The tile stays empty from here, yet the first view below finds the
        // chunk there, so the bounds take in empty tiles too.
        Assert.True(chunk.SetTile(0, 0, null));
        Assert.True(chunk.SetTile(0, 0, null));
        Assert.Equal(1, chunk.TileCount);

        // Tile (0, 0) covers 31.5..32.5 across; tile (15, 15) reaches up to y = -0.5.
        Assert.Equal(new[] { "Chunk" }, Visible(test, new Rect(31f, -17f, 0.6f, 0.6f)));
        Assert.Equal(new[] { "Chunk" }, Visible(test, new Rect(47f, -0.6f, 0.3f, 0.3f)));
        Assert.Empty(Visible(test, new Rect(20f, -17f, 10f, 10f)));

        chunk.ClearTiles();
        Assert.Equal(0, chunk.TileCount);
        Assert.Null(chunk.GetTile(15, 15));
    }

    [Fact]
    public void An_overlay_chunk_counts_its_pictures_keeps_the_mirror_in_the_scale_and_grows_its_bounds_to_its_farthest_picture()
    {
        var test = new TestScene();
        var small = new Sprite("small", new Texture("small", 16, 16), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f);
        var wide = new Sprite("wide", new Texture("wide", 48, 16), new Rect(0, 0, 48, 16), new Vector2(0.5f, 0.5f), 16f);
        var holder = test.Scene.CreateObject("Overlay");
        holder.Transform.Position = new Vector3(32f, -16f, 0f);
        var chunk = new OverlayChunkRenderer();
        chunk.Resize(16, 16);
        holder.AddComponent(chunk);

        var mirrored = new OverlayTile(small, new Vector2(0.1f, -0.2f), 0.6f, flipX: true, alpha: 0.5f);
        // Scale must come back positive even for a mirrored tile, with the mirroring reported by
        // FlipX alone.
        Assert.Equal((0.6f, true, 0.5f, new Vector2(0.1f, -0.2f)), (mirrored.Scale, mirrored.FlipX, mirrored.Alpha, mirrored.Offset));
        Assert.False(new OverlayTile(small, Vector2.Zero, 0.6f, flipX: false, alpha: 1f).FlipX);

        Assert.True(chunk.SetTile(0, 0, mirrored));
        Assert.True(chunk.SetTile(3, 3, new OverlayTile(small, Vector2.Zero, 1f, false, 1f)));
        Assert.True(chunk.SetTile(3, 3, mirrored));
        Assert.False(chunk.SetTile(16, 0, mirrored));
        Assert.Equal(2, chunk.TileCount);
        // Both pictures reach 0.5 from their tile's centre: the plain one by half its width, the
        // mirrored one by half of 0.6 plus its vertical offset of 0.2.
        Assert.Equal(0.5f, chunk.Reach);
        Assert.Null(chunk.GetTile(-1, 0).Sprite);
        // A default tile has no sprite and so clears the place. Repeating it still returns true
        // and leaves the count alone.
        Assert.True(chunk.SetTile(3, 3, default));
        Assert.True(chunk.SetTile(3, 3, default));
        Assert.Equal(1, chunk.TileCount);

        // A picture three tiles wide at (15, 0) reaches 1.5 beyond its tile's centre, and the index finds it there.
        Assert.Empty(Visible(test, new Rect(48f, -16.2f, 0.3f, 0.3f)));
        // The wide sprite is 48 pixels, or 3 units, so from the centre at x = 47 it reaches 48.5.
        // That takes in the view starting at 48 but not the one at 48.6.
        Assert.True(chunk.SetTile(15, 0, new OverlayTile(wide, Vector2.Zero, 1f, false, 1f)));
        Assert.Equal(1.5f, chunk.Reach);
        Assert.Equal(new[] { "Overlay" }, Visible(test, new Rect(48f, -16.2f, 0.3f, 0.3f)));
        Assert.Empty(Visible(test, new Rect(48.6f, -16.2f, 0.3f, 0.3f)));

        chunk.ClearTiles();
        Assert.Equal(0, chunk.TileCount);
        Assert.Null(chunk.GetTile(0, 0).Sprite);
    }

    [Fact]
    public void An_overlay_chunk_keeps_every_other_tiles_picture_through_filling_emptying_and_refilling_in_any_order()
    {
        var test = new TestScene();
        var sprite = new Sprite("s", new Texture("s", 16, 16), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f);
        var chunk = test.Scene.CreateObject("Overlay").AddComponent(new OverlayChunkRenderer());
        chunk.Resize(16, 16);
        var expected = new Dictionary<int, float>();
        // The fixed seed makes each run repeat the same sequence of fills and clears, so a failure
        // can be reproduced.
        var random = new Random(5);
        for (var step = 0; step < 2000; step++)
        {
            // One number stands for a place in the 16 by 16 grid: the remainder by 16 is the
            // column and the quotient the row, so 35 means column 3, row 2.
            var index = random.Next(256);
            if (random.Next(3) == 0)
            {
                chunk.SetTile(index % 16, index / 16, default);
                expected.Remove(index);
            }
            else
            {
                // Each step has its own alpha, so a tile that ended up with another tile's
                // picture, or kept an older one, shows a wrong value.
                var alpha = step / 2000f;
                chunk.SetTile(index % 16, index / 16, new OverlayTile(sprite, Vector2.Zero, 1f, false, alpha));
                expected[index] = alpha;
            }

            // Comparing all 256 tiles after every step would be slow, so it is done every 97 steps
            // and once more after the last.
            if (step % 97 == 0 || step == 1999)
            {
                Assert.Equal(expected.Count, chunk.TileCount);
                for (var i = 0; i < 256; i++)
                {
                    var tile = chunk.GetTile(i % 16, i / 16);
                    Assert.Equal(expected.TryGetValue(i, out var a) ? a : 0f, tile.Alpha);
                    Assert.Equal(expected.ContainsKey(i), tile.Sprite != null);
                }
            }
        }

        // Fills one tile after a clear to show that the chunk can be used again and that old
        // pictures do not come back with it.
        chunk.ClearTiles();
        chunk.SetTile(7, 7, new OverlayTile(sprite, Vector2.Zero, 1f, false, 0.25f));
        Assert.Equal(1, chunk.TileCount);
        Assert.Equal(0.25f, chunk.GetTile(7, 7).Alpha);
        Assert.Null(chunk.GetTile(0, 0).Sprite);
    }

    [Fact]
    public void A_stacked_chunk_replaces_one_tiles_pictures_keeping_every_other_tile_and_draws_them_in_the_order_set()
    {
        var test = new TestScene();
        var a = new Sprite("a", new Texture("a", 16, 16), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f);
        var b = new Sprite("b", new Texture("b", 16, 16), new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f);
        var holder = test.Scene.CreateObject("Stacked");
        holder.Transform.Position = new Vector3(16f, 0f, 0f);
        var chunk = holder.AddComponent(new StackedTileChunkRenderer());
        chunk.Resize(16, 16);
        TilePicture P(Sprite s, bool flipY = false) => new(s, Vector2.Zero, Vector2.One, false, flipY);

        Assert.True(chunk.SetTile(2, 3, new[] { P(a), P(b), P(a, flipY: true) }));
        Assert.True(chunk.SetTile(5, 5, new[] { P(b) }));
        Assert.False(chunk.SetTile(16, 0, new[] { P(a) }));
        // Counts pictures, not tiles: three in one tile and one in the other. The comparisons
        // below show that TileEquals depends on both the order and the number of pictures.
        Assert.Equal(4, chunk.PictureCount);
        Assert.True(chunk.TileEquals(2, 3, new[] { P(a), P(b), P(a, flipY: true) }));
        Assert.False(chunk.TileEquals(2, 3, new[] { P(b), P(a), P(a, flipY: true) }));
        Assert.False(chunk.TileEquals(2, 3, new[] { P(a), P(b) }));
        Assert.True(chunk.TileEquals(0, 0, ReadOnlySpan<TilePicture>.Empty));

        // Replacing a tile's pictures moves them after the others; the other tile keeps its own.
        chunk.SetTile(2, 3, new[] { P(b), P(a) });
        // Tuple elements are evaluated from left to right, so c and r are already set by
        // GetPicture when they are read.
        var drawn = Enumerable.Range(0, chunk.PictureCount).Select(i => (chunk.GetPicture(i, out var c, out var r), c, r)).ToList();
        Assert.Equal(new[] { (P(b), 5, 5), (P(b), 2, 3), (P(a), 2, 3) }, drawn);
        var copied = new List<TilePicture>();
        chunk.CopyTile(2, 3, copied);
        Assert.Equal(new[] { P(b), P(a) }, copied);

        // An empty span removes the tile's pictures, here one of three.
        chunk.SetTile(5, 5, ReadOnlySpan<TilePicture>.Empty);
        Assert.Equal(2, chunk.PictureCount);

        // A picture scaled 1.25 across and raised reaches beyond half a tile, and the index finds it there.
        Assert.Empty(Visible(test, new Rect(15.4f, 0f, 0.02f, 0.02f)));
        // At 1.25 units wide, the picture reaches 0.625 to each side, more than the 0.56 it
        // reaches upwards, so Reach is 0.625. From the centre at x = 16 its left edge is at
        // 15.375, which takes in the view at 15.4 that the chunk missed before.
        chunk.SetTile(0, 0, new[] { new TilePicture(a, new Vector2(0f, 0.06f), new Vector2(1.25f, 1f), false, true) });
        Assert.Equal(0.625f, chunk.Reach, 5);
        Assert.Equal(new[] { "Stacked" }, Visible(test, new Rect(15.4f, 0f, 0.02f, 0.02f)));

        chunk.ClearTiles();
        Assert.Equal(0, chunk.PictureCount);
        Assert.True(chunk.TileEquals(2, 3, ReadOnlySpan<TilePicture>.Empty));
    }

    /// <summary>
    /// Filters the collected renderers by their exact bounds, so a renderer that the index returns
    /// beyond the view is dropped here. These tests therefore notice a renderer the index misses,
    /// not an extra one. Sorting makes the result independent of the order of collection.
    /// </summary>
    private static string[] Visible(TestScene test, Rect view)
    {
        var results = new List<Renderer>();
        test.Scene.Rendering.CollectVisible(view, results, new HashSet<Renderer>());
        return results.Where(r => r.Bounds.Overlaps(view)).Select(r => r.Name).Order(StringComparer.Ordinal).ToArray();
    }

    /// <summary>
    /// Moves another object during the late tick, after the frame ticks are done. Target must be
    /// set before the first late tick, since it is used without a null check.
    /// </summary>
    private sealed class LateMover : Scene.Component, Scene.ILateTick
    {
        public Scene.Transform? Target;
        public Vector3 To;

        public void LateTick() => Target!.Position = To;
    }
}
