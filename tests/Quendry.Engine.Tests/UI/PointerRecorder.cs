/*
 * Turns pointer and drag callbacks into short text lines, appended in the order they arrive, so
 * that a test can compare a whole interaction with one expected list.
 */
using Quendry.Engine.Scene;
using Quendry.Engine.UI;

namespace Quendry.Engine.Tests.UI;

/// <summary>Writes every pointer event it gets as "name:event:pointer" into a shared journal.</summary>
internal sealed class PointerRecorder : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Can be replaced with another recorder's list, which merges the events of several objects
    /// into one sequence.
    /// </summary>
    [NotSetting]
    public List<string> Journal = [];

    public void OnPointerEnter(PointerEventData eventData) => Write("enter", eventData);

    public void OnPointerExit(PointerEventData eventData) => Write("exit", eventData);

    public void OnPointerDown(PointerEventData eventData) => Write("down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Write("up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Write("click", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Write("begin", eventData);

    /// <summary>
    /// The delta is rounded to whole numbers, so a move of 25 to the right reads "drag(25,0)".
    /// </summary>
    public void OnDrag(PointerEventData eventData) => Write($"drag({eventData.Delta.X:0},{eventData.Delta.Y:0})", eventData);

    public void OnEndDrag(PointerEventData eventData) => Write("end", eventData);

    private void Write(string what, PointerEventData data) => Journal.Add($"{Name}:{what}:{data.PointerId}");
}
