/*
 * Paints the UI over the rendered world by handing itself to UiRenderer, which turns canvases into
 * calls for rectangles, sprites and texts. The three drawing methods go through Begin, which keeps
 * one sprite batch open while the scissor stays the same and starts another when it changes. Draw
 * closes the last batch, so _begun and _scissor carry the batch state from call to call. Sprite
 * names are resolved once and remembered, and canvases measure text with the font it is drawn in.
 */
using System.Text;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quendry.Engine;
using Quendry.Engine.Log;
using Quendry.Engine.Rendering;
using Quendry.Engine.UI;

namespace Quendry.Desktop;

/// <summary>
/// Draws the UI toolkit's commands with MonoGame after the world: plain rectangles, sprites (nine-sliced
/// when asked) with point sampling, and texts in the game's font through FontStashSharp at whole pixel
/// sizes. Sprite names are content sheets, "Ui/panel" for a sheet's first frame or "Ui/button:down" for
/// the first frame of one of its clips. Clip rectangles become the scissor.
/// </summary>
internal sealed class MonoGameUiDrawList : IUiDrawList, IDisposable
{
    public const string FontFile = "3270SemiCondensed-Regular.ttf";

    /// <summary>
    /// The device ignores its scissor rectangle unless the rasterizer state enables the test, so
    /// clipping depends on Begin passing this state.
    /// </summary>
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private readonly SpriteSheetCache _sheets;
    private readonly TextureCache _textures;
    private readonly FontSystem _fonts;
    /// <summary>
    /// Keyed by the whole name, clip suffix included and case-sensitive. A null texture is
    /// remembered too, so that sprite stays a placeholder as long as this list lives.
    /// </summary>
    private readonly Dictionary<string, (Texture2D? Texture, Rectangle Source, Color Placeholder)> _sprites = new(StringComparer.Ordinal);
    private readonly StringBuilder _run = new();
    /// <summary>
    /// The clip of the open batch; Begin compares against it only while _begun is true.
    /// </summary>
    private Rectangle _scissor;
    private bool _begun;

    public MonoGameUiDrawList(GraphicsDevice device, string contentRoot)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
        _sheets = new SpriteSheetCache(Path.Combine(contentRoot, "Sprites"));
        _textures = new TextureCache(device);
        // Glyphs keep straight alpha to match BlendState.NonPremultiplied in Begin; changing only
        // one of the two would give text wrong edges.
        _fonts = new FontSystem(new FontSystemSettings { PremultiplyAlpha = false, FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 });
        string font = Path.Combine(contentRoot, "Fonts", FontFile);
        try
        {
            _fonts.AddFont(File.ReadAllBytes(font));
        }
        catch (IOException exception)
        {
            Logger.Error($"The UI font {font} can't be read: {exception.Message}; texts are not drawn");
            HasFont = false;
        }

