using Microsoft.Xna.Framework;

namespace Quendry.Engine.Input;

/// <summary>One touching pointer in a frame: its id, its position in window pixels (y down) and its phase.</summary>
public readonly record struct Pointer(int Id, Vector2 ScreenPosition, PointerPhase Phase);
