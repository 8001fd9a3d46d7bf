using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Rendering;
using Kiln.UI.Controls;
using Kiln.UI.Events;
using Kiln.UI.Graphics;
using Kiln.UI.Gui;
using Kiln.Window;

namespace Kiln.UI;

/// <summary>
/// The UI of a runtime: its canvases, the event system that routes pointer and navigation input to
/// them at the start of each frame, and the drawing of the canvases and the immediate GUI pass.
/// Reached as <c>runtime.UI</c>.
/// </summary>
public sealed partial class UiSystem : EngineSystem
{
    /// <inheritdoc/>
    public override SystemPhase Phase => SystemPhase.Interface;

    private readonly UniqueList<Canvas> _canvases = [];
    private readonly UniqueList<Focusable> _focusables = [];
    private readonly UniqueList<GuiComponent> _guiComponents = [];
    private readonly GuiPass _gui = new();
    private bool _canvasOrderChanged;
    private IUiPainter? _painter;

    /// <summary>Screen size in pixels when no <see cref="ScreenSizeSource"/> is set (headless default 1280×720).</summary>
    public Vector2 ScreenSize
    {
        get => ScreenSizeSource?.Invoke() ?? field;
        set => field = value;
    } = new(1280f, 720f);

    /// <summary>Where the screen size comes from (the window); when null, <see cref="ScreenSize"/> is used as set.</summary>
    public Func<Vector2>? ScreenSizeSource { get; set; }

    /// <summary>The pointers read each frame; null reads none.</summary>
    public IPointerSource? Pointers { get; set; }

    /// <summary>Keyboard and gamepad navigation read each frame; null reads none.</summary>
    public INavigationSource? Navigation { get; set; }

    /// <summary>
    /// While set, pointers and navigation reach no control: something outside the canvases has the
    /// player's input (a full-screen ad, a prompt waiting for a key). The keys still held when it is
    /// cleared do not count as new presses or moves.
    /// </summary>
    public bool InputSuspended { get; set; }

    /// <summary>Where the canvases and the immediate GUI pass draw: the renderer's 2D canvas when the runtime has a renderer, else nothing.</summary>
    public IUiPainter Painter
    {
        get
        {
            if (_painter is null && Runtime.GetSystem<RenderSystem>() is { } rendering)
            {
                _painter = new RenderCanvasPainter(rendering.Canvas);
            }

            return _painter ?? NullUiPainter.Instance;
        }

        set => _painter = value;
    }

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Whether the canvases are drawn in <see cref="EngineSystem.Draw"/>; a renderer that draws them inside its own frame turns this off and calls <see cref="Paint"/>.</summary>
    public bool DrawsItself { get; set; } = true;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The control that has keyboard and gamepad focus, or null.</summary>
    public Focusable? Selected { get; private set; }

    /// <summary>Gives <paramref name="focusable"/> the focus (null clears it), calling deselect and select handlers.</summary>
    public void Select(Focusable? focusable)
    {
        if (ReferenceEquals(focusable, Selected))
        {
            return;
        }

        var previous = Selected;
        Selected = focusable;
        if (previous is not null && !previous.SceneObject.IsDestroyed)
        {
            Execute<IFocusLossListener>(previous.SceneObject, null, static (h, _) => h.FocusLost());
        }

        if (focusable is not null)
        {
            Execute<IFocusGainListener>(focusable.SceneObject, null, static (h, _) => h.FocusGained());
        }
    }

    /// <summary>The topmost element that catches input at a pointer position (pixels, origin bottom-left), or null.</summary>
    public Graphic? Raycast(Vector2 pointerPosition) => RaycastPixel(ToPixel(pointerPosition));

    /// <summary>Lays out every canvas now (input pass; no colour fades), so that rectangles reflect the latest values.</summary>
    public void LayOut() => Rebuild(-1f);

    /// <summary>Draws every canvas, then the immediate GUI pass, with <see cref="Painter"/>.</summary>
    public void Paint()
    {
        Rebuild(Runtime.Time.UnscaledDelta);
        var painter = Painter;

        // Headless there is nothing to draw into: walking the canvases would only turn geometry (a
        // minimap's streets, say) into vertices nobody sees.
        var canvases = painter is NullUiPainter ? 0 : _canvases.Count;
        for (var c = 0; c < canvases; c++)
        {
            var items = _canvases[c].DrawList;
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                switch (item.Kind)
                {
                    case UiDrawKind.Graphic:
                        item.Graphic!.Paint(painter);
                        break;
                    case UiDrawKind.PushClip:
                        painter.PushClip(item.Clip);
                        break;
                    default:
                        painter.PopClip();
                        break;
                }
            }
        }

        PaintFocus(painter);
        _gui.Run(_guiComponents, painter, ScreenSize, Runtime.Log);
    }

    /// <summary>Reads pointers and navigation from the runtime's input and the screen size from its display.</summary>
    protected internal override void OnAttached()
    {
        var input = Runtime.Input;
        var display = Runtime.Display;
        Pointers ??= new InputPointerSource(input);
        Navigation ??= new InputNavigationSource(input);
        ScreenSizeSource ??= () => new Vector2(display.Width, display.Height);
    }

    protected internal override void BeginFrame()
    {
        Rebuild(-1f);
        if (InputSuspended)
        {
            HoldNavigation();
            return;
        }

        ProcessPointers();
        ProcessNavigation();
    }

    protected internal override void Draw()
    {
        if (DrawsItself)
        {
            Paint();
        }
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Add(canvas))
        {
            _canvasOrderChanged = true;
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void AddFocusable(Focusable focusable) => _focusables.Add(focusable);

    internal void RemoveFocusable(Focusable focusable)
    {
        _focusables.Remove(focusable);
        if (ReferenceEquals(Selected, focusable))
        {
            Selected = null;
        }
    }

    internal IReadOnlyList<Focusable> Focusables => _focusables;

    internal void AddGui(GuiComponent component) => _guiComponents.Add(component);

    internal void RemoveGui(GuiComponent component) => _guiComponents.Remove(component);

    /// <summary>Pointer positions (origin bottom-left, y up) to screen pixels (origin top-left, y down).</summary>
    internal Vector2 ToPixel(Vector2 pointerPosition) => new(pointerPosition.X, ScreenSize.Y - pointerPosition.Y);

    internal Graphic? RaycastPixel(Vector2 pixel)
    {
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            var hits = _canvases[c].HitList;
            for (var i = hits.Count - 1; i >= 0; i--)
            {
                var graphic = hits[i];
                var rect = graphic.UiRect;
                if (graphic.IsLive && graphic.RaycastTarget && rect.EffectiveBlocksInput &&
                    rect.Clip.Contains(pixel) && graphic.HitTest(rect.ScreenPixelToLocal(pixel)))
                {
                    return graphic;
                }
            }
        }

        return null;
    }

    private void Rebuild(float tintSeconds)
    {
        if (_canvasOrderChanged)
        {
            // Canvases of equal order stay in the order they were enabled.
            _canvases.SortStable(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
            _canvasOrderChanged = false;
        }

        var screen = ScreenSize;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.UiRect.ParentRect is null)
            {
                canvas.Rebuild(screen, tintSeconds);
            }
        }
    }

    /// <summary>Call after changing a canvas's <see cref="Canvas.SortOrder"/>.</summary>
    public void SortCanvases() => _canvasOrderChanged = true;
}
