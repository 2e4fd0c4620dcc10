namespace Quendry.ArtGen;

/// <summary>What a tile is to the physics: its collision shape and the "kind" property written for the levels.</summary>
public enum TileKind
{
    Solid,
    SlopeRight,
    SlopeLeft,
    OneWay,
    Decoration,
}
