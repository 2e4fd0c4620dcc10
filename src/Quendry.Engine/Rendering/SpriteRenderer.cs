using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Rendering;

/// <summary>Draws one sprite at its object's transform, tinted by <see cref="Color"/> (alpha included), point-sampled.</summary>
public class SpriteRenderer : Renderer
{
    // What the bounds depend on besides the transform are properties, so that a change files the
    // renderer again for culling, and the sprite and tint, so that a settled animator that writes them
    // wakes on an outside change; the backing fields are the settings that copies carry.
    [Setting]
    private Color _color = Color.White;

    [Setting]
    private Sprite? _sprite;

    [Setting]
    private bool _flipX;

    [Setting]
    private bool _flipY;

    /// <summary>Tint multiplied into the image; its alpha fades the sprite.</summary>
    public Color Color
    {
        get => _color;
        set => SetWritten(ref _color, value);
    }

    /// <summary>What is drawn; null draws nothing.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            // The same sprite again changes neither the bounds nor what a settled animator wrote.
            if (Nullable.Equals(_sprite, value))
            {
                return;
            }

            _sprite = value;
            BoundsChanged();
            WakeWriters();
        }
    }

    public bool FlipX
    {
        get => _flipX;
        set
        {
            _flipX = value;
            BoundsChanged();
        }
    }

    public bool FlipY
    {
        get => _flipY;
        set
        {
            _flipY = value;
            BoundsChanged();
        }
    }

    internal override bool AnnouncesBounds => true;

    // The box of the last look-up and what it was made from: drawing asks every frame whether the
    // sprite is in view, and a sprite that did not move or change answers from here.
    private Bounds _bounds;
    private Sprite? _boundsSprite;
    private int _boundsVersion = -1;
    private bool _boundsFlipX;
    private bool _boundsFlipY;

    public override Bounds Bounds
    {
        get
        {
            int version = Transform.Version;
            if (version != _boundsVersion || Sprite != _boundsSprite || FlipX != _boundsFlipX || FlipY != _boundsFlipY)
            {
                _bounds = Measure();
                _boundsVersion = version;
                _boundsSprite = Sprite;
                _boundsFlipX = FlipX;
                _boundsFlipY = FlipY;
            }

            return _bounds;
        }
    }

    private Bounds Measure()
    {
        Vector2 position = Transform.Position;
        if (Sprite is not { } sprite)
        {
            return new Bounds(position, position);
        }

        Vector2 size = sprite.Size * Transform.LossyScale;
        size = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y));
        Vector2 pivot = new(FlipX ? 1f - sprite.Pivot.X : sprite.Pivot.X, FlipY ? 1f - sprite.Pivot.Y : sprite.Pivot.Y);
        Vector2 min = position - (pivot * size);
        var box = new Bounds(min, min + size);
        float rotation = Transform.Rotation;
        if (rotation % 360f == 0f)
        {
            return box;
        }

        // A turned sprite: the box around its four turned corners.
        Matrix turn = Matrix.CreateTranslation(-position.X, -position.Y, 0) * Matrix.CreateRotationZ(MathHelper.ToRadians(rotation)) * Matrix.CreateTranslation(position.X, position.Y, 0);
        Vector2 a = Vector2.Transform(box.Min, turn);
        var result = new Bounds(a, a);
        result = result.Encapsulate(Vector2.Transform(new Vector2(box.Max.X, box.Min.Y), turn));
        result = result.Encapsulate(Vector2.Transform(box.Max, turn));
        return result.Encapsulate(Vector2.Transform(new Vector2(box.Min.X, box.Max.Y), turn));
    }

    /// <summary>The tint with its alpha changed, the usual fade.</summary>
    public float Alpha
    {
        get => Color.A / 255f;
        set => Color = new Color(Color, MathHelper.Clamp(value, 0f, 1f));
    }

    public override void Draw(IDrawContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (Sprite is { } sprite && Color.A > 0)
        {
            context.DrawSprite(sprite, Transform.Position, Transform.Rotation, Transform.LossyScale, Color, FlipX, FlipY);
        }
    }
}
