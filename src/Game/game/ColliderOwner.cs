using Kiln.Physics;

namespace MetroBlitz.Game;

/// <summary>Which object a touching collider stands for: its body's object when it has a body, else its own.</summary>
internal static class ColliderOwner
{
    public static SceneObject Of(Collider collider) => collider.AttachedRigidBody?.SceneObject ?? collider.SceneObject;

    /// <summary>Whether the collider, or the body it belongs to, carries <paramref name="tag"/>.</summary>
    public static bool IsTagged(Collider collider, string tag) =>
        collider.SceneObject.HasTag(tag) || (collider.AttachedRigidBody?.SceneObject.HasTag(tag) ?? false);
}
