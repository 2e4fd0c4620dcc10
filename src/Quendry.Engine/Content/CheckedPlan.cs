namespace Quendry.Engine.Content;

/// <summary>A map's plan as a check left it, with what must match for a load to use it instead of planning again.</summary>
internal sealed record CheckedPlan(
    string MapFile,
    ComponentRegistry Registry,
    bool RequireKnownClasses,
    string ContentRoot,
    (DateTime Written, long Length) Stamp,
    LevelPlan Plan);
