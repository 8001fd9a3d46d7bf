/*
 * Turns an authored controller into flat arrays that refer to each other by index. Compile
 * validates the graph, numbers the parameters, then walks the layers and appends their
 * transitions, conditions and clips to lists shared by the whole controller. States and layers
 * keep a start and a count into the transitions, and transitions keep the same into the
 * conditions. This relies on each owner's entries being appended without a gap.
 */
namespace Kiln.Animation;

/// <summary>A controller with names resolved to indices, so that a frame's evaluation looks nothing up.</summary>
internal sealed class CompiledController
{
    /// <summary>
    /// In the controller's order; the animator's value array has the same length and indices.
    /// </summary>
    public required AnimatorParameter[] Parameters { get; init; }

    public required Dictionary<string, int> ParameterIndex { get; init; }

    public required CompiledLayer[] Layers { get; init; }

    /// <summary>
    /// Transitions of all layers in one array; each layer's any-state transitions come first, then
    /// those of its states in order.
    /// </summary>
    public required CompiledTransition[] Transitions { get; init; }

    public required CompiledCondition[] Conditions { get; init; }

    /// <summary>Distinct clips of all states; states refer to them by index.</summary>
    public required AnimationClip[] Clips { get; init; }

    /// <summary>
    /// Settings are copied, so later edits to states or transitions do not reach the result, while
    /// clips and parameters are shared by reference.
    /// </summary>
    public static CompiledController Compile(AnimatorController controller)
    {
        // Has to come first: the lookups below index dictionaries by name and would throw a less
        // helpful error for an unknown one.
        var problems = controller.Validate();
        if (problems.Count > 0)
        {
            throw new InvalidOperationException($"Animator controller {controller.Name} is not valid: {string.Join(" ", problems)}");
        }

        var parameters = controller.Parameters.ToArray();
        var parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < parameters.Length; i++)
        {
            parameterIndex[parameters[i].Name] = i;
        }

        var transitions = new List<CompiledTransition>();
        var conditions = new List<CompiledCondition>();
        var clips = new List<AnimationClip>();
        var layers = new CompiledLayer[controller.Layers.Count];
        for (var l = 0; l < layers.Length; l++)
        {
            var layer = controller.Layers[l];
            // Filled completely before any transition is compiled, since a transition may lead to
            // a state added later. Indices count from 0 in each layer.
            var stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
            for (var s = 0; s < layer.States.Count; s++)
            {
                stateIndex[layer.States[s].Name] = s;
            }

            // With two any-state transitions and states owning one and three, the first layer has
            // AnyStart 0 and state starts 2 and 3; the next layer begins at 6.
            var anyStart = transitions.Count;
            foreach (var transition in layer.AnyStateTransitions)
            {
                transitions.Add(CompileTransition(transition, stateIndex, parameterIndex, conditions));
            }

            var states = new CompiledState[layer.States.Count];
            for (var s = 0; s < states.Length; s++)
            {
                var state = layer.States[s];
                // States that play the same clip share one entry, so Rebind resolves its tracks
                // once.
                var clip = clips.IndexOf(state.Clip);
                if (clip < 0)
                {
                    clip = clips.Count;
                    clips.Add(state.Clip);
                }

                // Taken before the loop, so that the growth of the list afterwards is this state's
                // count, which is 0 for a state without transitions.
                var start = transitions.Count;
                foreach (var transition in state.Transitions)
                {
                    transitions.Add(CompileTransition(transition, stateIndex, parameterIndex, conditions));
                }

                // Clip length and looping are copied next to the speed, and a SpeedParameter of -1
                // means the speed is not scaled.
                states[s] = new CompiledState
                {
                    Name = state.Name,
                    Clip = clip,
                    Length = state.Clip.Length,
                    Loop = state.Clip.IsLooping,
                    Speed = state.Speed,
                    SpeedParameter = state.SpeedParameter is null ? -1 : parameterIndex[state.SpeedParameter],
                    TransitionStart = start,
                    TransitionCount = transitions.Count - start,
                };
            }

            layers[l] = new CompiledLayer
            {
                Name = layer.Name,
                Weight = layer.Weight,
                States = states,
                StateIndex = stateIndex,
                DefaultState = stateIndex[layer.DefaultState!],
                AnyStart = anyStart,
                AnyCount = layer.AnyStateTransitions.Count,
            };
        }

        return new CompiledController
        {
            Parameters = parameters,
            ParameterIndex = parameterIndex,
            Layers = layers,
            Transitions = [.. transitions],
            Conditions = [.. conditions],
            Clips = [.. clips],
        };
    }

    /// <summary>
    /// Also appends to the shared condition list. If that holds five entries and the transition has
    /// two, it gets ConditionStart 5 and ConditionCount 2.
    /// </summary>
    private static CompiledTransition CompileTransition(
        AnimatorTransition transition,
        Dictionary<string, int> states,
        Dictionary<string, int> parameters,
        List<CompiledCondition> conditions)
    {
        var start = conditions.Count;
        foreach (var condition in transition.Conditions)
        {
            conditions.Add(new CompiledCondition(parameters[condition.Parameter], condition.Mode, condition.Threshold));
        }

        // Destination is an index into the same layer's states. A negative duration becomes 0,
        // while exit time and offset are taken over unchanged.
        return new CompiledTransition
        {
            Destination = states[transition.Destination],
            ConditionStart = start,
            ConditionCount = conditions.Count - start,
            HasExitTime = transition.HasExitTime,
            ExitTime = transition.ExitTime,
            Duration = MathF.Max(0f, transition.Duration),
            FixedDuration = transition.FixedDuration,
            Offset = transition.Offset,
            CanTransitionToSelf = transition.CanTransitionToSelf,
        };
    }
}
