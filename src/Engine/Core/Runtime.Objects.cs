using System.Numerics;
using Kiln.Scenes;

namespace Kiln.Core;

public sealed partial class Runtime
{
    /// <summary>Makes an independent copy of <paramref name="template"/> at a world position and rotation, optionally under a parent.</summary>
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

    public SceneObject Spawn(Template template, Transform? parent = null) =>
        Spawn(template, parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent);

    /// <summary>Removes an object and its children at the end of this frame, or once <paramref name="delay"/> game seconds have passed.</summary>
    public void Destroy(SceneObject sceneObject, float delay = 0f)
    {
        Lifecycle.Destroy(sceneObject, delay);
        if (!InFrame && delay <= 0f)
        {
            Lifecycle.FlushDestroyed();
        }
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component component)
    {
        Lifecycle.Destroy(component);
        if (!InFrame)
        {
            Lifecycle.FlushDestroyed();
        }
    }

    /// <summary>The first active object named <paramref name="name"/>, or null.</summary>
    public SceneObject? Find(string name) => FindFirst(o => o.IsLive && o.Name == name);

    /// <summary>The first active object with the tag, or null.</summary>
    public SceneObject? FindTagged(string tag) => FindFirst(o => o.IsLive && o.HasTag(tag));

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

    /// <summary>The first component of type <typeparamref name="T"/> in the loaded scenes (on active objects unless asked otherwise).</summary>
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
