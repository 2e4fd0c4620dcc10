/*
 * Objects gain the layer's offset in TmxReader, so don't add it again.
 */
namespace Quendry.Engine.Content.Tiled;

/// <summary>An object layer.</summary>
public sealed class TmxObjectGroup : TmxLayer
{
    public IReadOnlyList<TmxObject> Objects { get; init; } = [];
}
