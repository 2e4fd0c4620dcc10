/*
 * Differs compares a collider's points with the copy kept from its last build, and CopyTo
 * refreshes that copy in place.
 */
using Microsoft.Xna.Framework;

namespace Quendry.Engine.Physics;

/// <summary>Compares and copies point lists, to notice edits of a collider's points without allocating.</summary>
internal static class PointList
{
    public static bool Differs(List<Vector2>? current, List<Vector2> built)
    {
        // Null counts as empty, so null against an empty copy is no difference and the loop never
        // touches a null list.
        int count = current?.Count ?? 0;
        if (count != built.Count)
        {
            return true;
        }

        for (int i = 0; i < count; i++)
        {
            if (current![i] != built[i])
            {
                return true;
            }
        }

        return false;
    }

    public static void CopyTo(List<Vector2>? current, List<Vector2> built)
    {
        built.Clear();
        if (current is not null)
        {
            built.AddRange(current);
        }
    }
}
