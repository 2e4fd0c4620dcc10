using Microsoft.Xna.Framework;
using Quendry.Engine.Replay;

namespace Quendry.ShortcutHunter;

/// <summary>Grows a timeline from a kept start by whole moves.</summary>
internal sealed class TimelineBuilder
{
    private readonly List<byte> _buttons;
    private readonly List<SolutionEvent> _pointers;

    public TimelineBuilder(InputTimeline start)
    {
        _buttons = [.. start.Buttons];
        _pointers = [.. start.Pointers];
        PointerFreeAt = _pointers.Count > 0 ? _pointers[^1].Step + 1 : 0;
    }

    public int Length => _buttons.Count;

    /// <summary>The first step at which finger 0 is free for a new tap or drag.</summary>
    public int PointerFreeAt { get; private set; }

    /// <summary>Holds <paramref name="held"/> for <paramref name="steps"/> steps.</summary>
    public void Hold(byte held, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            _buttons.Add(held);
        }
    }

    /// <summary>Adds <paramref name="bits"/> to the steps from <paramref name="from"/> on (within the timeline so far).</summary>
    public void Add(byte bits, int from, int steps)
    {
        for (int i = Math.Max(0, from); i < Math.Min(_buttons.Count, from + steps); i++)
        {
            _buttons[i] |= bits;
        }
    }

    /// <summary>Finger 0 down at <paramref name="from"/>, moved to <paramref name="to"/> over <paramref name="steps"/> steps, then up.</summary>
    public void Drag(int at, Vector2 from, Vector2 to, int steps)
    {
        at = Math.Max(at, PointerFreeAt);
        _pointers.Add(new SolutionEvent(at, SolutionEventKind.PointerDown, 0) { Point = from });
        for (int i = 1; i <= steps; i++)
        {
            _pointers.Add(new SolutionEvent(at + i, SolutionEventKind.PointerMove, 0) { Point = Vector2.Lerp(from, to, i / (float)steps) });
        }

        _pointers.Add(new SolutionEvent(at + steps + 1, SolutionEventKind.PointerUp, 0));
        PointerFreeAt = at + steps + 2;
    }

    /// <summary>Finger 0 down for one step.</summary>
    public void Tap(int at, Vector2 point)
    {
        at = Math.Max(at, PointerFreeAt);
        _pointers.Add(new SolutionEvent(at, SolutionEventKind.PointerDown, 0) { Point = point });
        _pointers.Add(new SolutionEvent(at + 1, SolutionEventKind.PointerUp, 0));
        PointerFreeAt = at + 2;
    }

    /// <summary>The timeline, cut to at most <paramref name="maxSteps"/> steps.</summary>
    public InputTimeline Build(int maxSteps)
    {
        int length = Math.Min(_buttons.Count, maxSteps);
        return new InputTimeline([.. _buttons.Take(length)], [.. _pointers.Where(p => p.Step < length).OrderBy(static p => p.Step)]);
    }
}
