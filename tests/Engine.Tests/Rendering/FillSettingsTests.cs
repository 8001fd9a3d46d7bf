/*
 * Checks three rendering decisions that come out as plain values, so no window or device is
 * created here. Renderer strings are sorted into software and hardware, a shadow mode is combined
 * with that answer to decide whether the sun casts shadows, and fog settings yield the distance
 * past which surfaces can be culled.
 */
using Kiln.Rendering;
using Kiln.Rendering.Backend;

namespace Kiln.Engine.Tests.Rendering;

public sealed class FillSettingsTests
{
    /// <summary>
    /// The radeonsi row contains "LLVM" and still counts as a GPU, so matching on that word alone
    /// would fail. An empty name counts as a GPU too.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]
    public void Software_rasterisers_are_told_apart_from_gpus_by_their_renderer_string(string renderer, bool software) =>
        Assert.Equal(software, GraphicsDevice.IsSoftwareName(renderer));

    [Theory]
    [InlineData(ShadowMode.Auto, false, true)]
    [InlineData(ShadowMode.Auto, true, false)]
    [InlineData(ShadowMode.On, true, true)]
    [InlineData(ShadowMode.Off, false, false)]
    public void Sun_shadows_are_on_by_default_on_a_gpu_and_off_on_a_software_rasteriser(ShadowMode mode, bool software, bool drawn)
    {
        Assert.Equal(ShadowMode.Auto, new RenderSettings().Shadows);
        // Only Auto looks at the software flag; On still draws on a software rasteriser.
        Assert.Equal(drawn, RaylibRenderer.Wants(mode, software));
    }

    [Theory]
    [InlineData(FogMode.Linear, 0.01f)]
    [InlineData(FogMode.Exponential, 0.01f)]
    [InlineData(FogMode.ExponentialSquared, 0.004f)]
    public void Beyond_the_culling_distance_the_fog_hides_a_surface_within_half_a_colour_step(FogMode mode, float density)
    {
        var settings = new RenderSettings { FogMode = mode, FogDensity = density, FogStartDistance = 180f, FogEndDistance = 900f };
        var beyond = settings.FogHidesBeyond;
        // An infinite distance would mean nothing is ever culled, so it is ruled out first.
        Assert.True(float.IsFinite(beyond));
        // Half a step of an 8-bit channel is 0.5 / 255, about 0.002, so fog must cover at least
        // 0.998 of the surface.
        Assert.True(settings.FogAmount(beyond) >= 1f - (0.5f / 255f));

        // Not much nearer than needed: a little closer the surface still shows.
        Assert.True(settings.FogAmount(beyond * 0.8f) < 1f - (0.5f / 255f));
    }

    [Fact]
    public void Without_fog_nothing_is_culled_for_distance()
    {
        Assert.Equal(float.PositiveInfinity, new RenderSettings { FogMode = FogMode.Off }.FogHidesBeyond);
        Assert.Equal(float.PositiveInfinity, new RenderSettings { FogMode = FogMode.Exponential, FogDensity = 0f }.FogHidesBeyond);
    }
}
