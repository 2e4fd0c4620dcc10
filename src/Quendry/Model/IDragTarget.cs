using Microsoft.Xna.Framework;

namespace Quendry.Model;

/// <summary>Receives the pointer and drag notices of one scene object, each with the pointer's id and window position.</summary>
internal interface IDragTarget
{
    void OnPointerDown(int pointerId, Vector2 screenPosition);

    void OnPointerUp(int pointerId, Vector2 screenPosition);

    void OnBeginDrag(int pointerId, Vector2 screenPosition);

    void OnDrag(int pointerId, Vector2 screenPosition);

    void OnEndDrag(int pointerId, Vector2 screenPosition);
}
