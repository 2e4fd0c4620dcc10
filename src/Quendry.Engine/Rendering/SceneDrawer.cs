/*
 * Submits one frame of a world through a single SpriteBatch. Draw takes the main camera, its scale
 * and its rotation into fields, opens the batch and hands itself to the visible renderers, which
 * call back into DrawSprite, DrawTile, FillRectangle, DrawLine and the text methods. Those methods
 * rely on that camera state and on the open batch, so they work only while Draw is running. World
 * coordinates have Y up and screen coordinates Y down, so the methods start from top-left corners
 * and turn pivots and angles over.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quendry.Engine.Physics;

namespace Quendry.Engine.Rendering;

/// <summary>
/// The MonoGame drawing backend: clears to the main camera's background and draws the world's live
/// renderers in sorting order with point sampling, then (in development builds) collider outlines:
/// solid colliders in green, trigger areas in orange.
/// </summary>
public sealed class SceneDrawer : IDrawContext, IDisposable
{
    public static readonly Color SolidColliderColor = new(80, 230, 120);

    public static readonly Color TriggerColliderColor = new(255, 170, 40);

    /// <summary>
    /// Colours for tilesets without an image; DrawTile picks one by the hash of the texture path.
    /// </summary>
    private static readonly Color[] PlaceholderPalette =
    [
        new(120, 110, 140), new(150, 110, 80), new(80, 130, 100), new(90, 120, 190), new(160, 90, 120), new(130, 140, 80),
    ];

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    /// <summary>
    /// One white pixel, stretched and tinted to make boxes, lines and the cells of pixel text.
    /// </summary>
    private readonly Texture2D _pixel;
    /// <summary>
    /// This list and the two below are reused from frame to frame, so that drawing doesn't allocate
    /// new ones.
    /// </summary>
    private readonly List<Collider> _colliders = [];
    private readonly List<Renderer> _visible = [];
    private readonly List<Vector2> _outline = [];
    /// <summary>
    /// Camera, scale and rotation of the frame being drawn, set by Draw before a renderer runs.
    /// ToScreen fails while the camera is null.
    /// </summary>
    private Camera? _camera;
    private float _ppu = 64f;
    private float _cameraRotation;

    public SceneDrawer(GraphicsDevice device)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _pixel = new Texture2D(device, 1, 1);
        _pixel.SetData([Color.White]);
        Textures = new TextureCache(device);
    }

    public TextureCache Textures { get; }

    /// <summary>The font of world texts; none: they are drawn in pixel text.</summary>
    public IWorldFont? Font { get; set; }

    /// <summary>Outlines every collider after the renderers.</summary>
    public bool ShowColliders { get; set; }

    /// <summary>
    /// World area seen in the last frame that had a camera, used to cull renderers; a frame without
    /// a camera leaves it as it was.
    /// </summary>
    public Scene.Bounds View { get; private set; }

    /// <summary>Draws one frame of the world into the current render target.</summary>
    public void Draw(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        RendererRegistry registry = RendererRegistry.Of(world);
        _camera = registry.MainCamera;
        Viewport viewport = _device.Viewport;
        // Without a camera there is no mapping to the screen, so the frame is only cleared and the
        // batch is never opened.
        if (_camera is null)
        {
            _device.Clear(Color.Black);
            return;
        }

        // The camera gets this frame's viewport size before its view bounds and screen mapping are
        // asked for.
        _camera.ScreenSize = new Point(viewport.Width, viewport.Height);
        _ppu = _camera.PixelsPerUnit;
        _cameraRotation = _camera.Transform.Rotation;
        View = _camera.ViewBounds;
        _device.Clear(_camera.BackgroundColor);
        // Deferred keeps the order of the calls, which is what puts later renderers on top, as
        // there is no depth test. NonPremultiplied lets a tint fade a sprite through its alpha
        // alone.
        _batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        registry.CollectVisible(View, _visible);
        for (int i = 0; i < _visible.Count; i++)
        {
            _visible[i].Draw(this);
        }

        // Drops the references to the renderers but keeps the list's capacity for the next frame.
        _visible.Clear();

        if (ShowColliders)
        {
            DrawColliders(world);
        }

        _batch.End();
    }

    public void DrawSprite(Sprite sprite, Vector2 position, float rotation, Vector2 scale, Color color, bool flipX, bool flipY)
    {
        // A negative scale mirrors the sprite, so it becomes a flip and the scale itself is made
        // positive below. Flipped and negative together cancel out.
        if (scale.X < 0)
        {
            flipX = !flipX;
        }

        if (scale.Y < 0)
        {
            flipY = !flipY;
        }

        scale = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        SpriteSheet sheet = sprite.Sheet;
        Vector2 screen = ToScreen(position);
        // A positive rotation is counter-clockwise with Y up but clockwise on the screen, hence
        // the minus. At rotation 0 this equals the camera's rotation, the angle that tiles and
        // rectangles use.
        float angle = -MathHelper.ToRadians(rotation - _cameraRotation);
        Texture2D? texture = Textures.Get(sheet.TexturePath);
        // SpriteBatch mirrors the image inside its rectangle without moving the origin, so the
        // pivot is mirrored here: 0.2 becomes 0.8 when flipped.
        Vector2 pivot = new(flipX ? 1f - sheet.Pivot.X : sheet.Pivot.X, flipY ? 1f - sheet.Pivot.Y : sheet.Pivot.Y);
        if (texture is null)
        {
            // No image: a box of the frame's size in the placeholder colour, with the sheet's name.
            Vector2 size = sprite.Size * scale * _ppu;
            Color fill = Multiply(sheet.PlaceholderColor, color);
            // The texture is one pixel, so the origin is a plain fraction and the scale is the
            // box's size in screen pixels.
            _batch.Draw(_pixel, screen, null, fill, angle, new Vector2(pivot.X, 1f - pivot.Y), size, SpriteEffects.None, 0f);
            if (rotation == _cameraRotation)
            {
                Vector2 world = sprite.Size * scale;
                Vector2 min = position - (pivot * world);
                string label = sheet.ShortName;
                // The label is 0.3 of the box's height but at most 0.25 units: a box 2 units high
                // gets 0.25, one 0.5 high gets 0.15.
                float height = MathF.Min(world.Y * 0.3f, 0.25f);
                float width = PixelFont.MeasureWidth(label) * height / PixelFont.GlyphHeight;
                // A label wider than 1.6 times the box shrinks in height by the same ratio, which
                // keeps its proportions.
                if (width > world.X * 1.6f)
                {
                    height *= world.X * 1.6f / width;
                    width = world.X * 1.6f;
                }

                // Centred over the box, starting 0.4 of the text height above its top edge; the
                // alpha follows the tint, so the label fades with the sprite.
                DrawText(label, new Vector2(min.X + ((world.X - width) / 2f), min.Y + world.Y + (height * 0.4f)), height, new Color(Color.White, color.A));
            }

            return;
        }

        Rectangle source = sprite.Source;
        // Screen pixels per image pixel: 64 per unit on the camera and 16 on the sheet give 4.
        float texel = _ppu / sheet.PixelsPerUnit;
        SpriteEffects effects = (flipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (flipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
        // The pivot counts from the bottom and the image from the top: pivot Y 0 puts the origin
        // at the full frame height.
        Vector2 origin = new(pivot.X * source.Width, (1f - pivot.Y) * source.Height);
        _batch.Draw(texture, screen, source, color, angle, origin, scale * texel, effects, 0f);
    }

    public void DrawTile(string texturePath, Rectangle source, Scene.Bounds box, Color color)
    {
        Vector2 topLeft = ToScreen(new Vector2(box.Min.X, box.Max.Y));
        float angle = MathHelper.ToRadians(_cameraRotation);
        Texture2D? texture = Textures.Get(texturePath);
        Vector2 size = box.Size * _ppu;
        if (texture is null)
        {
            // No tileset image: a hue per tileset, a shade per tile, so that sets and tiles tell apart.
            Color baseColor = PlaceholderPalette[(int)(StableHash(texturePath) % (uint)PlaceholderPalette.Length)];
            // Column plus row, modulo 4, gives shades from 0.75 to 0.99. A 16 by 16 tile at (32,
            // 16) gives 2 + 1 = 3, so 0.99. Max guards against division by zero.
            float shade = 0.75f + ((((source.X / Math.Max(1, source.Width)) + (source.Y / Math.Max(1, source.Height))) % 4) * 0.08f);
            Color fill = Color.Multiply(baseColor, shade);
            // Color.Multiply scales alpha too, which would leave the tile see-through.
            fill.A = 255;
            _batch.Draw(_pixel, topLeft, null, Multiply(fill, color), angle, Vector2.Zero, size, SpriteEffects.None, 0f);
            return;
        }

        // Stretches the source rectangle to fill the box exactly, whatever the tileset's own
        // resolution.
        _batch.Draw(texture, topLeft, source, color, angle, Vector2.Zero, new Vector2(size.X / source.Width, size.Y / source.Height), SpriteEffects.None, 0f);
    }

    public void FillRectangle(Scene.Bounds box, Color color)
    {
        Vector2 topLeft = ToScreen(new Vector2(box.Min.X, box.Max.Y));
        _batch.Draw(_pixel, topLeft, null, color, MathHelper.ToRadians(_cameraRotation), Vector2.Zero, box.Size * _ppu, SpriteEffects.None, 0f);
    }

    /// <summary>
    /// The ends are in world units but the width is in screen pixels, so zooming doesn't thicken
    /// the line.
    /// </summary>
    public void DrawLine(Vector2 from, Vector2 to, Color color, float pixelWidth = 1f)
    {
        Vector2 a = ToScreen(from);
        Vector2 b = ToScreen(to);
        Vector2 d = b - a;
        float length = d.Length();
        // Too short on the screen to have a usable direction.
        if (length < 1e-3f)
        {
            return;
        }

        // The origin at half the pixel's height centres the thickness on the line.
        _batch.Draw(_pixel, a, null, color, MathF.Atan2(d.Y, d.X), new Vector2(0f, 0.5f), new Vector2(length, pixelWidth), SpriteEffects.None, 0f);
    }

    /// <summary>
    /// The position is the bottom-left corner in world units. Each lit cell becomes one filled
    /// rectangle, and a character advances by its glyph width plus one empty column.
    /// </summary>
    public void DrawText(string text, Vector2 position, float height, Color color)
    {
        ArgumentNullException.ThrowIfNull(text);
        float cell = height / PixelFont.GlyphHeight;
        var size = new Vector2(cell);
        for (int i = 0; i < text.Length; i++)
        {
            float left = position.X + (i * (PixelFont.GlyphWidth + 1) * cell);
            for (int y = 0; y < PixelFont.GlyphHeight; y++)
            {
                for (int x = 0; x < PixelFont.GlyphWidth; x++)
                {
                    if (PixelFont.IsLit(text[i], x, y))
                    {
                        // Glyph rows count from the top while the world's Y goes up, so row 0
                        // lands highest.
                        var min = new Vector2(left + (x * cell), position.Y + ((PixelFont.GlyphHeight - 1 - y) * cell));
                        FillRectangle(new Scene.Bounds(min, min + size), color);
                    }
                }
            }
        }
    }

    /// <summary>
    /// An anchorX of 0 starts the text at the point, 0.5 centres it and 1 ends it there; vertically
    /// it is centred.
    /// </summary>
    public void DrawFontText(string text, Vector2 centre, float height, Color color, float anchorX = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (Font is not { } font)
        {
            float width = PixelFont.MeasureWidth(text) * height / PixelFont.GlyphHeight;
            DrawText(text, centre - new Vector2(width * anchorX, height / 2f), height, color);
            return;
        }

        float pixels = height * _ppu;
        Vector2 middle = ToScreen(centre);
        Vector2 topLeft = middle - new Vector2(font.MeasureWidth(text, pixels) * anchorX, pixels / 2f);
        // Whole pixels keep point-sampled glyphs from falling between screen pixels.
        font.Draw(_batch, text, new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)), pixels, color);
    }

    /// <summary>
    /// Releases what the constructor created; the device and the font belong to the caller.
    /// </summary>
    public void Dispose()
    {
        Textures.Dispose();
        _pixel.Dispose();
        _batch.Dispose();
    }

    /// <summary>
    /// Channel product in which 255 means one, rounded down: 255 leaves the other value unchanged,
    /// 128 by 128 gives 64.
    /// </summary>
    private static Color Multiply(Color a, Color b) =>
        new(a.R * b.R / 255, a.G * b.G / 255, a.B * b.B / 255, a.A * b.A / 255);

    /// <summary>
    /// string.GetHashCode differs between runs; this hash depends only on the characters, so a
    /// tileset keeps its placeholder colour.
    /// </summary>
    private static uint StableHash(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text)
        {
            hash = (hash ^ c) * 16777619;
        }

        return hash;
    }

    private Vector2 ToScreen(Vector2 world) => _camera!.WorldToScreen(world);

    private void DrawColliders(GameWorld world)
    {
        _colliders.Clear();
        world.Scenes.FindAll(_colliders);
        foreach (Collider collider in _colliders)
        {
            if (!collider.IsActiveAndEnabled)
            {
                continue;
            }

            bool closed = ColliderOutline.Build(collider, _outline);
            Color color = collider.IsTrigger ? TriggerColliderColor : SolidColliderColor;
            // Four points make four segments when closed, the last returning to point 0 through
            // the modulo below, and three when open. An empty outline draws nothing.
            int segments = closed ? _outline.Count : _outline.Count - 1;
            for (int i = 0; i < segments; i++)
            {
                DrawLine(_outline[i], _outline[(i + 1) % _outline.Count], color, 2f);
            }
        }
    }
}
