namespace Quendry.Engine.Rendering;

/// <summary>A named event at a time (seconds from the clip's start).</summary>
public readonly record struct SheetClipEvent(float Time, string Name);
