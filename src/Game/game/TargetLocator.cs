using Kiln.Rendering;
using Kiln.UI;
using Kiln.UI.Graphics;

namespace MetroBlitz.Game;

/// <summary>
/// The direction pointer: its own node turns toward the target, and its on-screen arrow stands over
/// the target while it is in view, or at the screen's edge pointing the way while it is not, with the
/// distance beneath.
/// </summary>
public sealed class TargetLocator : Component, IPostUpdate
{
    /// <summary>Screen fraction kept free between the edge arrow and the screen's border.</summary>
    private const float EdgeMargin = 0.07f;

    /// <summary>Height above the target's node the arrow points at (a person's head, a car's roof).</summary>
    private const float TargetLift = 2.2f;

    private const int CachedDistances = 2000;

    /// <summary>The pointer of the scene.</summary>
    public static TargetLocator? instance
    {
        get => LiveInstance<TargetLocator>.Current;
        set => LiveInstance<TargetLocator>.Set(value);
    }

    /// <summary>The arrow's node; its object is shown only while there is a target to show.</summary>
    public Transform? Pointer;

    /// <summary>The distance read-out under the arrow; may be left empty.</summary>
    public Label? DistanceLabel;

    /// <summary>
    /// HUD elements the edge arrow keeps off, such as the minimap in its corner and the read-outs down
    /// the right: an arrow that would sit on one while it shows slides along the screen's edge past it,
    /// so the way to go is never hidden.
    /// </summary>
    public UiRect?[] KeepClearOf = [];

    public float speedOfChange = 2f;

    public Transform? target;

    public bool canShowTarget;

    public Vector3 Offset;

    private readonly string?[] _distanceTexts = new string?[CachedDistances];

    private int _shownDistance = -1;

    private bool _onCanvas;

    /// <summary>Where the arrow sits on the screen (0..1, y up) and whether it points at the target from the edge.</summary>
    public Vector2 ScreenPoint { get; private set; }

    public bool AtEdge { get; private set; }

    public void setTarget(Transform? t, bool show)
    {
        target = t;
        canShowTarget = show;
        Pointer?.SceneObject.Switch(show);
        _shownDistance = -1;
    }

    protected override void OnStart()
    {
        LiveInstance<TargetLocator>.Register(this);
        _onCanvas = Get<UiRect>() is not null;
    }

    protected override void OnRemove() => LiveInstance<TargetLocator>.Unregister(this);

    public void PostUpdate()
    {
        if (!canShowTarget || target is null || target.SceneObject.IsDestroyed)
        {
            return;
        }

        var goal = target.Position + new Vector3(0f, TargetLift, 0f);

        // A locator that lives on the canvas shows the way with its arrow alone; turning a canvas node would tilt the screen.
        if (!_onCanvas && Vector3.DistanceSquared(Transform.Position, goal) > 1e-6f)
        {
            Transform.LookAt(goal);
        }

        if (Camera.Primary(Runtime) is { } camera)
        {
            PlaceArrow(camera, goal);
            ShowDistance(camera.Transform.Position, target.Position);
        }
    }

