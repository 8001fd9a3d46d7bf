namespace Kiln.Rendering;

/// <summary>What the last frame drew, for the debug overlay and benchmarks.</summary>
public readonly record struct RenderStats(
    int DrawCalls,
    int StaticBatches,
    int Triangles,
    int Renderers,
    int VisibleRenderers,
    int Cameras);
