using Microsoft.Xna.Framework;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.Tests.Triggers.Sensing;

/// <summary>Draws nothing; its bounds are a box of <see cref="Size"/> around its object.</summary>
internal sealed class TestRenderer : Renderer
{
    public Vector2 Size = Vector2.One;

    public override Bounds Bounds => Bounds.FromCenter(Transform.Position, Size);

    public override void Draw(IDrawContext context)
    {
    }
}
