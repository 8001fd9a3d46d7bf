/*
 * Binds the controller's clips to the joints of the model and writes the blended pose of all
 * layers into them. Rebind gives each animated joint property one slot, remembers its rest value
 * and sizes the scratch arrays, which are all indexed by slot. ApplyPose starts from the rest
 * pose, lets BlendLayer lay each layer over the result in order, and then writes every slot once.
 * Sample evaluates one state's clip and marks the slots it reached with a stamp. Rebind has to run
 * for the current controller before ApplyPose can change anything.
 */
using System.Numerics;
using Kiln.Core;
using Kiln.Mathematics;

namespace Kiln.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// One slot for each distinct pair of joint and property, so two clips that move the same joint
    /// share it.
    /// </summary>
    private PoseTarget[] _targets = [];

    // Per clip, the pose target each of its tracks writes (-1: the joint is missing from the model).
    private int[][] _trackTargets = [];

    // Scratch poses: the result so far, and the two states of a layer that fades.
    private Vector3[] _pose = [], _poseA = [], _poseB = [];
    /// <summary>
    /// Runs parallel to the vector arrays; a slot uses only the array that fits its property, and
    /// Write ignores the other.
    /// </summary>
    private Quaternion[] _rotation = [], _rotationA = [], _rotationB = [];
    /// <summary>
    /// Stamp of the last Sample call that wrote each slot. Comparing stamps spares clearing the
    /// scratch poses between layers and frames.
    /// </summary>
    private int[] _touchedA = [], _touchedB = [];
    private int _stamp;

    /// <summary>Finds the joints the controller's clips animate again, e.g. after the model below the animator was rebuilt.</summary>
    public void Rebind()
    {
        if (_compiled is null || SceneObject is null)
        {
            return;
        }

        // Restore the old rest pose first, so that a rebind does not capture a half-played pose as rest.
        foreach (var target in _targets)
        {
            // The old targets still hold their own transforms, so this works even when the new
            // clips no longer animate those joints.
            Write(target, target.RestValue, target.RestRotation);
        }

        var targets = new List<PoseTarget>();
        var index = new Dictionary<(Transform, TransformProperty), int>();
        _trackTargets = new int[_compiled.Clips.Length][];
        for (var c = 0; c < _compiled.Clips.Length; c++)
        {
            var tracks = _compiled.Clips[c].Tracks;
            var slots = new int[tracks.Count];
            for (var t = 0; t < tracks.Count; t++)
            {
                // An empty path means the animator's own object.
                var joint = tracks[t].Path.Length == 0 ? Transform : Transform.Find(tracks[t].Path);
                if (joint is null)
                {
                    slots[t] = -1;
                    continue;
                }

                var key = (joint, tracks[t].Property);
                // The first track to reach a pair captures its rest value; later ones reuse the
                // slot, so rest is read once.
                if (!index.TryGetValue(key, out var slot))
                {
                    slot = targets.Count;
                    index[key] = slot;
                    targets.Add(new PoseTarget
                    {
                        Transform = joint,
                        Property = tracks[t].Property,
                        RestValue = tracks[t].Property == TransformProperty.Scale ? joint.LocalScale : joint.LocalPosition,
                        RestRotation = joint.LocalRotation,
                    });
                }

                slots[t] = slot;
            }

            _trackTargets[c] = slots;
        }

        _targets = [.. targets];
        var n = _targets.Length;
        (_pose, _poseA, _poseB) = (new Vector3[n], new Vector3[n], new Vector3[n]);
        (_rotation, _rotationA, _rotationB) = (new Quaternion[n], new Quaternion[n], new Quaternion[n]);
        (_touchedA, _touchedB) = (new int[n], new int[n]);
    }

    private void ApplyPose()
    {
        var n = _targets.Length;
        // Also covers an animator that was never bound, whose _trackTargets would be empty when
        // Sample indexes it.
        if (n == 0)
        {
            return;
        }

        for (var i = 0; i < n; i++)
        {
            // Starting from rest each time returns a joint to rest once no playing state animates
            // it, and keeps blends from piling up over frames.
            _pose[i] = _targets[i].RestValue;
            _rotation[i] = _targets[i].RestRotation;
        }

        for (var l = 0; l < _layers.Length; l++)
        {
            BlendLayer(l);
        }

        for (var i = 0; i < n; i++)
        {
            Write(_targets[i], _pose[i], _rotation[i]);
        }
    }

    private void BlendLayer(int l)
    {
        ref readonly var playback = ref _layers[l];
        // The base layer counts in full whatever weight was set on it.
        var weight = l == 0 ? 1f : playback.Weight;
        if (weight <= 0f)
        {
            return;
        }

        var states = _compiled!.Layers[l].States;
        // A fresh stamp per sampled state: if layer 0 fades with stamps 1 and 2, layer 1 gets 3
        // and ignores slots left at 1.
        var stampA = ++_stamp;
        Sample(in states[playback.Current], playback.Time, _poseA, _rotationA, _touchedA, stampA);
        var fade = 0f;
        var stampB = 0;
        if (playback.Next >= 0)
        {
            stampB = ++_stamp;
            Sample(in states[playback.Next], playback.NextTime, _poseB, _rotationB, _touchedB, stampB);
            // With 0.05 s elapsed of 0.2 s, fade is 0.25. A zero duration goes straight to the
            // destination instead of dividing by zero.
            fade = playback.FadeDuration > 0f ? Math.Clamp(playback.FadeElapsed / playback.FadeDuration, 0f, 1f) : 1f;
        }

        for (var i = 0; i < _targets.Length; i++)
        {
            var inA = _touchedA[i] == stampA;
            // Untouched slots hold 0, so without the first test they would match when there is no
            // fade.
            var inB = stampB != 0 && _touchedB[i] == stampB;
            if (!inA && !inB)
            {
                continue;
            }

            // A joint only one of the two states animates blends from (or to) the pose below this layer.
            var a = inA ? _poseA[i] : _pose[i];
            var qa = inA ? _rotationA[i] : _rotation[i];
            if (stampB != 0)
            {
                var b = inB ? _poseB[i] : _pose[i];
                var qb = inB ? _rotationB[i] : _rotation[i];
                a = Vector3.Lerp(a, b, fade);
                qa = Quaternion.Slerp(qa, qb, fade);
            }

            // The fade is resolved before the layer weight: from 0 below, states at 10 and 20 with
            // fade 0.25 give 12.5, and weight 0.5 leaves 6.25.
            _pose[i] = Vector3.Lerp(_pose[i], a, weight);
            _rotation[i] = weight >= 1f ? qa : Quaternion.Slerp(_rotation[i], qa, weight);
        }
    }

    private void Sample(in CompiledState state, double stateTime, Vector3[] pose, Quaternion[] rotation, int[] touched, int stamp)
    {
        var clip = _compiled!.Clips[state.Clip];
        var length = state.Length;
        var time = ClipTime(stateTime, length, state.Loop);
        var tracks = clip.Tracks;
        var slots = _trackTargets[state.Clip];
        for (var t = 0; t < slots.Length; t++)
        {
            var slot = slots[t];
            if (slot < 0)
            {
                // The joint was not found at binding, so its track is skipped and the rest of the
                // clip still plays.
                continue;
            }

            var value = tracks[t].Evaluate(time, length);
            if (tracks[t].Property == TransformProperty.Rotation)
            {
                rotation[slot] = Rotations.Euler(value);
            }
            else
            {
                pose[slot] = value;
            }

            touched[slot] = stamp;
        }
    }

    /// <summary>Time within one pass of the clip; the end of a pass samples the clip's last pose, not its first.</summary>
    private static float ClipTime(double stateTime, float length, bool loop)
    {
        if (!loop)
        {
            // Past either end the clip holds its last or first pose.
            return (float)Math.Clamp(stateTime, 0d, length);
        }

        var wrapped = stateTime % length;
        // The remainder keeps the sign of the time, so reverse play needs a shift: -0.5 s in a 2 s
        // clip becomes 1.5 s.
        if (wrapped < 0d)
        {
            wrapped += length;
        }

        // In a 2 s clip, 5 s gives 1 s and 4 s gives 2 s, while a time of exactly 0 stays at the
        // first pose.
        return wrapped == 0d && stateTime > 0d ? length : (float)wrapped;
    }

    private static void Write(in PoseTarget target, Vector3 value, Quaternion rotation)
    {
        switch (target.Property)
        {
            case TransformProperty.Position:
                target.Transform.LocalPosition = value;
                break;
            case TransformProperty.Rotation:
                target.Transform.LocalRotation = rotation;
                break;
            default:
                target.Transform.LocalScale = value;
                break;
        }
    }
}
