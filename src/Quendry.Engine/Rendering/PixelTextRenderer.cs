using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Rendering;

/// <summary>
/// A line of built-in pixel text at its object's position (its bottom-left corner, or its centre when
/// <see cref="Centered"/>), for labels, room texts and development views.
/// </summary>
public class PixelTextRenderer : Renderer
{
    public string Text = string.Empty;

    /// <summary>Height of the capitals in world units.</summary>
    public float Height = 0.25f;

    public Color Color = Color.White;

    /// <summary>Centred on the position, as a text placed in a map's box is centred in it.</summary>
    public bool Centered;

    public override Bounds Bounds
    {
        get
        {
            Vector2 corner = Corner(out float width);
            return new Bounds(corner, corner + new Vector2(width, Height));
        }
    }

    public override void Draw(IDrawContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (Text.Length > 0)
        {
            context.DrawText(Text, Corner(out _), Height, Color);
        }
    }

    private Vector2 Corner(out float width)
    {
        width = PixelFont.MeasureWidth(Text) * Height / PixelFont.GlyphHeight;
        Vector2 p = Transform.Position;
        return Centered ? p - new Vector2(width / 2f, Height / 2f) : p;
    }
}
