using Kiln.Animation;
using Kiln.Core;

namespace MetroBlitz.Content.Demos;

/// <summary>Cross-fades its animator through every state of the humanoid, one after another.</summary>
public sealed class NavDemoShowcase : Component, IUpdate
{
    private static readonly string[] Order =
    [
        "Idle", "Walk", "Run", "Sprint", "Punch", "Kick", "Shoot", "Crouch", "Jump", "Fall", "Sit", "GetInCar", "GetOutCar", "Die",
    ];

    private Animator _animator = null!;
    private int _index;
    private float _shown;

    /// <summary>Seconds each looping state plays; one-shot states play once to their end.</summary>
    public float LoopSeconds { get; set; } = 2.5f;

    protected override void OnStart()
    {
        _animator = FindBelow<Animator>()!;
        _animator.AutoUpdate = true;

        // The showcase picks states itself; with a speed of 0 the graph's own transitions stay quiet.
        _animator.Play(Order[0], 0, 0f);
    }

    void IUpdate.Update()
    {
        _shown += Time.Delta;
        var info = _animator.CurrentState(0);
        var done = info.Loop ? _shown >= LoopSeconds : info.NormalizedTime >= 1f && _shown >= info.Length + 0.5f;
        if (!done || _animator.IsInTransition(0))
        {
            return;
        }

        _index = (_index + 1) % Order.Length;
        _shown = 0f;
        _animator.CrossFadeSeconds(Order[_index], 0.2f, 0, 0f);
    }
}
