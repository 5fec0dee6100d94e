/*
 * Turns the scene's list of draw items into sprite batches, in the order the list gives them. Draw
 * guards DrawFrame, which lays out the canvas, opens a new batch whenever the clip or sampler
 * changes, and passes each item to DrawImage or DrawLabel; the focus frame comes last, in a batch
 * of its own. Those methods work in window pixels, after ToScreen has scaled and flipped the
 * canvas rectangles. Stretch, Fill and DrawPiece all add to the one shared batch, so they may only
 * be called between its Begin and End.
 */
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolva.Engine.Scene;
using Tolva.Engine.UI;
using EngineColor = Tolva.Engine.Mathematics.Color;
using EngineRect = Tolva.Engine.Mathematics.Rect;
using EngineSprite = Tolva.Engine.Rendering.Sprite;

namespace Tolva.Desktop;

/// <summary>
/// Draws the user interface over the world: images (simple, nine-slice, filled, tiled) and rich-text labels with
/// inline sprites, clipped by rectangle masks, in canvas units scaled to the window.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly TextureCache textures;
    private readonly FontLibrary fonts;
    /// <summary>
    /// Holds the visible part of the piece being typed. DrawLabel fills it just before calling
    /// DrawPiece, and the next cut piece overwrites it.
    /// </summary>
    private readonly System.Text.StringBuilder partOfPiece = new();
    /// <summary>
    /// A single white pixel that Fill stretches and colours to make solid rectangles.
    /// </summary>
    private readonly Texture2D white;
    private readonly RasterizerState scissor = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    public UiRenderer(GraphicsDevice device, TextureCache textures, FontLibrary fonts)
    {
        this.device = device;
        this.textures = textures;
        this.fonts = fonts;
        batch = new SpriteBatch(device, SpriteBatchCapacity.Sprites);
        white = new Texture2D(device, 1, 1);
        white.SetData(new[] { Color.White });
    }

    public void Draw(Scene scene, int width, int height)
    {
        try
        {
            DrawFrame(scene, width, height);
        }
        catch
        {
            // An exception can leave the batch between Begin and End, and the next frame's Begin
            // would then throw as well. The batch is closed first, and the error still goes on to
            // the caller.
            batch.EndAfterFailure();
            throw;
        }
    }

    private void DrawFrame(Scene scene, int width, int height)
    {
        var ui = scene.Ui;
        // Layouts run before the items are collected, so the rectangles drawn are this frame's.
        ui.ApplyLayouts();
        var scale = ui.ScaleFactor;
        var drawItems = ui.CollectDrawItems();
        EngineRect? openClip = null;
        var open = false;
        SamplerState? openSampler = null;

        foreach (var item in drawItems)
        {
            var sampler = SamplerFor(item.Graphic);
            // Clip and sampler are fixed for a whole batch, so a change of either ends it. With
            // one sampler, items clipped A, A, B, B, none make three batches. Items are not
            // regrouped to save batches, because their order decides what covers what.
            if (!open || item.Clip != openClip || sampler != openSampler)
            {
                if (open)
                {
                    // A deferred batch reaches the device only at End, so it must end before the
                    // scissor rectangle moves; otherwise the earlier items would be cut by the new
                    // clip.
                    batch.End();
                }

                if (item.Clip is { } clip)
                {
                    device.ScissorRectangle = ToPixels(clip, scale, height);
                }

                batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, sampler, DepthStencilState.None, item.Clip != null ? scissor : RasterizerState.CullNone);
                open = true;
                openClip = item.Clip;
                openSampler = sampler;
            }

            var rect = ToScreen(item.Rect, scale, height);

            // A panel shrunk to fit the window scales its borders and text with it.
            var own = scale * (item.Graphic.GetComponent<RectTransform>()?.CanvasScale.X ?? 1f);
            // Graphics that are neither an image nor a label draw nothing.
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, rect, item.Tint, own);
                    break;
                case Label label:
                    DrawLabel(scene, label, rect, item.Tint, own);
                    break;
            }
        }

        // With an empty list no batch was begun, and End without Begin throws.
        if (open)
        {
            batch.End();
        }

        DrawFocus(ui, scale, height);
    }

    /// <summary>
    /// Releases only what the constructor made; the device, texture cache and font library were
    /// passed in and stay with the caller.
    /// </summary>
    public void Dispose()
    {
        batch.Dispose();
        white.Dispose();
        scissor.Dispose();
    }

    /// <summary>The keyboard and gamepad focus: a bright frame along the inside of the focused element, so a clipping viewport never hides it.</summary>
    private void DrawFocus(UiSystem ui, float scale, int height)
    {
        if (!ui.Focus.TryGetFocusFrame(out var frame, out var clip))
        {
            return;
        }

        if (clip is { } c)
        {
            device.ScissorRectangle = ToPixels(c, scale, height);
        }

        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, clip != null ? scissor : RasterizerState.CullNone);
        var rect = ToScreen(frame, scale, height);
        // Three canvas units, but at least 2 pixels so that the frame stays visible in a small
        // window: scale 2 gives 6 pixels, scale 0.25 gives 2.
        var width = MathF.Max(2f, MathF.Round(3f * scale));
        var colour = new Color(255, 214, 92);
        var outer = rect;
        // The four bars overlap at the corners, which does not show because the colour is opaque.
        Fill(new RectangleF(outer.X, outer.Y, outer.Width, width), colour);
        Fill(new RectangleF(outer.X, outer.Y + outer.Height - width, outer.Width, width), colour);
        Fill(new RectangleF(outer.X, outer.Y, width, outer.Height), colour);
        Fill(new RectangleF(outer.X + outer.Width - width, outer.Y, width, outer.Height), colour);
        batch.End();
    }

    /// <summary>Pixel art keeps its hard edges; smoothed pictures and text are filtered.</summary>
    private static SamplerState SamplerFor(Graphic graphic) => graphic switch
    {
        Image { Type: ImageType.Tiled, Sprite.Texture.Filter: Engine.Rendering.FilterMode.Bilinear } => SamplerState.LinearWrap,
        Image { Type: ImageType.Tiled } => SamplerState.PointWrap,
        Image { Sprite.Texture.Filter: Engine.Rendering.FilterMode.Bilinear } => SamplerState.LinearClamp,
        Image => SamplerState.PointClamp,
        _ => SamplerState.LinearClamp,
    };

    /// <summary>
    /// Canvas y grows upwards from the bottom edge and window y downwards from the top, so the
    /// rectangle's upper edge becomes its y. With scale 2 and a window 600 high, a YMax of 30 lands
    /// at 540.
    /// </summary>
    private static RectangleF ToScreen(EngineRect rect, float scale, int height) =>
        new(rect.X * scale, height - rect.YMax * scale, rect.Width * scale, rect.Height * scale);

    /// <summary>
    /// Rounds outwards so that a clip never loses a partly covered pixel: x 10.4 with width 5.2
    /// becomes 10 to 16. A negative size becomes 0.
    /// </summary>
    private static Rectangle ToPixels(EngineRect rect, float scale, int height)
    {
        var r = ToScreen(rect, scale, height);
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        return new Rectangle(x, y, Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - x), Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - y));
    }

    private void DrawImage(Image image, RectangleF rect, EngineColor tint, float scale)
    {
        // Colours are premultiplied because BlendState.AlphaBlend expects them so; a caller that
        // passes a plain colour would get edges and fades that are too bright.
        var color = XnaConvert.Premultiplied(image.Color * tint);
        if (color.A == 0)
        {
            return;
        }

        if (image.Sprite is not { } sprite)
        {
            Fill(rect, color);
            return;
        }

        var texture = textures.Get(sprite.Texture);
        var source = Source(sprite);
        switch (image.Type)
        {
            case ImageType.Sliced:
                DrawSliced(texture, sprite, source, rect, color, image.PixelScale * scale);
                return;
            case ImageType.FilledHorizontal:
                var fill = Math.Clamp(image.FillAmount, 0f, 1f);
                // The source is cut to whole texels while the target keeps the exact fraction. A
                // 10-texel source filled to 0.33 shows 3 texels over 33% of the width; at 0.04 it
                // rounds to none and nothing is drawn.
                var partial = new Rectangle(source.X, source.Y, (int)MathF.Round(source.Width * fill), source.Height);
                if (partial.Width > 0)
                {
                    Stretch(texture, partial, new RectangleF(rect.X, rect.Y, rect.Width * fill, rect.Height), color, image.FlipX);
                }

                return;
            case ImageType.Tiled:
                // The lower limit keeps a zero scale from dividing by zero below.
                var pixel = MathF.Max(0.01f, image.PixelScale * scale);
                // The source may be larger than the texture, and the wrapping sampler from
                // SamplerFor repeats it. A target 200 wide at 4 pixels per texel asks for 50
                // texels, just over three turns of a 16-texel texture. It starts at 0,0, so the
                // whole texture is the tile, not the sprite's region.
                var tiled = new Rectangle(0, 0, Math.Max(1, (int)MathF.Round(rect.Width / pixel)), Math.Max(1, (int)MathF.Round(rect.Height / pixel)));
                Stretch(texture, tiled, rect, color, image.FlipX);
                return;
        }

        if (image.PreserveAspect && source.Width > 0 && source.Height > 0)
        {
            // The smaller ratio fits both sides. A 32x16 sprite in a 100x100 rectangle gets 3.125,
            // becomes 100x50 and moves down 25 to sit in the middle.
            var fit = MathF.Min(rect.Width / source.Width, rect.Height / source.Height);
            var w = source.Width * fit;
            var h = source.Height * fit;
            rect = new RectangleF(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
        }

        Stretch(texture, source, rect, color, image.FlipX);
    }

    /// <summary>
    /// Cuts source and target into a 3x3 grid: corners keep their scale, edges stretch one way and
    /// the centre both ways.
    /// </summary>
    private void DrawSliced(Texture2D texture, EngineSprite sprite, Rectangle source, RectangleF rect, Color color, float pixelScale)
    {
        var border = sprite.Border;
        int left = (int)border.X, bottom = (int)border.Y, right = (int)border.Z, top = (int)border.W;
        if (left + right <= 0 && top + bottom <= 0)
        {
            Stretch(texture, source, rect, color, false);
            return;
        }

        // Each border is held to half the target, so opposite corners meet instead of crossing. A
        // border of 8 at scale 4 wants 32 pixels but gets 20 in a target 40 wide.
        var dl = MathF.Min(left * pixelScale, rect.Width / 2f);
        var dr = MathF.Min(right * pixelScale, rect.Width / 2f);
        var dt = MathF.Min(top * pixelScale, rect.Height / 2f);
        var db = MathF.Min(bottom * pixelScale, rect.Height / 2f);
        // Four cut positions bound three columns: a source at 0, 24 wide with borders of 8, is cut
        // at 0, 8, 16 and 24. Rows go top first, as texture and window y both grow downwards.
        ReadOnlySpan<int> sx = stackalloc int[] { source.X, source.X + left, source.Right - right, source.Right };
        ReadOnlySpan<int> sy = stackalloc int[] { source.Y, source.Y + top, source.Bottom - bottom, source.Bottom };
        ReadOnlySpan<float> dx = stackalloc float[] { rect.X, rect.X + dl, rect.X + rect.Width - dr, rect.X + rect.Width };
        ReadOnlySpan<float> dy = stackalloc float[] { rect.Y, rect.Y + dt, rect.Y + rect.Height - db, rect.Y + rect.Height };
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                var s = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                var d = new RectangleF(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                // Cells can be empty, for example the middle one when the borders use up the whole
                // target.
                if (s.Width > 0 && s.Height > 0 && d.Width > 0 && d.Height > 0)
                {
                    Stretch(texture, s, d, color, false);
                }
            }
        }
    }

    private void DrawLabel(Scene scene, Label label, RectangleF rect, EngineColor tint, float scale)
    {
        if (label.TextLength == 0)
        {
            return;
        }

        var layout = label.GetLayout();
        var alignment = label.Alignment;
        // The first line's height spaces all the lines.
        var lineHeight = layout.Lines.Count > 0 ? layout.Lines[0].Height * scale : 0f;
        var total = layout.Size.Y * scale;
        var top = alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => rect.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => rect.Y + rect.Height - total,
            _ => rect.Y + (rect.Height - total) / 2f,
        };

        var pixelSize = layout.FontSize * scale;
        // A negative count means the whole text is shown.
        var visible = label.VisibleCharacters < 0 ? int.MaxValue : label.VisibleCharacters;
        // Only the label's alpha is taken here, because each piece brings its own colour.
        var alphaTint = tint * new EngineColor(1f, 1f, 1f, label.Color.A);
        for (var lineIndex = 0; lineIndex < layout.Lines.Count; lineIndex++)
        {
            var line = layout.Lines[lineIndex];
            var y = top + lineIndex * lineHeight;
            // Half a pixel of tolerance keeps rounding from dropping a last line that just fits.
            if (label.Overflow == TextOverflow.Truncate && y + lineHeight > rect.Y + rect.Height + 0.5f)
            {
                break;
            }

            var lineWidth = line.Width * scale;
            var x = alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => rect.X,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => rect.X + rect.Width - lineWidth,
                _ => rect.X + (rect.Width - lineWidth) / 2f,
            };

            // By index: the pieces are handed out as an interface, whose enumerator would be an object per line per frame.
            var pieces = line.Pieces;
            for (var pieceIndex = 0; pieceIndex < pieces.Count; pieceIndex++)
            {
                var piece = pieces[pieceIndex];
                // Returns rather than skips: pieces come in reading order, so once one starts past
                // the visible count, so do those after it.
                if (piece.FirstCharacter >= visible)
                {
                    return;
                }

                var px = x + piece.X * scale;
                if (piece.SpriteName != null)
                {
                    // An unknown sprite name draws nothing, but the piece's width in the layout
                    // stays as a gap.
                    if (scene.Ui.InlineSprites.Get(piece.SpriteName) is { } sprite)
                    {
                        var size = pixelSize * 1.0f;
                        var spriteRect = new RectangleF(px + (piece.Width * scale - size) / 2f, y + (lineHeight - size) / 2f, size, size);
                        Stretch(textures.Get(sprite.Texture), Source(sprite), Fit(Source(sprite), spriteRect), XnaConvert.Premultiplied(alphaTint), false);
                    }

                    continue;
                }

                var text = TextElements.ReplaceLoneSurrogates(piece.Text);

                // A word being typed is drawn in part from a reused builder, not a new string every frame.
                var cut = piece.FirstCharacter + piece.CharacterCount > visible;
                // With 7 visible characters, a piece that starts at 5 and holds 4 is cut, and 2 is
                // passed on as its share. CutLength turns that into a length in the string.
                var length = cut ? TextElements.CutLength(text, Math.Max(0, visible - piece.FirstCharacter)) : text.Length;
                if (length == 0)
                {
                    continue;
                }

                if (cut)
                {
                    partOfPiece.Clear().Append(text, 0, length);
                }

                var font = fonts.Get(pixelSize, piece.Bold);
                // The font may be drawn at a size other than the one wanted, and this factor makes
                // up the difference.
                var fontScale = pixelSize / FontLibrary.DrawnSize(pixelSize);
                // Whole pixels keep the glyphs from being smeared by the linear sampler.
                var position = new Vector2(MathF.Round(px), MathF.Round(y + (lineHeight - font.LineHeight * fontScale) / 2f));
                if (label.OutlineColor is { } outlineColor)
                {
                    var outline = XnaConvert.Premultiplied(outlineColor * new EngineColor(1f, 1f, 1f, alphaTint.A));
                    // One fourteenth of the text size, at least 1 pixel: text of 28 pixels gets an
                    // outline of 2. The copies are drawn before the text itself so that it lies on
                    // top.
                    var o = MathF.Max(1f, pixelSize / 14f);
                    foreach (var direction in TextOutline.Directions)
                    {
                        DrawPiece(font, cut, text, position + direction * o, outline, fontScale);
                    }
                }

                DrawPiece(font, cut, text, position, XnaConvert.Premultiplied(piece.Color * alphaTint), fontScale);
            }
        }
    }

    /// <summary>
    /// When cut is set, the text argument is ignored and partOfPiece is drawn, so the builder must
    /// already hold this piece.
    /// </summary>
    private void DrawPiece(SpriteFontBase font, bool cut, string text, Vector2 position, Color color, float fontScale)
    {
        if (cut)
        {
            font.DrawText(batch, partOfPiece, position, color, scale: new Vector2(fontScale));
        }
        else
        {
            font.DrawText(batch, text, position, color, scale: new Vector2(fontScale));
        }
    }

    private static RectangleF Fit(Rectangle source, RectangleF target)
    {
        // Avoids dividing by zero; Stretch then skips the empty source anyway.
        if (source.Width <= 0 || source.Height <= 0)
        {
            return target;
        }

        var fit = MathF.Min(target.Width / source.Width, target.Height / source.Height);
        var w = source.Width * fit;
        var h = source.Height * fit;
        return new RectangleF(target.X + (target.Width - w) / 2f, target.Y + (target.Height - h) / 2f, w, h);
    }

    private static Rectangle Source(EngineSprite sprite) =>
        new((int)sprite.Region.X, (int)sprite.Region.Y, (int)sprite.Region.Width, (int)sprite.Region.Height);

    private void Stretch(Texture2D texture, Rectangle source, RectangleF target, Color color, bool flipX)
    {
        if (source.Width <= 0 || source.Height <= 0)
        {
            return;
        }

        // SpriteBatch takes a scale rather than a target size here, which keeps fractional
        // positions and sizes that an integer rectangle would round away.
        var scale = new Vector2(target.Width / source.Width, target.Height / source.Height);
        batch.Draw(texture, new Vector2(target.X, target.Y), source, color, 0f, Vector2.Zero, scale, flipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None, 0f);
    }

    /// <summary>
    /// The texture is 1x1, so the scale is the size in pixels.
    /// </summary>
    private void Fill(RectangleF rect, Color color) =>
        batch.Draw(white, new Vector2(rect.X, rect.Y), null, color, 0f, Vector2.Zero, new Vector2(rect.Width, rect.Height), SpriteEffects.None, 0f);

    /// <summary>
    /// Keeps fractions, unlike the framework's integer Rectangle, so neighbouring slices share
    /// exact edges.
    /// </summary>
    private readonly record struct RectangleF(float X, float Y, float Width, float Height);
}
