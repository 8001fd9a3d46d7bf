using Kiln.Core;

namespace Kiln.Navigation;

/// <summary>
/// Bakes the scene's navigation mesh from its colliders when the scene starts (reusing an earlier
/// bake of the same geometry), or loads shipped <see cref="Data"/> instead when content sets it.
/// </summary>
public sealed class NavMeshSurface : Component
{
    /// <summary>Layers whose colliders are walked on.</summary>
    public int WalkableLayers { get; set; } = 1;

    /// <summary>Layers whose colliders block walking (buildings, walls).</summary>
    public int ObstacleLayers { get; set; }

    /// <summary>The area each walkable layer's surfaces get (for example road, sidewalk, grass).</summary>
    public Dictionary<int, int> AreaOfLayer { get; } = [];

    public NavMeshBuildSettings Settings { get; set; } = new();

    /// <summary>Baked data shipped as content; when set, nothing is baked.</summary>
    public NavMeshData? Data { get; set; }

    public NavMesh? Mesh { get; private set; }

    protected override void OnStart() => Rebake();

    /// <summary>Bakes again from the colliders as they are now.</summary>
    public void Rebake()
    {
        var navigation = Runtime.Navigation;
        Mesh = Data is not null
            ? navigation.Load(Data)
            : navigation.Bake(NavMeshColliderSource.Collect(Runtime, WalkableLayers, ObstacleLayers, AreaOfLayer, Settings));
    }
}
