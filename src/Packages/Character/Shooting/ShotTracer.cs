/*
 * Draws a streak behind a bullet in flight. Attach records the bullet's position and gives it a
 * two-point line, so it must run before the bullet moves; PostUpdate then re-lays that line from
 * the current position.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace Kiln.Packages.Character.Shooting;

/// <summary>The streak that shows a round in flight: a short line trailing behind it, drawn only when there is a renderer.</summary>
internal sealed class ShotTracer : Component, IPostUpdate
{
    private const float Length = 2.5f;

    private LineRenderer? _line;
    private Vector3 _start;

    public static void Attach(SceneObject bullet, ShooterWeapon gun)
    {
        _ = gun;
        if (bullet.Runtime.GetSystem<RenderSystem>() is null)
        {
            return;
        }

        var tracer = bullet.Add<ShotTracer>();
        tracer._start = bullet.Transform.Position;
        var line = tracer._line = bullet.Add<LineRenderer>();
        line.PositionCount = 2;
        line.StartWidth = 0.015f;
        line.EndWidth = 0.04f;
        line.StartColor = new Color(1f, 0.9f, 0.55f, 0f);
        line.EndColor = new Color(1f, 0.95f, 0.7f, 0.9f);
        // Both points begin together, so the line has no length until the first PostUpdate.
        line.SetPosition(0, tracer._start);
        line.SetPosition(1, tracer._start);
    }

    void IPostUpdate.PostUpdate()
    {
        if (_line is null)
        {
            return;
        }

        var head = Transform.Position;
        var back = _start - head;
        // After 1 unit of travel the tail is still the start point; after 10 it trails 2.5 behind.
        // A zero vector never reaches Normalize.
        var tail = back.LengthSquared() > Length * Length ? head + (Vector3.Normalize(back) * Length) : _start;
        _line.SetPosition(0, tail);
        _line.SetPosition(1, head);
    }
}
