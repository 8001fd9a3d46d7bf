using System.Numerics;

namespace Kiln.UI.Events;

/// <summary>
/// A pointer source driven by code, for tests and demos: fingers go down, move and lift; the mouse
/// hovers, presses and scrolls. Positions are pixels, origin bottom-left, y up.
/// </summary>
public sealed class ScriptedPointers : IPointerSource
{
    private readonly List<UiPointer> _pointers = [];

    public int Count => _pointers.Count;

    public UiPointer Get(int index) => _pointers[index];

    /// <summary>Puts finger <paramref name="id"/> down (or moves it, if it is down).</summary>
    public ScriptedPointers Down(int id, Vector2 position) => Set(new UiPointer(id, position, true));

    /// <summary>Moves a finger or the mouse, keeping its pressed state.</summary>
    public ScriptedPointers Move(int id, Vector2 position)
    {
        var at = IndexOf(id);
        if (at < 0)
        {
            throw new InvalidOperationException($"Pointer {id} is not down.");
        }

        _pointers[at] = _pointers[at] with { Position = position, ScrollDelta = Vector2.Zero };
        return this;
    }

    /// <summary>Lifts finger <paramref name="id"/>; the mouse stays, released.</summary>
    public ScriptedPointers Up(int id)
    {
        var at = IndexOf(id);
        if (at >= 0 && id == PointerEvent.MousePointerId)
        {
            _pointers[at] = _pointers[at] with { Pressed = false };
        }
        else if (at >= 0)
        {
            _pointers.RemoveAt(at);
        }

        return this;
    }

    /// <summary>Places the mouse, pressed or not.</summary>
    public ScriptedPointers Mouse(Vector2 position, bool pressed = false) =>
        Set(new UiPointer(PointerEvent.MousePointerId, position, pressed));

    /// <summary>Turns the mouse wheel for one frame at the mouse's position.</summary>
    public ScriptedPointers Scroll(Vector2 delta)
    {
        var at = IndexOf(PointerEvent.MousePointerId);
        var mouse = at >= 0 ? _pointers[at] : new UiPointer(PointerEvent.MousePointerId, Vector2.Zero, false);
        return Set(mouse with { ScrollDelta = delta });
    }

    /// <summary>Clears one-frame values (the wheel); call after each frame.</summary>
    public void EndFrame()
    {
        for (var i = 0; i < _pointers.Count; i++)
        {
            _pointers[i] = _pointers[i] with { ScrollDelta = Vector2.Zero };
        }
    }

    private ScriptedPointers Set(UiPointer pointer)
    {
        var at = IndexOf(pointer.Id);
        if (at >= 0)
        {
            _pointers[at] = pointer;
        }
        else
        {
            _pointers.Add(pointer);
        }

        return this;
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }
}
