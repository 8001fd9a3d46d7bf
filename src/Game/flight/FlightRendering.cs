using Kiln.Rendering;

namespace MetroBlitz.Flight;

/// <summary>How the flight model switches the meshes of its part nodes.</summary>
internal static class FlightRendering
{
    public static void SetRendererEnabled(SceneObject node, bool enabled)
    {
        if (node.Get<MeshRenderer>() is { } renderer)
        {
            renderer.Enabled = enabled;
        }
    }
}
