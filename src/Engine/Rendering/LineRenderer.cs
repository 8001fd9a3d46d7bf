using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;

namespace Kiln.Rendering;

/// <summary>A strip of camera-facing segments through a list of points, its width and colour blending from start to end.</summary>
public sealed class LineRenderer : Component
{
    // The buffer only grows: lines whose length changes every step (trails) reuse it without allocating.
    private Vector3[] _points = [];
    private int _count;

    /// <summary>Points are in world space; false reads them in the object's own space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Number of points; raising it keeps the existing points and adds zero ones.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            var count = Math.Max(0, value);
            Reserve(count);
            if (count > _count)
            {
                Array.Clear(_points, _count, count - _count);
            }

            _count = count;
        }
    }

    public ReadOnlySpan<Vector3> Positions => _points.AsSpan(0, _count);

    public void SetPosition(int index, Vector3 position) => _points[CheckIndex(index)] = position;

    public Vector3 GetPosition(int index) => _points[CheckIndex(index)];

    /// <summary>Replaces all points (the count follows the span); allocates only when the line grows past its largest size so far.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        Reserve(positions.Length);
        positions.CopyTo(_points);
        _count = positions.Length;
    }

    private void Reserve(int count)
    {
        if (_points.Length < count)
        {
            Array.Resize(ref _points, count);
        }
    }

    private int CheckIndex(int index) => (uint)index < (uint)_count ? index : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Width at <paramref name="t"/> (0 start, 1 end).</summary>
    public float WidthAt(float t) => Mathx.Lerp(StartWidth, EndWidth, t);

    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? _points[CheckIndex(index)] : Transform.TransformPoint(_points[CheckIndex(index)]);

    protected override void OnActivate() => Runtime.Rendering.Lines.Add(this);

    protected override void OnDeactivate() => Runtime.Rendering.Lines.Remove(this);
}
