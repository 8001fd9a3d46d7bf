/*
 * Turns each frame's pointer readings into enter, exit, press, release, click, drag and scroll
 * calls on scene objects. ProcessPointers matches each reading to a PointerState that lives as
 * long as its id is reported, and Process compares it with the previous frame to choose Press,
 * Hold or Release. Press records the targets in the pointer's event data, Hold may turn the press
 * into a drag, and Release finishes both and clears the targets. Handlers are found and run
 * through FindHandler, Execute and ExecuteHierarchy.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.UI.Events;

namespace Kiln.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// Execute takes nullable data because navigation sends none; the calls with these delegates
    /// pass the pointer state's own data, so d! holds.
    /// </summary>
    private static readonly Action<IPointerPressListener, PointerEvent?> s_down = static (h, d) => h.PointerPressed(d!);
    private static readonly Action<IPointerReleaseListener, PointerEvent?> s_up = static (h, d) => h.PointerReleased(d!);
    private static readonly Action<IPointerClickListener, PointerEvent?> s_click = static (h, d) => h.PointerClicked(d!);
    private static readonly Action<IPointerEnterListener, PointerEvent?> s_enter = static (h, d) => h.PointerEntered(d!);
    private static readonly Action<IPointerExitListener, PointerEvent?> s_exit = static (h, d) => h.PointerExited(d!);
    private static readonly Action<IDragArmListener, PointerEvent?> s_potentialDrag =
        static (h, d) => h.DragArmed(d!);
    private static readonly Action<IDragStartListener, PointerEvent?> s_beginDrag = static (h, d) => h.DragStarted(d!);
    private static readonly Action<IDragListener, PointerEvent?> s_drag = static (h, d) => h.Dragged(d!);
    private static readonly Action<IDragEndListener, PointerEvent?> s_endDrag = static (h, d) => h.DragEnded(d!);
    private static readonly Action<IScrollListener, PointerEvent?> s_scroll = static (h, d) => h.Scrolled(d!);

    // PERF: pointer states are pooled and the scratch lists reused; a frame allocates nothing.
    private readonly Dictionary<int, PointerState> _pointerStates = [];
    /// <summary>
    /// A pooled state keeps its event data object, so a PointerEvent held by a listener may later
    /// describe another pointer.
    /// </summary>
    private readonly Stack<PointerState> _pointerPool = new();
    private readonly List<int> _goneIds = [];
    private readonly List<SceneObject> _chain = [];

    /// <summary>The event data of a pointer that is down or hovering, by id.</summary>
    public PointerEvent? GetPointer(int pointerId) =>
        _pointerStates.TryGetValue(pointerId, out var state) ? state.Data : null;

    private void ProcessPointers()
    {
        // States still unmarked after the readings below belong to pointers that have vanished.
        foreach (var state in _pointerStates.Values)
        {
            state.Seen = false;
        }

        var source = Pointers;
        // Without a source the count is 0, so every known pointer is treated as gone and its press
        // is ended.
        var count = source?.Count ?? 0;
        for (var i = 0; i < count; i++)
        {
            var pointer = source!.Get(i);
            if (!_pointerStates.TryGetValue(pointer.Id, out var state))
            {
                state = _pointerPool.Count > 0 ? _pointerPool.Pop() : new PointerState();
                state.Data.PointerId = pointer.Id;
                _pointerStates.Add(pointer.Id, state);
            }

            state.Seen = true;
            Process(state, pointer);
        }

        // Ids are gathered first, so that handlers and removals run outside the enumeration of the
        // dictionary.
        _goneIds.Clear();
        foreach (var (id, state) in _pointerStates)
        {
            if (!state.Seen)
            {
                _goneIds.Add(id);
            }
        }

        foreach (var id in _goneIds)
        {
            var state = _pointerStates[id];
            if (state.Pressed)
            {
                // A pointer that vanishes while down is released over the object it last hit, so
                // it can still click there.
                Release(state, state.Data.PointerCurrentRaycast);
            }

            UpdateHover(state, null);
            _pointerStates.Remove(id);
            // Release and UpdateHover have dropped the targets and hovered objects; these flags
            // keep the next user of the state from inheriting a press or a jump in Delta.
            state.Pressed = false;
            state.HasPosition = false;
            _pointerPool.Push(state);
        }
    }

    private void Process(PointerState state, UiPointer pointer)
    {
        var data = state.Data;
        data.Reset();
        // Must run before Position is overwritten. A new pointer has no earlier position, so its
        // first delta is zero.
        data.Delta = state.HasPosition ? pointer.Position - data.Position : Vector2.Zero;
        data.Position = pointer.Position;
        data.ScrollDelta = pointer.ScrollDelta;
        state.HasPosition = true;
        var hit = RaycastPixel(ToPixel(pointer.Position))?.SceneObject;
        data.PointerCurrentRaycast = hit;
        // Hover is updated before the buttons, so an object gets its enter before its press.
        UpdateHover(state, hit);

        if (pointer.Pressed && !state.Pressed)
        {
            Press(state, hit);
        }
        else if (pointer.Pressed)
        {
            Hold(state);
        }
        else if (state.Pressed)
        {
            Release(state, hit);
            // Only the mouse goes on hovering after its button is released.
            if (pointer.Id != PointerEvent.MousePointerId)
            {
                UpdateHover(state, null);
            }
        }

        if (pointer.ScrollDelta != Vector2.Zero)
        {
            ExecuteHierarchy(hit, data, s_scroll);
        }

        // Stored last, because the branches above compare the reading with the previous frame's
        // value.
        state.Pressed = pointer.Pressed;
    }

    private void Press(PointerState state, SceneObject? hit)
    {
        var data = state.Data;
        data.PressPosition = data.Position;
        data.PressTime = Runtime.Time.UnscaledTime;
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Dragging = false;
        // Set before the listeners run, so that one of them can switch the threshold off for this
        // press.
        data.UseDragThreshold = true;
        data.Delta = Vector2.Zero;

        var click = FindHandler<IPointerClickListener>(hit);
        // Without a press listener the click target stands in, so it still gets the release and
        // can take focus.
        var pressed = ExecuteHierarchy(hit, data, s_down) ?? click;
        data.PointerPress = pressed;
        data.ClickTarget = click;
        data.PointerDrag = FindHandler<IDragListener>(hit);
        Execute(data.PointerDrag, data, s_potentialDrag);

        // A press on something without a Focusable passes null to Select.
        var focusable = pressed?.Get<Controls.Focusable>();
        ShowsFocus = false;
        Select(focusable);
    }

    private void Hold(PointerState state)
    {
        var data = state.Data;
        if (data.PointerDrag is not null && !data.Dragging)
        {
            // Measured from the press position, not per frame: with a threshold of 10, moves of 6
            // and then 5 the same way reach 11 and start the drag.
            var moved = (data.Position - data.PressPosition).Length();
            if (data.UseDragThreshold ? moved >= DragThreshold : moved > 0f)
            {
                // A drag is never also a click; a drag taken over by a parent (a scroll view) ends the child's press.
                data.Dragging = true;
                data.EligibleForClick = false;
                Execute(data.PointerDrag, data, s_beginDrag);
                if (!ReferenceEquals(data.PointerPress, data.PointerDrag))
                {
                    Execute(data.PointerPress, data, s_up);
                    // Cleared so that Release does not send this object a second release; Execute
                    // ignores a null target.
                    data.PointerPress = null;
                }
            }
        }

        // Also runs in the frame the drag starts, so the start is followed at once by the first
        // drag call; a still pointer sends none.
        if (data.Dragging && data.Delta != Vector2.Zero)
        {
            Execute(data.PointerDrag, data, s_drag);
        }
    }

    private void Release(PointerState state, SceneObject? hit)
    {
        var data = state.Data;
        data.IsPressed = false;
        Execute(data.PointerPress, data, s_up);
        var click = FindHandler<IPointerClickListener>(hit);
        // Compares the listeners found up the hierarchy, not the objects hit: pressing a button's
        // icon and releasing on its label still clicks the button.
        if (data.EligibleForClick && click is not null && ReferenceEquals(click, data.ClickTarget))
        {
            Execute(click, data, s_click);
        }

        if (data.Dragging)
        {
            Execute(data.PointerDrag, data, s_endDrag);
        }

        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.ClickTarget = null;
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it came over (each object of the chain up to the root).</summary>
    private void UpdateHover(PointerState state, SceneObject? hit)
    {
        var hovered = state.Hovered;
        // The hovered list runs from the object hit up to the root, so its first entry alone tells
        // whether the hit changed.
        if (hovered.Count > 0 ? ReferenceEquals(hovered[0], hit) : hit is null)
        {
            return;
        }

        _chain.Clear();
        for (var node = hit?.Transform; node is not null; node = node.Parent)
        {
            _chain.Add(node.SceneObject);
        }

        var data = state.Data;
        foreach (var left in hovered)
        {
            // Shared ancestors get neither call: going from A to B inside panel P sends exit to A
            // and enter to B, and nothing to P.
            if (!_chain.Contains(left))
            {
                Execute(left, data, s_exit);
            }
        }

        // Runs backwards so that parents are entered before their children; the exits above go
        // from child to parent.
        for (var i = _chain.Count - 1; i >= 0; i--)
        {
            if (!hovered.Contains(_chain[i]))
            {
                Execute(_chain[i], data, s_enter);
            }
        }

        hovered.Clear();
        hovered.AddRange(_chain);
    }
}
