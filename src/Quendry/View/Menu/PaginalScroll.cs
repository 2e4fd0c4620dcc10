using Microsoft.Xna.Framework;
using Quendry.Controllers;
using Quendry.Engine;
using Quendry.Engine.Events;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;

namespace Quendry.View.Menu;

/// <summary>
/// A horizontal pager over the pages under <see cref="Content"/>: a drag moves the pages with the
/// pointer and, once it has gone a fifth of a page in its direction, turns to the next page on release;
/// otherwise the view glides back. The glide is critically damped on real time. Positions run from 0
/// (first active page) to 1 (last). The arrows and the dots under the pages turn pages too.
/// </summary>
public class PaginalScroll : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float ArrivalTolerance = 0.0001f;

    /// <summary>Holds the pages, left to right; they are placed one page width apart.</summary>
    public SceneObject? Content;

    /// <summary>The width of one page in canvas units (the viewport's width).</summary>
    public float PageWidth = 1000f;

    public SceneObject? LeftPage;

    public SceneObject? RightPage;

    public float ScrollMaxSpeed = 10f;

    public float ScrollSmoothTime = 0.3f;

    public float PageMinOffsetToSwipe = 0.2f;

    /// <summary>Its children are the dots, one toggle per page.</summary>
    public SceneObject? PageSelectors;

    private float _position;
    private float _velocity;
    private float _prevScrollPositionOnDrag;
    private bool _isScrolling;
    private int _targetPageNumber = 1;
    private bool _isInited;
    private int _prevVisiblePageNumber = -1;

    /// <summary>Raised with the page nearest the view whenever it changes.</summary>
    public CallbackList<int> VisiblePageChanged { get; } = new(nameof(PaginalScroll));

    /// <summary>The normalized position: 0 at the first active page, 1 at the last.</summary>
    public float Position
    {
        get => _position;
        set
        {
            _position = Math.Clamp(value, 0f, 1f);
            PlacePages();
        }
    }

    public bool IsScrolling => _isScrolling;

    public int TargetPageNumber => _targetPageNumber;

    public float Velocity => _velocity;

    public int TotalActivePages => ActivePages().Count();

    /// <summary>The page nearest the view; writing jumps there at once.</summary>
    public int CurrentPageNumber
    {
        get => GetPageByScrollPosition(_position);
        set
        {
            _targetPageNumber = Math.Clamp(value, 1, Math.Max(1, TotalActivePages));
            _isScrolling = false;
            _velocity = 0f;
            Position = GetTargetScrollPosition(_targetPageNumber);
            CheckVisiblePageChanging();
        }
    }

    public SceneObject? GetPageByNumber(int number) =>
        Content is not null && number >= 1 && number <= Content.ChildCount ? Content.GetChild(number - 1) : null;

    public T? GetPageByNumber<T>(int number)
        where T : Component => GetPageByNumber(number)?.GetComponent<T>();

    public int GetPageByScrollPosition(float scrollPosition)
    {
        float steps = Math.Clamp(scrollPosition, 0f, 1f) * (Math.Max(1, TotalActivePages) - 1);
        return (int)MathF.Round(steps, MidpointRounding.ToEven) + 1;
    }

    public float GetTargetScrollPosition(int pageNumber)
    {
        int total = TotalActivePages;
        return total <= 1 ? 0f : Math.Clamp((pageNumber - 1) / (float)(total - 1), 0f, 1f);
    }

    public void ScrollToPage(int pageNumber)
    {
        _targetPageNumber = Math.Clamp(pageNumber, 1, Math.Max(1, TotalActivePages));
        _isScrolling = true;
    }

    public void OnLeftPageButtonClick() => ScrollToPage(CurrentPageNumber - 1);

    public void OnRightPageButtonClick() => ScrollToPage(CurrentPageNumber + 1);

    /// <summary>One dot per page, copies of the first, each gliding to its page when switched on.</summary>
    public void InitPageSelectors()
    {
        if (PageSelectors is null || Content is null || PageSelectors.ChildCount == 0)
        {
            return;
        }

        UiLayout.ClearAndCopyFirstChild(PageSelectors, Content.ChildCount);
        for (int i = 0; i < PageSelectors.ChildCount; i++)
        {
            if (PageSelectors.GetChild(i).GetComponent<UiToggle>() is not { } toggle)
            {
                continue;
            }

            int page = i + 1;
            toggle.OnValueChanged.Clear();
            toggle.SetIsOnWithoutNotify(false);
            toggle.OnValueChanged.Add(on =>
            {
                if (on)
                {
                    ScrollToPage(page);
                }
            });
        }
    }

    /// <summary>A dot can be pressed only for an open page; the dots of hidden pages are hidden.</summary>
    public void UpdatePageSelectors()
    {
        if (PageSelectors is null || Content is null)
        {
            return;
        }

        for (int i = 0; i < PageSelectors.ChildCount && i < Content.ChildCount; i++)
        {
            bool active = Content.GetChild(i).ActiveSelf;
            PageSelectors.GetChild(i).SetActive(active);
            if (PageSelectors.GetChild(i).GetComponent<UiToggle>() is { } toggle)
            {
                toggle.Interactable = active;
            }
        }

        PlacePages();
    }

    public UiToggle? GetSelectorByNumber(int number) =>
        PageSelectors is not null && number >= 1 && number <= PageSelectors.ChildCount ? PageSelectors.GetChild(number - 1).GetComponent<UiToggle>() : null;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _isScrolling = false;
        _prevScrollPositionOnDrag = _position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        int total = TotalActivePages;
        if (total <= 1)
        {
            return;
        }

        // Dragging right shows the page on the left: the position falls.
        float delta = eventData.Delta.X / eventData.ScaleFactor / (PageWidth * (total - 1));
        Position = _position - delta;
        DragTo(_position, World?.Time.UnscaledDeltaTime ?? 0f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (TotalActivePages > 1)
        {
            _isScrolling = true;
        }
    }

    /// <summary>The drag rule at position <paramref name="p"/>: a fifth of a page in the drag's direction turns the page, else the nearest page stays the target.</summary>
    public void DragTo(float p, float deltaTime)
    {
        int total = TotalActivePages;
        float q = _prevScrollPositionOnDrag;
        int nearest = GetPageByScrollPosition(p);
        float t = GetTargetScrollPosition(nearest);
        int dragDirection = p - q >= 0f ? 1 : -1;
        int offsetDirection = p - t >= 0f ? 1 : -1;
        int target = nearest;
        if (total > 1 && MathF.Abs(p - t) >= PageMinOffsetToSwipe / (total - 1) && dragDirection == offsetDirection)
        {
            target = nearest + dragDirection;
        }

        _targetPageNumber = Math.Clamp(target, 1, Math.Max(1, total));
        _velocity = deltaTime > 0f ? (p - q) / deltaTime : 0f;
        _prevScrollPositionOnDrag = p;
        _position = Math.Clamp(p, 0f, 1f);
        PlacePages();
        CheckVisiblePageChanging();
    }

    /// <summary>Starts a drag from the current position, for the drag rule without a pointer.</summary>
    public void BeginDrag() => OnBeginDrag(new PointerEventData());

    /// <summary>One frame of the glide toward the target page.</summary>
    public void Glide(float deltaTime)
    {
        float goal = GetTargetScrollPosition(_targetPageNumber);
        if (!_isInited)
        {
            _isInited = true;
            Position = goal;
        }

        if (!_isScrolling)
        {
            return;
        }

        if (MathF.Abs(_position - goal) < ArrivalTolerance)
        {
            _isScrolling = false;
            Position = goal;
            _velocity = 0f;
        }
        else
        {
            Position = SmoothDamp.Step(_position, goal, ref _velocity, ScrollSmoothTime, deltaTime, ScrollMaxSpeed);
        }

        CheckVisiblePageChanging();
    }

    protected override void OnUpdate() => Glide(World?.Time.UnscaledDeltaTime ?? 0f);

    protected override void OnDisable()
    {
        GetSelectorByNumber(_prevVisiblePageNumber)?.SetIsOnWithoutNotify(false);
        _prevVisiblePageNumber = -1;
    }

    private void CheckVisiblePageChanging()
    {
        int n = GetPageByScrollPosition(_position);
        if (n == _prevVisiblePageNumber)
        {
            return;
        }

        if (GetSelectorByNumber(n) is { IsOn: false } selector)
        {
            GetSelectorByNumber(_prevVisiblePageNumber)?.SetIsOnWithoutNotify(false);
            selector.SetIsOnWithoutNotify(true);
        }

        LeftPage?.SetActive(_targetPageNumber > 1 || n > 1);
        RightPage?.SetActive(_targetPageNumber < TotalActivePages || n < TotalActivePages);
        _prevVisiblePageNumber = n;
        VisiblePageChanged.SafeInvoke(n);
    }

    private IEnumerable<SceneObject> ActivePages()
    {
        if (Content is null)
        {
            yield break;
        }

        for (int i = 0; i < Content.ChildCount; i++)
        {
            if (Content.GetChild(i).ActiveSelf)
            {
                yield return Content.GetChild(i);
            }
        }
    }

    /// <summary>Active pages side by side, the view's position shifting them all.</summary>
    private void PlacePages()
    {
        int total = TotalActivePages;
        float offset = _position * Math.Max(0, total - 1) * PageWidth;
        int index = 0;
        foreach (SceneObject page in ActivePages())
        {
            if (page.GetComponent<UiRect>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2((index * PageWidth) - offset, rect.AnchoredPosition.Y);
            }

            index++;
        }
    }
}
