using System.Numerics;
using Kiln.Core;
using Kiln.Input;
using Kiln.Physics;
using MetroBlitz.Flight;

namespace MetroBlitz.Content.Demos;

/// <summary>A chase camera: behind and a little above the aircraft, following its heading and easing after it.</summary>
public sealed class FlightSandboxCamera : Component, IPostUpdate
{
    public GAircraft? Target { get; set; }

    public float Distance { get; set; } = 14f;

    public float Height { get; set; } = 3.5f;

    public void PostUpdate()
    {
        if (Target is null || Target.SceneObject.IsDestroyed)
        {
            return;
        }

        // In flight the pointer is captured as on foot, so that it stays out of the pilot's view.
        Runtime.Input.RequestMouseLook();
        var position = Target.Transform.Position;
        var rotation = Target.Transform.Rotation;
        if (Target.Get<RigidBody>() is { } body)
        {
            body.GetInterpolatedPose(out position, out rotation);
        }

        // Follow the nose's heading only: the camera stays level while the airplane banks.
        var nose = Vector3.Transform(Vector3.UnitZ, rotation);
        var flat = new Vector3(nose.X, 0f, nose.Z);
        var back = flat.LengthSquared() > 1e-6f ? -Vector3.Normalize(flat) : -Vector3.UnitZ;
        var wanted = position + (back * Distance) + new Vector3(0f, Height, 0f);
        var t = Time.Delta > 0f ? 1f - MathF.Exp(-4f * Time.Delta) : 1f;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, t);
        Transform.LookAt(position + new Vector3(0f, 1f, 0f));
    }
}
