/*
 * Pages a scroll view by moving its content between stored positions, one for each page. OnStart
 * measures the view, lays out the pages and prepares the icons, and the other methods rely on
 * that. Buttons, named screens and finished drags all end in LerpToPage, which only sets a target;
 * Update then glides there and clears _lerp on arrival. The drag handlers cancel a running glide,
 * measure the swipe and choose the page to settle on.
 */
using System.Numerics;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Events;
using Kiln.UI.Graphics;
using MetroBlitz.Ads;

namespace MetroBlitz.Ui;

/// <summary>
/// Turns a scroll view into a pager: pages side by side (or stacked), a drag ends on the nearest page
/// or, after a quick short swipe, on the next or previous one; the view glides there, and an optional
/// row of icons marks and grows the current page's icon.
/// </summary>
public sealed class ScrollSnapRectScrollSnapRect : Component, IUpdate, IDragStartListener, IDragListener, IDragEndListener
{
    public const string DirectionWarning = "Confusing setting of horizontal/vertical direction. Default set to horizontal.";
    public const string IconCountWarning = "Different count of pages and selection icons - will not show page selection";

    public int startingPage;
    public float fastSwipeThresholdTime = 0.3f;
    public int fastSwipeThresholdDistance = 100;
    public float decelerationRate = 10f;
    public SceneObject? prevButton;
    public SceneObject? nextButton;
    public Sprite? unselectedPage;
    public Sprite? selectedPage;
    public SceneObject? pageSelectionIcons;
    public Vector3 sizer = Vector3.One;
    public float sizerTimer = 15f;

    public int _pageCount;
    public int _currentPage;
    /// <summary>
    /// The page size along the paging axis. With a page of 800 and a threshold of 100, a quick drag
    /// of 150 turns the page, but one of 900 doesn't count as a swipe and settles on the nearest
    /// page.
    /// </summary>
    public int _fastSwipeThresholdMaxLimit;
    public bool _horizontal;
    public bool _lerp;
    public Vector2 _lerpTo;
    /// <summary>
    /// Where the content must stand to bring page i into view, which is the negated placement of
    /// that page.
    /// </summary>
    public List<Vector2> _pagePositions = [];
    public bool _dragging;
    public float _timeStamp;
    public Vector2 _startPosition;
    public bool _showPageSelection;
    public int _previousPageSelectionIndex = -1;
    /// <summary>
    /// Entry i belongs to page i and may be null when that icon has no Image, so readers check
    /// before use.
    /// </summary>
    public List<Image> _pageSelectionImages = [];

    private ScrollView? _scroll;
    private UiRect? _container;

    public int getCurrentPage() => _currentPage;

    /// <summary>Whether a drag of <paramref name="distance"/> units over <paramref name="seconds"/> turns the page by itself.</summary>
    public bool IsFastSwipe(float seconds, float distance) =>
        seconds < fastSwipeThresholdTime && fastSwipeThresholdDistance < MathF.Abs(distance) && MathF.Abs(distance) < _fastSwipeThresholdMaxLimit;

    /// <summary>
    /// Jumps without a glide. An index out of range is clamped, so -1 gives the first page.
    /// </summary>
    public void SetPage(int aPageIndex)
    {
        if (_container is null || _pageCount == 0)
        {
            return;
        }

        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _container.AnchoredPosition = _pagePositions[aPageIndex];
        _currentPage = aPageIndex;
    }

    /// <summary>
    /// The current page changes at once, before the glide ends, so two quick presses on next move
    /// two pages. Clamping stops at the first and last page instead of wrapping.
    /// </summary>
    public void LerpToPage(int aPageIndex)
    {
        if (_pageCount == 0)
        {
            return;
        }

        aPageIndex = Math.Clamp(aPageIndex, 0, _pageCount - 1);
        _lerpTo = _pagePositions[aPageIndex];
        _lerp = true;
        _currentPage = aPageIndex;
    }

    public void NextScreen() => LerpToPage(_currentPage + 1);

    public void PreviousScreen() => LerpToPage(_currentPage - 1);

    public void OpenScreen(int IndexOfScreen) => LerpToPage(IndexOfScreen);

