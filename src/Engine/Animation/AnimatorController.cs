/*
 * Holds the editable form of an animator graph, in which states, parameters and transitions refer
 * to each other by name. The Add methods fill it in any order, so a name may be used before the
 * thing it refers to exists. Validate therefore checks the references over the finished graph,
 * handing each transition to CheckTransition. Compiling runs Validate first and refuses a graph
 * with problems.
 */
namespace Kiln.Animation;

/// <summary>
/// An animator graph authored as content: parameters and layers of states and transitions.
/// Animators compile it when it is assigned; changes made afterwards reach an animator when the
/// controller is assigned again.
/// </summary>
public sealed class AnimatorController(string name)
{
    /// <summary>
    /// The order of adding is kept and becomes the index that compiled conditions and an animator's
    /// values use.
    /// </summary>
    private readonly List<AnimatorParameter> _parameters = [];
    /// <summary>
    /// Order matters: the first layer is the base, and later ones override it.
    /// </summary>
    private readonly List<AnimatorLayer> _layers = [];

    public string Name { get; } = name;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>
    /// Names must be unique because conditions find parameters by name. Returns the controller, so
    /// calls can be chained.
    /// </summary>
    public AnimatorController AddParameter(AnimatorParameter parameter)
    {
        if (_parameters.Exists(p => p.Name == parameter.Name))
        {
            throw new ArgumentException($"Controller {Name} already has a parameter named {parameter.Name}.", nameof(parameter));
        }

        _parameters.Add(parameter);
        return this;
    }

    public AnimatorController AddFloat(string name, float value = 0f) =>
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Float) { DefaultFloat = value });

    public AnimatorController AddInt(string name, int value = 0) =>
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Int) { DefaultInt = value });

    public AnimatorController AddBool(string name, bool value = false) =>
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Bool) { DefaultBool = value });

    /// <summary>
    /// Takes no start value; Reset puts a trigger to 0.
    /// </summary>
    public AnimatorController AddTrigger(string name) =>
        AddParameter(new AnimatorParameter(name, AnimatorParameterType.Trigger));

    /// <summary>
    /// Returns the new layer rather than the controller, so that states can be added to it. Names
    /// are not compared here, and a lookup by name finds the first match.
    /// </summary>
    public AnimatorLayer AddLayer(string name)
    {
        var layer = new AnimatorLayer(name);
        _layers.Add(layer);
        return layer;
    }

    public AnimatorParameter? FindParameter(string name) => _parameters.Find(p => p.Name == name);

    /// <summary>Lists authoring mistakes: unknown states or parameters, conditions of the wrong kind, transitions that could never wait for anything.</summary>
    public IReadOnlyList<string> Validate()
    {
        // Problems are gathered rather than thrown, so one call reports them together; an empty
        // list means the graph can be compiled.
        var problems = new List<string>();
        foreach (var layer in _layers)
        {
            // A layer without states gets only this message, as its start state could not be found
            // anyway.
            if (layer.States.Count == 0)
            {
                problems.Add($"Layer {layer.Name} has no state.");
            }
            else if (layer.DefaultState is { } start && layer.FindState(start) is null)
            {
                problems.Add($"Layer {layer.Name} starts in unknown state {start}.");
            }

            foreach (var transition in layer.AnyStateTransitions)
            {
                CheckTransition(layer, "any state", transition, problems);
            }

            foreach (var state in layer.States)
            {
                // An unknown name yields null, which also differs from Float, so missing and
                // wrongly typed parameters share this message.
                if (state.SpeedParameter is { } speed && FindParameter(speed)?.Type != AnimatorParameterType.Float)
                {
                    problems.Add($"State {layer.Name}.{state.Name} is sped by {speed}, which is not a float parameter.");
                }

                foreach (var transition in state.Transitions)
                {
                    CheckTransition(layer, state.Name, transition, problems);
                }
            }
        }

        return problems;
    }

    private void CheckTransition(AnimatorLayer layer, string from, AnimatorTransition transition, List<string> problems)
    {
        var where = $"{layer.Name}: {from} -> {transition.Destination}";
        // The destination is looked up in the same layer only, so a transition cannot lead into
        // another layer.
        if (layer.FindState(transition.Destination) is null)
        {
            problems.Add($"{where} leads to an unknown state.");
        }

        if (!transition.HasExitTime && transition.Conditions.Count == 0)
        {
            problems.Add($"{where} has neither an exit time nor a condition.");
        }

        foreach (var condition in transition.Conditions)
        {
            var parameter = FindParameter(condition.Parameter);
            if (parameter is null)
            {
                problems.Add($"{where} tests unknown parameter {condition.Parameter}.");
                // Without a parameter there is no type to compare, but the remaining conditions
                // are still checked.
                continue;
            }

            var flag = parameter.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
            var flagMode = condition.Mode is ConditionTest.If or ConditionTest.IfNot;
            // Bools and triggers go with If and IfNot, numbers with the other modes. A float
            // tested with If gives false against true and is reported.
            if (flag != flagMode)
            {
                problems.Add($"{where} tests {parameter.Type} parameter {condition.Parameter} with {condition.Mode}.");
            }
        }
    }
}
