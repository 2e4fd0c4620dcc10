namespace Quendry.Engine.Physics;

/// <summary>Two colliders as a dictionary key, the lower id first so that (a, b) and (b, a) agree.</summary>
internal readonly record struct PairKey(int Low, int High)
{
    public static PairKey Of(Collider a, Collider b) => a.Id < b.Id ? new PairKey(a.Id, b.Id) : new PairKey(b.Id, a.Id);
}
