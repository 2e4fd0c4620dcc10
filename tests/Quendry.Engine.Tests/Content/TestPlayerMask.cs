/*
 * Values are single bits, so they combine: Hero with HeroGhost is 3, and None is empty.
 */
namespace Quendry.Engine.Tests.Content;

[Flags]
public enum TestPlayerMask
{
    None = 0,
    Hero = 1,
    HeroGhost = 2,
}
