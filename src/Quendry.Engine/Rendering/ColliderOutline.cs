/*
 * Turns a collider into world-space corner points that a caller can join with lines. Build empties
 * the caller's list, picks a case by the collider's type and adds that shape's points, moved by
 * its offset and then by its object's transform. The result tells the caller whether to join the
 * last point back to the first.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Physics;

namespace Quendry.Engine.Rendering;

/// <summary>World-space outlines of collider shapes, for the development view. Device-free.</summary>
public static class ColliderOutline
{
    public const int CircleSegments = 24;

    /// <summary>
    /// Fills <paramref name="points"/> with the outline of the collider in world space and tells whether it
    /// closes (boxes, circles, polygons) or stays open (edges).
    /// </summary>
    public static bool Build(Collider collider, List<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(collider);
        ArgumentNullException.ThrowIfNull(points);
        points.Clear();
        Scene.Transform t = collider.Transform;
        switch (collider)
        {
            case BoxCollider box:
                Vector2 h = box.Size / 2f;
                // Corners go round the box so that neighbours share a side: size (2, 1) gives (-1,
                // -0.5), (1, -0.5), (1, 0.5), (-1, 0.5) before the offset.
                points.Add(t.TransformPoint(box.Offset + new Vector2(-h.X, -h.Y)));
                points.Add(t.TransformPoint(box.Offset + new Vector2(h.X, -h.Y)));
                points.Add(t.TransformPoint(box.Offset + new Vector2(h.X, h.Y)));
                points.Add(t.TransformPoint(box.Offset + new Vector2(-h.X, h.Y)));
                return true;
            case CircleCollider circle:
                for (int i = 0; i < CircleSegments; i++)
                {
                    // Steps of 360 / 24 = 15 degrees, ending at 345: the first point isn't
                    // repeated.
                    float a = MathHelper.TwoPi * i / CircleSegments;
                    points.Add(t.TransformPoint(circle.Offset + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * circle.Radius)));
                }

                return true;
            case PolygonCollider polygon:
                for (int i = 0; i < polygon.Points.Count; i++)
                {
                    points.Add(t.TransformPoint(polygon.Offset + polygon.Points[i]));
                }

                return true;
            case EdgeCollider edge:
                for (int i = 0; i < edge.Points.Count; i++)
                {
                    points.Add(t.TransformPoint(edge.Offset + edge.Points[i]));
                }

                return false;
            default:
                // Other collider types fall back to their bounds, added without offset or
                // transform.
                Scene.Bounds b = collider.Bounds;
                points.Add(b.Min);
                points.Add(new Vector2(b.Max.X, b.Min.Y));
                points.Add(b.Max);
                points.Add(new Vector2(b.Min.X, b.Max.Y));
                return true;
        }
    }
}
