using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Rendering;

/// <summary>A line of built-in pixel text at its object's position (bottom-left corner), for labels and development views.</summary>
public class PixelTextRenderer : Renderer
{
    public string Text = string.Empty;

    /// <summary>Height of the capitals in world units.</summary>
    public float Height = 0.25f;

    public Color Color = Color.White;

    public override Bounds Bounds
    {
        get
        {
            Vector2 p = Transform.Position;
            float width = PixelFont.MeasureWidth(Text) * Height / PixelFont.GlyphHeight;
            return new Bounds(p, p + new Vector2(width, Height));
        }
    }

    public override void Draw(IDrawContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (Text.Length > 0)
        {
            context.DrawText(Text, Transform.Position, Height, Color);
        }
    }
}
