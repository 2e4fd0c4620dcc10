namespace Quendry.Engine.Animation;

/// <summary>What a property curve drives: the local transform or the sprite's tint.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    Rotation,
    ScaleX,
    ScaleY,
    ColorR,
    ColorG,
    ColorB,
    ColorA,
}
