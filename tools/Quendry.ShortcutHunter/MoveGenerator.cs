using Microsoft.Xna.Framework;

namespace Quendry.ShortcutHunter;

/// <summary>
/// Random moves as a player makes them: runs (with a jump somewhere in them), stops, jumps on the
/// spot, hops held over a run, the action key, and taps and drags at objects that take a finger.
/// Everything is drawn from the hunt's seeded random source, so a seed gives the same moves.
/// </summary>
internal sealed class MoveGenerator(LevelFacts facts, Random random)
{
    private readonly LevelFacts _facts = facts;
    private readonly Random _random = random;

    /// <summary>Appends moves until the timeline is <paramref name="length"/> steps long.</summary>
    public void Append(TimelineBuilder builder, int length)
    {
        while (builder.Length < length)
        {
            AppendOne(builder);
        }
    }

    private void AppendOne(TimelineBuilder builder)
    {
        int start = builder.Length;
        byte direction = _random.Next(2) == 0 ? Bits.Left : Bits.Right;
        double pointerShare = _facts.FingerTargets.Count > 0 ? 0.15 : 0.02;
        double roll = _random.NextDouble();
        if (roll < pointerShare)
        {
            Pointer(builder, start);
            return;
        }

        roll = _random.NextDouble();
        if (roll < 0.35)
        {
            int steps = _random.Next(4, 70);
            builder.Hold(direction, steps);
            if (_random.Next(2) == 0)
            {
                builder.Add(Bits.Jump, start + _random.Next(steps), _random.Next(1, 17));
            }
        }
        else if (roll < 0.50)
        {
            builder.Hold(0, _random.Next(3, 60));
        }
        else if (roll < 0.62)
        {
            int hold = _random.Next(1, 17);
            builder.Hold(Bits.Jump, hold);
            builder.Hold(0, _random.Next(5, 30));
        }
        else if (roll < 0.74)
        {
            int steps = _random.Next(10, 80);
            builder.Hold((byte)(direction | Bits.Jump), steps);
        }
        else if (roll < 0.86)
        {
            builder.Hold(Bits.Action, _random.Next(1, 4));
            builder.Hold(0, _random.Next(1, 10));
        }
        else
        {
            // A turn in mid-air: run one way, jump, and steer back.
            int steps = _random.Next(6, 30);
            builder.Hold(direction, steps);
            byte back = direction == Bits.Left ? Bits.Right : Bits.Left;
            builder.Hold((byte)(back | Bits.Jump), _random.Next(4, 17));
            builder.Hold(back, _random.Next(2, 20));
        }
    }

    private void Pointer(TimelineBuilder builder, int start)
    {
        IReadOnlyList<Vector2> targets = _facts.FingerTargets.Count > 0 ? _facts.FingerTargets : _facts.Objects;
        int wait = _random.Next(2, 30);
        builder.Hold(0, wait);
        if (targets.Count == 0)
        {
            return;
        }

        Vector2 from = targets[_random.Next(targets.Count)] + Jitter(0.4f);
        if (_random.Next(3) == 0)
        {
            builder.Tap(start, from);
            return;
        }

        Vector2 along = _random.Next(2) == 0 ? new Vector2(Spread(7f), 0f) : new Vector2(0f, Spread(7f));
        int steps = _random.Next(8, 30);
        builder.Drag(start, from, from + along, steps);
        builder.Hold(0, Math.Max(0, start + steps + 2 - builder.Length));
    }

    private Vector2 Jitter(float size) => new(Spread(size), Spread(size));

    private float Spread(float size) => (float)((_random.NextDouble() * 2.0) - 1.0) * size;
}
