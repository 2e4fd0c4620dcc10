/*
 * Compares RoomGrid.IndexAt with a plain scan of the room list, so the grid's lookup must agree
 * with the simple answer for each tested point. Where rooms overlap, the one that comes first in
 * the list wins.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Content;

public class RoomGridTests
{
    // Side by side, stacked, sharing edges, one inside another, one far larger than the rest, a sliver.
    private static readonly Bounds[] Rooms =
    [
        new(new Vector2(0f, 0f), new Vector2(16f, 9f)),
        new(new Vector2(16f, 0f), new Vector2(32f, 9f)),
        new(new Vector2(0f, 9f), new Vector2(16f, 18f)),
        new(new Vector2(4f, 2f), new Vector2(8f, 6f)),
        new(new Vector2(-400f, -400f), new Vector2(400f, -10f)),
        new(new Vector2(-3f, 20f), new Vector2(-2.9f, 40f)),
        new(new Vector2(-40f, 0f), new Vector2(-24f, 9f)),
    ];

    [Fact]
    public void FindsTheFirstRoomInListOrderAsAScanOfEveryRoomWould()
    {
        var grid = new RoomGrid(Rooms);
        var points = new List<Vector2>
        {
            new(16f, 9f), new(16f, 4f), new(0f, 0f), new(32f, 9f), new(5f, 3f), new(-2.95f, 39f), new(-100f, -200f),
            new(-20f, 4f), new(500f, 500f), new(float.NaN, 1f), new(-40f, 9f), new(400f, -10f),
        };
        // The uneven steps make the sample points fall at changing distances from the room edges.
        for (float x = -45f; x < 40f; x += 1.37f)
        {
            for (float y = -20f; y < 45f; y += 0.93f)
            {
                points.Add(new Vector2(x, y));
            }
        }

        foreach (Vector2 point in points)
        {
            // Both sides give -1 when no room holds the point, so misses are compared as well. At
            // (5, 3) rooms 0 and 3 overlap and the answer must be 0.
            Assert.True(Array.FindIndex(Rooms, r => r.Contains(point)) == grid.IndexAt(point), $"at {point}");
        }
    }

    [Fact]
    public void NoRoomsFindNothing() => Assert.Equal(-1, new RoomGrid([]).IndexAt(Vector2.Zero));
}
