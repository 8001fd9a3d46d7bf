using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Rendering;

namespace Kiln.Packages.Character.Rig;

/// <summary>
/// Builds the jointed humanoid made of primitives: hips, spine, head, arms with forearms and hands,
/// legs with shins and feet. Each joint is an empty object at its pivot; its visible part is a child
/// box hanging from it, so clips turn joints without touching the shapes.
/// </summary>
public static class HumanoidRig
{
    /// <summary>Adds the joints and body under <paramref name="root"/> (whose origin is between the feet).</summary>
    public static Transform Build(SceneObject root, HumanoidLook? look = null)
    {
        look ??= new HumanoidLook();
        var runtime = root.Runtime;
        var hips = Joint(root, "Hips", new Vector3(0f, HumanoidJoints.HipHeight, 0f));
        Part(runtime, hips, new Vector3(0.34f, 0.16f, 0.2f), new Vector3(0f, 0f, 0f), look.Trousers);

        var spine = Joint(hips, "Spine", new Vector3(0f, 0.06f, 0f));
        Part(runtime, spine, new Vector3(0.38f, 0.5f, 0.22f), new Vector3(0f, 0.25f, 0f), look.Shirt);
        var head = Joint(spine, "Head", new Vector3(0f, 0.56f, 0f));
        Part(runtime, head, new Vector3(0.22f, 0.26f, 0.24f), new Vector3(0f, 0.14f, 0f), look.Skin);

        foreach (var (side, sign) in new[] { ("L", -1f), ("R", 1f) })
        {
            var upperArm = Joint(spine, $"UpperArm.{side}", new Vector3(0.25f * sign, 0.47f, 0f));
            Part(runtime, upperArm, new Vector3(0.11f, 0.3f, 0.11f), new Vector3(0f, -0.15f, 0f), look.Shirt);
            var forearm = Joint(upperArm, $"Forearm.{side}", new Vector3(0f, -0.3f, 0f));
            Part(runtime, forearm, new Vector3(0.1f, 0.27f, 0.1f), new Vector3(0f, -0.135f, 0f), look.Skin);
            var hand = Joint(forearm, $"Hand.{side}", new Vector3(0f, -0.27f, 0f));
            Part(runtime, hand, new Vector3(0.09f, 0.1f, 0.05f), new Vector3(0f, -0.05f, 0f), look.Skin);

            var thigh = Joint(hips, $"Thigh.{side}", new Vector3(0.1f * sign, -0.04f, 0f));
            Part(runtime, thigh, new Vector3(0.14f, 0.44f, 0.14f), new Vector3(0f, -0.22f, 0f), look.Trousers);
            var shin = Joint(thigh, $"Shin.{side}", new Vector3(0f, -0.44f, 0f));
            Part(runtime, shin, new Vector3(0.12f, 0.42f, 0.12f), new Vector3(0f, -0.21f, 0f), look.Trousers);
            var foot = Joint(shin, $"Foot.{side}", new Vector3(0f, -0.42f, 0f));
            Part(runtime, foot, new Vector3(0.11f, 0.06f, 0.24f), new Vector3(0f, -0.02f, 0.06f), look.Shoes);
        }

        return hips;
    }

    private static Transform Joint(SceneObject parent, string name, Vector3 localPosition) =>
        Joint(parent.Transform, name, localPosition);

    private static Transform Joint(Transform parent, string name, Vector3 localPosition)
    {
        var joint = new SceneObject(parent.SceneObject.Runtime, name, parent.SceneObject);
        joint.Transform.LocalPosition = localPosition;
        return joint.Transform;
    }

    private static void Part(Runtime runtime, Transform joint, Vector3 size, Vector3 offset, Color color)
    {
        var shape = Primitives.Create(runtime, PrimitiveShape.Cube, joint.SceneObject.Name + " Shape", color, joint.SceneObject);
        shape.Transform.LocalPosition = offset;
        shape.Transform.LocalScale = size;
    }
}
