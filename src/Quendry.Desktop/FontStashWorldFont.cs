using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Quendry.Engine.Rendering;

namespace Quendry.Desktop;

/// <summary>World texts in the UI's font, at whole pixel sizes so that they stay sharp.</summary>
internal sealed class FontStashWorldFont(FontStashTextMeasurer measurer) : IWorldFont
{
    public float MeasureWidth(string text, float pixelHeight) => measurer.MeasureWidth(text, pixelHeight);

    public void Draw(SpriteBatch batch, string text, Vector2 topLeft, float pixelHeight, Color color)
    {
        DynamicSpriteFont font = measurer.Font(pixelHeight);
        font.DrawText(batch, text, topLeft, color);
    }
}