    /// <summary>
    /// Looks the name up among the icons, not the pages, and uses the icon's position as the page
    /// index. If several icons share the name the last one wins; with no match the view stays put.
    /// </summary>
    public void OpenScreenName(string name)
    {
        if (pageSelectionIcons is null)
        {
            return;
        }

        var found = -1;
        for (var i = 0; i < pageSelectionIcons.Transform.ChildCount; i++)
        {
            if (pageSelectionIcons.Transform.GetChild(i).SceneObject.Name == name)
            {
                found = i;
            }
        }

        if (found >= 0)
        {
            LerpToPage(found);
        }
    }

    public int GetNearestPage()
    {
        if (_container is null || _pageCount == 0)
        {
            return _currentPage;
        }

        var position = _container.AnchoredPosition;
        var nearest = _currentPage;
        var best = float.MaxValue;
        for (var i = 0; i < _pagePositions.Count; i++)
        {
            // Squared distance is enough for comparing. On a tie the lower index stays, because
            // only a strictly smaller distance replaces it.
            var distance = Vector2.DistanceSquared(position, _pagePositions[i]);
            if (distance < best)
            {
                best = distance;
                nearest = i;
            }
        }

        return nearest;
    }

    public void ShowSettingsAds() => AdsManager.Instance?.ShowInterstitial();

    public void Update()
    {
        if (!_lerp || _container is null)
        {
            return;
        }

        var delta = Time.Delta;
        // The share of the remaining distance covered this frame: a rate of 10 at 0.02 s gives
        // 0.2. The cap keeps a long frame from overshooting the target.
        var t = MathF.Min(decelerationRate * delta, 1f);
        _container.AnchoredPosition = Vector2.Lerp(_container.AnchoredPosition, _lerpTo, t);
        // Each step covers only part of the distance, so the glide is ended within half a unit
        // (0.25 is 0.5 squared) and placed exactly.
        if (Vector2.DistanceSquared(_container.AnchoredPosition, _lerpTo) < 0.25f)
        {
            _container.AnchoredPosition = _lerpTo;
            _lerp = false;
            _scroll?.StopMovement();
        }

        if (_showPageSelection)
        {
            // Uses the nearest page, not the target, so the marked icon changes as the view passes
            // the midpoint between two pages.
            SetPageSelection(GetNearestPage());
            ScaleIcons(delta);
        }
    }

    public void DragStarted(PointerEvent eventData)
    {
        // Stops the glide so that it doesn't pull against the drag, and makes the next Dragged
        // call record a new start.
        _lerp = false;
        _dragging = false;
    }

    public void Dragged(PointerEvent eventData)
    {
        if (!_dragging)
        {
            _dragging = true;
            // Unscaled time keeps swipe timing right when game time is slowed or paused.
            _timeStamp = Time.UnscaledTime;
            _startPosition = _container?.AnchoredPosition ?? Vector2.Zero;
            return;
        }

        if (_showPageSelection)
        {
            SetPageSelection(GetNearestPage());
            ScaleIcons(Time.Delta);
        }
    }

    public void DragEnded(PointerEvent eventData)
    {
        if (_container is null)
        {
            return;
        }

        var position = _container.AnchoredPosition;
        // Signed so that a positive value means the next page on both axes: content dragged left
        // from X 0 to -150 gives 150, and content dragged up also gives a positive value.
        var difference = _horizontal ? _startPosition.X - position.X : position.Y - _startPosition.Y;

        // The view's own inertia would otherwise fight the glide.
        _scroll?.StopMovement();
        if (IsFastSwipe(Time.UnscaledTime - _timeStamp, difference))
        {
            LerpToPage(_currentPage + (difference > 0f ? 1 : -1));
        }
        else
        {
            LerpToPage(GetNearestPage());
        }

        _dragging = false;
    }

    protected override void OnStart()
    {
        _scroll = Get<ScrollView>();
        _container = _scroll?.Content;
        // Without content the page count stays 0, which makes SetPage, LerpToPage and
        // GetNearestPage return early.
        if (_scroll is null || _container is null)
        {
            Runtime.Log.Warning($"{Name}: a pager needs a scroll view with content.");
            return;
        }

        _pageCount = _container.Transform.ChildCount;
        if (_scroll.Horizontal == _scroll.Vertical)
        {
            Runtime.Log.Warning(DirectionWarning);
            _horizontal = true;
        }
        else
        {
            _horizontal = _scroll.Horizontal;
        }

        // The order matters: positions need the page count and direction, SetPage needs the
        // positions, and marking an icon needs the image list.
        SetPagePositions();
        SetPage(startingPage);
        InitPageSelection();
        SetPageSelection(startingPage);
        Bind(nextButton, () => LerpToPage(_currentPage + 1));
        Bind(prevButton, () => LerpToPage(_currentPage - 1));
    }

