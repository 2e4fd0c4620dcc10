namespace Quendry.View.Layers;

/// <summary>Which sides of the screen the playfield bars cover.</summary>
public enum PlayfieldBarKind
{
    None,
    LeftRight,
    TopBottom,
}
