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
    private Vector2 _paintCentre;
    private float _paintReach;

    /// <summary>The player: the map's centre (when following) and the arrow.</summary>
    public Transform? Target { get; set; }

    /// <summary>Follows <see cref="Target"/>; otherwise the map stays on <see cref="Centre"/>.</summary>
    public bool FollowTarget { get; set; } = true;

    /// <summary>The world point (x, z) at the map's centre when it does not follow the target.</summary>
    public Vector2 Centre { get; set; }

    /// <summary>Metres of the world across the map's width.</summary>
    public float ViewSize { get; set; } = 150f;

    /// <summary>Turns the map so that the target's heading (or <see cref="TurnWith"/>'s) points up.</summary>
    public bool RotateWithTarget { get; set; } = true;

    /// <summary>
    /// The node whose heading turns the map, such as the camera the player looks through, so that
    /// what lies ahead on the screen lies ahead on the map; the target when null.
    /// </summary>
    public Transform? TurnWith { get; set; }

    public bool ShowFeatures { get; set; } = true;

    public Color PlayerColor { get; set; } = new(0.2f, 0.6f, 1f);

    /// <summary>Length of the player's arrow in canvas units.</summary>
    public float PlayerSize { get; set; } = 28f;

    public MinimapView() => Color = new Color(0.12f, 0.16f, 0.14f, 0.9f);

    /// <summary>The heading the map is turned by, in degrees (0 when not turning).</summary>
    public float MapRotation => RotateWithTarget && (TurnWith ?? Target) is { } turn ? Heading(turn) : 0f;

    /// <summary>Refits the map to everything the features cover each time it paints (the big map).</summary>
    public bool WholeMap { get; set; }

    /// <summary>Metres kept around the features when the map shows them whole.</summary>
    public float WholeMapMargin { get; set; } = 20f;

    /// <summary>The icon of markers that bring none; a plain square when null.</summary>
    public Sprite? DefaultIcon { get; set; }

    /// <summary>
    /// Stops following and centres the map, north up, on everything the features cover, with
    /// <see cref="WholeMapMargin"/> metres to spare; when there are no features, on the target's place.
    /// </summary>
    public void FitWholeMap()
    {
        FollowTarget = false;
        RotateWithTarget = false;
        var margin = WholeMapMargin;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var features = Runtime.Map.Features;
        for (var i = 0; i < features.Count; i++)
        {
            var feature = features[i];
            if (!feature.IsLive)
            {
                continue;
            }

            var at = feature.Transform.Position;
            var reach = feature.Size.Length() * 0.5f;
            min = Vector2.Min(min, new Vector2(at.X - reach, at.Z - reach));
            max = Vector2.Max(max, new Vector2(at.X + reach, at.Z + reach));
        }

        if (min.X > max.X)
        {
            Centre = Target is null ? Vector2.Zero : new Vector2(Target.Position.X, Target.Position.Z);
            return;
        }

        Centre = (min + max) * 0.5f;
        var rect = UiRect.Rect;
        var aspect = rect.Height > 0f ? rect.Width / rect.Height : 1f;
        var extent = max - min + new Vector2(margin * 2f);
        ViewSize = MathF.Max(extent.X, extent.Y * aspect);
    }

    /// <summary>Where a world point lies on the map, in the element's own space (the centre is the rectangle's centre).</summary>
    public Vector2 WorldToMap(Vector3 world) => CurrentFrame().Place(world);

    // How the world lies on the map this moment: worked out once per paint rather than for every corner.
    private MapFrame CurrentFrame()
    {
        var rect = UiRect.Rect;
        var centre = FollowTarget && Target is not null ? new Vector2(Target.Position.X, Target.Position.Z) : Centre;
        // Turning the map against the heading brings what lies ahead to the top.
        var (sin, cos) = MathF.SinCos(MapRotation * Mathx.Deg2Rad);
        return new MapFrame(centre, sin, cos, rect.Width / MathF.Max(ViewSize, 0.01f), rect.Center);
    }

    private readonly record struct MapFrame(Vector2 Centre, float Sin, float Cos, float Scale, Vector2 RectCentre)
    {
        public Vector2 Place(Vector3 world)
        {
            var relative = new Vector2(world.X, world.Z) - Centre;
            relative = new Vector2((relative.X * Cos) - (relative.Y * Sin), (relative.X * Sin) + (relative.Y * Cos));
            return RectCentre + (relative * Scale);
        }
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
        if (WholeMap)
        {
            FitWholeMap();
        }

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
            var features = Runtime.Map.Features;
            var frame = CurrentFrame();
            var toScreen = UiRect.LocalToScreen;
            for (var i = 0; i < features.Count; i++)
            {
                AddFeature(features[i], alpha, frame, toScreen);
            }
        }

        if (_count > 0)
        {
            painter.DrawTriangles(null, _vertices.AsSpan(0, _count));
        }

        PaintMarkers(painter, alpha, onTop: false);
        PaintMarkers(painter, alpha, onTop: true);

        if (Target is not null)
        {
            _count = 0;
            AddArrow(WorldToMap(Target.Position), Heading(Target) - MapRotation, PlayerColor with { A = PlayerColor.A * alpha });
            painter.DrawTriangles(null, _vertices.AsSpan(0, _count));
        }

        painter.PopClip();
    }

    private void PaintMarkers(IUiPainter painter, float alpha, bool onTop)
    {
        var markers = Runtime.Map.Markers;
        for (var i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            if (marker.OnTop == onTop && TryPlace(marker, out var at))
            {
                var half = marker.Size / 2f;
                var icon = new Rect(at.X - half, at.Y - half, marker.Size, marker.Size);
                var sprite = marker.Icon ?? DefaultIcon;
                painter.DrawQuad(ToScreen(icon), sprite?.Texture, sprite?.Uv ?? new Rect(0f, 0f, 1f, 1f),
                    marker.Color with { A = marker.Color.A * alpha });
            }
        }
    }

    private static float Heading(Transform node)
    {
        var forward = node.Forward;
        return MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg;
    }

    private void AddFeature(MapFeature feature, float alpha, in MapFrame frame, in Matrix3x2 toScreen)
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
        var a = frame.Place(centre - halfX - halfZ);
        var b = frame.Place(centre + halfX - halfZ);
        var c = frame.Place(centre + halfX + halfZ);
        var d = frame.Place(centre - halfX + halfZ);
        var color = feature.Color with { A = feature.Color.A * alpha };
        AddTriangle(a, b, c, color, toScreen);
        AddTriangle(a, c, d, color, toScreen);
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

    private void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => AddTriangle(a, b, c, color, UiRect.LocalToScreen);

    private void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Color color, in Matrix3x2 toScreen)
    {
        if (_count + 3 > _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }

        _vertices[_count++] = new CanvasVertex(Vector2.Transform(a, toScreen), Vector2.Zero, color);
        _vertices[_count++] = new CanvasVertex(Vector2.Transform(b, toScreen), Vector2.Zero, color);
        _vertices[_count++] = new CanvasVertex(Vector2.Transform(c, toScreen), Vector2.Zero, color);
    }
}
