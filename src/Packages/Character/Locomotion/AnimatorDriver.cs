using Kiln.Animation;

namespace Kiln.Packages.Character.Locomotion;

/// <summary>
/// Writes the package's animator parameters to whatever controller content gave the character,
/// skipping the names it does not have. Ids are looked up once per controller.
/// </summary>
public sealed class AnimatorDriver
{
    private readonly string[] _names;
    private readonly int[] _ids;
    private Animator? _animator;
    private object? _boundController;

    public AnimatorDriver(params string[] names)
    {
        _names = names;
        _ids = new int[names.Length];
        Array.Fill(_ids, -1);
    }

    public Animator? Animator
    {
        get => _animator;
        set
        {
            _animator = value;
            _boundController = null;
        }
    }

    /// <summary>Sets the float parameter at index <paramref name="slot"/> of the names given at construction.</summary>
    public void SetFloat(int slot, float value)
    {
        if (Resolve(slot) is var id and >= 0)
        {
            _animator!.SetFloat(id, value);
        }
    }

    public void SetBool(int slot, bool value)
    {
        if (Resolve(slot) is var id and >= 0)
        {
            _animator!.SetBool(id, value);
        }
    }

    public void SetTrigger(int slot)
    {
        if (Resolve(slot) is var id and >= 0)
        {
            _animator!.SetTrigger(id);
        }
    }

    private int Resolve(int slot)
    {
        if (_animator?.Controller is not { } controller)
        {
            return -1;
        }

        if (!ReferenceEquals(controller, _boundController))
        {
            for (var i = 0; i < _names.Length; i++)
            {
                _ids[i] = _animator.ParameterId(_names[i]);
            }

            _boundController = controller;
        }

        return _ids[slot];
    }
}
