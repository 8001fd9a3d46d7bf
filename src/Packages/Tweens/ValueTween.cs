using Kiln.Core;

namespace Kiln.Packages.Tweens;

/// <summary>A tween of any value type, read and written through delegates and blended by a lerp.</summary>
internal sealed class ValueTween<T>(
    TweenRunner runner, object? target, SceneObject? owner, float duration, Func<T> read, Action<T> write, T to,
    Func<T, T, float, T> lerp) : Tween(runner, target, owner, duration)
{
    private T _from = default!;

    /// <summary>A fixed start value instead of the one read when the delay ends.</summary>
    public bool HasFrom { get; set; }

    public T From
    {
        get => _from;
        set
        {
            _from = value;
            HasFrom = true;
        }
    }

    protected override void Capture()
    {
        if (!HasFrom)
        {
            _from = read();
        }
    }

    protected override void Apply(float eased) => write(lerp(_from, to, eased));
}
