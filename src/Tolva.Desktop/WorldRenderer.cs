/*
 * Renders one frame of a 2D scene through a single SpriteBatch, in a y-up world that the camera
 * matrix turns into y-down pixels. Draw guards DrawFrame, which gathers the visible renderers,
 * lets DrawMasks mark the stencil, picks a BatchMode per renderer, sorts the items and then walks
 * them, calling Begin whenever the mode changes and drawing by kind of renderer. The stencil has
 * to be cleared and written before that walk, since the masked modes only test it. The batch and
 * the lists are fields reused between frames, so calls to Draw must not overlap.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolva.Engine.Rendering;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using EngineColor = Tolva.Engine.Mathematics.Color;
using EngineRect = Tolva.Engine.Mathematics.Rect;

namespace Tolva.Desktop;

/// <summary>
/// Draws what the main camera sees: sprite masks into the stencil buffer first, then every visible renderer
/// by sorting layer, order and depth, with flips, opacity, tiling, mask tests, particles, world labels and the
/// global light. Visible renderers come from the render index, so the cost follows the view, not the world.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    private readonly AlphaTestEffect maskEffect;
    private readonly Texture2D dot;
    /// <summary>
    /// Refilled in each frame that has a live camera, like scratch and items; as fields they keep
    /// their capacity, so a steady view needs no new lists. DrawMasks and DrawFrame both walk this
    /// one.
    /// </summary>
    private readonly List<Renderer> visible = new();
    private readonly HashSet<Renderer> scratch = new(ReferenceEqualityComparer.Instance);
    private readonly List<Item> items = new();
    /// <summary>
    /// Passes at every pixel and writes the reference value 1. The next two states leave the
    /// stencil as it is: insideMask lets a pixel through where it holds 1, outsideMask where it
    /// still holds the 0 from the clear.
    /// </summary>
    private readonly DepthStencilState writeMask = Stencil(CompareFunction.Always, StencilOperation.Replace);
    private readonly DepthStencilState insideMask = Stencil(CompareFunction.Equal, StencilOperation.Keep);
    private readonly DepthStencilState outsideMask = Stencil(CompareFunction.NotEqual, StencilOperation.Keep);
    /// <summary>
    /// Masks go through the sprite batch like pictures but must leave no colour on the screen; only
    /// their stencil write counts.
    /// </summary>
    private readonly BlendState noColor = new() { ColorWriteChannels = ColorWriteChannels.None };

    /// <summary>
    /// The device, textures and fonts stay the caller's; the batch, effect, dot and states made
    /// here belong to this object and are released in Dispose.
    /// </summary>
    public WorldRenderer(GraphicsDevice device, TextureCache textures, FontLibrary fonts)
    {
        this.device = device;
        this.textures = textures;
        this.fonts = fonts;
        batch = new SpriteBatch(device, SpriteBatchCapacity.Sprites);
        // The stencil is written for each pixel that is not discarded, even a fully transparent
        // one, so without an alpha test a mask would mark its whole rectangle. Pixels below the
        // reference alpha are discarded, which leaves the mask in the shape of its picture.
        maskEffect = new AlphaTestEffect(device) { VertexColorEnabled = true, AlphaFunction = CompareFunction.GreaterEqual };
        dot = MakeDot(device, 16);
    }

    /// <summary>Sprites drawn in the last frame, for the frame statistics.</summary>
    public int LastDrawCount { get; private set; }

    public void Draw(Scene scene, int width, int height)
    {
        try
        {
            DrawFrame(scene, width, height);
        }
        catch
        {
            // SpriteBatch refuses a Begin while an earlier one is still open, so an exception
            // between Begin and End would otherwise make the following frames fail too. The bare
            // throw then hands the same exception on with its stack trace.
            batch.EndAfterFailure();
            throw;
        }
    }

    private void DrawFrame(Scene scene, int width, int height)
    {
        var camera = scene.Rendering.MainCamera;
        if (camera == null || !camera.IsLive)
        {
            device.Clear(ClearOptions.Target | ClearOptions.Stencil, Color.Black, 1f, 0);
            LastDrawCount = 0;
            return;
        }

        // Depth is left out of the clear because each state used here has the depth buffer off.
        // The stencil must go back to 0, or last frame's masks would still count.
        device.Clear(ClearOptions.Target | ClearOptions.Stencil, XnaConvert.Premultiplied(camera.BackgroundColor), 1f, 0);
        var view = camera.ViewRect;
        // OrthographicSize is half the view's height in world units: at 5, a 720 pixel high target
        // gives 720 / 10 = 72 pixels per unit.
        var pixelsPerUnit = height / (camera.OrthographicSize * 2f);
        var center = camera.Transform.Position2D;
        // The order matters: the camera's position moves to the origin, units become pixels with Y
        // negated, and the origin then moves to the middle of the target. At 72 pixels per unit, a
        // point one unit above the camera lands 72 pixels above the centre.
        var transform = Matrix.CreateTranslation(-center.X, -center.Y, 0f)
            * Matrix.CreateScale(pixelsPerUnit, -pixelsPerUnit, 1f)
            * Matrix.CreateTranslation(width / 2f, height / 2f, 0f);
        var light = scene.Rendering.LightIntensity;
        var tint = (scene.Rendering.GlobalLight?.Color ?? EngineColor.White) * new EngineColor(light, light, light);

        visible.Clear();
        scene.Rendering.CollectVisible(view, visible, scratch);
        items.Clear();
        var drawCount = 0;

        // Must come before the main pass and outside any open batch, as it opens and closes its
        // own on the same SpriteBatch.
        DrawMasks(transform, width, height, view);

        foreach (var renderer in visible)
        {
            if (!renderer.IsLive || !view.Overlaps(renderer.Bounds))
            {
                continue;
            }

            // A batch has one sampler and one stencil state, so each renderer gets the mode that
            // carries the state it needs. Mask interaction is asked first and so wins over tiling
            // and filtering. Renderers with nothing to show, such as an empty chunk or a dead
            // emitter, fall to Skip and never reach the sort.
            var mode = renderer switch
            {
                SpriteRenderer { Sprite: not null } sprite => sprite.MaskInteraction switch
                {
                    SpriteMaskInteraction.VisibleInsideMask => BatchMode.Inside,
                    SpriteMaskInteraction.VisibleOutsideMask => BatchMode.Outside,
                    _ => sprite.DrawMode == SpriteDrawMode.Tiled ? BatchMode.Tiled
                        : sprite.Sprite.Texture.Filter == FilterMode.Bilinear ? BatchMode.Smooth
                        : BatchMode.Plain,
                },
                ParticleEmitter { IsAlive: true } => BatchMode.Plain,
                TileChunkRenderer { TileCount: > 0 } => BatchMode.Plain,
                OverlayChunkRenderer { TileCount: > 0 } overlay => MaskMode(overlay.MaskInteraction),
                StackedTileChunkRenderer { PictureCount: > 0 } stacked => MaskMode(stacked.MaskInteraction),
                WorldLabel => BatchMode.Text,
                _ => BatchMode.Skip,
            };

            if (mode != BatchMode.Skip)
            {
                items.Add(new Item(renderer, renderer.SortingLayerIndex, renderer.SortingOrder, renderer.Transform.Position.Z, renderer.SceneObject.Id, mode));
            }
        }

        // The list is sorted back to front, as later draws cover earlier ones. Layer decides
        // first, then order, then depth.
        items.Sort(static (a, b) =>
        {
            var c = a.Layer.CompareTo(b.Layer);
            if (c != 0)
            {
                return c;
            }

            c = a.Order.CompareTo(b.Order);
            if (c != 0)
            {
                return c;
            }

            // The operands are swapped, so a larger Z comes first: of Z 5 and Z 2, the 5 is drawn
            // first and the 2 ends up on top. Renderers that tie on depth are then grouped by
            // mode, which saves batch changes.
            c = b.Z.CompareTo(a.Z);
            if (c != 0)
            {
                return c;
            }

            // As integers: an enum's own CompareTo boxes, once per comparison of every frame's sort.
            c = ((int)a.Mode).CompareTo((int)b.Mode);
            // List.Sort is not stable, so the Id settles what is still tied; without it,
            // overlapping equals could swap places from frame to frame and flicker.
            return c != 0 ? c : a.Id.CompareTo(b.Id);
        });

        // Skip stands for "no batch open" here, which is unambiguous because no item with that
        // mode was added.
        var open = BatchMode.Skip;
        foreach (var item in items)
        {
            // Only neighbours in the sorted list share a batch. The draw order comes first, so a
            // Plain, Text, Plain sequence across layers costs three batches.
            if (item.Mode != open)
            {
                if (open != BatchMode.Skip)
                {
                    batch.End();
                }

                Begin(item.Mode, transform);
                open = item.Mode;
            }

            switch (item.Renderer)
            {
                case SpriteRenderer sprite:
                    DrawSprite(sprite, tint, view);
                    drawCount++;
                    break;
                case ParticleEmitter emitter:
                    drawCount += DrawParticles(emitter, tint);
                    break;
                case TileChunkRenderer chunk:
                    drawCount += DrawTileChunk(chunk, XnaConvert.Premultiplied(chunk.Color * tint), view);
                    break;
                case OverlayChunkRenderer overlay:
                    drawCount += DrawOverlayChunk(overlay, tint, view);
                    break;
                // These pictures take the light alone, so one colour serves the whole chunk.
                // Overlay pictures have an alpha of their own, which is why DrawOverlayChunk gets
                // the raw tint instead.
                case StackedTileChunkRenderer stacked:
                    drawCount += DrawStackedChunk(stacked, XnaConvert.Premultiplied(EngineColor.White * tint), view);
                    break;
                case WorldLabel label:
                    DrawLabel(label, transform, pixelsPerUnit, tint);
                    drawCount++;
                    break;
            }
        }

        if (open != BatchMode.Skip)
        {
            batch.End();
        }

        // A sprite or label counts as one, however many tiles or outline copies it takes; chunks
        // and emitters count each picture. Masks are not counted, and a frame that throws leaves
        // the previous value.
        LastDrawCount = drawCount;
    }

    public void Dispose()
    {
        batch.Dispose();
        maskEffect.Dispose();
        dot.Dispose();
        writeMask.Dispose();
        insideMask.Dispose();
        outsideMask.Dispose();
        noColor.Dispose();
    }

    /// <summary>
    /// Marks the stencil with all masks in view in one batch, whatever their layer, so a mask acts
    /// on masked renderers in every layer. It filters the visible list itself because it runs
    /// before DrawFrame's own filter. With no mask in view nothing is opened and the stencil stays
    /// 0: Inside renderers then show nothing and Outside ones show in full.
    /// </summary>
    private void DrawMasks(Matrix transform, int width, int height, EngineRect view)
    {
        var any = false;
        foreach (var renderer in visible)
        {
            float cutoff;
            if (renderer is SpriteMask { IsLive: true, Sprite: not null } mask && view.Overlaps(mask.Bounds))
            {
                cutoff = mask.AlphaCutoff;
            }
            else if (renderer is TileChunkRenderer { IsLive: true, WritesMask: true, TileCount: > 0 } chunk && view.Overlaps(chunk.Bounds))
            {
                cutoff = chunk.AlphaCutoff;
            }
            else
            {
                continue;
            }

            if (!any)
            {
                // A custom effect does not take the matrix passed to Begin, so it needs its own.
                // The camera transform already yields pixels, and the projection maps those with
                // (0, 0) at the top left, as SpriteBatch does by itself.
                maskEffect.World = Matrix.Identity;
                maskEffect.View = transform;
                maskEffect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
                maskEffect.ReferenceAlpha = (int)(cutoff * 255f);
                batch.Begin(SpriteSortMode.Deferred, noColor, SamplerState.PointClamp, writeMask, RasterizerState.CullNone, maskEffect, transform);
                any = true;
            }

            if (renderer is SpriteMask { Sprite: { } sprite } spriteMask)
            {
                DrawQuad(textures.Get(sprite.Texture), sprite, spriteMask.Transform.LocalToWorldMatrix, false, false, Color.White, null);
            }
            else
            {
                DrawTileChunk((TileChunkRenderer)renderer, Color.White, view);
            }
        }

        if (any)
        {
            batch.End();
        }
    }

    /// <summary>
    /// Deferred sorting keeps the order of the draw calls, which the sorted list depends on.
    /// Culling is off because the Y flip and negative scales reverse the winding of the quads.
    /// AlphaBlend expects premultiplied colours, hence the Premultiplied calls throughout.
    /// </summary>
    private void Begin(BatchMode mode, Matrix transform)
    {
        switch (mode)
        {
            case BatchMode.Inside:
                batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, insideMask, RasterizerState.CullNone, null, transform);
                break;
            case BatchMode.Outside:
                batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, outsideMask, RasterizerState.CullNone, null, transform);
                break;
            case BatchMode.Tiled:
                batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointWrap, DepthStencilState.None, RasterizerState.CullNone, null, transform);
                break;
            case BatchMode.Smooth:
                batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone, null, transform);
                break;
            case BatchMode.Text:
                // Text is placed in screen pixels, so the camera matrix is left out here and
                // DrawLabel transforms the anchor itself.
                batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone, null, Matrix.Identity);
                break;
            default:
                batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone, null, transform);
                break;
        }
    }

    private void DrawSprite(SpriteRenderer renderer, EngineColor tint, EngineRect view)
    {
        var sprite = renderer.Sprite!;
        var texture = textures.Get(sprite.Texture);
        var color = XnaConvert.Premultiplied(renderer.Color * tint);
        if (renderer.DrawMode == SpriteDrawMode.Tiled)
        {
            // True means the tiling is dealt with, even if nothing was in view; false asks for the
            // single quad below.
            if (DrawTiles(renderer, sprite, texture, color, view))
            {
                return;
            }

            var size = renderer.Size * sprite.PixelsPerUnit;
            // A source larger than the texture makes the wrap sampler of the Tiled batch repeat
            // it: 2.5 units at 16 pixels per unit give 40 pixels, or two and a half repeats of a
            // 16 pixel texture. Each side is at least one pixel.
            var source = new Rectangle(0, 0, Math.Max(1, (int)MathF.Round(size.X)), Math.Max(1, (int)MathF.Round(size.Y)));
            DrawQuad(texture, sprite, renderer.Transform.LocalToWorldMatrix, renderer.FlipX, renderer.FlipY, color, source);
            return;
        }

        DrawQuad(texture, sprite, renderer.Transform.LocalToWorldMatrix, renderer.FlipX, renderer.FlipY, color, null);
    }

    /// <summary>
    /// Draws a tiled sprite as one picture per visible tile, each cut from the sprite's own region, so tiles
    /// never bleed into each other or into the rest of an atlas. Tiles start at the top-left corner.
    /// Turned or mirrored tilings, or far too many tiles, go the way of the repeating texture instead.
    /// </summary>
    private bool DrawTiles(SpriteRenderer renderer, Sprite sprite, Texture2D texture, Color color, EngineRect view)
    {
        var m = renderer.Transform.LocalToWorldMatrix;
        var sx = m.M11;
        var sy = m.M22;
        // The clipping below handles each axis alone and divides by its scale, which only holds
        // for an unrotated matrix with positive scales.
        if (MathF.Abs(m.M12) > 1e-5f || MathF.Abs(m.M21) > 1e-5f || sx <= 0f || sy <= 0f || renderer.FlipX || renderer.FlipY)
        {
            return false;
        }

        var local = renderer.LocalRect;
        var tile = sprite.WorldSize;
        if (tile.X <= 0f || tile.Y <= 0f)
        {
            return true;
        }

        // The part of the tiling the camera sees, in the renderer's own units.
        var x0 = MathF.Max(local.XMin, (view.XMin - m.M41) / sx);
        var x1 = MathF.Min(local.XMax, (view.XMax - m.M41) / sx);
        var y0 = MathF.Max(local.YMin, (view.YMin - m.M42) / sy);
        var y1 = MathF.Min(local.YMax, (view.YMax - m.M42) / sy);
        if (x0 >= x1 || y0 >= y1)
        {
            return true;
        }

        // Columns count from the left edge and rows from the top, with the last one exclusive.
        // With XMin -2, tiles 1 wide and a visible span of 0.3 to 1.6, this gives floor(2.3) = 2
        // up to ceiling(3.6) = 4, so columns 2 and 3 are drawn.
        var firstColumn = (int)MathF.Floor((x0 - local.XMin) / tile.X);
        var lastColumn = (int)MathF.Ceiling((x1 - local.XMin) / tile.X);
        var firstRow = (int)MathF.Floor((local.YMax - y1) / tile.Y);
        var lastRow = (int)MathF.Ceiling((local.YMax - y0) / tile.Y);
        // The product is taken as a long so that a huge tiling cannot overflow and slip under the
        // limit.
        if ((long)(lastColumn - firstColumn) * (lastRow - firstRow) > 4000)
        {
            return false;
        }

        var region = sprite.Region;
        var scale = new Vector2(sx / sprite.PixelsPerUnit, sy / sprite.PixelsPerUnit);
        for (var row = firstRow; row < lastRow; row++)
        {
            var top = local.YMax - row * tile.Y;
            // The bottom row is cut at the edge of the rectangle. At 2.5 units high with 1 unit
            // tiles and 16 pixels per unit, the third row keeps 0.5 units, which is 8 pixel rows.
            // A sliver that rounds to zero pixels is left out.
            var bottom = MathF.Max(top - tile.Y, local.YMin);
            var rows = (int)MathF.Round((top - bottom) * sprite.PixelsPerUnit);
            if (rows <= 0)
            {
                continue;
            }

            for (var column = firstColumn; column < lastColumn; column++)
            {
                var left = local.XMin + column * tile.X;
                var right = MathF.Min(left + tile.X, local.XMax);
                var columns = (int)MathF.Round((right - left) * sprite.PixelsPerUnit);
                if (columns <= 0)
                {
                    continue;
                }

                // The cut starts at the region's top left, so a partial tile loses its right and
                // bottom pixels.
                var source = new Rectangle((int)region.X, (int)region.Y, columns, rows);
                // With a zero origin the quad grows right and up from this point in the y-up
                // world, so it is the tile's bottom left corner.
                var position = new Vector2(m.M41 + left * sx, m.M42 + bottom * sy);
                batch.Draw(texture, position, source, color, 0f, Vector2.Zero, scale, SpriteEffects.FlipVertically, 0f);
            }
        }

        return true;
    }

    /// <summary>Draws a sprite with an object's full 2D transform (rotation, scale, mirroring) and its pivot.</summary>
    private void DrawQuad(Texture2D texture, Sprite sprite, System.Numerics.Matrix4x4 m, bool flipX, bool flipY, Color color, Rectangle? tiledSource)
    {
        // Splits the matrix into what SpriteBatch accepts: an angle from the X axis row, that
        // row's length as scale, and a signed scale for Y.
        var rotation = MathF.Atan2(m.M12, m.M11);
        var scaleX = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var cos = MathF.Cos(rotation);
        var sin = MathF.Sin(rotation);
        // Measures the Y axis along the perpendicular of the turned X axis, which keeps the sign
        // of a mirroring. A matrix mirrored in X (M11 = -1, M22 = 1) becomes a half turn with
        // scaleY -1, which is the same picture.
        var scaleY = -sin * m.M21 + cos * m.M22;
        if (flipX)
        {
            scaleX = -scaleX;
        }

        if (flipY)
        {
            scaleY = -scaleY;
        }

        var region = sprite.Region;
        var source = tiledSource ?? new Rectangle((int)region.X, (int)region.Y, (int)region.Width, (int)region.Height);
        // FlipVertically swaps only the texture rows, to undo the camera's Y flip, and leaves the
        // origin alone. Pivot.Y is therefore measured from the picture's bottom edge.
        var origin = new Vector2(sprite.Pivot.X * source.Width, sprite.Pivot.Y * source.Height);
        var scale = new Vector2(scaleX / sprite.PixelsPerUnit, scaleY / sprite.PixelsPerUnit);
        batch.Draw(texture, new Vector2(m.M41, m.M42), source, color, rotation, origin, scale, SpriteEffects.FlipVertically, 0f);
    }

    /// <summary>Draws the chunk's tiles that the view reaches, each sprite at its tile's centre by its pivot.</summary>
    private int DrawTileChunk(TileChunkRenderer chunk, Color color, EngineRect view)
    {
        var origin = chunk.Transform.Position2D;
        // Tiles are one unit wide and centred on whole offsets from the origin, hence the half
        // unit. A view from 3.2 to 7.2 gives columns 2 to 8. Clamping to the chunk keeps GetTile
        // in range, and a view beside the chunk leaves last below first, so the loops do not run.
        var firstColumn = Math.Max(0, (int)MathF.Floor(view.XMin - origin.X - 0.5f));
        var lastColumn = Math.Min(chunk.Columns - 1, (int)MathF.Ceiling(view.XMax - origin.X + 0.5f));
        var firstRow = Math.Max(0, (int)MathF.Floor(view.YMin - origin.Y - 0.5f));
        var lastRow = Math.Min(chunk.Rows - 1, (int)MathF.Ceiling(view.YMax - origin.Y + 0.5f));
        var drawn = 0;
        for (var row = firstRow; row <= lastRow; row++)
        {
            for (var column = firstColumn; column <= lastColumn; column++)
            {
                if (chunk.GetTile(column, row) is not { } sprite)
                {
                    continue;
                }

                var region = sprite.Region;
                var source = new Rectangle((int)region.X, (int)region.Y, (int)region.Width, (int)region.Height);
                var pivot = new Vector2(sprite.Pivot.X * source.Width, sprite.Pivot.Y * source.Height);
                var scale = 1f / sprite.PixelsPerUnit;
                batch.Draw(textures.Get(sprite.Texture), new Vector2(origin.X + column, origin.Y + row), source, color, 0f, pivot, scale, SpriteEffects.FlipVertically, 0f);
                drawn++;
            }
        }

        return drawn;
    }

    /// <summary>
    /// Draws the overlay chunk's pictures that the view reaches, each as a sprite renderer at its tile's centre
    /// plus its offset would be drawn: by its pivot, scaled alike on both axes, mirrored across by a negative scale.
    /// </summary>
    private int DrawOverlayChunk(OverlayChunkRenderer chunk, EngineColor tint, EngineRect view)
    {
        var origin = chunk.Transform.Position2D;
        // Offsets and scales can carry a picture beyond its own tile, so the chunk's reach takes
        // the place of the half unit used for plain tiles.
        var reach = chunk.Reach;
        var firstColumn = Math.Max(0, (int)MathF.Floor(view.XMin - origin.X - reach));
        var lastColumn = Math.Min(chunk.Columns - 1, (int)MathF.Ceiling(view.XMax - origin.X + reach));
        var firstRow = Math.Max(0, (int)MathF.Floor(view.YMin - origin.Y - reach));
        var lastRow = Math.Min(chunk.Rows - 1, (int)MathF.Ceiling(view.YMax - origin.Y + reach));
        var drawn = 0;
        for (var row = firstRow; row <= lastRow; row++)
        {
            for (var column = firstColumn; column <= lastColumn; column++)
            {
                var tile = chunk.GetTile(column, row);
                if (tile.Sprite is not { } sprite)
                {
                    continue;
                }

                var region = sprite.Region;
                var source = new Rectangle((int)region.X, (int)region.Y, (int)region.Width, (int)region.Height);
                var pivot = new Vector2(sprite.Pivot.X * source.Width, sprite.Pivot.Y * source.Height);
                var scaleX = tile.FlipX ? -tile.Scale : tile.Scale;
                var scale = new Vector2(scaleX / sprite.PixelsPerUnit, tile.Scale / sprite.PixelsPerUnit);
                var position = new Vector2(origin.X + column + tile.Offset.X, origin.Y + row + tile.Offset.Y);
                var color = XnaConvert.Premultiplied(EngineColor.White.WithAlpha(tile.Alpha) * tint);
                batch.Draw(textures.Get(sprite.Texture), position, source, color, 0f, pivot, scale, SpriteEffects.FlipVertically, 0f);
                drawn++;
            }
        }

        return drawn;
    }

    /// <summary>
    /// Draws the stacked chunk's pictures that the view reaches, in their order, each as a sprite renderer at its
    /// tile's centre plus its offset would be drawn: by its pivot, scaled on each axis, mirrored by a negative scale.
    /// </summary>
    private int DrawStackedChunk(StackedTileChunkRenderer chunk, Color color, EngineRect view)
    {
        var origin = chunk.Transform.Position2D;
        var reach = chunk.Reach;
        var drawn = 0;
        // Walks the pictures by index rather than by cell, because their order decides which lies
        // on top; each is then tested against the view by itself.
        for (var i = 0; i < chunk.PictureCount; i++)
        {
            var picture = chunk.GetPicture(i, out var column, out var row);
            var x = origin.X + column;
            var y = origin.Y + row;
            // A picture that just touches the view is kept: with reach 1.5 and XMin 10, a tile at
            // 8.5 is drawn and one at 8.4 is not.
            if (x + reach < view.XMin || x - reach > view.XMax || y + reach < view.YMin || y - reach > view.YMax)
            {
                continue;
            }

            var sprite = picture.Sprite;
            var region = sprite.Region;
            var source = new Rectangle((int)region.X, (int)region.Y, (int)region.Width, (int)region.Height);
            var pivot = new Vector2(sprite.Pivot.X * source.Width, sprite.Pivot.Y * source.Height);
            var scaleX = picture.FlipX ? -picture.Scale.X : picture.Scale.X;
            var scaleY = picture.FlipY ? -picture.Scale.Y : picture.Scale.Y;
            var scale = new Vector2(scaleX / sprite.PixelsPerUnit, scaleY / sprite.PixelsPerUnit);
            batch.Draw(textures.Get(sprite.Texture), new Vector2(x + picture.Offset.X, y + picture.Offset.Y), source, color, 0f, pivot, scale, SpriteEffects.FlipVertically, 0f);
            drawn++;
        }

        return drawn;
    }

    private static BatchMode MaskMode(SpriteMaskInteraction mask) => mask switch
    {
        SpriteMaskInteraction.VisibleInsideMask => BatchMode.Inside,
        SpriteMaskInteraction.VisibleOutsideMask => BatchMode.Outside,
        _ => BatchMode.Plain,
    };

    private int DrawParticles(ParticleEmitter emitter, EngineColor tint)
    {
        var texture = emitter.Sprite != null ? textures.Get(emitter.Sprite.Texture) : dot;
        var source = emitter.Sprite != null
            ? new Rectangle((int)emitter.Sprite.Region.X, (int)emitter.Sprite.Region.Y, (int)emitter.Sprite.Region.Width, (int)emitter.Sprite.Region.Height)
            : new Rectangle(0, 0, dot.Width, dot.Height);
        // Particles turn about their middle. Their positions go to the batch as they are, without
        // the emitter's transform, so they count as world positions.
        var origin = new Vector2(source.Width / 2f, source.Height / 2f);
        // By index: the list is handed out as an interface, whose enumerator would be an object per emitter per frame.
        var particles = emitter.Particles;
        for (var i = 0; i < particles.Count; i++)
        {
            var particle = particles[i];
            var size = emitter.SizeOf(particle);
            var color = XnaConvert.Premultiplied(emitter.ColorOf(particle) * tint);
            // The size is the length of the longer side in world units, and the shape is kept: a
            // 32 by 16 picture at size 2 is scaled by 1/16 and covers 2 by 1 units.
            var scale = size / MathF.Max(source.Width, source.Height);
            batch.Draw(texture, particle.Position.ToXna(), source, color, particle.Rotation * Engine.Mathematics.GameMath.Deg2Rad, origin, scale, SpriteEffects.FlipVertically, 0f);
        }

        return emitter.Particles.Count;
    }

    private void DrawLabel(WorldLabel label, Matrix transform, float pixelsPerUnit, EngineColor tint)
    {
        if (string.IsNullOrEmpty(label.Text))
        {
            return;
        }

        // The font size is in world units, so text grows with the zoom: 0.5 at 72 pixels per unit
        // is 36 pixels. Below 3 pixels the label is not drawn.
        var pixelSize = label.FontSize * pixelsPerUnit;
        if (pixelSize < 3f)
        {
            return;
        }

        var font = fonts.Get(pixelSize, label.Bold);

        // World labels keep the whole pixel size they are drawn at; only beyond the largest drawn size are they scaled up.
        var scale = new Vector2(pixelSize > FontLibrary.MaxDrawnSize ? pixelSize / FontLibrary.MaxDrawnSize : 1f);
        var text = TextElements.ReplaceLoneSurrogates(label.Text);
        // Measured with the same text and scale as it is drawn, so that half the result centres
        // the label on its anchor both ways.
        var measured = font.MeasureString(text, scale);
        var anchor = Vector2.Transform(label.Anchor.ToXna(), transform);
        var position = anchor - new Vector2(measured.X / 2f, measured.Y / 2f);
        if (label.OutlineColor.A > 0f)
        {
            var outline = XnaConvert.Premultiplied(label.OutlineColor);
            // The outline is a sixteenth of the text size but at least one pixel: 2 at 32 pixels,
            // 1 at 8. Its copies are drawn before the text so that they lie beneath it, and they
            // do not take the light's tint.
            var o = MathF.Max(1f, pixelSize / 16f);
            foreach (var direction in TextOutline.Directions)
            {
                font.DrawText(batch, text, position + direction * o, outline, scale: scale);
            }
        }

        font.DrawText(batch, text, position, XnaConvert.Premultiplied(label.Color * tint), scale: scale);
    }

    /// <summary>A stencil state against the mask value 1; masks write it, masked sprites test it.</summary>
    private static DepthStencilState Stencil(CompareFunction function, StencilOperation pass) => new()
    {
        StencilEnable = true,
        StencilFunction = function,
        StencilPass = pass,
        ReferenceStencil = 1,
        DepthBufferEnable = false,
    };

    /// <summary>
    /// Makes the round, soft white picture for emitters without a sprite. Distance is taken from
    /// pixel centres and divided by the radius, so 0 is the middle and 1 the rim.
    /// </summary>
    private static Texture2D MakeDot(GraphicsDevice device, int size)
    {
        var texture = new Texture2D(device, size, size);
        var pixels = new Color[size * size];
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                // Corners lie beyond the rim and would go negative, which the square root would
                // turn into NaN. The root fattens the falloff: at 0.75 of the radius, 0.25 becomes
                // 0.5. Alpha goes into all four channels, which is premultiplied white.
                var a = Math.Clamp(1f - d, 0f, 1f);
                a = MathF.Sqrt(a);
                pixels[y * size + x] = new Color(a, a, a, a);
            }
        }

        texture.SetData(pixels);
        return texture;
    }

    /// <summary>
    /// The declaration order is part of the draw order, since the sort compares these values when
    /// layer, order and depth tie; moving a member changes what lies on top.
    /// </summary>
    private enum BatchMode
    {
        Plain,
        Smooth,
        Tiled,
        Inside,
        Outside,
        Text,
        Skip,
    }

    /// <summary>
    /// Holds copies of the sort keys, so the comparer does not go back through the renderer and its
    /// transform at every comparison.
    /// </summary>
    private readonly record struct Item(Renderer Renderer, int Layer, int Order, float Z, int Id, BatchMode Mode);
}
