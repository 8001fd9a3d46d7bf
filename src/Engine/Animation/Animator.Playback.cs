/*
 * Runs the state clocks of the layers and decides which state each one plays. Evaluate advances
 * every layer, writes the pose and then dispatches the events queued on the way. Play, CrossFade
 * and fired transitions all end in Enter, which either replaces the current state or sets up a
 * fade toward Next; a Next of -1 means no fade is running. Clocks hold unwrapped seconds, so a
 * looping state's time keeps growing, and events and exit times rely on that.
 */
namespace Kiln.Animation;

public sealed partial class Animator
{
    // A step that lands this close below a whole number of passes counts as having reached it: float
    // frame times (1/30, 1/144 s) otherwise sum to 0.99999 and a wait for 1 would slip a frame or hang.
    private const double EndSnap = 1e-4;

    /// <summary>
    /// Plays a state on a layer (-1: the first layer that has it) from a normalized time. With the
    /// default time, a state already playing goes on and another one starts at 0.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Start(stateName, layer, normalizedTime, fadeSeconds: 0f, normalizedFade: false);

    /// <summary>
    /// Unlike the name overload, an unknown hash is ignored without a warning. FindByHash replaces
    /// a layer of -1 with the one where it found the state.
    /// </summary>
    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (FindByHash(stateNameHash, ref layer) is var state and >= 0)
        {
            Enter(layer, state, normalizedTime, 0f);
        }
    }

    /// <summary>Fades from what the layer plays to a state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Start(stateName, layer, normalizedTime, normalizedDuration, normalizedFade: true);

    /// <summary>Fades from what the layer plays to a state over <paramref name="seconds"/>.</summary>
    public void CrossFadeSeconds(string stateName, float seconds, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Start(stateName, layer, normalizedTime, seconds, normalizedFade: false);

    /// <summary>Advances every layer by <paramref name="deltaSeconds"/> (scaled by <see cref="Speed"/>), fires due events and writes the pose.</summary>
    public void Evaluate(float deltaSeconds)
    {
        if (_compiled is null)
        {
            return;
        }

        // A negative Speed gives a negative step, which runs the clocks backward.
        var dt = deltaSeconds * Speed;
        for (var l = 0; l < _layers.Length; l++)
        {
            AdvanceLayer(l, dt);
        }

        ApplyPose();
        DispatchEvents();
    }

    private void Start(string stateName, int layer, float normalizedTime, float fadeSeconds, bool normalizedFade)
    {
        if (_compiled is null)
        {
            return;
        }

        var state = -1;
        if (layer >= 0)
        {
            // A layer number out of range ends in the warning below, not in an exception.
            state = (uint)layer < (uint)_layers.Length ? FindState(layer, stateName) : -1;
        }
        else
        {
            // The loop stops at the first match, leaving layer at the layer that holds it.
            for (var l = 0; l < _layers.Length && state < 0; l++)
            {
                state = FindState(l, stateName);
                layer = l;
            }
        }

        if (state < 0)
        {
            SceneObject?.Runtime.Log.WarningOnce(
                $"animator-state:{stateName}",
                $"Animator on {SceneObject?.Path}: no state {stateName} on layer {layer}.");
            return;
        }

        if (normalizedFade)
        {
            ref readonly var current = ref _compiled.Layers[layer].States[_layers[layer].Current];
            // Converts the fraction to seconds at the current playing speed: 0.25 of a 2 s state
            // at speed 2 lasts 0.25 s. The floor of 1e-6 prevents a division by zero for a stopped
            // state, whose fade becomes extremely long instead.
            fadeSeconds *= current.Length / MathF.Max(1e-6f, MathF.Abs(StateSpeed(in current)));
        }

        Enter(layer, state, normalizedTime, fadeSeconds);
    }

    private void Enter(int layer, int state, float normalizedTime, float fadeSeconds)
    {
        ref var playback = ref _layers[layer];
        var length = _compiled!.Layers[layer].States[state].Length;
        // Negative infinity stands for no time given. Only then, and with no fade running, is a
        // request for the current state ignored; an explicit 0 restarts it.
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (playback.Next < 0 && playback.Current == state)
            {
                return;
            }

            normalizedTime = 0f;
        }

        var time = (double)normalizedTime * length;
        // A fade leaves Current and its clock running. If another fade is under way, its target is
        // dropped and the new one blends from Current again.
        if (fadeSeconds > 0f)
        {
            playback.Next = state;
            playback.NextTime = time;
            playback.NextJustEntered = true;
            playback.FadeElapsed = 0f;
            playback.FadeDuration = fadeSeconds;
        }
        else
        {
            playback.Current = state;
            playback.Time = time;
            playback.JustEntered = true;
            // Clearing Next cancels a running fade, which would otherwise finish later and replace
            // the state just entered.
            playback.Next = -1;
        }
    }

    private void AdvanceLayer(int l, float dt)
    {
        var layer = _compiled!.Layers[l];
        ref var playback = ref _layers[l];
        var from = Advance(l, playback.Current, ref playback.Time, ref playback.JustEntered, dt);
        if (playback.Next >= 0)
        {
            Advance(l, playback.Next, ref playback.NextTime, ref playback.NextJustEntered, dt);
            // The absolute value lets a fade finish during backward playback as well.
            playback.FadeElapsed += MathF.Abs(dt);
            if (playback.FadeElapsed >= playback.FadeDuration)
            {
                playback.Current = playback.Next;
                playback.Time = playback.NextTime;
                // The flag moves along with the clock, so a state that has not moved yet can still
                // fire an event lying at its entry time.
                playback.JustEntered = playback.NextJustEntered;
                playback.Next = -1;
            }

            // Transitions are not tested during a fade, nor in the step that completes it.
            // Triggers set meanwhile stay set for a later step.
            return;
        }

        ref readonly var state = ref layer.States[playback.Current];
        var fromNormalized = from / state.Length;
        var toNormalized = playback.Time / state.Length;
        // Transitions from any state take precedence; the state's own are tried only if none of
        // those fired.
        if (!TryTransitions(l, layer.AnyStart, layer.AnyCount, fromNormalized, toNormalized, anyState: true))
        {
            TryTransitions(l, state.TransitionStart, state.TransitionCount, fromNormalized, toNormalized, anyState: false);
        }
    }

    /// <summary>Moves a state's clock by <paramref name="dt"/> seconds at its speed, queues the events passed and returns where the clock started (just before the entry time on entry).</summary>
    private double Advance(int layer, int stateIndex, ref double time, ref bool justEntered, float dt)
    {
        ref readonly var state = ref _compiled!.Layers[layer].States[stateIndex];
        var step = (double)dt * StateSpeed(in state);
        var from = time;
        var to = time + step;
        if (!state.Loop)
        {
            // A state that does not loop stops at either end, so its clock stays within 0 and its
            // length.
            to = Math.Clamp(to, 0d, state.Length);
        }

        var passes = to / state.Length;
        var whole = Math.Ceiling(passes);
        // Only forward steps snap. With a length of 1, a clock at 0.99995 is 0.00005 short and
        // becomes exactly 1.
        if (whole - passes < EndSnap && whole - passes > 0d && step > 0d)
        {
            to = whole * state.Length;
        }

        time = to;
        // Without movement justEntered is kept, so events at the entry time wait for the first
        // step that moves.
        if (step == 0d)
        {
            return justEntered ? from - 1e-9 : from;
        }

        // QueueEvents leaves out its lower bound. Starting 1e-9 earlier on entry lets an event at
        // exactly the entry time, such as 0, fire.
        var start = justEntered ? from - 1e-9 : from;
        justEntered = false;
        // Backward steps queue no events.
        if (step > 0d)
        {
            QueueEvents(layer, stateIndex, start, to);
        }

        return start;
    }

    private bool TryTransitions(int l, int start, int count, double fromNormalized, double toNormalized, bool anyState)
    {
        var compiled = _compiled!;
        ref var playback = ref _layers[l];
        // Order matters: the first transition that passes its tests fires and ends the search.
        for (var i = start; i < start + count; i++)
        {
            ref readonly var transition = ref compiled.Transitions[i];
            // Without this test, an any-state transition whose condition stays true would keep
            // restarting its own destination.
            if (anyState && transition.Destination == playback.Current && !transition.CanTransitionToSelf)
            {
                continue;
            }

            if (transition.HasExitTime && !ReachedExitTime(l, in transition, fromNormalized, toNormalized))
            {
                continue;
            }

            if (!ConditionsHold(in transition))
            {
                continue;
            }

            // Triggers are cleared only after every test has passed, so one set before the exit
            // time is still there when it is reached.
            ConsumeTriggers(in transition);
            var sourceLength = compiled.Layers[l].States[playback.Current].Length;
            // A relative duration is a fraction of the source state's length, 0.25 of 2 s being
            // 0.5 s. Unlike in CrossFade, the playing speed does not count.
            var fade = transition.FixedDuration ? transition.Duration : transition.Duration * sourceLength;
            Enter(l, transition.Destination, transition.Offset, fade);
            return true;
        }

        return false;
    }

    private bool ReachedExitTime(int l, in CompiledTransition transition, double from, double to)
    {
        var exit = (double)transition.ExitTime;
        // An exit time above 1 is measured in unwrapped passes: 2.5 on a loop holds from the
        // middle of the third pass onward.
        if (!_compiled!.Layers[l].States[_layers[l].Current].Loop || exit > 1d)
        {
            // A non-looping state waits at its end, so the transition may fire on any later frame.
            return to >= exit;
        }

        // A loop offers the exit once per pass: some k + exit within (from, to].
        var k = Math.Floor(to - exit);
        // With an exit of 0.9, a step from 1.85 to 1.95 gives k = 1 and passes 1.9, so it holds. A
        // step from 1.92 to 2.1 also gives k = 1 but started after 1.9, so it waits for 2.9.
        return k >= 0d && k + exit > from;
    }

    /// <summary>
    /// All conditions must hold; a transition without conditions passes, leaving only its exit
    /// time, if any, to delay it.
    /// </summary>
    private bool ConditionsHold(in CompiledTransition transition)
    {
        var conditions = _compiled!.Conditions;
        for (var c = transition.ConditionStart; c < transition.ConditionStart + transition.ConditionCount; c++)
        {
            var condition = conditions[c];
            var value = _values[condition.Parameter];
            var holds = condition.Mode switch
            {
                ConditionTest.If => value != 0f,
                ConditionTest.IfNot => value == 0f,
                ConditionTest.Greater => value > condition.Threshold,
                ConditionTest.Less => value < condition.Threshold,
                ConditionTest.Equals => value == condition.Threshold,
                _ => value != condition.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void ConsumeTriggers(in CompiledTransition transition)
    {
        var compiled = _compiled!;
        for (var c = transition.ConditionStart; c < transition.ConditionStart + transition.ConditionCount; c++)
        {
            var parameter = compiled.Conditions[c].Parameter;
            // Only triggers are used up; a bool tested by the same transition keeps its value.
            if (compiled.Parameters[parameter].Type == AnimatorParameterType.Trigger)
            {
                _values[parameter] = 0f;
            }
        }
    }

    /// <summary>
    /// A negative SpeedParameter means the state has no speed parameter; otherwise the parameter's
    /// value multiplies the fixed speed.
    /// </summary>
    private float StateSpeed(in CompiledState state) =>
        state.SpeedParameter < 0 ? state.Speed : state.Speed * _values[state.SpeedParameter];

    private int FindState(int layer, string name)
    {
        var compiledLayer = _compiled!.Layers[layer];
        if (compiledLayer.StateIndex.TryGetValue(name, out var index))
        {
            return index;
        }

        // "Layer.State" names the layer too.
        var dot = name.IndexOf('.', StringComparison.Ordinal);
        // Splits at the first dot, so Base.Run.Fast looks for Run.Fast on layer Base. The full
        // name is tried first, which keeps state names containing dots reachable.
        return dot > 0
            && name.AsSpan(0, dot).SequenceEqual(compiledLayer.Name)
            && compiledLayer.StateIndex.TryGetValue(name[(dot + 1)..], out index) ? index : -1;
    }

    private int FindByHash(int hash, ref int layer)
    {
        for (var l = layer < 0 ? 0 : layer; l < _layers.Length; l++)
        {
            var states = _compiled!.Layers[l].States;
            for (var s = 0; s < states.Length; s++)
            {
                if (NameHash(states[s].Name) == hash)
                {
                    layer = l;
                    return s;
                }
            }

            // A layer given by the caller is the only one searched; the loop goes on to further
            // layers only for a negative number.
            if (layer >= 0)
            {
                break;
            }
        }

        return -1;
    }
}
