using Quendry.Engine.Rendering;

namespace Quendry.Engine.Animation;

/// <summary>
/// A named clip of a given length: frames of a sprite sheet, property curves, or both, with events at times.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, SpriteSheet? sheet = null, SheetClip? frames = null, IReadOnlyList<PropertyCurve>? curves = null, IReadOnlyList<AnimationClipEvent>? events = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Name = name;
        Length = length;
        Loop = loop;
        Sheet = sheet;
        Frames = frames;
        Curves = curves ?? [];
        Events = [.. (events ?? []).OrderBy(e => e.Time)];
    }

    public string Name { get; }

    /// <summary>Seconds from start to end at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public SpriteSheet? Sheet { get; }

    public SheetClip? Frames { get; }

    public IReadOnlyList<PropertyCurve> Curves { get; }

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<AnimationClipEvent> Events { get; }

    /// <summary>The clip of a sheet, with the sheet's events and any extra ones.</summary>
    public static AnimationClip FromSheet(SpriteSheet sheet, SheetClip clip, bool? loop = null, IReadOnlyList<PropertyCurve>? curves = null, IEnumerable<AnimationClipEvent>? extraEvents = null)
    {
        ArgumentNullException.ThrowIfNull(sheet);
        ArgumentNullException.ThrowIfNull(clip);
        var events = clip.Events.Select(e => new AnimationClipEvent(e.Time, e.Name)).Concat(extraEvents ?? []).ToList();
        return new AnimationClip(clip.Name, clip.Length, loop ?? clip.Loop, sheet, clip, curves, events);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
