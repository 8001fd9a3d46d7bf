using System.Numerics;
using Kiln.Core;

namespace Kiln.Navigation;

/// <summary>
/// The runtime's navigation: the active mesh, the bake cache, the obstacles agents steer around and
/// the per-frame budget of path searches. Reach it as <c>runtime.Navigation</c>.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly Dictionary<ulong, NavMesh> _cache = [];
    private readonly List<NavMeshObstacle> _obstacles = [];
    private NavMesh? _mesh;

    /// <summary>The mesh agents walk and queries search; null until one is baked or loaded.</summary>
    public NavMesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            MeshVersion++;
        }
    }

    /// <summary>Raised by each change of <see cref="Mesh"/>, so that agents re-place themselves.</summary>
    internal int MeshVersion { get; private set; }

    /// <summary>Path searches agents may run in one frame; the rest wait a frame with their path pending.</summary>
    public int PathBudgetPerFrame { get; set; } = 64;

    internal int PathsLeftThisFrame { get; private set; }

    internal List<NavMeshObstacle> Obstacles => _obstacles;

    /// <summary>Bakes the builder's geometry, or reuses the mesh baked earlier from the same geometry, and makes it the active mesh.</summary>
    public NavMesh Bake(NavMeshBuilder builder)
    {
        var hash = builder.ComputeHash();
        if (!_cache.TryGetValue(hash, out var mesh))
        {
            mesh = new NavMesh(builder.Bake());
            _cache[hash] = mesh;
        }

        Mesh = mesh;
        return mesh;
    }

    /// <summary>Makes shipped baked data the active mesh (cached by its source hash).</summary>
    public NavMesh Load(NavMeshData data)
    {
        if (data.SourceHash == 0 || !_cache.TryGetValue(data.SourceHash, out var mesh))
        {
            mesh = new NavMesh(data);
            if (data.SourceHash != 0)
            {
                _cache[data.SourceHash] = mesh;
            }
        }

        Mesh = mesh;
        return mesh;
    }

    public int CachedMeshCount => _cache.Count;

    public void ClearCache() => _cache.Clear();

    /// <summary>Nearest point of the active mesh; false when there is no mesh or no point within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask = NavAreas.AllAreas)
    {
        if (_mesh is null)
        {
            hit = NavMeshHit.Miss;
            return false;
        }

        return _mesh.SamplePosition(source, out hit, maxDistance, areaMask);
    }

    /// <summary>A path over the active mesh; false (and an invalid path) without a mesh or when the start is off it.</summary>
    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path)
    {
        if (_mesh is null)
        {
            path.ClearCorners();
            return false;
        }

        return _mesh.CalculatePath(source, target, areaMask, path);
    }

    internal bool TryGetMesh(out NavMesh mesh)
    {
        mesh = _mesh!;
        return _mesh is not null;
    }

    internal bool TakePathBudget()
    {
        if (PathsLeftThisFrame <= 0)
        {
            return false;
        }

        PathsLeftThisFrame--;
        return true;
    }

    internal void Register(NavMeshObstacle obstacle) => _obstacles.Add(obstacle);

    internal void Unregister(NavMeshObstacle obstacle) => _obstacles.Remove(obstacle);

    protected internal override void OnAttached() => PathsLeftThisFrame = PathBudgetPerFrame;

    protected internal override void BeginFrame() => PathsLeftThisFrame = PathBudgetPerFrame;
}
