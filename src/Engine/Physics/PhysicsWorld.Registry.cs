/*
 * Registers bodies and colliders with the world and decides which body owns each collider and
 * wheel. A collider joins the nearest registered body on its object or above it, and gets a static
 * backend body of its own when there is none. Adding or removing a body therefore hands the
 * colliders and wheels below it to a new owner, found through FindBody. A collider's World marks
 * its membership: repeated adds and removes return early, and change notices for colliders outside
 * this world are ignored.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Physics.Backend;

namespace Kiln.Physics;

public sealed partial class PhysicsWorld
{
    internal void AddBody(RigidBody body)
    {
        if (body.World == this)
        {
            return;
        }

        // Must come before the loops below, since FindBody only returns bodies whose World is this
        // one.
        body.Attach(this, new BackendBody(_backend, isStatic: false));
        _bodies.Add(body);

        // Colliders and wheels enabled before their body was belong to it now, unless a nearer body holds them.
        foreach (var collider in body.SceneObject.FindAllBelow<Collider>())
        {
            // With one body on a car and another on its door, adding the car's body leaves the
            // door's colliders alone, because FindBody meets the door's body first.
            if (collider.World == this && collider.AttachedRigidBody != body && FindBody(collider.Transform) == body)
            {
                // AddCollider returns early while World is still set, so the collider has to be
                // removed first. Removal also ends its current touches.
                RemoveCollider(collider);
                AddCollider(collider);
            }
        }

        foreach (var wheel in body.SceneObject.FindAllBelow<WheelCollider>())
        {
            if (wheel.IsLive && FindBody(wheel.Transform) == body)
            {
                wheel.AttachTo(body);
            }
        }
    }

    internal void RemoveBody(RigidBody body)
    {
        if (body.World != this)
        {
            return;
        }

        // Copied because the loop below takes colliders off the body, and both lists are needed
        // again after it is detached.
        var colliders = body.Colliders.ToArray();
        var wheels = body.Wheels.ToArray();
        foreach (var collider in colliders)
        {
            RemoveCollider(collider);
        }

        _bodies.Remove(body);
        body.Body?.Destroy();
        // Has to precede the re-adding below: if FindBody still matched this body, its colliders
        // and wheels would go straight back to it.
        body.Detach();
        foreach (var wheel in wheels)
        {
            wheel.AttachTo(null);
        }

        // Colliders that stay live fall to the next body up, or become static.
        foreach (var collider in colliders)
        {
            // Colliders that are going away together with their object are not added again.
            if (collider.IsLive && collider.SceneObject.IsLive && !collider.SceneObject.IsDestroyed)
            {
                AddCollider(collider);
            }
        }

        foreach (var wheel in wheels)
        {
            if (wheel.IsLive)
            {
                wheel.AttachTo(FindBody(wheel.Transform));
            }
        }
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.World == this)
        {
            return;
        }

        collider.World = this;
        BouncinessChanged(collider);
        // RefreshCollider later compares this copy with the live flag to notice a change of role.
        collider.IsTriggerCached = collider.IsTrigger;
        collider.LayerCached = collider.SceneObject.Layer;
        var body = FindBody(collider.Transform);
        if (body is not null)
        {
            body.AddCollider(collider);
        }
        else
        {
            var backend = new BackendBody(_backend, isStatic: true)
            {
                Position = collider.Transform.Position,
                Orientation = collider.Transform.Rotation,
                Friction = collider.Friction,
                Restitution = 0f,
            };
            collider.BackendBody = backend;
            collider.AttachedRigidBody = null;
            collider.LastBodyObject = null;
            // The geometry is already in world units, so the centre is scaled to match: a local
            // centre of (1, 0, 0) at scale 2 sits 2 units out. Rotation is identity because the
            // static body carries the object's orientation.
            backend.AddCollider(collider, collider.Geometry(), collider.LocalCenter * collider.Transform.LossyScale, Quaternion.Identity);
            _statics.Add(collider);
            collider.MirroredPose = collider.Transform.TakePoseVersion();
        }

        if (collider.IsTriggerCached)
        {
            _triggers.Add(collider);
            StaticTriggersChanged = true;
        }
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        _triggers.Remove(collider);
        BouncinessChanged(collider, inWorld: false);
        var body = collider.AttachedRigidBody;
        if (body is not null)
        {
            body.RemoveCollider(collider);
        }
        else
        {
            collider.BackendBody?.Destroy();
            _statics.Remove(collider);
        }

        // With AttachedRigidBody cleared, the exits raised below reach the former body's listeners
        // through LastBodyObject, to which Listeners.Notify falls back. ContactTracker lets exits
        // through even though World is null.
        collider.World = null;
        collider.BackendBody = null;
        collider.AttachedRigidBody = null;

        // Exits go out last, when the world no longer holds the collider, so listeners see a settled world.
        _triggerTracker.Forget(collider);
        _contactTracker.Forget(collider);
    }

    /// <summary>A collider's shape or trigger flag changed: rebuild its shapes where they are.</summary>
    internal void RefreshCollider(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        var wasTrigger = collider.IsTriggerCached;
        collider.IsTriggerCached = collider.IsTrigger;
        if (wasTrigger != collider.IsTriggerCached)
        {
            // A change of role ends what the collider was doing in the old one.
            _triggerTracker.Forget(collider);
            _contactTracker.Forget(collider);
            if (collider.IsTriggerCached)
            {
                _triggers.Add(collider);
                StaticTriggersChanged = true;
            }
            else
            {
                _triggers.Remove(collider);
            }
        }

        // A collider on a body has that body rebuild its shapes, while a static one passes its new
        // geometry to its own backend body.
        if (collider.AttachedRigidBody is { } body)
        {
            body.RebuildShapes();
        }
        else if (collider.BackendBody is { } backend)
        {
            backend.AddCollider(collider, collider.Geometry(), collider.LocalCenter * collider.Transform.LossyScale, Quaternion.Identity);
        }

        collider.BackendBody?.ClearContacts();
    }

    /// <summary>
    /// Unlike a change of trigger role, a new layer keeps the collider's owner and makes no Forget
    /// call here, so tracked pairs are not ended by this method.
    /// </summary>
    internal void LayerChanged(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        collider.LayerCached = collider.SceneObject.Layer;
        collider.BackendBody?.RefreshShapes();
    }

    /// <summary>
    /// Friction on a moving body is left to the body to update, while a static collider sets its
    /// own. Static restitution stays at the 0 given in AddCollider, and bounciness goes through
    /// BouncinessChanged.
    /// </summary>
    internal void MaterialChanged(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }

        BouncinessChanged(collider);
        if (collider.AttachedRigidBody is { } body)
        {
            body.UpdateMaterial();
        }
        else if (collider.BackendBody is { } backend)
        {
            backend.Friction = collider.Friction;
        }
    }

    /// <summary>The nearest enabled body in the world on <paramref name="transform"/>'s object or above it.</summary>
    internal RigidBody? FindBody(Transform transform)
    {
        for (var node = transform; node is not null; node = node.Parent)
        {
            var components = node.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // A body component that is not registered with this world is passed over and the
                // climb goes on, so its colliders fall to a body higher up. A null result makes a
                // collider static.
                if (components[i] is RigidBody body && body.World == this)
                {
                    return body;
                }
            }
        }

        return null;
    }
}
