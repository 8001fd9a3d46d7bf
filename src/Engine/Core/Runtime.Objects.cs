using System.Numerics;
using Kiln.Scenes;

namespace Kiln.Core;

public sealed partial class Runtime
{
    /// <summary>
    /// Makes an independent copy of <paramref name="template"/> at a world position (metres) and
    /// rotation, under a parent (in its scene) or else in the scene being built or the active scene. The whole
    /// copy is built first; then all its components are created, then enabled, before this returns.
    /// They start before the next frame or physics step.
    /// </summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var staged = new List<SceneObject>();
        Lifecycle.BeginStaging(staged);
        SceneObject root;
        try
        {
            root = new SceneObject(this, template.Name, parent?.SceneObject);
            root.Transform.SetPositionAndRotation(position, rotation);
            template.Build(root);
        }
        finally
        {
            Lifecycle.EndStaging();
        }

        Lifecycle.Activate(staged);
        return root;
    }

    /// <summary>Makes a copy of <paramref name="template"/> at the parent's position and rotation (the world origin without one), as the other overload does.</summary>
    public SceneObject Spawn(Template template, Transform? parent = null) =>
        Spawn(template, parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent);

    /// <summary>
    /// Removes an object and its children at the end of this frame, or at the end of the frame in which
    /// <paramref name="delay"/> game seconds have passed. From the call on they get no per-frame callbacks;
    /// at removal their components run <see cref="Component.OnDeactivate"/> and <see cref="Component.OnRemove"/>.
    /// Between frames an immediate destroy happens at once. Destroying twice does nothing.
    /// </summary>
    public void Destroy(SceneObject sceneObject, float delay = 0f)
    {
        Lifecycle.Destroy(sceneObject, delay);
        if (!InFrame && delay <= 0f)
        {
            Lifecycle.FlushDestroyed();
        }
    }

    /// <summary>
    /// Removes one component: at once it counts as <see cref="Component.IsDestroyed"/> and is switched off
    /// (<see cref="Component.OnDeactivate"/>); it leaves its object at the end of this frame, after its
    /// <see cref="Component.OnRemove"/> (between frames, at once). Its object and other components stay.
    /// </summary>
    public void Destroy(Component component)
    {
        Lifecycle.Destroy(component);
        if (!InFrame)
        {
            Lifecycle.FlushDestroyed();
        }
    }

    /// <summary>The first live object named <paramref name="name"/> in the loaded scenes (persistent first, depth first), or null.</summary>
    /// <remarks>Walks every object: look things up once, when a component starts, not per frame.</remarks>
    public SceneObject? Find(string name) => FindFirst(o => o.IsLive && o.Name == name);

    /// <summary>The first live object with the tag in the loaded scenes, or null. Walks every object.</summary>
    public SceneObject? FindTagged(string tag) => FindFirst(o => o.IsLive && o.HasTag(tag));

    /// <summary>Every live object with the tag in the loaded scenes, in a new list. Walks every object.</summary>
    public List<SceneObject> FindAllTagged(string tag)
    {
        var found = new List<SceneObject>();
        Visit(o =>
        {
            if (o.IsLive && o.HasTag(tag))
            {
                found.Add(o);
            }

            return false;
        });
        return found;
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> in the loaded scenes, on live objects unless
    /// <paramref name="includeInactive"/>; null when there is none. Walks every object.
    /// </summary>
    public T? Find<T>(bool includeInactive = false) where T : class
    {
        T? result = null;
        FindFirst(o =>
        {
            if (!includeInactive && !o.IsLive)
            {
                return false;
            }

            result = o.Get<T>();
            return result is not null;
        });
        return result;
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the loaded scenes (on live objects unless <paramref name="includeInactive"/>), in a new list. Walks every object.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        Visit(o =>
        {
            if (includeInactive || o.IsLive)
            {
                o.GetAll(found);
            }

            return false;
        });
        return found;
    }

    private SceneObject? FindFirst(Func<SceneObject, bool> match)
    {
        SceneObject? found = null;
        Visit(o =>
        {
            if (match(o))
            {
                found = o;
                return true;
            }

            return false;
        });
        return found;
    }

    /// <summary>Walks every object of the loaded scenes depth first; stops when <paramref name="visit"/> returns true.</summary>
    private void Visit(Func<SceneObject, bool> visit)
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                if (VisitTree(root.Transform, visit))
                {
                    return;
                }
            }
        }
    }

    private static bool VisitTree(Transform node, Func<SceneObject, bool> visit)
    {
        var sceneObject = node.SceneObject;
        if (sceneObject.IsDestroyed || sceneObject.PendingDestroy || sceneObject.IsStaged)
        {
            return false;
        }

        if (visit(sceneObject))
        {
            return true;
        }

        foreach (var child in node.Children)
        {
            if (VisitTree(child, visit))
            {
                return true;
            }
        }

        return false;
    }
}
