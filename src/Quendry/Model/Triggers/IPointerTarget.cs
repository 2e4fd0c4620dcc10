namespace Quendry.Model.Triggers;

/// <summary>Receives the pointer notices of one scene object, each with the pointer's id.</summary>
internal interface IPointerTarget
{
    void OnPointerDown(int pointerId);

    void OnPointerUp(int pointerId);

    void OnPointerEnter(int pointerId);

    void OnPointerExit(int pointerId);
}
