/*
 * Computes a points collider's world box by transforming each local point, shifted by the
 * collider's offset, and growing the box around the results.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Physics;

internal static class PointBounds
{
    public static Bounds Of(Collider collider, List<Vector2> points)
    {
        Vector2 origin = collider.Transform.TransformPoint(collider.Offset);
        // With no points the box has zero size and sits at the transformed offset.
        if (points.Count == 0)
        {
            return new Bounds(origin, origin);
        }

        Vector2 first = collider.Transform.TransformPoint(points[0] + collider.Offset);
        var bounds = new Bounds(first, first);
        for (int i = 1; i < points.Count; i++)
        {
            bounds = bounds.Encapsulate(collider.Transform.TransformPoint(points[i] + collider.Offset));
        }

        return bounds;
    }
}
