using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Rendering;

/// <summary>
/// A line of text in the game's font, centred on its object's position (as a text placed in a map's
/// box is centred in it): room texts in every language. Without a font the backend draws pixel text.
/// </summary>
public class WorldTextRenderer : Renderer
{
    public Color Color = Color.White;

    // What the bounds depend on besides the transform are properties, so that a change files the
    // renderer again for culling; the backing fields are the settings that copies carry.
    [Setting]
    private string _text = string.Empty;

    [Setting]
    private float _height = 0.4f;

    [Setting]
    private float _anchorX = 0.5f;

    public string Text
    {
        get => _text;
        set
        {
            _text = value;
            BoundsChanged();
        }
    }

    /// <summary>Height of a line in world units.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            BoundsChanged();
        }
    }

    /// <summary>Where the position lies along the line: 0.5 its middle (room texts), 0 its left end (lists of lines).</summary>
    public float AnchorX
    {
        get => _anchorX;
        set
        {
            _anchorX = value;
            BoundsChanged();
        }
    }

    internal override bool AnnouncesBounds => true;

    /// <summary>Generous bounds for culling: the font's letters are no wider than their line is high.</summary>
    public override Bounds Bounds
    {
        get
        {
            float width = Text.Length * Height;
            Vector2 min = Transform.Position - new Vector2(width * AnchorX, Height / 2f);
            return new Bounds(min, min + new Vector2(width, Height));
        }
    }

    public override void Draw(IDrawContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (Text.Length > 0)
        {
            context.DrawFontText(Text, Transform.Position, Height, Color, AnchorX);
        }
    }
}
