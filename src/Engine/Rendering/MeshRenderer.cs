using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Physics;

namespace Kiln.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's placement. Switching the component (or its object)
/// off hides it. Static renderers (buildings, roads) are merged into a few large batches per look;
/// moving one afterwards works but rebuilds its batch. A renderer on or under a moving rigid body
/// draws the body's pose blended between its last two physics steps.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Mesh? _mesh;
    private Material _material = new(Color.Gray);
    private bool _static;
    private RigidBody? _body;
    private long _bodyStamp;
    private bool _bodyKnown;

    internal int Slot { get; set; } = -1;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            MarkStaticChanged();
        }
    }

    /// <summary>This renderer's material; assigning the same material to several renderers shares it.</summary>
    public Material Material
    {
        get => _material;
        set
        {
            _material = value ?? throw new ArgumentNullException(nameof(value));
            MarkStaticChanged();
        }
    }

    /// <summary>Never moves: drawn through the merged static batches.</summary>
    public bool Static
    {
        get => _static;
        set
        {
            if (_static != value)
            {
                _static = value;
                Runtime.Rendering.StaticVersion++;
            }
        }
    }

    /// <summary>World-space box around the mesh, or an empty box at the object's place without a mesh.</summary>
    public Bounds Bounds => _mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : TransformBounds(_mesh.Bounds, Transform.LocalToWorldMatrix);

    /// <summary>The box that holds <paramref name="local"/> after <paramref name="matrix"/>.</summary>
    public static Bounds TransformBounds(Bounds local, Matrix4x4 matrix)
    {
        var centre = Vector3.Transform(local.Center, matrix);
        var e = local.Extents;
        var extents = new Vector3(
            (MathF.Abs(matrix.M11) * e.X) + (MathF.Abs(matrix.M21) * e.Y) + (MathF.Abs(matrix.M31) * e.Z),
            (MathF.Abs(matrix.M12) * e.X) + (MathF.Abs(matrix.M22) * e.Y) + (MathF.Abs(matrix.M32) * e.Z),
            (MathF.Abs(matrix.M13) * e.X) + (MathF.Abs(matrix.M23) * e.Y) + (MathF.Abs(matrix.M33) * e.Z));
        return new Bounds(centre, extents);
    }

    /// <summary>
    /// The placement this renderer is drawn at. Under a non-kinematic rigid body (on this object or the
    /// nearest one above it) that is the body's pose between its last two physics steps, so that
    /// motion stays smooth when frames come faster than steps; otherwise the object's own placement.
    /// </summary>
    public Matrix4x4 DrawMatrix =>
        Body() is { IsKinematic: false } body ? body.GetInterpolatedMatrix(Transform) : Transform.LocalToWorldMatrix;

    /// <summary>
    /// The nearest body in the world at or above this renderer, looked up again only when the
    /// runtime's hierarchy changed (re-parenting, components added, switched or removed).
    /// </summary>
    private RigidBody? Body()
    {
        var world = Runtime.GetSystem<PhysicsWorld>();
        if (world is null || world.BodyCount == 0)
        {
            _body = null;
            _bodyKnown = false;
            return null;
        }

        var stamp = Runtime.HierarchyVersion;
        if (!_bodyKnown || stamp != _bodyStamp)
        {
            _bodyKnown = true;
            _bodyStamp = stamp;
            _body = world.FindBody(Transform);
        }

        return _body;
    }

    protected override void OnActivate() => Runtime.Rendering.AddRenderer(this);

    protected override void OnDeactivate() => Runtime.Rendering.RemoveRenderer(this);

    private void MarkStaticChanged()
    {
        if (_static && Slot >= 0)
        {
            Runtime.Rendering.StaticVersion++;
        }
    }
}