        Measurer = new FontStashTextMeasurer(_fonts);
    }

    /// <summary>
    /// Settled in the constructor. When false, DrawText returns early and canvases keep the
    /// measurer they already have.
    /// </summary>
    public bool HasFont { get; } = true;

    public FontStashTextMeasurer Measurer { get; }

    /// <summary>Draws every live canvas of the world into the current render target.</summary>
    public void Draw(GameWorld world)
    {
        Viewport viewport = _device.Viewport;
        UiRegistry registry = UiRegistry.Of(world);
        var size = new Vector2(viewport.Width, viewport.Height);
        if (registry.ScreenSize != size)
        {
            registry.SetScreenSize(size);
        }

        IReadOnlyList<Canvas> canvases = registry.SortedCanvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            // Checked on each draw, so a canvas added later also gets this measurer; layout with
            // another one would not match the drawn glyph widths.
            if (HasFont && canvases[i].TextMeasurer != Measurer)
            {
                canvases[i].TextMeasurer = Measurer;
            }
        }

        _scissor = viewport.Bounds;
        UiRenderer.Draw(world, this);
        // Deferred sprites reach the device only at End. When nothing was drawn no batch is open,
        // and End without Begin would throw.
        if (_begun)
        {
            _batch.End();
            _begun = false;
        }
    }

    public void FillRect(ScreenRect rect, Color color, ScreenRect clip)
    {
        Begin(clip);
        _batch.Draw(_white, Snap(rect.X, rect.Y, rect.Right, rect.Bottom), color);
    }

    public void DrawSprite(string sprite, ScreenRect rect, Color color, UiBorders slice, float sliceScale, ScreenRect clip)
    {
        (Texture2D? texture, Rectangle source, Color placeholder) = Resolve(sprite);
        Begin(clip);
        if (texture is null)
        {
            // The colours multiply per channel as values from 0 to 1, so a white tint leaves the
            // placeholder unchanged and a half-transparent one halves its alpha.
            _batch.Draw(_white, Snap(rect.X, rect.Y, rect.Right, rect.Bottom), new Color(placeholder.ToVector4() * color.ToVector4()));
            return;
        }

        if (slice.IsEmpty)
        {
            _batch.Draw(texture, Snap(rect.X, rect.Y, rect.Right, rect.Bottom), source, color);
            return;
        }

        // Corners keep their size (scaled whole), shrinking together when the rectangle is too small for them.
        float fit = MathF.Min(1f, MathF.Min(rect.Width / MathF.Max(1f, slice.Horizontal * sliceScale), rect.Height / MathF.Max(1f, slice.Vertical * sliceScale)));
        // With left and right borders of 8, a scale of 2 and a width of 20, the corners want 32,
        // so fit is 0.625 and k is 1.25. Each corner becomes 10 wide and the middle column
        // vanishes.
        float k = sliceScale * fit;
        Span<float> xs = [rect.X, rect.X + (slice.Left * k), rect.Right - (slice.Right * k), rect.Right];
        Span<float> ys = [rect.Y, rect.Y + (slice.Top * k), rect.Bottom - (slice.Bottom * k), rect.Bottom];
        // Source cuts are in texture pixels and ignore the scale; only the destination grows or
        // shrinks.
        Span<int> us = [source.Left, source.Left + (int)slice.Left, source.Right - (int)slice.Right, source.Right];
        Span<int> vs = [source.Top, source.Top + (int)slice.Top, source.Bottom - (int)slice.Bottom, source.Bottom];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                Rectangle destination = Snap(xs[column], ys[row], xs[column + 1], ys[row + 1]);
                var from = new Rectangle(us[column], vs[row], us[column + 1] - us[column], vs[row + 1] - vs[row]);
                // A zero border or a squeezed middle leaves pieces without area, which are
                // skipped.
                if (destination.Width > 0 && destination.Height > 0 && from.Width > 0 && from.Height > 0)
                {
                    _batch.Draw(texture, destination, from, color);
                }
            }
        }
    }

    public void DrawText(string text, int start, int length, Vector2 position, float fontSize, Color color, ScreenRect clip)
    {
        if (!HasFont || length <= 0)
        {
            return;
        }

        Begin(clip);
        // The builder is reused, so drawing a part of a text needs no substring.
        _run.Clear();
        _run.Append(text, start, length);
        DynamicSpriteFont font = Measurer.Font(fontSize);
        font.DrawText(_batch, _run, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), color);
    }

    public void Dispose()
    {
        _batch.Dispose();
        _white.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }

    /// <summary>
    /// Rounds the edges, not the size, so rectangles sharing an edge meet without gap or overlap:
    /// 0.4 to 10.6 becomes 0 to 11, and a neighbour starting at 10.6 starts at 11.
    /// </summary>
    private static Rectangle Snap(float left, float top, float right, float bottom)
    {
        int l = (int)MathF.Round(left);
        int t = (int)MathF.Round(top);
        return new Rectangle(l, t, (int)MathF.Round(right) - l, (int)MathF.Round(bottom) - t);
    }

    private void Begin(ScreenRect clip)
    {
        Rectangle bounds = _device.Viewport.Bounds;
        // In a viewport 800 wide, a clip from 700 to 900 is cut to 700 to 800; one wholly outside
        // becomes empty.
        Rectangle scissor = clip == ScreenRect.Unbounded ? bounds : Rectangle.Intersect(bounds, Snap(clip.X, clip.Y, clip.Right, clip.Bottom));
        if (_begun && scissor == _scissor)
        {
            return;
        }

        if (_begun)
        {
            // Queued sprites must be flushed before the scissor moves, or they would be clipped by
            // the new rectangle.
            _batch.End();
        }

        _scissor = scissor;
        _device.ScissorRectangle = scissor;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.PointClamp, DepthStencilState.None, Scissored);
        _begun = true;
    }

    private (Texture2D? Texture, Rectangle Source, Color Placeholder) Resolve(string sprite)
    {
        if (_sprites.TryGetValue(sprite, out (Texture2D?, Rectangle, Color) known))
        {
            return known;
        }

        int colon = sprite.IndexOf(':', StringComparison.Ordinal);
        string sheetName = colon < 0 ? sprite : sprite[..colon];
        string? clipName = colon < 0 ? null : sprite[(colon + 1)..];
        SpriteSheet sheet = _sheets.Get(sheetName);
        int frame = 0;
        if (clipName is not null)
        {
            // A missing or empty clip falls back to frame 0. The warning is kept for real sheets,
            // and caching the result limits it to once per name.
            if (sheet.FindClip(clipName) is { Frames.Count: > 0 } clip)
            {
                frame = clip.Frames[0];
            }
            else if (!sheet.IsPlaceholder)
            {
                Logger.Warning($"Sprite sheet \"{sheetName}\" has no clip \"{clipName}\"; drawing its first frame");
            }
        }

        (Texture2D?, Rectangle, Color) resolved = (_textures.Get(sheet.TexturePath), sheet.FrameRectangle(frame), sheet.PlaceholderColor);
        _sprites[sprite] = resolved;
        return resolved;
    }
}
