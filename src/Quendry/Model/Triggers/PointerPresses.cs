using System.Runtime.CompilerServices;
using Quendry.Engine;

namespace Quendry.Model.Triggers;

/// <summary>
/// Which object each pressed pointer of a world belongs to: the one it went down on, or the one that
/// took the press over. The release of a pointer is reported only to that object.
/// </summary>
internal static class PointerPresses
{
    private static readonly ConditionalWeakTable<GameWorld, Dictionary<int, object>> Table = new();

    public static void Press(GameWorld world, int pointerId, object owner) => Table.GetOrCreateValue(world)[pointerId] = owner;

    public static bool IsPressedBy(GameWorld world, int pointerId, object owner) =>
        Table.TryGetValue(world, out Dictionary<int, object>? presses)
        && presses.TryGetValue(pointerId, out object? current)
        && ReferenceEquals(current, owner);

    /// <summary>Ends the pointer's press when it belongs to the owner; true when it did.</summary>
    public static bool Release(GameWorld world, int pointerId, object owner)
    {
        if (!IsPressedBy(world, pointerId, owner))
        {
            return false;
        }

        Table.GetOrCreateValue(world).Remove(pointerId);
        return true;
    }

    /// <summary>Forgets every press the owner holds, when it stops listening to pointers.</summary>
    public static void ReleaseAll(GameWorld world, object owner)
    {
        if (!Table.TryGetValue(world, out Dictionary<int, object>? presses))
        {
            return;
        }

        foreach (KeyValuePair<int, object> pair in presses)
        {
            if (ReferenceEquals(pair.Value, owner))
            {
                presses.Remove(pair.Key);
            }
        }
    }
}
