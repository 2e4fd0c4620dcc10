using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Rendering;

/// <summary>
/// A line of text in the game's font, centred on its object's position (as a text placed in a map's
/// box is centred in it): room texts in every language. Without a font the backend draws pixel text.
/// </summary>
public class WorldTextRenderer : Renderer
{
    public string Text = string.Empty;

    /// <summary>Height of a line in world units.</summary>
    public float Height = 0.4f;

    public Color Color = Color.White;

    /// <summary>Generous bounds for culling: the font's letters are no wider than their line is high.</summary>
    public override Bounds Bounds
    {
        get
        {
            Vector2 half = new(Text.Length * Height / 2f, Height / 2f);
            return new Bounds(Transform.Position - half, Transform.Position + half);
        }
    }

    public override void Draw(IDrawContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (Text.Length > 0)
        {
            context.DrawFontText(Text, Transform.Position, Height, Color);
        }
    }
}
