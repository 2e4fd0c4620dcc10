/*
 * Answers queries about a body's current contacts: their points, the distinct colliders on the
 * other side, or whether one matches. Each query walks the body's linked contact edges, lets
 * Select find the querying side and apply the layer and trigger rules, and then tests the normal.
 * Results fill the caller's buffer from index 0, and only entries below the returned count belong
 * to the query.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Quendry.Engine.Physics;

/// <summary>
/// Walks the touching contacts of a body (optionally of one of its colliders) without allocating.
/// Each contact point is seen from the querying side: the normal points from the other collider
/// towards the querying one. A trigger overlap has no manifold; it yields one point halfway between
/// the two shapes' box centres, with the normal along the line between them.
/// </summary>
internal static class ContactQuery
{
    public static int Points(Body body, Collider? only, in ContactFilter filter, ContactPoint[] buffer)
    {
        int count = 0;
        // Stops when the buffer is full: with 3 slots and two contacts of 2 points each, the
        // fourth point is dropped; an empty buffer gives 0.
        for (ContactEdge? edge = body.ContactList; edge is not null && count < buffer.Length; edge = edge.Next)
        {
            if (!Select(edge.Contact, body, only, filter, out Collider mine, out Collider other, out bool mineIsA))
            {
                continue;
            }

            Contact contact = edge.Contact;
            if (contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
            {
                SensorPoint(contact, mineIsA, out Vector2 point, out Vector2 normal);
                if (filter.AcceptsNormal(normal))
                {
                    // A sensor contact is never solved, so its impulse is 0.
                    buffer[count++] = new ContactPoint(point, normal, 0f, mine, other);
                }

                continue;
            }

            int points = contact.Manifold.PointCount;
            contact.GetWorldManifold(out Vector2 worldNormal, out FixedArray2<Vector2> worldPoints);
            // The simulation's normal runs from fixture A to B. For a box (A) on the ground (B) it
            // is (0, -1), which turns into (0, 1), or 90 degrees.
            Vector2 towardsMine = mineIsA ? -worldNormal : worldNormal;
            // One test serves the whole contact, because its points share the normal.
            if (!filter.AcceptsNormal(towardsMine))
            {
                continue;
            }

            for (int p = 0; p < points && count < buffer.Length; p++)
            {
                buffer[count++] = new ContactPoint(worldPoints[p], towardsMine, contact.Manifold.Points[p].NormalImpulse, mine, other);
            }
        }

        return count;
    }

    public static int Colliders(Body body, Collider? only, in ContactFilter filter, Collider[] buffer)
    {
        int count = 0;
        for (ContactEdge? edge = body.ContactList; edge is not null && count < buffer.Length; edge = edge.Next)
        {
            if (!Select(edge.Contact, body, only, filter, out _, out Collider other, out bool mineIsA) || !NormalPasses(edge.Contact, mineIsA, filter))
            {
                continue;
            }

            // Several contacts can lead to the same collider; searching only the filled part keeps
            // each one once and ignores old buffer contents.
            if (Array.IndexOf(buffer, other, 0, count) < 0)
            {
                buffer[count++] = other;
            }
        }

        return count;
    }

    public static bool Any(Body body, Collider? only, in ContactFilter filter)
    {
        for (ContactEdge? edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            if (Select(edge.Contact, body, only, filter, out _, out _, out bool mineIsA) && NormalPasses(edge.Contact, mineIsA, filter))
            {
                return true;
            }
        }

        return false;
    }

    private static bool NormalPasses(Contact contact, bool mineIsA, in ContactFilter filter)
    {
        // Skips working out a normal that the filter would accept anyway.
        if (!filter.UseNormalAngle)
        {
            return true;
        }

        Vector2 normal;
        if (contact.FixtureA.IsSensor || contact.FixtureB.IsSensor)
        {
            SensorPoint(contact, mineIsA, out _, out normal);
        }
        else
        {
            contact.GetWorldManifold(out Vector2 worldNormal, out _);
            normal = mineIsA ? -worldNormal : worldNormal;
        }

        return filter.AcceptsNormal(normal);
    }

    /// <summary>
    /// The colliders are set only when this returns true; after false they are null and must not be
    /// used.
    /// </summary>
    private static bool Select(Contact contact, Body body, Collider? only, in ContactFilter filter, out Collider mine, out Collider other, out bool mineIsA)
    {
        mine = null!;
        other = null!;
        mineIsA = contact.FixtureA.Body == body;
        // The list also holds contacts whose bounding boxes overlap while the shapes do not touch.
        if (!contact.IsTouching || !contact.Enabled)
        {
            return false;
        }

        Fixture mineFixture = mineIsA ? contact.FixtureA : contact.FixtureB;
        Fixture otherFixture = mineIsA ? contact.FixtureB : contact.FixtureA;
        if (mineFixture.Tag is not Collider me || otherFixture.Tag is not Collider them)
        {
            return false;
        }

        // The optional collider is compared with the querying side, while the layer mask applies
        // to the other side.
        if ((only is not null && me != only) || !filter.AcceptsLayer(them.Owner.Layer))
        {
            return false;
        }

        if (!filter.IncludeTriggers && (mineFixture.IsSensor || otherFixture.IsSensor))
        {
            return false;
        }

        mine = me;
        other = them;
        return true;
    }

    /// <summary>
    /// With mine centred at (0, 3) and the other at (0, 1), the point is (0, 2) and the normal (0,
    /// 1).
    /// </summary>
    private static void SensorPoint(Contact contact, bool mineIsA, out Vector2 point, out Vector2 normal)
    {
        contact.FixtureA.GetAABB(out AABB a, contact.ChildIndexA);
        contact.FixtureB.GetAABB(out AABB b, contact.ChildIndexB);
        Vector2 ca = a.Center;
        Vector2 cb = b.Center;
        point = (ca + cb) / 2f;
        Vector2 towardsMine = mineIsA ? ca - cb : cb - ca;
        // Centres closer than about 1e-6 give no usable direction, and normalizing a zero vector
        // would yield NaN, so up is used.
        normal = towardsMine.LengthSquared() > 1e-12f ? Vector2.Normalize(towardsMine) : Vector2.UnitY;
    }
}
