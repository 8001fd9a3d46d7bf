using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.Rendering;
using Kiln.UI;
using Kiln.UI.Graphics;

namespace Kiln.Packages.Minimap;

/// <summary>
/// A top-down map drawn in the element's rectangle from the scene's map features, with the markers
/// objects carry and the player's arrow. As a corner minimap it follows the player and turns with
/// the player's heading; as the big map it shows a fixed area with north up. World x is the map's
/// right, world z its up.
/// </summary>
public sealed class MinimapView : Graphic
{
    // PERF: features and the arrow are written into one reused vertex buffer each frame.
    private CanvasVertex[] _vertices = new CanvasVertex[96];
    private int _count;
    // What one paint reads for every corner, worked out once: placing a city's features corner by
    // corner through the properties cost a tenth of a millisecond a frame.
    private Vector2 _paintCentre;
    private float _paintReach;
    private Vector2 _paintRectCentre;
    private float _paintScale;
    private float _paintSin;
    private float _paintCos;
    private Matrix3x2 _paintToScreen;

    /// <summary>The player: the map's centre (when following) and the arrow.</summary>
    public Transform? Target { get; set; }

    /// <summary>Follows <see cref="Target"/>; otherwise the map stays on <see cref="Centre"/>.</summary>
    public bool FollowTarget { get; set; } = true;

    /// <summary>The world point (x, z) at the map's centre when it does not follow the target.</summary>
    public Vector2 Centre { get; set; }

    /// <summary>Metres of the world across the map's width.</summary>
    public float ViewSize { get; set; } = 150f;

    /// <summary>Turns the map so that the target's heading points up.</summary>
    public bool RotateWithTarget { get; set; } = true;

    public bool ShowFeatures { get; set; } = true;

    public Color PlayerColor { get; set; } = new(0.2f, 0.6f, 1f);

    /// <summary>Length of the player's arrow in canvas units.</summary>
    public float PlayerSize { get; set; } = 28f;

    public MinimapView() => Color = new Color(0.12f, 0.16f, 0.14f, 0.9f);

    /// <summary>The heading the map is turned by, in degrees (0 when not turning).</summary>
    public float MapRotation => RotateWithTarget && Target is not null ? Heading(Target) : 0f;

    /// <summary>Where a world point lies on the map, in the element's own space (the centre is the rectangle's centre).</summary>
    public Vector2 WorldToMap(Vector3 world)
    {
        var rect = UiRect.Rect;
        var centre = FollowTarget && Target is not null ? new Vector2(Target.Position.X, Target.Position.Z) : Centre;
        var relative = new Vector2(world.X, world.Z) - centre;
        var turn = MapRotation * Mathx.Deg2Rad;
        if (turn != 0f)
        {
            // Turning the map against the heading brings what lies ahead to the top.
            var (sin, cos) = MathF.SinCos(turn);
            relative = new Vector2((relative.X * cos) - (relative.Y * sin), (relative.X * sin) + (relative.Y * cos));
        }

        return rect.Center + (relative * (rect.Width / MathF.Max(ViewSize, 0.01f)));
    }

    /// <summary>Whether a marker is drawn, and where (clamped to the edge when its object lies beyond the map).</summary>
    public bool TryPlace(MapMarker marker, out Vector2 local)
    {
        local = default;
        if (!marker.IsLive || !marker.ShowOnMap)
        {
            return false;
        }

        local = WorldToMap(marker.Transform.Position);
        var rect = UiRect.Rect;
        var half = marker.Size / 2f;
        var inner = new Rect(rect.X + half, rect.Y + half, MathF.Max(0f, rect.Width - marker.Size), MathF.Max(0f, rect.Height - marker.Size));
        if (local.X >= inner.X && local.X <= inner.XMax && local.Y >= inner.Y && local.Y <= inner.YMax)
        {
            return true;
        }

        if (!marker.ClampToEdge)
        {
            return false;
        }

        // Along the line from the centre, so that the icon points the way to its object.
        var centre = rect.Center;
        var direction = local - centre;
        var scale = MathF.Min(
            direction.X != 0f ? inner.Width / 2f / MathF.Abs(direction.X) : float.MaxValue,
            direction.Y != 0f ? inner.Height / 2f / MathF.Abs(direction.Y) : float.MaxValue);
        local = centre + (direction * MathF.Min(scale, 1f));
        return true;
    }

