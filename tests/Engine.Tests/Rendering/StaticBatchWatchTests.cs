using System.Numerics;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.Rendering.Backend;
using Kiln.Testing;

namespace Kiln.Engine.Tests.Rendering;

public sealed class StaticBatchWatchTests
{
    /// <summary>Two static boxes under one parent sharing a material, watched as a fresh build would.</summary>
    private static (TestHost Host, StaticBatchWatch Watch, MeshRenderer First, MeshRenderer Second) TwoBoxes()
    {
        var host = new TestHost();
        var street = host.Create("Street");
        var material = new Material(Color.White);
        var first = Primitives.Create(host.Runtime, PrimitiveShape.Cube, "First", Color.White, street).Get<MeshRenderer>()!;
        var second = Primitives.Create(host.Runtime, PrimitiveShape.Cube, "Second", Color.White, street).Get<MeshRenderer>()!;
        second.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
        // The shared cube is read-only; the second box has a copy of its own to edit.
        second.Mesh = second.Mesh!.Clone();
        first.Material = material;
        second.Material = material;
        var watch = new StaticBatchWatch();
        watch.Add(first);
        watch.Add(second);
        return (host, watch, first, second);
    }

    public static TheoryData<string> Edits => ["moved", "parent moved", "turned", "mesh edited", "shared material edited"];

    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edit_in_place_or_a_move_makes_the_batches_stale(string edit)
    {
        var (host, watch, first, second) = TwoBoxes();
        using var _ = host;
        Assert.False(watch.Changed());
        switch (edit)
        {
            case "moved": second.Transform.Position += Vector3.UnitY; break;
            case "parent moved": first.Transform.Parent!.Position = new Vector3(0f, 0f, 9f); break;
            case "turned": second.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f); break;
            case "mesh edited": second.Mesh!.SetColors(new Color[second.Mesh.VertexCount]); break;
            case "shared material edited": first.Material.Color = Color.Red; break;
        }

        Assert.True(watch.Changed());
    }

    [Fact]
    public void A_placement_set_again_to_where_it_was_keeps_the_batches()
    {
        var (host, watch, first, second) = TwoBoxes();
        using var _ = host;
        second.Transform.Position = second.Transform.Position;
        first.Transform.Parent!.Position = Vector3.Zero;
        Assert.False(watch.Changed());

        // Checked every frame: the check, the stamp taken on the way included, allocates nothing.
        second.Transform.Position = second.Transform.Position;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(watch.Changed());
        Assert.False(watch.Changed());
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);

        // The stamp taken on the way still notices a real move afterwards.
        second.Transform.Position += Vector3.UnitX;
        Assert.True(watch.Changed());
    }
}
