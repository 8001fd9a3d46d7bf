/*
 * Checks the bake cache and the saved form of navigation meshes. The first test bakes through the
 * host's navigation system, which holds the cache and the current mesh; the second bakes data
 * directly, sends it through a memory stream and compares the loaded mesh with one built from the
 * same data.
 */
using System.Numerics;
using Kiln.Navigation;
using Kiln.Testing;
using static Kiln.Engine.Tests.Navigation.NavFixture;

namespace Kiln.Engine.Tests.Navigation;

public class NavMeshBakeTests
{
    [Fact]
    public void Equal_geometry_reuses_the_cached_bake_and_changed_geometry_bakes_anew()
    {
        using var host = new TestHost();
        var navigation = host.Runtime.Navigation;
        var first = navigation.Bake(FloorWithWall());
        // A new builder with equal boxes returns the same instance, so the cache goes by content
        // and not by builder.
        Assert.Same(first, navigation.Bake(FloorWithWall()));
        Assert.Same(first, navigation.Mesh);

        var moved = FloorWithWall().AddBox(new Vector3(5f, 1f, 5f), Vector3.One, Quaternion.Identity, NavAreas.Blocked);
        Assert.NotSame(first, navigation.Bake(moved));
        // The new bake joins the first in the cache and doesn't replace it.
        Assert.Equal(2, navigation.CachedMeshCount);
    }

    [Fact]
    public void Saved_data_loads_back_to_the_same_mesh_and_damaged_data_is_refused()
    {
        var data = FloorWithWall().Bake();
        using var stream = new MemoryStream();
        data.Save(stream);
        var bytes = stream.ToArray();

        var loaded = new NavMesh(NavMeshData.Load(new MemoryStream(bytes)));
        var original = new NavMesh(data);
        Assert.Equal(data.SourceHash, loaded.Data.SourceHash);
        Assert.Equal(original.RegionCount, loaded.RegionCount);
        var a = new NavMeshPath();
        var b = new NavMeshPath();
        // The route has to bend round the wall, so equal corners say more than a straight line
        // would.
        original.CalculatePath(new Vector3(-6f, 0f, -4f), new Vector3(-6f, 0f, 4f), NavAreas.AllAreas, a);
        loaded.CalculatePath(new Vector3(-6f, 0f, -4f), new Vector3(-6f, 0f, 4f), NavAreas.AllAreas, b);
        Assert.Equal(a.Corners.ToArray(), b.Corners.ToArray());

        // Half the data stands for a file cut short, and the flipped first byte below for one of
        // full length but damaged at its start.
        Assert.Throws<InvalidDataException>(() => NavMeshData.Load(new MemoryStream(bytes[..(bytes.Length / 2)])));
        bytes[0] ^= 0xff;
        Assert.Throws<InvalidDataException>(() => NavMeshData.Load(new MemoryStream(bytes)));
    }
}
