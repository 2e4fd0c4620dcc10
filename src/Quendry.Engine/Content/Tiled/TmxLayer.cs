namespace Quendry.Engine.Content.Tiled;

/// <summary>A layer of a map; group layers are flattened into their children, in drawing order.</summary>
public abstract class TmxLayer
{
    public int Id { get; init; }

    public string Name { get; init; } = string.Empty;

    public bool Visible { get; init; } = true;

    public float Opacity { get; init; } = 1f;

    /// <summary>Offset in pixels, group offsets added.</summary>
    public float OffsetX { get; init; }

    public float OffsetY { get; init; }

    public IReadOnlyList<TmxProperty> Properties { get; init; } = [];

    public required string File { get; init; }

    public int Line { get; init; }

    public TmxProperty? FindProperty(string name) => Properties.FirstOrDefault(p => p.Name == name);
}
