using System.Numerics;
using Kiln.Core;

namespace MetroBlitz.Content.Demos;

/// <summary>Turns and bobs a dynamic object so that the demo has something that moves each frame.</summary>
public sealed class RenderDemoSpinner : Component, IUpdate
{
    private Vector3 _home;

    public float Phase { get; set; }

    protected override void OnStart() => _home = Transform.Position;

    void IUpdate.Update()
    {
        var t = Time.GameTime + Phase;
        Transform.Rotate(new Vector3(20f, 45f, 0f) * Time.Delta);
        Transform.Position = _home + new Vector3(0f, MathF.Sin(t * 1.5f) * 1.5f, 0f);
    }
}
