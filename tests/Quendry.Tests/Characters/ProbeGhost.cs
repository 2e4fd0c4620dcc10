using Microsoft.Xna.Framework;
using Quendry.Model;

namespace Quendry.Tests.Characters;

/// <summary>A ghost whose lean pivot can be read.</summary>
internal sealed class ProbeGhost : HeroGhost
{
    public Vector2 Pivot() => LeanPivot();
}
