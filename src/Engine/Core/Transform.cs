using System.Numerics;
using Kiln.Mathematics;

namespace Kiln.Core;

/// <summary>
/// Placement of a <see cref="SceneObject"/> relative to its parent: position, rotation and scale.
/// </summary>
/// <remarks>
/// <para>
/// Space is left-handed: +X right, +Y up, +Z forward, lengths in metres. Angles at the API are in
/// degrees. Euler angles (x, y, z) mean: roll by z about the parent's Z axis first, then pitch by x
/// about the parent's X axis, then yaw by y about the parent's Y axis (extrinsic Z, X, Y). Positive
/// yaw turns +Z towards +X (to the right), positive pitch tips +Z down, positive roll lifts +X.
/// </para>
/// <para>
/// "Local" values are relative to <see cref="Parent"/> (to the world for a root); the others are
/// world values, computed on demand and cached until this transform or a parent changes.
/// Main thread only.
/// </para>
/// </remarks>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private bool _dirty = true;
    private Matrix4x4 _localToWorld;
    private Quaternion _rotation;
    private long _poseVersion;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
        _poseVersion = owner.Runtime.PoseClock;
    }

    /// <summary>The object this transform places.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The transform this one is placed relative to, or null for a root of its scene.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The transforms placed relative to this one, in the order they were attached.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Number of <see cref="Children"/>.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The child at <paramref name="index"/> (0 to <see cref="ChildCount"/> − 1).</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>The topmost transform above this one (this one when it has no parent).</summary>
    public Transform Root => Parent is null ? this : Parent.Root;

    /// <summary>
    /// A stamp of this transform's world placement: it differs from any value taken with
    /// <see cref="TakePoseVersion"/> as soon as this transform or one of its parents moves, turns or
    /// scales. Systems that mirror placement (physics) compare it with the value they last took.
    /// </summary>
    internal long PoseVersion => _poseVersion;

    /// <summary>
    /// The current <see cref="PoseVersion"/>, for a system that has just read or written this
    /// placement; any later change gives a different version.
    /// </summary>
    internal long TakePoseVersion()
    {
        // Changes stamp with the runtime's pose clock; moving the clock on once a stamp has been taken
        // keeps the next change from reusing it. Several changes between takes may share one stamp.
        var runtime = SceneObject.Runtime;
        if (_poseVersion == runtime.PoseClock)
        {
            runtime.PoseClock++;
        }

        return _poseVersion;
    }

    /// <summary>Position relative to the parent, in the parent's (scaled) space; metres for a root.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Invalidate();
        }
    }

    /// <summary>Rotation relative to the parent; normalised when set.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            Invalidate();
        }
    }

    /// <summary>Scale along this object's own axes, relative to the parent (1, 1, 1 is unscaled).</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Invalidate();
        }
    }

    /// <summary>
    /// <see cref="LocalRotation"/> as Euler angles in degrees: roll z first, then pitch x, then yaw y,
    /// about the parent's axes. Read back, each angle lies in [0, 360).
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>World position in metres.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _rotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>
    /// <see cref="Rotation"/> as Euler angles in degrees: roll z first, then pitch x, then yaw y,
    /// about the world's axes. Read back, each angle lies in [0, 360).
    /// </summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>World scale, ignoring the skew that rotated, unevenly scaled parents introduce.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>This object's +Z axis in world space (unit length); setting it turns the object to face that way, keeping world up as up.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>
    /// This object's +X axis in world space (unit length). Setting it sets the rotation to the
    /// shortest turn that takes the world's +X to the value; the old rotation is not kept.
    /// </summary>
    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Rotations.FromToRotation(Vector3.UnitX, value);
    }

    /// <summary>
    /// This object's +Y axis in world space (unit length). Setting it sets the rotation to the
    /// shortest turn that takes the world's +Y to the value; the old rotation is not kept.
    /// </summary>
    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rotations.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Matrix from this object's space to world space (row-vector convention: <c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>Matrix from world space to this object's space: the inverse of <see cref="LocalToWorldMatrix"/>.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    /// <summary>Sets world <see cref="Position"/> and <see cref="Rotation"/> together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Sets <see cref="LocalPosition"/> and <see cref="LocalRotation"/> together, with one invalidation.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        Invalidate();
    }

    /// <summary>Point from this object's space to world space (scale applies).</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    /// <summary>Point from world space to this object's space: the inverse of <see cref="TransformPoint"/>.</summary>
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Direction from this object's space to world space (rotation only; length kept).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>Direction from world space to this object's space (rotation only; length kept).</summary>
    public Vector3 InverseTransformDirection(Vector3 direction) =>
        Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Vector from this object's space to world space (rotation and scale, no translation).</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    /// <summary>Vector from world space to this object's space (rotation and scale, no translation).</summary>
    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    /// <summary>Moves by <paramref name="offset"/> metres, along this object's axes or the world's.</summary>
    public void Translate(Vector3 offset, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(offset) : offset;

    /// <summary>
    /// Rotates by Euler angles in degrees (roll z, then pitch x, then yaw y), about this object's axes
    /// or the world's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var delta = Rotations.Euler(eulerDegrees);
        if (space == Space.Self)
        {
            LocalRotation = _localRotation * delta;
        }
        else
        {
            Rotation = delta * Rotation;
        }
    }

    /// <summary>
    /// Rotates by <paramref name="degrees"/> about <paramref name="axis"/>, given in this object's
    /// space or the world's. Left-handed: a positive angle turns clockwise seen from the axis's tip.
    /// </summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var delta = Rotations.AngleAxis(degrees, axis);
        if (space == Space.Self)
        {
            LocalRotation = _localRotation * delta;
        }
        else
        {
            Rotation = delta * Rotation;
        }
    }

    /// <summary>Swings the object by <paramref name="degrees"/> about a world <paramref name="axis"/> through the world <paramref name="point"/>, turning it with the swing.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var delta = Rotations.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, delta);
        Rotation = delta * Rotation;
    }

    /// <summary>Turns so that forward points at <paramref name="target"/>, keeping <paramref name="worldUp"/> as up where it can.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Rotations.LookRotation(direction, worldUp);
        }
    }

    /// <summary>Turns so that forward points at the world point <paramref name="target"/>, with world up as up.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Turns so that forward points at <paramref name="target"/>'s position, with world up as up.</summary>
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (or to the scene root). With
    /// <paramref name="keepWorldPlacement"/> the object stays where it is in the world; without it the
    /// local values are kept and the object moves with its new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var node = parent; node is not null; node = node.Parent)
        {
            if (node == this)
            {
                throw new InvalidOperationException($"Cannot parent {SceneObject.Path} under its own descendant.");
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        if (Parent is null)
        {
            SceneObject.Scene.RemoveRoot(SceneObject);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = null;
        if (parent is null)
        {
            SceneObject.Scene.AddRoot(SceneObject);
        }
        else
        {
            AttachTo(parent);
        }

        if (keepWorldPlacement)
        {
            _localPosition = parent is null ? worldPosition : parent.InverseTransformPoint(worldPosition);
            _localRotation = parent is null ? worldRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }

        Invalidate();
        SceneObject.Runtime.HierarchyVersion++;
        SceneObject.Runtime.Lifecycle.RefreshActivity(SceneObject);
    }

    internal void AttachTo(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
        MoveToScene(parent.SceneObject.Scene);
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    private void MoveToScene(Scenes.Scene scene)
    {
        if (SceneObject.Scene == scene)
        {
            return;
        }

        SceneObject.Scene = scene;
        foreach (var child in _children)
        {
            child.MoveToScene(scene);
        }
    }

    /// <summary>Finds a descendant by a '/'-separated path of child names.</summary>
    public Transform? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in node._children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            node = next;
        }

        return node;
    }

    /// <summary>True when <paramref name="other"/> is this transform or one of its parents.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            if (node == other)
            {
                return true;
            }
        }

        return false;
    }

    private void Invalidate() => Invalidate(SceneObject.Runtime.PoseClock);

    private void Invalidate(long stamp)
    {
        _poseVersion = stamp;
        if (_dirty)
        {
            // Children of a dirty transform are dirty already; only stamp their move.
            foreach (var child in _children)
            {
                child.StampMoved(stamp);
            }

            return;
        }

        _dirty = true;
        foreach (var child in _children)
        {
            child.Invalidate(stamp);
        }
    }

    private void StampMoved(long stamp)
    {
        if (!_dirty)
        {
            Invalidate(stamp);
        }
        else if (_poseVersion != stamp)
        {
            // PERF: a dirty transform already stamped with this stamp has its whole subtree stamped
            // (the clock only moves on when a stamp is taken), so the walk stops there.
            _poseVersion = stamp;
            foreach (var child in _children)
            {
                child.StampMoved(stamp);
            }
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(_localScale)
            * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _rotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorldMatrix;
            _rotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }

        _dirty = false;
    }

    private static float SafeDivide(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;
}
