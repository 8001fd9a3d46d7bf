using Kiln.Core;

namespace Kiln.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the jointed model below its object: every frame it
/// advances each layer's state, takes the transitions whose conditions hold, fires clip events and
/// writes the blended pose into the joints' local transforms.
/// </summary>
/// <remarks>PERF: a frame's evaluation allocates nothing; names are resolved when the controller is assigned.</remarks>
public sealed partial class Animator : Component, IUpdate
{
    private AnimatorController? _controller;
    private CompiledController? _compiled;
    private float[] _values = [];
    private LayerPlayback[] _layers = [];

    /// <summary>The graph played; assigning one compiles it, binds its clips to the model and enters each layer's default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _compiled = value is null ? null : CompiledController.Compile(value);
            Reset();
        }
    }

    /// <summary>Multiplies the speed of every state and fade; 0 freezes the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether <see cref="IUpdate.Update"/> advances the animator with the frame time; switch off to drive it through <see cref="Evaluate"/>.</summary>
    public bool AutoUpdate { get; set; } = true;

    public int LayerCount => _layers.Length;

    /// <summary>Raised after an event's receivers ran.</summary>
    public event Action<AnimationEvent>? EventFired;

    /// <summary>A stable hash of a state name, for <see cref="Play(int, int, float)"/>.</summary>
    public static int NameHash(string name)
    {
        // FNV-1a: stable across runs and processes, unlike string.GetHashCode.
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return (int)hash;
    }

    /// <summary>
    /// Beyond this distance from the primary camera the animator works its pose out only every
    /// <see cref="DistantFrameInterval"/>-th frame, playing the time saved up at once (events and
    /// transitions included); infinite, the default, keeps every frame. PERF: a crowd's far figures
    /// are a few pixels tall, and a pose costs the same near or far.
    /// </summary>
    public float FullRateDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Frames between evaluations beyond <see cref="FullRateDistance"/>.</summary>
    public int DistantFrameInterval { get; set; } = 4;

    private float _savedSeconds;
    private int _savedFrames;

    void IUpdate.Update()
    {
        if (!AutoUpdate)
        {
            return;
        }

        _savedSeconds += Time.Delta;
        if (++_savedFrames < DistantFrameInterval && IsFarFromCamera())
        {
            return;
        }

        var seconds = _savedSeconds;
        (_savedSeconds, _savedFrames) = (0f, 0);
        Evaluate(seconds);
    }

    private bool IsFarFromCamera()
    {
        if (!float.IsFinite(FullRateDistance) || Rendering.Camera.Primary(Runtime) is not { } camera)
        {
            return false;
        }

        return System.Numerics.Vector3.DistanceSquared(camera.Transform.Position, Transform.Position) > FullRateDistance * FullRateDistance;
    }

    protected override void OnCreate()
    {
        if (_compiled is not null && _targets.Length == 0)
        {
            Rebind();
        }
    }

    /// <summary>Puts every parameter back to its default and every layer into its default state at time 0.</summary>
    public void Reset()
    {
        if (_compiled is null)
        {
            _values = [];
            _layers = [];
            _targets = [];
            return;
        }

        var parameters = _compiled.Parameters;
        _values = new float[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            _values[i] = parameters[i].Type switch
            {
                AnimatorParameterType.Float => parameters[i].DefaultFloat,
                AnimatorParameterType.Int => parameters[i].DefaultInt,
                AnimatorParameterType.Bool => parameters[i].DefaultBool ? 1f : 0f,
                _ => 0f,
            };
        }

        _layers = new LayerPlayback[_compiled.Layers.Length];
        for (var l = 0; l < _layers.Length; l++)
        {
            _layers[l] = new LayerPlayback
            {
                Current = _compiled.Layers[l].DefaultState,
                JustEntered = true,
                Next = -1,
                Weight = l == 0 ? 1f : _compiled.Layers[l].Weight,
            };
        }

        Rebind();
    }

    public string GetLayerName(int layer) => _compiled!.Layers[layer].Name;

    /// <summary>Index of the layer named <paramref name="name"/>, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        for (var l = 0; l < _layers.Length; l++)
        {
            if (_compiled!.Layers[l].Name == name)
            {
                return l;
            }
        }

        return -1;
    }

    public float GetLayerWeight(int layer) => _layers[layer].Weight;

    public void SetLayerWeight(int layer, float weight) => _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);

    public bool HasState(int layer, string stateName) =>
        (uint)layer < (uint)_layers.Length && FindState(layer, stateName) >= 0;

    /// <summary>The state a layer plays (the source while it fades to another).</summary>
    public StatePlayback CurrentState(int layer) =>
        Info(layer, _layers[layer].Current, _layers[layer].Time);

    /// <summary>The state a layer fades to; invalid when it is not fading.</summary>
    public StatePlayback NextState(int layer) =>
        _layers[layer].Next < 0 ? default : Info(layer, _layers[layer].Next, _layers[layer].NextTime);

    public bool IsInTransition(int layer) => _layers[layer].Next >= 0;

    private StatePlayback Info(int layer, int state, double time)
    {
        var compiledLayer = _compiled!.Layers[layer];
        ref readonly var s = ref compiledLayer.States[state];
        var speed = StateSpeed(in s);
        var length = MathF.Abs(speed) > 1e-6f ? s.Length / MathF.Abs(speed) : s.Length;
        return new StatePlayback(compiledLayer.Name, s.Name, (float)(time / s.Length), length, speed, s.Loop);
    }
}