    private void PlaceArrow(Camera camera, Vector3 goal)
    {
        var view = camera.WorldToViewportPoint(goal);
        var point = new Vector2(view.X, view.Y);
        var inView = view.Z > 0f && point.X is >= EdgeMargin and <= 1f - EdgeMargin && point.Y is >= EdgeMargin and <= 1f - EdgeMargin;
        float angle;
        if (inView)
        {
            // Over the target, pointing down at it.
            angle = MathF.PI;
        }
        else
        {
            // The way to turn, from the target's place around the camera: right and up on the screen, also behind the camera.
            var local = Vector3.Transform(goal - camera.Transform.Position, Quaternion.Conjugate(camera.Transform.Rotation));
            var tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            var away = new Vector2(local.X / (tanY * camera.Aspect), local.Y / tanY);
            if (away.LengthSquared() < 1e-8f)
            {
                away = new Vector2(0f, -1f);
            }

            var reach = 0.5f - EdgeMargin;
            var scale = reach / MathF.Max(MathF.Abs(away.X), MathF.Abs(away.Y));
            point = new Vector2(0.5f) + (away * scale);
            angle = MathF.Atan2(away.Y, away.X) - (MathF.PI / 2f);
        }

        var placed = Pointer?.SceneObject.Get<UiRect>();
        if (!inView && placed?.ParentRect is { } screen)
        {
            for (var i = 0; i < KeepClearOf.Length; i++)
            {
                if (Shown(KeepClearOf[i]) is { } kept)
                {
                    point = AroundKeptClear(point, Fraction(kept.ScreenBounds, screen.ScreenBounds));
                }
            }
        }

        ScreenPoint = point;
        AtEdge = !inView;
        if (placed is { ParentRect: { } area } arrow)
        {
            arrow.AnchorMin = Vector2.Zero;
            arrow.AnchorMax = Vector2.Zero;
            // In view the arrow floats just over the target, its tip on it.
            var lift = inView ? new Vector2(0f, arrow.SizeDelta.Y * 0.6f) : Vector2.Zero;
            arrow.AnchoredPosition = (point * area.Rect.Size) + lift;
            arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);

            // The read-out sits beside the arrow on the screen's side, never under the border.
            if (DistanceLabel?.UiRect is { } label)
            {
                label.AnchorMin = Vector2.Zero;
                label.AnchorMax = Vector2.Zero;
                var below = point.Y > 0.25f ? -1f : 1f;
                var offset = inView ? new Vector2(arrow.SizeDelta.X, arrow.SizeDelta.Y * 0.6f) : new Vector2(0f, below * (arrow.SizeDelta.Y + label.SizeDelta.Y) * 0.6f);
                var arrowAt = point * area.Rect.Size;
                label.AnchoredPosition = inView ? arrowAt + offset : OffKeptClear(arrowAt, offset, arrow.SizeDelta, label.SizeDelta, area);
            }
        }
    }

    /// <summary>
    /// Where the edge arrow's read-out goes: on its usual side, else on the arrow's other side, else left
    /// or right of it, whichever first lies on the screen and off every kept-clear panel (an arrow slid
    /// just past a panel would otherwise leave its distance on that panel). The text is about half its box wide.
    /// </summary>
    private Vector2 OffKeptClear(Vector2 arrowAt, Vector2 usual, Vector2 arrowSize, Vector2 labelSize, UiRect area)
    {
        var size = area.Rect.Size;
        var half = new Vector2(labelSize.X * 0.25f, labelSize.Y * 0.5f) / size;
        var beside = new Vector2((arrowSize.X * 0.6f) + (labelSize.X * 0.25f), 0f);
        for (var i = 0; i < 4; i++)
        {
            var at = arrowAt + (i switch { 0 => usual, 1 => -usual, 2 => -beside, _ => beside });
            var centre = at / size;
            var onScreen = centre.X - half.X >= 0f && centre.X + half.X <= 1f && centre.Y - half.Y >= 0f && centre.Y + half.Y <= 1f;
            if (onScreen && !OnKeptClear(centre, half, area.ScreenBounds))
            {
                return at;
            }
        }

        return arrowAt + usual;
    }

    // A panel faded out (the driving card on foot) hides nothing, so the arrow need not keep off it.
    private static UiRect? Shown(UiRect? kept) => kept is { IsLive: true, EffectiveAlpha: > 0f } ? kept : null;

    /// <summary>Whether a box of <paramref name="half"/> size around <paramref name="centre"/> (fractions, y up) overlaps a shown kept-clear panel.</summary>
    private bool OnKeptClear(Vector2 centre, Vector2 half, Rect screen)
    {
        for (var i = 0; i < KeepClearOf.Length; i++)
        {
            if (Shown(KeepClearOf[i]) is { } kept && Fraction(kept.ScreenBounds, screen).Overlaps(Rect.FromMinMax(centre - half, centre + half)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Where <paramref name="bounds"/> lies within <paramref name="screen"/> (both in screen pixels, y down), as fractions with y up like the arrow's place.</summary>
    private static Rect Fraction(Rect bounds, Rect screen) => screen.Width <= 0f || screen.Height <= 0f
        ? default
        : new Rect((bounds.X - screen.X) / screen.Width, (screen.YMax - bounds.YMax) / screen.Height, bounds.Width / screen.Width, bounds.Height / screen.Height);

    /// <summary>An edge point inside <paramref name="kept"/> moved the shortest way along the edge to just past it.</summary>
    internal static Vector2 AroundKeptClear(Vector2 point, Rect kept)
    {
        const float Gap = 0.03f;
        if (kept.Width <= 0f || !new Rect(kept.X - Gap, kept.Y - Gap, kept.Width + (2f * Gap), kept.Height + (2f * Gap)).Contains(point))
        {
            return point;
        }

        // On a side edge the arrow moves up or down; on the top or bottom edge, left or right.
        var onSide = MathF.Abs(point.X - 0.5f) >= MathF.Abs(point.Y - 0.5f);
        var (low, high) = onSide ? (kept.YMin - Gap, kept.YMax + Gap) : (kept.XMin - Gap, kept.XMax + Gap);
        var along = onSide ? point.Y : point.X;
        var lowFits = low >= EdgeMargin;
        var highFits = high <= 1f - EdgeMargin;
        var moved = (lowFits && (!highFits || along - low < high - along)) ? low : (highFits ? high : along);
        return onSide ? new Vector2(point.X, moved) : new Vector2(moved, point.Y);
    }

    private void ShowDistance(Vector3 from, Vector3 to)
    {
        if (DistanceLabel is null)
        {
            return;
        }

        var metres = Math.Min((int)Vector3.Distance(from, to), CachedDistances - 1);
        if (metres == _shownDistance)
        {
            return;
        }

        _shownDistance = metres;
        DistanceLabel.Text = _distanceTexts[metres] ??= metres + " m";
    }
}
