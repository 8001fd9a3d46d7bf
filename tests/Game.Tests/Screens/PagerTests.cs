/*
 * Tests the snapping pager, its page icons and the scrollbar step of AutoScrolling. Pager builds a
 * view of 720-unit pages, a step starts it, and Drag then imitates a finger by moving the content
 * between the drag callbacks. After the release the pager glides to a page, so tests wait before
 * reading the page and the position.
 */
using System.Numerics;
using Kiln.Testing;
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Events;
using Kiln.UI.Graphics;
using MetroBlitz.Ui;

namespace MetroBlitz.Game.Tests.Screens;

public sealed class PagerTests : IDisposable
{
    private readonly TestHost _host = new() { FrameSeconds = 0.05f };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// 150 of 720 units is about a fifth of a page, so the nearest page is still 0. Only the 0.2 s
    /// drag counts as a swipe and turns to page 1; the backward swipe has no page before 0 to go
    /// to.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 150f, 1)]
    [InlineData(0.4f, 150f, 0)]
    [InlineData(0.2f, -150f, 0)]
    public void A_quick_short_drag_turns_one_page_and_a_slow_one_lands_on_the_nearest(float seconds, float units, int page)
    {
        var (pager, content) = Pager(pages: 3, icons: false);
        _host.Step();
        Drag(_host, pager, content, seconds, units);
        _host.StepSeconds(2f);

        Assert.Equal(page, pager.getCurrentPage());
        // Three centred pages put page 0 at x = 720, page 1 at 0 and page 2 at -720.
        Assert.Equal(720f - (page * 720f), content.AnchoredPosition.X, 0.01f);
        Assert.False(pager._lerp);
    }

    /// <summary>
    /// The rows pin both limits: 719 units pass but a full page of 720 does not, 100 units are too
    /// short, and 0.3 s is too slow where 0.2 s is quick enough.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 150f, true)]
    [InlineData(0.2f, 719f, true)]
    [InlineData(0.2f, 720f, false)]
    [InlineData(0.1f, 900f, false)]
    [InlineData(0.2f, 100f, false)]
    [InlineData(0.3f, 150f, false)]
    public void Only_drags_shorter_than_a_page_and_quicker_than_the_threshold_are_fast_swipes(float seconds, float units, bool fast)
    {
        var (pager, _) = Pager(pages: 3, icons: false);
        _host.Step();
        Assert.Equal(fast, pager.IsFastSwipe(seconds, units));
    }

    [Fact]
    public void Next_on_the_last_page_stays_and_the_icons_mark_the_page_the_view_rests_on()
    {
        var (pager, _) = Pager(pages: 3, icons: true, start: 2);
        _host.Step();
        var icons = pager._pageSelectionImages;
        Assert.Same(pager.selectedPage, icons[2].Sprite);
        // On starting, only the current page's icon gets a sprite; an icon takes the unselected
        // sprite when its page is left, as icon 2 does below.
        Assert.Null(icons[0].Sprite);

        pager.NextScreen();
        _host.StepSeconds(1f);
        Assert.Equal(2, pager.getCurrentPage());
        pager.OpenScreen(0);
        _host.StepSeconds(2f);
        Assert.Same(pager.selectedPage, icons[0].Sprite);
        Assert.Same(pager.unselectedPage, icons[2].Sprite);
    }

    [Fact]
    public void One_page_and_mismatched_icons_still_page_and_say_why_there_are_no_icons()
    {
        // Two icons for one page do not match, so the pager drops its icons and logs a warning but
        // keeps paging.
        var (pager, _) = Pager(pages: 1, icons: true, iconCount: 2);
        _host.Step();
        Assert.False(pager._showPageSelection);
        Assert.Contains(_host.LogLines.Lines, l => l.Message.Contains(ScrollSnapRectScrollSnapRect.IconCountWarning, StringComparison.Ordinal));
        pager.NextScreen();
        _host.StepSeconds(1f);
        Assert.Equal(0, pager.getCurrentPage());
    }

    /// <summary>
    /// With no extra the step is 1 / (pages - 1), so 5 pages give 0.25, which integer division
    /// would turn into 0. A single page would divide by zero, so its step is the extra alone.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1, 0.1f)]
    [InlineData(0f, 2, 1f)]
    [InlineData(0f, 3, 0.5f)]
    [InlineData(0f, 5, 0.25f)]
    public void The_scrollbar_step_divides_as_floats_and_a_single_page_has_no_page_step(float extra, int pages, float step) =>
        Assert.Equal(step, AutoScrolling.StepFor(extra, pages), 5);

    /// <summary>
    /// Drags the content over the given time; positive units move it left, towards the next page.
    /// The pointer carries no position, so the pager has to judge the drag by the content's
    /// movement.
    /// </summary>
    private static void Drag(TestHost host, ScrollSnapRectScrollSnapRect pager, UiRect content, float seconds, float units)
    {
        var pointer = new PointerEvent();
        pager.DragStarted(pointer);
        pager.Dragged(pointer);
        var start = content.AnchoredPosition;
        // The divisor must equal the host's FrameSeconds. For 0.2 s this gives 4 frames, moving
        // 150 units in steps of 37.5.
        var frames = (int)MathF.Round(seconds / 0.05f);
        for (var i = 1; i <= frames; i++)
        {
            content.AnchoredPosition = start - new Vector2(units * i / frames, 0f);
            pager.Dragged(pointer);
            if (i < frames)
            {
                // The last frame's move and the release come together.
                host.Step();
            }
        }

        // The loop steps one frame fewer than the count, so this step completes the requested time
        // before the release.
        host.Step();
        pager.DragEnded(pointer);
    }

    /// <summary>
    /// Pages and content are in place before the pager is added, and it starts only on the caller's
    /// first step. An iconCount that differs from pages produces the mismatch case.
    /// </summary>
    private (ScrollSnapRectScrollSnapRect Pager, UiRect Content) Pager(int pages, bool icons, int start = 0, int? iconCount = null)
    {
        var canvas = _host.Create("Canvas").Add<Canvas>();
        var view = _host.Create("View", canvas.SceneObject).Add<UiRect>().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(720f, 400f));
        var scroll = view.SceneObject.Add<ScrollView>();
        scroll.Vertical = false;
        var content = _host.Create("Content", view.SceneObject).Add<UiRect>().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(720f, 400f));
        scroll.Content = content;
        for (var i = 0; i < pages; i++)
        {
            _host.Create("Page " + i, content.SceneObject).Add<UiRect>();
        }

        var pager = view.SceneObject.Add<ScrollSnapRectScrollSnapRect>();
        pager.startingPage = start;
        if (icons)
        {
            var row = _host.Create("Icons", canvas.SceneObject);
            for (var i = 0; i < (iconCount ?? pages); i++)
            {
                _host.Create("Icon " + i, row).Add<Image>();
            }

            var sprite = new Sprite(new Kiln.Rendering.Texture(1, 1, new byte[4]));
            (pager.pageSelectionIcons, pager.selectedPage, pager.unselectedPage) = (row, sprite, new Sprite(new Kiln.Rendering.Texture(1, 1, new byte[4])));
        }

        return (pager, content);
    }
}
