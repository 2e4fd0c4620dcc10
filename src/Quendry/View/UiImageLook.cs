using Microsoft.Xna.Framework;
using Quendry.Engine.UI;

namespace Quendry.View;

/// <summary>A background an image can be given: a sprite of the content and the colour it is tinted with.</summary>
public readonly record struct UiImageLook(string Sprite, Color Color)
{
    public void ApplyTo(UiImage? image)
    {
        if (image is not null)
        {
            image.Sprite = Sprite;
            image.Color = Color;
        }
    }
}
