namespace Quendry.Engine.Rendering;

/// <summary>A clip of a sprite sheet: frame indices played at a rate, looping or not, with events.</summary>
public sealed class SheetClip
{
    public SheetClip(string name, IReadOnlyList<int> frames, float fps, bool loop, IReadOnlyList<SheetClipEvent>? events = null)
    {
        ArgumentNullException.ThrowIfNull(frames);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(fps);
        Name = name;
        Frames = frames;
        Fps = fps;
        Loop = loop;
        Events = events ?? [];
    }

    public string Name { get; }

    public IReadOnlyList<int> Frames { get; }

    public float Fps { get; }

    public bool Loop { get; }

    public IReadOnlyList<SheetClipEvent> Events { get; }

    /// <summary>Seconds the clip lasts: every frame shown for 1 / fps.</summary>
    public float Length => Frames.Count / Fps;

    /// <summary>The sheet frame shown at a time into the clip (looping or clamped to the last frame).</summary>
    public int FrameAt(float time)
    {
        if (Frames.Count == 0)
        {
            return 0;
        }

        int step = (int)MathF.Floor(time * Fps + 1e-4f);
        step = Loop ? ((step % Frames.Count) + Frames.Count) % Frames.Count : Math.Clamp(step, 0, Frames.Count - 1);
        return Frames[step];
    }
}