    private void SetPagePositions()
    {
        // A panel switched on this frame has not been laid out yet; its size is needed now.
        _scroll!.Viewport.RefreshLayout();
        var view = _scroll.Viewport.Rect.Size;
        var width = (int)(_horizontal ? view.X : view.Y);
        var total = width * _pageCount;
        _fastSwipeThresholdMaxLimit = width;
        _container!.SizeDelta = _horizontal ? new Vector2(total, 0f) : new Vector2(0f, total);
        _container.AnchoredPosition = _horizontal ? new Vector2(total / 2, 0f) : new Vector2(0f, total / 2);
        _pagePositions.Clear();
        for (var i = 0; i < _pageCount; i++)
        {
            // Centres the row of pages on the content's middle. Three pages of 800 make a total of
            // 2400 and offsets of -800, 0 and 800, so the horizontal content positions are 800, 0
            // and -800.
            var offset = (i * width) - (total / 2) + (width / 2);
            // The vertical offset is negated so that the first page is at the top.
            var placement = _horizontal ? new Vector2(offset, 0f) : new Vector2(0f, -offset);
            if (_container.Transform.GetChild(i).SceneObject.Get<UiRect>() is { } page)
            {
                page.AnchoredPosition = placement;
            }

            _pagePositions.Add(-placement);
        }
    }

    private void InitPageSelection()
    {
        _showPageSelection = unselectedPage is not null && selectedPage is not null &&
            pageSelectionIcons is not null && pageSelectionIcons.Transform.ChildCount == _pageCount;
        if (!_showPageSelection)
        {
            // Warns only when both sprites are set; without them the icons are simply not used.
            if (unselectedPage is not null && selectedPage is not null)
            {
                Runtime.Log.Warning(IconCountWarning);
            }

            return;
        }

        _previousPageSelectionIndex = -1;
        _pageSelectionImages.Clear();
        for (var i = 0; i < pageSelectionIcons!.Transform.ChildCount; i++)
        {
            var image = pageSelectionIcons.Transform.GetChild(i).SceneObject.Get<Image>();
            if (image is null)
            {
                Runtime.Log.Warning("Page selection icon at position " + i + " is missing Image component");
            }

            // A missing image is still added, as null, to keep icon indexes equal to page indexes.
            _pageSelectionImages.Add(image!);
        }
    }

    private void SetPageSelection(int aPageIndex)
    {
        if (!_showPageSelection || _previousPageSelectionIndex == aPageIndex)
        {
            return;
        }

        // Only the old and the new icon change sprite. At the start the index is -1, so there is
        // no old icon to restore.
        if (_previousPageSelectionIndex >= 0 && _pageSelectionImages[_previousPageSelectionIndex] is { } previous)
        {
            previous.Sprite = unselectedPage;
        }

        if (_pageSelectionImages[aPageIndex] is { } current)
        {
            current.Sprite = selectedPage;
        }

        _previousPageSelectionIndex = aPageIndex;
    }

    private void ScaleIcons(float delta)
    {
        var step = MathF.Min(sizerTimer * delta, 1f);
        for (var i = 0; i < _pageSelectionImages.Count; i++)
        {
            if (_pageSelectionImages[i] is not { } icon)
            {
                continue;
            }

            // Size follows the current page while the sprite follows the nearest one, so after a
            // press on next the target icon starts growing before it is marked.
            var target = i == _currentPage ? sizer : Vector3.One;
            var scale = icon.Transform.LocalScale;
            if (scale != target)
            {
                icon.Transform.LocalScale = Vector3.Lerp(scale, target, step);
            }
        }
    }

    /// <summary>
    /// Does nothing when the holder or its Button is missing, so both page buttons are optional.
    /// </summary>
    private static void Bind(SceneObject? holder, Action action)
    {
        if (holder?.Get<Button>() is { } button)
        {
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(action);
        }
    }
}
