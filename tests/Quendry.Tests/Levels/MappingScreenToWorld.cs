using Microsoft.Xna.Framework;
using Quendry.Engine.Replay;
using Quendry.Model.Signals;

namespace Quendry.Tests.Levels;

/// <summary>The replay's fixed camera as the game's screen-to-world conversion, so touches land where the script puts them.</summary>
internal sealed class MappingScreenToWorld(ScreenMapping mapping) : IScreenToWorld
{
    public Vector2 ScreenToWorld(Vector2 screenPosition) => mapping.ScreenToWorld(screenPosition);
}
