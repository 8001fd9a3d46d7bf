using System.Numerics;

namespace Kiln.Rendering.Backend;

public sealed partial class RaylibRenderer
{
    private bool _shadowMapFailed;

    /// <summary>Whether this frame draws sun shadows: as set, with the automatic choice off on software rasterisers.</summary>
    private bool ShadowsWanted(RenderSettings settings)
    {
        if (!Wants(settings.Shadows, _softwareRenderer) || _shadowMapFailed || !(settings.ShadowStrength > 0f))
        {
            return false;
        }

        if (_shadowMap is null)
        {
            _shadowMap = new ShadowMap();
            if (!_shadowMap.Ready)
            {
                // Made once only: a driver that cannot do it will not learn between frames.
                _shadowMapFailed = true;
                _log.Warning("Sun shadows are off: the graphics driver made no depth-only target.");
                _shadowMap.Dispose();
                _shadowMap = null;
                return false;
            }
        }

        return true;
    }

    /// <summary>The setting's choice on a renderer of this kind: automatic means on a GPU only.</summary>
    internal static bool Wants(ShadowMode mode, bool softwareRenderer) => mode switch
    {
        ShadowMode.On => true,
        ShadowMode.Off => false,
        _ => !softwareRenderer,
    };

    /// <summary>
    /// Static batches and moving opaque meshes within the shadow distance of the camera, into the
    /// sun's depth image. Moving meshes go one draw each: only GPUs draw shadows, and there draws are cheap.
    /// </summary>
    private void DrawShadowCasters(RenderSystem system, Vector3 eye, Vector3 sunDirection)
    {
        var map = _shadowMap!;
        var reach = system.Settings.ShadowDistance;
        // Casters up to a tall building's shadow length beyond the lit area still reach into it.
        var castersWithin = reach * 1.5f;
        var withinSquared = castersWithin * castersWithin;
        map.Begin(RaylibSpace.Point(eye), sunDirection, reach);
        for (var i = 0; i < _batches.Count; i++)
        {
            var (geometry, gpu) = _batches[i];
            var bounds = geometry.Bounds;
            if (Vector3.DistanceSquared(eye, Vector3.Clamp(eye, bounds.Min, bounds.Max)) <= withinSquared)
            {
                map.Draw(gpu.Mesh, Matrix4x4.Identity);
            }
        }

        var renderers = system.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh is null || StaticBatcher.Takes(renderer) || renderer.Material.Transparent)
            {
                continue;
            }

            var placement = renderer.DrawMatrix;
            var bounds = MeshRenderer.TransformBounds(renderer.Mesh.Bounds, placement);
            if (Vector3.DistanceSquared(eye, Vector3.Clamp(eye, bounds.Min, bounds.Max)) <= withinSquared && GpuMesh.Of(renderer.Mesh) is { } gpu)
            {
                map.Draw(gpu.Mesh, RaylibSpace.Model(placement));
            }
        }

        map.End();
    }
}
