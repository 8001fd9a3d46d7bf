using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;

namespace Kiln.Rendering;

/// <summary>A strip of camera-facing segments through a list of points, its width and colour blending from start to end.</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _points = [];

    /// <summary>Points are in world space; false reads them in the object's own space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public int PositionCount
    {
        get => _points.Length;
        set => Array.Resize(ref _points, Math.Max(0, value));
    }

    public ReadOnlySpan<Vector3> Positions => _points;

    public void SetPosition(int index, Vector3 position) => _points[index] = position;

    public Vector3 GetPosition(int index) => _points[index];

    /// <summary>Replaces all points (the count follows the span).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        if (_points.Length != positions.Length)
        {
            _points = new Vector3[positions.Length];
        }

        positions.CopyTo(_points);
    }

    /// <summary>Width at <paramref name="t"/> (0 start, 1 end).</summary>
    public float WidthAt(float t) => Mathx.Lerp(StartWidth, EndWidth, t);

    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);

    protected override void OnActivate() => Runtime.Rendering.Lines.Add(this);

    protected override void OnDeactivate() => Runtime.Rendering.Lines.Remove(this);
}
