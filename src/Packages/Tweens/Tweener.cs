using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;
using Kiln.UI;
using Kiln.UI.Graphics;

namespace Kiln.Packages.Tweens;

/// <summary>
/// Starts tweens that move, rotate, scale or fade a node or a UI element. Each returns the tween to
/// configure further (ease, delay, loops, real time, completion). The default ease is out-quad.
/// </summary>
public static class Tweener
{
    private static readonly Func<Vector3, Vector3, float, Vector3> s_vector3 = Vector3.Lerp;
    private static readonly Func<Vector2, Vector2, float, Vector2> s_vector2 = Vector2.Lerp;
    private static readonly Func<Quaternion, Quaternion, float, Quaternion> s_rotation = Quaternion.Slerp;
    private static readonly Func<float, float, float, float> s_float = Mathx.LerpExtended;
    private static readonly Func<Color, Color, float, Color> s_color = static (a, b, t) => new Color(
        Mathx.LerpExtended(a.R, b.R, t), Mathx.LerpExtended(a.G, b.G, t), Mathx.LerpExtended(a.B, b.B, t),
        Mathx.LerpExtended(a.A, b.A, t));

    /// <summary>Moves a node to a world position.</summary>
    public static Tween Move(Transform node, Vector3 to, float seconds) =>
        Start(node, node.SceneObject, seconds, () => node.Position, v => node.Position = v, to, s_vector3);

    /// <summary>Moves a node to a position relative to its parent.</summary>
    public static Tween MoveLocal(Transform node, Vector3 to, float seconds) =>
        Start(node, node.SceneObject, seconds, () => node.LocalPosition, v => node.LocalPosition = v, to, s_vector3);

    /// <summary>Turns a node to a local rotation given as Euler angles in degrees (the shorter way round).</summary>
    public static Tween Rotate(Transform node, Vector3 toEulerDegrees, float seconds) =>
        Start(node, node.SceneObject, seconds, () => node.LocalRotation, v => node.LocalRotation = v,
            Rotations.Euler(toEulerDegrees), s_rotation);

    /// <summary>Scales a node (and a UI element on it) to a local scale.</summary>
    public static Tween Scale(Transform node, Vector3 to, float seconds) =>
        Start(node, node.SceneObject, seconds, () => node.LocalScale, v => node.LocalScale = v, to, s_vector3);

    /// <summary>Moves a UI element's anchored position.</summary>
    public static Tween Move(UiRect element, Vector2 to, float seconds) =>
        Start(element, element.SceneObject, seconds, () => element.AnchoredPosition, v => element.AnchoredPosition = v, to,
            s_vector2);

    /// <summary>Resizes a UI element (its size beyond the anchors).</summary>
    public static Tween Size(UiRect element, Vector2 to, float seconds) =>
        Start(element, element.SceneObject, seconds, () => element.SizeDelta, v => element.SizeDelta = v, to, s_vector2);

    /// <summary>Fades a fade group's alpha.</summary>
    public static Tween Fade(FadeGroup group, float to, float seconds) =>
        Start(group, group.SceneObject, seconds, () => group.Alpha, v => group.Alpha = v, to, s_float);

    /// <summary>Fades a graphic's (image's, label's) colour alpha.</summary>
    public static Tween Fade(Graphic graphic, float to, float seconds) =>
        Start(graphic, graphic.SceneObject, seconds, () => graphic.Color.A, v => graphic.Color = graphic.Color with { A = v }, to,
            s_float);

    /// <summary>Blends a graphic's colour.</summary>
    public static Tween Color(Graphic graphic, Color to, float seconds) =>
        Start(graphic, graphic.SceneObject, seconds, () => graphic.Color, v => graphic.Color = v, to, s_color);

    /// <summary>Runs a number from one value to another through a setter.</summary>
    public static Tween Value(Runtime runtime, float from, float to, float seconds, Action<float> setter)
    {
        var tween = new ValueTween<float>(runtime.Tweens, setter, null, seconds, () => from, setter, to, s_float) { From = from };
        return runtime.Tweens.Add(tween);
    }

    /// <summary>Cancels every tween of a target; with <paramref name="complete"/> they jump to their ends first.</summary>
    public static int Cancel(Runtime runtime, object target, bool complete = false) => runtime.Tweens.Cancel(target, complete);

    private static Tween Start<T>(object target, SceneObject owner, float seconds, Func<T> read, Action<T> write, T to,
        Func<T, T, float, T> lerp)
    {
        var runner = owner.Runtime.Tweens;
        return runner.Add(new ValueTween<T>(runner, target, owner, seconds, read, write, to, lerp));
    }
}
