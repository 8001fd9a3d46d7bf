/*
 * Eases the camera towards a point 9 m behind and 4 m above its target and aims it 1 m above the
 * target's position.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Physics;

namespace MetroBlitz.Content.Demos;

/// <summary>Keeps the camera behind and above the demo car, drawn at the car's interpolated pose.</summary>
public sealed class PhysicsDemoFollow : Component, IPostUpdate
{
    public SceneObject? Target { get; set; }

    public void PostUpdate()
    {
        if (Target is null || Target.IsDestroyed)
        {
            return;
        }

        var body = Target.Get<RigidBody>();
        Vector3 position;
        Quaternion rotation;
        if (body is null)
        {
            (position, rotation) = (Target.Transform.Position, Target.Transform.Rotation);
        }
        else
        {
            body.GetInterpolatedPose(out position, out rotation);
        }

        var back = Vector3.Transform(-Vector3.UnitZ, rotation);
        // Flattened so the car's pitch doesn't swing the camera; the tiny upward part avoids
        // normalising a zero vector when the car points straight up or down.
        back = Vector3.Normalize(new Vector3(back.X, 0f, back.Z) + new Vector3(0f, 1e-4f, 0f));
        var wanted = position + (back * 9f) + new Vector3(0f, 4f, 0f);
        // Eases alike at any frame rate, about 8% per frame at 60 a second; a zero delta jumps the
        // whole way.
        var t = 1f - MathF.Exp(-5f * Time.Delta);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, Time.Delta > 0f ? t : 1f);
        Transform.LookAt(position + new Vector3(0f, 1f, 0f));
    }
}
