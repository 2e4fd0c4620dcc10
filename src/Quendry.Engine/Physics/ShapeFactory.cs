using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Quendry.Engine.Log;

namespace Quendry.Engine.Physics;

/// <summary>
/// Makes simulation shapes from collider geometry mapped into body space. Degenerate geometry (no
/// area, too few points) makes no shape; a polygon that cannot be split is logged, naming the collider.
/// </summary>
internal static class ShapeFactory
{
    /// <summary>Density of a fresh solid shape; the body sets the real one from its mass.</summary>
    private const float Density = 1f;

    private const float MinArea = 1e-6f;

    public static void Circle(Vector2 center, float radius, List<Shape> shapes)
    {
        if (radius > 1e-4f)
        {
            shapes.Add(new CircleShape(radius, Density) { Position = center });
        }
    }

    /// <summary>A closed polygon, convex or not; a concave one is split into convex parts.</summary>
    public static void Polygon(Vertices vertices, Collider owner, List<Shape> shapes)
    {
        if (vertices.Count < 3 || MathF.Abs(vertices.GetSignedArea()) < MinArea)
        {
            return;
        }

        vertices.ForceCounterClockWise();
        if (vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            shapes.Add(new PolygonShape(vertices, Density));
            return;
        }

        List<Vertices>? parts = Split(vertices, TriangulationAlgorithm.Bayazit) ?? Split(vertices, TriangulationAlgorithm.Earclip);
        if (parts is null)
        {
            Logger.Error($"{owner.Description}: the polygon can't be split into convex parts; it has no shape.");
            return;
        }

        foreach (Vertices part in parts)
        {
            if (part.Count >= 3 && MathF.Abs(part.GetSignedArea()) >= MinArea)
            {
                part.ForceCounterClockWise();
                shapes.Add(new PolygonShape(part, Density));
            }
        }
    }

    /// <summary>An open chain of segments, solid from both sides.</summary>
    public static void Chain(Vertices vertices, List<Shape> shapes)
    {
        for (int i = vertices.Count - 1; i > 0; i--)
        {
            if (Vector2.DistanceSquared(vertices[i], vertices[i - 1]) < 1e-10f)
            {
                vertices.RemoveAt(i);
            }
        }

        if (vertices.Count == 2)
        {
            shapes.Add(new EdgeShape(vertices[0], vertices[1]));
        }
        else if (vertices.Count > 2)
        {
            shapes.Add(new ChainShape(vertices, createLoop: false));
        }
    }

    private static List<Vertices>? Split(Vertices vertices, TriangulationAlgorithm algorithm)
    {
        try
        {
            List<Vertices> parts = Triangulate.ConvexPartition(vertices, algorithm, discardAndFixInvalid: true, tolerance: 0.001f, skipSanityChecks: false);
            return parts.Count > 0 ? parts : null;
        }
#pragma warning disable CA1031 // The splitters throw on polygons they don't handle; the next one is tried.
        catch (Exception)
#pragma warning restore CA1031
        {
            return null;
        }
    }
}
