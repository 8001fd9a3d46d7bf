/*
 * Reads and writes the controller's parameters, all kept as floats in _values at the same index as
 * in _compiled.Parameters. The name overloads turn a name into an id with Resolve, and reads and
 * writes then pass through Check. A refused write does nothing and a refused read gives 0 or
 * false. Unknown names and wrong kinds are logged once; a bad id passed directly is refused
 * silently.
 */
namespace Kiln.Animation;

public sealed partial class Animator
{
    /// <summary>Index of a parameter for the id overloads, or -1.</summary>
    public int ParameterId(string name) =>
        _compiled is not null && _compiled.ParameterIndex.TryGetValue(name, out var index) ? index : -1;

    public bool HasParameter(string name) => ParameterId(name) >= 0;

    public void SetFloat(string name, float value) => SetFloat(Resolve(name, Kind.Number), value);

    public void SetFloat(int id, float value) => Write(id, Kind.Number, value);

    public float GetFloat(string name) => Read(Resolve(name, Kind.Number), Kind.Number);

    public float GetFloat(int id) => Read(id, Kind.Number);

    /// <summary>
    /// Stored as a float, so whole numbers beyond 16,777,216 may be rounded.
    /// </summary>
    public void SetInteger(string name, int value) => Write(Resolve(name, Kind.Number), Kind.Number, value);

    /// <summary>
    /// The cast drops the fraction: a float parameter holding 2.7 reads as 2.
    /// </summary>
    public int GetInteger(string name) => (int)Read(Resolve(name, Kind.Number), Kind.Number);

    public void SetBool(string name, bool value) => Write(Resolve(name, Kind.Flag), Kind.Flag, value ? 1f : 0f);

    public void SetBool(int id, bool value) => Write(id, Kind.Flag, value ? 1f : 0f);

    public bool GetBool(string name) => Read(Resolve(name, Kind.Flag), Kind.Flag) != 0f;

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => Write(Resolve(name, Kind.Flag), Kind.Flag, 1f);

    public void SetTrigger(int id) => Write(id, Kind.Flag, 1f);

    public void ResetTrigger(string name) => Write(Resolve(name, Kind.Flag), Kind.Flag, 0f);

    // Bools and triggers share one kind, so that content that sets a trigger with SetBool (or the
    // reverse) still drives its transitions; floats and ints share the other.
    private enum Kind
    {
        Number,
        Flag,
    }

    /// <summary>
    /// Returns -1 for an unknown name, which callers pass on unchecked because Check refuses it.
    /// </summary>
    private int Resolve(string name, Kind kind)
    {
        var id = ParameterId(name);
        if (id < 0)
        {
            SceneObject?.Runtime.Log.WarningOnce(
                $"animator-missing:{name}",
                $"Animator on {SceneObject?.Path}: parameter {name} does not exist.");
        }

        return id;
    }

    private void Write(int id, Kind kind, float value)
    {
        if (Check(id, kind))
        {
            _values[id] = value;
        }
    }

    private float Read(int id, Kind kind) => Check(id, kind) ? _values[id] : 0f;

    private bool Check(int id, Kind kind)
    {
        // The unsigned comparison also catches negative ids: -1 becomes 4,294,967,295, which is
        // past the end of the array.
        if ((uint)id >= (uint)_values.Length)
        {
            return false;
        }

        var type = _compiled!.Parameters[id].Type;
        // Types other than Float and Int count as flags, which is how triggers and bools share
        // their setters.
        var actual = type is AnimatorParameterType.Float or AnimatorParameterType.Int ? Kind.Number : Kind.Flag;
        if (actual == kind)
        {
            return true;
        }

        var name = _compiled.Parameters[id].Name;
        SceneObject?.Runtime.Log.WarningOnce(
            $"animator-kind:{name}",
            $"Animator on {SceneObject?.Path}: parameter {name} is a {type}.");
        return false;
    }
}
