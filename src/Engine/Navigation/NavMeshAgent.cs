using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;

namespace Kiln.Navigation;

/// <summary>
/// Walks its object along paths of the active navigation mesh: accelerates to <see cref="Speed"/>,
/// turns by <see cref="AngularSpeed"/>, brakes to stop within <see cref="StoppingDistance"/> of the
/// destination, keeps to the mesh and out of obstacles.
/// </summary>
/// <remarks>PERF: the frame update allocates nothing; a new destination costs one path search, within the system's per-frame budget.</remarks>
public sealed partial class NavMeshAgent : Component, IUpdate
{
    // A corner closer than this counts as reached, and the agent steers for the next one.
    private const float CornerReach = 0.05f;

    private readonly NavMeshPath _path = new();
    private NavigationSystem? _system;
    private Vector3 _position;
    private int _corner;
    private int _meshVersion = -1;
    private int _pathMeshVersion = -1;
    private bool _hasPath;
    private bool _placed;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Fastest turn in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Speed gained or lost per second, in metres per second.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>The agent stops once it is this close to its destination, in metres.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Whether the agent slows down so that it stops at its destination rather than overshoot it.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Clearance the agent keeps from obstacles, in metres.</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>Height of the object's origin above the mesh surface.</summary>
    public float BaseOffset { get; set; }

    public int AreaMask { get; set; } = NavAreas.AllAreas;

    /// <summary>Whether the agent moves its object; off, it only simulates (see <see cref="NextPosition"/>).</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Whether the agent turns its object toward its motion.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Holds the agent on its path (it brakes to a stop) without dropping the path.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination { get; private set; }

    /// <summary>The agent's simulated position on the mesh (its object's, while <see cref="UpdatePosition"/> is on).</summary>
    public Vector3 NextPosition => _position;

    public Vector3 Velocity { get; private set; }

    /// <summary>The velocity the agent wants this frame: toward the next corner, braking near the end, zero once arrived.</summary>
    public Vector3 DesiredVelocity { get; private set; }

    public bool PathPending { get; private set; }

    public bool HasPath => _hasPath;

    public NavMeshPathStatus PathStatus => _path.Status;

    /// <summary>The current path's corners (the start first).</summary>
    public ReadOnlySpan<Vector3> PathCorners => _hasPath ? _path.Corners : [];

    /// <summary>The corner the agent steers for.</summary>
    public Vector3 SteeringTarget => _hasPath ? _path.Corners[_corner] : _position;

    /// <summary>Distance left along the path; infinite while a path is pending, 0 without a path.</summary>
    public float RemainingDistance { get; private set; }

    public bool IsOnNavMesh { get; private set; }

    /// <summary>Asks for a path to <paramref name="target"/>; it is searched now or, past the frame's budget, on a later frame (<see cref="PathPending"/>).</summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        if (!System.TryGetMesh(out var mesh))
        {
            return false;
        }

        SyncFromTransform();
        PathPending = true;
        RemainingDistance = float.PositiveInfinity;
        if (System.TakePathBudget())
        {
            return Repath(mesh);
        }

        return true;
    }

    /// <summary>Drops the path; the agent brakes to a stop.</summary>
    public void ResetPath()
    {
        _hasPath = false;
        PathPending = false;
        _path.ClearCorners();
        RemainingDistance = 0f;
    }

    /// <summary>Moves the agent at once to the mesh point nearest <paramref name="position"/>, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Velocity = Vector3.Zero;
        DesiredVelocity = Vector3.Zero;
        if (System.Mesh is not { } mesh || !mesh.SamplePosition(position, out var hit, mesh.SnapDistance, AreaMask))
        {
            IsOnNavMesh = false;
            return false;
        }

        Place(hit.Position);
        IsOnNavMesh = true;
        return true;
    }

    /// <summary>Computes a path from the agent to <paramref name="target"/> without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath path)
    {
        SyncFromTransform();
        return System.Mesh is { } mesh && mesh.CalculatePath(_position, target, AreaMask, path);
    }

    private NavigationSystem System => _system ??= Runtime.Navigation;

    protected override void OnActivate()
    {
        _position = Transform.Position - new Vector3(0f, BaseOffset, 0f);
        _meshVersion = -1;
    }

    void IUpdate.Update()
    {
        if (!System.TryGetMesh(out var mesh))
        {
            return;
        }

        SyncFromTransform();
        if (_meshVersion != System.MeshVersion)
        {
            // A new mesh: stand on it, and search again a path that was found on the old one.
            _meshVersion = System.MeshVersion;
            IsOnNavMesh = mesh.SamplePosition(_position, out var hit, mesh.SnapDistance, AreaMask);
            if (IsOnNavMesh)
            {
                Place(hit.Position);
            }

            PathPending |= _hasPath && _pathMeshVersion != _meshVersion;
        }

        if (PathPending && System.TakePathBudget())
        {
            Repath(mesh);
        }

        Move(mesh, Time.Delta);
    }

    private bool Repath(NavMesh mesh)
    {
        PathPending = false;
        _pathMeshVersion = System.MeshVersion;
        _hasPath = mesh.CalculatePath(_position, Destination, AreaMask, _path);
        _corner = _path.CornerCount > 1 ? 1 : 0;
        RemainingDistance = _hasPath ? Remaining() : 0f;
        return _hasPath;
    }

    /// <summary>Follows moves made by others (a script, a parent) while the agent owns its object's position.</summary>
    private void SyncFromTransform()
    {
        if ((UpdatePosition || !_placed) && SceneObject is not null)
        {
            _position = Transform.Position - new Vector3(0f, BaseOffset, 0f);
        }
    }

    private void Place(Vector3 onMesh)
    {
        _placed = true;
        _position = onMesh;
        if (UpdatePosition)
        {
            Transform.Position = onMesh + new Vector3(0f, BaseOffset, 0f);
        }
    }
}
