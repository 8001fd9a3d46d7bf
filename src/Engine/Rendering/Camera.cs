using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Window;

namespace Kiln.Rendering;

/// <summary>
/// A perspective view from its object along its forward axis. Enabled cameras draw in order of
/// <see cref="Depth"/> (lowest first) into their <see cref="Viewport"/>. Screen points are pixels from
/// the bottom-left corner of the display; viewport points run 0 to 1 across the camera's viewport;
/// the z of either is the distance in metres in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public const string PrimaryCameraTag = "PrimaryCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Drawing order: lower first, so higher cameras draw over them.</summary>
    public float Depth { get; set; }

    /// <summary>The part of the display the camera draws to, 0 to 1 from the bottom-left corner.</summary>
    public Rect Viewport { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The viewport in display pixels (bottom-left origin).</summary>
    public Rect PixelRect
    {
        get
        {
            var display = Runtime.Display;
            return new Rect(Viewport.X * display.Width, Viewport.Y * display.Height, Viewport.Width * display.Width, Viewport.Height * display.Height);
        }
    }

    public float Aspect
    {
        get
        {
            var rect = PixelRect;
            return rect.Height > 0f ? rect.Width / rect.Height : 1f;
        }
    }

    /// <summary>The camera tagged "PrimaryCamera" (or else the first enabled one), or null.</summary>
    public static Camera? Primary(Runtime runtime) => runtime.Rendering.PrimaryCamera;

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        var (tanX, tanY) = HalfTangents();
        var depth = local.Z;
        if (MathF.Abs(depth) < 1e-6f)
        {
            depth = 1e-6f;
        }

        return new Vector3(
            0.5f + (0.5f * local.X / (depth * tanX)),
            0.5f + (0.5f * local.Y / (depth * tanY)),
            local.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreen(WorldToViewportPoint(world));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (tanX, tanY) = HalfTangents();
        var local = new Vector3(((2f * viewport.X) - 1f) * viewport.Z * tanX, ((2f * viewport.Y) - 1f) * viewport.Z * tanY, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewport(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) => ScreenToViewport(screen);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => ViewportToScreen(viewport);

    /// <summary>The ray from the near plane through a screen point (z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewport(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(viewport with { Z = NearClip });
        var far = ViewportToWorldPoint(viewport with { Z = NearClip + 1f });
        return new Ray(near, far - near);
    }

    /// <summary>Fills six planes whose normals point into the view: left, right, bottom, top, near, far.</summary>
    public void GetFrustumPlanes(Span<Plane> planes)
    {
        if (planes.Length < 6)
        {
            throw new ArgumentException("Six planes are needed.", nameof(planes));
        }

        var (tanX, tanY) = HalfTangents();
        var rotation = Transform.Rotation;
        var origin = Transform.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        planes[0] = Planes.FromNormalAndPoint(Vector3.Transform(new Vector3(1f, 0f, tanX), rotation), origin);
        planes[1] = Planes.FromNormalAndPoint(Vector3.Transform(new Vector3(-1f, 0f, tanX), rotation), origin);
        planes[2] = Planes.FromNormalAndPoint(Vector3.Transform(new Vector3(0f, 1f, tanY), rotation), origin);
        planes[3] = Planes.FromNormalAndPoint(Vector3.Transform(new Vector3(0f, -1f, tanY), rotation), origin);
        planes[4] = Planes.FromNormalAndPoint(forward, origin + (forward * NearClip));
        planes[5] = Planes.FromNormalAndPoint(-forward, origin + (forward * FarClip));
    }

    public Plane[] GetFrustumPlanes()
    {
        var planes = new Plane[6];
        GetFrustumPlanes(planes);
        return planes;
    }

    /// <summary>True when the box lies wholly outside the view (behind one frustum plane); boxes that may show return false.</summary>
    public bool IsOutsideView(Bounds bounds)
    {
        Span<Plane> planes = stackalloc Plane[6];
        GetFrustumPlanes(planes);
        return IsOutside(planes, bounds);
    }

    /// <summary>The frustum test against planes fetched once (for many boxes a frame).</summary>
    public static bool IsOutside(ReadOnlySpan<Plane> planes, Bounds bounds)
    {
        foreach (var plane in planes)
        {
            var reach = Vector3.Dot(Vector3.Abs(plane.Normal), bounds.Extents);
            if (plane.SignedDistance(bounds.Center) + reach < 0f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>World to camera space: x right, y up, z forward, no scale.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    protected override void OnActivate() => Runtime.Rendering.Cameras.Add(this);

    protected override void OnDeactivate() => Runtime.Rendering.Cameras.Remove(this);

    private (float TanX, float TanY) HalfTangents()
    {
        var tanY = MathF.Tan(FieldOfView * Mathx.Deg2Rad * 0.5f);
        return (tanY * Aspect, tanY);
    }

    private Vector3 ViewportToScreen(Vector3 viewport)
    {
        var rect = PixelRect;
        return new Vector3(rect.X + (viewport.X * rect.Width), rect.Y + (viewport.Y * rect.Height), viewport.Z);
    }

    private Vector3 ScreenToViewport(Vector3 screen)
    {
        var rect = PixelRect;
        return new Vector3(
            rect.Width > 0f ? (screen.X - rect.X) / rect.Width : 0f,
            rect.Height > 0f ? (screen.Y - rect.Y) / rect.Height : 0f,
            screen.Z);
    }
}
