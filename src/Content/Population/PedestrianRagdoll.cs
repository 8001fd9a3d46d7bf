/*
 * Builds the falling body as sibling limbs under one root, so only the joints hold them together.
 * Each limb is placed by the centre of its box, measured from the hip height, and each joint's
 * anchor is an offset from that same centre, so sizes, positions and anchors must change together.
 * The dressed variant builds the same limbs, then adds hair to the head.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Packages.Character.Rig;
using Kiln.Physics;
using Kiln.Rendering;
using Kiln.Scenes;
using MetroBlitz.Content.Looks;

namespace MetroBlitz.Content.Population;

/// <summary>
/// The body that falls when a pedestrian dies: the humanoid's limbs as boxes with bodies of their
/// own, held together by joints (ball joints at the neck, waist, shoulders and hips, hinges at the
/// elbows and knees), in the same pose and colours as the standing figure.
/// </summary>
public static class PedestrianRagdoll
{
    public const string Name = "DeadBody";

    public static Template Create(HumanoidLook look) => new(Name, root => Build(root, look));

    /// <summary>The fallen body of a dressed figure: its colours and its hair.</summary>
    public static Template Create(FigureLook look) => new(Name, root =>
    {
        Build(root, look.Colours);
        // Found by the name Build gives the limb; if the two names differ, the body simply gets no
        // hair.
        if (root.Transform.Find("Head") is { } head)
        {
            FigureKit.Hair(root.Runtime, head.SceneObject, look, lift: -0.14f);
        }
    });

    /// <summary>The limbs under <paramref name="root"/>, whose origin is between the feet.</summary>
    public static void Build(SceneObject root, HumanoidLook look)
    {
        var hip = HumanoidJoints.HipHeight;
        var pelvis = Limb(root, "Pelvis", new Vector3(0f, hip, 0f), new Vector3(0.34f, 0.2f, 0.2f), look.Trousers, 10f);
        var torso = Limb(root, "Torso", new Vector3(0f, hip + 0.31f, 0f), new Vector3(0.38f, 0.5f, 0.22f), look.Shirt, 18f);
        var head = Limb(root, "Head", new Vector3(0f, hip + 0.76f, 0f), new Vector3(0.22f, 0.26f, 0.24f), look.Skin, 5f);
        Ball(torso, pelvis, new Vector3(0f, -0.25f, 0f), 25f);
        Ball(head, torso, new Vector3(0f, -0.13f, 0f), 35f);
        foreach (var sign in new[] { -1f, 1f })
        {
            var side = sign < 0f ? "L" : "R";
            var shoulder = new Vector3(0.25f * sign, hip + 0.53f, 0f);
            // The centre sits half the 0.3 length below the shoulder, so the anchor 0.15 above it
            // lands back on the shoulder.
            var upperArm = Limb(root, $"UpperArm.{side}", shoulder - new Vector3(0f, 0.15f, 0f), new Vector3(0.11f, 0.3f, 0.11f), look.Shirt, 2.5f);
            var forearm = Limb(root, $"Forearm.{side}", shoulder - new Vector3(0f, 0.44f, 0f), new Vector3(0.1f, 0.37f, 0.1f), look.Skin, 2f);
            Ball(upperArm, torso, new Vector3(0f, 0.15f, 0f), 80f);
            // The elbow lies 0.44 - 0.17 = 0.27 below the shoulder, where the two boxes overlap
            // (0.255 to 0.30). Elbows and knees turn about the same X axis, so their ranges have
            // opposite signs to bend opposite ways.
            Hinge(forearm, upperArm, new Vector3(0f, 0.17f, 0f), -140f, 0f);

            var hipJoint = new Vector3(0.1f * sign, hip - 0.04f, 0f);
            var thigh = Limb(root, $"Thigh.{side}", hipJoint - new Vector3(0f, 0.22f, 0f), new Vector3(0.14f, 0.44f, 0.14f), look.Trousers, 7f);
            var shin = Limb(root, $"Shin.{side}", hipJoint - new Vector3(0f, 0.68f, 0f), new Vector3(0.12f, 0.46f, 0.12f), look.Trousers, 4f);
            Ball(thigh, pelvis, new Vector3(0f, 0.22f, 0f), 60f);
            Hinge(shin, thigh, new Vector3(0f, 0.23f, 0f), 0f, 140f);
        }
    }

    private static RigidBody Limb(SceneObject root, string name, Vector3 at, Vector3 size, Color color, float mass)
    {
        var runtime = root.Runtime;
        var limb = new SceneObject(runtime, name, root) { Layer = GameLayers.Ragdoll };
        limb.Transform.LocalPosition = at;
        limb.Add<BoxCollider>().Size = size;
        var body = limb.Add<RigidBody>();
        body.Mass = mass;
        body.AngularDrag = 0.6f;
        body.Drag = 0.05f;
        var shape = Primitives.Create(runtime, PrimitiveShape.Cube, name + " Shape", color, limb);
        // Only the visible child is scaled; the limb itself keeps its scale, so collider size and
        // joint anchors stay in plain metres.
        shape.Transform.LocalScale = size;
        return body;
    }

    private static void Ball(RigidBody limb, RigidBody to, Vector3 anchor, float swing)
    {
        var joint = limb.SceneObject.Add<BallSocketJoint>();
        joint.ConnectedBody = to;
        joint.Anchor = anchor;
        // The axis points from the joint toward the limb's centre: down for arms and thighs,
        // anchored at their top, up for torso and head, anchored at their bottom.
        joint.Axis = anchor.Y > 0f ? -Vector3.UnitY : Vector3.UnitY;
        joint.SwingLimit = swing;
    }

    private static void Hinge(RigidBody limb, RigidBody to, Vector3 anchor, float min, float max)
    {
        var joint = limb.SceneObject.Add<HingeJoint>();
        joint.ConnectedBody = to;
        joint.Anchor = anchor;
        joint.Axis = Vector3.UnitX;
        (joint.MinAngle, joint.MaxAngle) = (min, max);
    }
}
