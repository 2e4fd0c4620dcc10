/*
 * Gathers the conversion's results around a model, geometry and reader fixed at construction; the
 * lists start empty and, having no setter, are filled in place.
 */
using Quendry.Engine.Content.Tiled;

namespace Quendry.Engine.Content;

/// <summary>A map checked and converted: what the loader builds when no problem was found.</summary>
internal sealed class LevelPlan(LevelModel model, MapGeometry geometry, TmxReader reader)
{
    public LevelModel Model { get; } = model;

    public MapGeometry Geometry { get; } = geometry;

    public TmxReader Reader { get; } = reader;

    /// <summary>
    /// Null until assigned, so readers must allow for that.
    /// </summary>
    public ComponentRegistration? RootRegistration { get; set; }

    public List<PlannedSetting> RootSettings { get; } = [];

    public List<ObjectPlan> Objects { get; } = [];

    public List<LevelObject> Rooms { get; } = [];

    /// <summary>
    /// Index travels with its layer, so it need not match the entry's position here.
    /// </summary>
    public List<(int Index, TmxTileLayer Layer, bool Collides)> TileLayers { get; } = [];

    public List<TileColliderPiece> TilePieces { get; } = [];

    public List<TilesetData> Tilesets { get; } = [];
}
