namespace Quendry.Engine.Content;

/// <summary>One map object checked and ready to build.</summary>
internal sealed class ObjectPlan(LevelObject source)
{
    public LevelObject Source { get; } = source;

    public List<PlannedSetting> Settings { get; } = [];

    public int ParentId { get; set; }

    public TmxShapeKind ColliderShape { get; set; }
}
