/*
 * Covers two separate behaviours: a material's texture offset changes without raising its version,
 * and a headless display accepts a new size and announces it.
 */
using System.Numerics;
using Kiln.Rendering;
using Kiln.Testing;
using Kiln.Window;

namespace Kiln.Engine.Tests.Rendering;

public sealed class MaterialOffsetTests
{
    [Fact]
    public void A_scrolling_offset_is_kept_by_clones_and_does_not_rebuild_merged_batches()
    {
        var material = new Material { Texture = new Texture(1, 1, new byte[4]) };
        // Read after the texture is set, so only the offset can account for a difference.
        var version = material.Version;
        material.TextureOffset = new Vector2(0f, 2.5f);

        Assert.Equal(version, material.Version);
        Assert.Equal(new Vector2(0f, 2.5f), material.Clone().TextureOffset);
    }

    [Fact]
    public void Headless_the_display_takes_a_new_size_and_reports_it_once()
    {
        using var host = new TestHost();
        var display = host.Runtime.Display;
        var heard = new List<(int, int)>();
        display.Resized += (w, h) => heard.Add((w, h));

        display.SetWindowSize(1920, 1080);
        // The repeated size must raise no second event, which is why one entry is expected below.
        display.SetWindowSize(1920, 1080);
        Assert.Equal((1920, 1080), (display.Width, display.Height));
        Assert.Equal([(1920, 1080)], heard);
        Assert.Throws<ArgumentOutOfRangeException>(() => display.SetWindowSize(0, 720));
    }
}