    protected override void OnPaint(IUiPainter painter, Color color)
    {
        var rect = UiRect.Rect;
        painter.PushClip(UiRect.ScreenBounds);
        painter.DrawQuad(ToScreen(rect), null, new Rect(0f, 0f, 1f, 1f), color);
        var alpha = color.A / MathF.Max(Color.A, 0.001f);
        _count = 0;
        if (ShowFeatures)
        {
            // PERF: a city registers hundreds of features; only those that can reach into the map are placed.
            _paintCentre = FollowTarget && Target is not null ? new Vector2(Target.Position.X, Target.Position.Z) : Centre;
            _paintReach = ViewSize * 0.5f * MathF.Max(1f, rect.Height / MathF.Max(rect.Width, 0.01f)) * 1.4143f;
            _paintRectCentre = rect.Center;
            _paintScale = rect.Width / MathF.Max(ViewSize, 0.01f);
            (_paintSin, _paintCos) = MathF.SinCos(MapRotation * Mathx.Deg2Rad);
            _paintToScreen = UiRect.LocalToScreen;
            var features = Runtime.Map.Features;
            for (var i = 0; i < features.Count; i++)
            {
                AddFeature(features[i], alpha);
            }
        }

        if (_count > 0)
        {
            painter.DrawTriangles(null, _vertices.AsSpan(0, _count));
        }

        var markers = Runtime.Map.Markers;
        for (var i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            if (TryPlace(marker, out var at))
            {
                var half = marker.Size / 2f;
                var icon = new Rect(at.X - half, at.Y - half, marker.Size, marker.Size);
                painter.DrawQuad(ToScreen(icon), marker.Icon?.Texture, marker.Icon?.Uv ?? new Rect(0f, 0f, 1f, 1f),
                    marker.Color with { A = marker.Color.A * alpha });
            }
        }

        if (Target is not null)
        {
            _count = 0;
            AddArrow(WorldToMap(Target.Position), Heading(Target) - MapRotation, PlayerColor with { A = PlayerColor.A * alpha });
            painter.DrawTriangles(null, _vertices.AsSpan(0, _count));
        }

        painter.PopClip();
    }

    private static float Heading(Transform node)
    {
        var forward = node.Forward;
        return MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg;
    }

    private void AddFeature(MapFeature feature, float alpha)
    {
        if (!feature.IsLive)
        {
            return;
        }

        var node = feature.Transform;
        var centre = node.Position;
        var halfDiagonal = feature.Size.Length() * 0.5f;
        if (Vector2.DistanceSquared(new Vector2(centre.X, centre.Z), _paintCentre) > (_paintReach + halfDiagonal) * (_paintReach + halfDiagonal))
        {
            return;
        }

        var right = node.Right;
        var forward = node.Forward;
        var halfX = new Vector3(right.X, 0f, right.Z) * (feature.Size.X / 2f);
        var halfZ = new Vector3(forward.X, 0f, forward.Z) * (feature.Size.Y / 2f);
        var a = PaintPoint(centre - halfX - halfZ);
        var b = PaintPoint(centre + halfX - halfZ);
        var c = PaintPoint(centre + halfX + halfZ);
        var d = PaintPoint(centre - halfX + halfZ);
        var color = feature.Color with { A = feature.Color.A * alpha };
        AddScreenTriangle(a, b, c, color);
        AddScreenTriangle(a, c, d, color);
    }

    /// <summary>As <see cref="WorldToMap"/> and then to the screen, from the values this paint worked out once.</summary>
    private Vector2 PaintPoint(Vector3 world)
    {
        var relative = new Vector2(world.X - _paintCentre.X, world.Z - _paintCentre.Y);
        relative = new Vector2((relative.X * _paintCos) - (relative.Y * _paintSin), (relative.X * _paintSin) + (relative.Y * _paintCos));
        return Vector2.Transform(_paintRectCentre + (relative * _paintScale), _paintToScreen);
    }

    private void AddScreenTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (_count + 3 > _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }

        _vertices[_count++] = new CanvasVertex(a, Vector2.Zero, color);
        _vertices[_count++] = new CanvasVertex(b, Vector2.Zero, color);
        _vertices[_count++] = new CanvasVertex(c, Vector2.Zero, color);
    }

    private void AddArrow(Vector2 at, float clockwiseDegrees, Color color)
    {
        var (sin, cos) = MathF.SinCos(clockwiseDegrees * Mathx.Deg2Rad);
        var ahead = new Vector2(sin, cos);
        var side = new Vector2(cos, -sin);
        var length = PlayerSize;
        AddTriangle(at + (ahead * length * 0.6f), at - (ahead * length * 0.4f) + (side * length * 0.35f), at - (ahead * length * 0.2f), color);
        AddTriangle(at + (ahead * length * 0.6f), at - (ahead * length * 0.2f), at - (ahead * length * 0.4f) - (side * length * 0.35f), color);
    }

    private void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (_count + 3 > _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }

        var toScreen = UiRect.LocalToScreen;
        _vertices[_count++] = new CanvasVertex(Vector2.Transform(a, toScreen), Vector2.Zero, color);
        _vertices[_count++] = new CanvasVertex(Vector2.Transform(b, toScreen), Vector2.Zero, color);
        _vertices[_count++] = new CanvasVertex(Vector2.Transform(c, toScreen), Vector2.Zero, color);
    }
}
