using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.UI;

/// <summary>
/// Something visible on a UI rectangle. Graphics are what pointers hit: the topmost graphic under a
/// pointer with <see cref="RaycastTarget"/> set decides which object receives the pointer's events.
/// </summary>
public abstract class UiGraphic : Component, IUiDrawable
{
    public Color Color = Color.White;

    public bool RaycastTarget = true;

    /// <summary>A run-time tint that controls multiply in (a button's pressed and disabled looks).</summary>
    public Color Tint { get; set; } = Color.White;

    public UiRect? Rect => GetComponent<UiRect>();

    public abstract void Draw(in UiDrawContext context);

    /// <summary>The colour to draw with: colour times tint, alpha times the groups' alpha (straight, not premultiplied).</summary>
    protected Color DrawColor(float alpha)
    {
        Vector4 c = Color.ToVector4() * Tint.ToVector4();
        c.W *= Math.Clamp(alpha, 0f, 1f);
        return new Color(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));
    }

    private static int ToByte(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
