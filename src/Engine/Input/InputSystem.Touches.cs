using System.Numerics;

namespace Kiln.Input;

public sealed partial class InputSystem
{
    /// <summary>Most fingers tracked at once; more are ignored.</summary>
    public const int MaxTouches = 10;

    private readonly Touch[] _touches = new Touch[MaxTouches * 2];
    private readonly TouchContact[] _contacts = new TouchContact[MaxTouches];
    private readonly TouchContact[] _contactsBefore = new TouchContact[MaxTouches];
    private int _touchCount;
    private int _contactCount;
    private int _contactBeforeCount;
    private bool _cancelTouches;

    /// <summary>Fingers this frame, those that ended this frame included.</summary>
    public int TouchCount => _touchCount;

    /// <summary>True when the mouse stands in for a finger (the device reports no real touches).</summary>
    public bool MouseIsTouch { get; private set; } = true;

    /// <summary>The finger at <paramref name="index"/> (0 to <see cref="TouchCount"/> - 1).</summary>
    public Touch TouchAt(int index) =>
        (uint)index < (uint)_touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// Phases follow fingers by id: a new id began, a known id moved or stayed, a vanished id ended
    /// (reported once, at its last place). Fingers keep their order; new ones come last.
    /// </summary>
    private void FormTouches()
    {
        Array.Copy(_contacts, _contactsBefore, _contactCount);
        _contactBeforeCount = _contactCount;
        _contactCount = 0;
        MouseIsTouch = Device.Contacts.Count == 0;
        if (!_cancelTouches)
        {
            if (!MouseIsTouch)
            {
                for (var i = 0; i < Device.Contacts.Count && _contactCount < MaxTouches; i++)
                {
                    _contacts[_contactCount++] = Device.Contacts[i];
                }
            }
            else if (_mouse[0])
            {
                _contacts[_contactCount++] = new TouchContact(0, MousePosition);
            }
        }

        var ended = _cancelTouches ? TouchPhase.Canceled : TouchPhase.Ended;
        _cancelTouches = false;
        _touchCount = 0;
        for (var i = 0; i < _contactBeforeCount; i++)
        {
            var before = _contactsBefore[i];
            var now = IndexOfContact(_contacts, _contactCount, before.Id);
            if (now < 0)
            {
                _touches[_touchCount++] = new Touch(before.Id, before.Position, Vector2.Zero, ended);
                continue;
            }

            var position = _contacts[now].Position;
            var delta = position - before.Position;
            _touches[_touchCount++] = new Touch(before.Id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        }

        for (var i = 0; i < _contactCount; i++)
        {
            if (IndexOfContact(_contactsBefore, _contactBeforeCount, _contacts[i].Id) < 0)
            {
                _touches[_touchCount++] = new Touch(_contacts[i].Id, _contacts[i].Position, Vector2.Zero, TouchPhase.Began);
            }
        }
    }

    private static int IndexOfContact(TouchContact[] contacts, int count, int id)
    {
        for (var i = 0; i < count; i++)
        {
            if (contacts[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }
}
