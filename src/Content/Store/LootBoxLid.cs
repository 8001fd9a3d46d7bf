using Kiln.Core;
using Kiln.Mathematics;

namespace MetroBlitz.Content.Store;

/// <summary>The box's opening: the lid swings back over half a second. Off until the box opens.</summary>
public sealed class LootBoxLid : Component, IUpdate
{
    public Transform? Lid;

    private float _t;

    public void Update()
    {
        if (Lid is null || _t >= 1f)
        {
            return;
        }

        _t = MathF.Min(1f, _t + (Time.Delta * 2f));
        Lid.LocalRotation = Rotations.Euler(-110f * _t, 0f, 0f);
    }
}
