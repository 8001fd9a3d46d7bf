using System.Numerics;
using Kiln.Core;
using Kiln.Rendering;

namespace MetroBlitz.Content.Vehicles;

/// <summary>Where a tank missile strikes: a fireball that swells and fades, smoke thrown up, and gone after a moment.</summary>
public sealed class MissileBlast : Component, IUpdate
{
    public const float Seconds = 1.2f;

    public Transform? Fireball;
    public float Size = 7f;

    private float _age;
    private Material? _glow;

    protected override void OnStart()
    {
        _glow = Fireball?.SceneObject.Get<MeshRenderer>()?.Material;
        Runtime.Destroy(SceneObject, Seconds);
    }

    void IUpdate.Update()
    {
        _age += Time.Delta;
        var t = Math.Clamp(_age / Seconds, 0f, 1f);
        if (Fireball is not null)
        {
            // Swells fast, then hangs while it burns out.
            Fireball.LocalScale = Vector3.One * (Size * MathF.Sqrt(MathF.Min(1f, t * 2.5f)));
        }

        if (_glow is not null)
        {
            _glow.Color = _glow.Color.WithAlpha(0.9f * (1f - t));
        }
    }
}
