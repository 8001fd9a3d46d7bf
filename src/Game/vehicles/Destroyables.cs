/*
 * Turns the listed body parts into separate physics objects and then pushes them apart, in two
 * passes so that the parts are loosened before the first push.
 */
using Kiln.Physics;
using Kiln.Scenes;

namespace MetroBlitz.Vehicles;

/// <summary>A prop that bursts when it starts: its parts come loose as debris, are blown apart and cleared 10 s later.</summary>
public sealed class Destroyables : Component
{
    public const float DebrisSeconds = 10f;

    public Template? ExplosionEffect;

    public bool isExpoloded;

    public SceneObject?[] BodyParts = [];

    public float upwardsModifier = 1f;

    public ForceMode forceMode;

    public float ForceApplied = 150f;

    public float Radius = 50f;

    protected override void OnStart() => ApplyExplosion(ForceApplied, Radius);

    public void ApplyExplosion(float force, float radius)
    {
        foreach (var part in BodyParts)
        {
            // A part that already has a body, or is listed twice, is not set up again, but the
            // second pass still pushes it.
            if (part is null || part.Get<RigidBody>() is not null)
            {
                continue;
            }

            part.Add<RigidBody>();
            if (ExplosionEffect is not null)
            {
                Runtime.Spawn(ExplosionEffect, part.Transform);
            }

            part.Transform.SetParent(null);
            part.Add<BoxCollider>();
        }

        // The centre lies 2 units below the prop, so the blast pushes the parts upwards as well as
        // outwards.
        var center = Transform.Position - new Vector3(0f, 2f, 0f);
        foreach (var part in BodyParts)
        {
            if (part?.Get<RigidBody>() is { } body)
            {
                body.AddBlastForce(force, center, radius, upwardsModifier, forceMode);
                Runtime.Destroy(part, DebrisSeconds);
            }
        }
    }
}
