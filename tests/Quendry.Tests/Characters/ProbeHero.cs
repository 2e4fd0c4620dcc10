using Quendry.Model;

namespace Quendry.Tests.Characters;

/// <summary>A hero whose movement rule can be run on demand.</summary>
internal sealed class ProbeHero : Hero
{
    public void RunUpdateVelocity() => UpdateVelocity();
}
