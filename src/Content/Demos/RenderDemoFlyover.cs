using System.Numerics;
using Kiln.Core;

namespace MetroBlitz.Content.Demos;

/// <summary>Circles the demo block at a slow drift in height, always looking at its middle.</summary>
public sealed class RenderDemoFlyover : Component, IPostUpdate
{
    public float Radius { get; set; } = 42f;

    /// <summary>Degrees a second around the block.</summary>
    public float Speed { get; set; } = 8f;

    public float Angle { get; set; } = 180f;

    protected override void OnStart() => Place();

    void IPostUpdate.PostUpdate()
    {
        Angle += Speed * Time.Delta;
        Place();
    }

    private void Place()
    {
        var radians = Angle * MathF.PI / 180f;
        var height = 24f + (4f * MathF.Sin(radians * 0.5f));
        Transform.Position = new Vector3(MathF.Sin(radians) * Radius, height, MathF.Cos(radians) * Radius);
        Transform.LookAt(new Vector3(0f, 2f, 0f));
    }
}
