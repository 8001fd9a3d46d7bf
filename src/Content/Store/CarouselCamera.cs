/*
 * Glides its object to a named stop: MoveTo sets the target, then Update closes the gap frame by
 * frame until it is negligible.
 */
using System.Numerics;
using Kiln.Core;

namespace MetroBlitz.Content.Store;

/// <summary>The carousel's camera move: glides sideways to frame the character named by a state.</summary>
public sealed class CarouselCamera : Component, IUpdate
{
    public readonly Dictionary<string, Vector3> Stops = [];

    public Vector3 Framing = new(1.4f, 1.3f, -4.6f);

    public float Seconds = 0.6f;

    private Vector3 _target;

    private bool _moving;

    public void MoveTo(string state)
    {
        if (Stops.TryGetValue(state, out var stop))
        {
            _target = stop + Framing;
            _moving = true;
        }
    }

    public void Update()
    {
        if (!_moving)
        {
            return;
        }

        // Exponential easing on unscaled time keeps the pace independent of frame rate; after
        // Seconds, e^-6, about 0.25% of the distance, remains.
        var step = 1f - MathF.Exp(-Time.UnscaledDelta * 6f / Seconds);
        Transform.Position = Vector3.Lerp(Transform.Position, _target, step);
        // The distance is squared, so movement ends within 0.001 units.
        _moving = Vector3.DistanceSquared(Transform.Position, _target) > 1e-6f;
    }
}
