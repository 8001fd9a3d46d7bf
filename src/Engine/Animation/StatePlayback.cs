namespace Kiln.Animation;

/// <summary>What a layer plays: the state's name, its normalized time (0 at its start, 1 at its end, past 1 for loops) and length.</summary>
public readonly struct StatePlayback
{
    private readonly string _name;
    private readonly string _layerName;

    internal StatePlayback(string layerName, string name, float normalizedTime, float length, float speed, bool loop)
    {
        _layerName = layerName;
        _name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>The state's name, or empty when the layer plays nothing.</summary>
    public string Name => _name ?? string.Empty;

    /// <summary>Whole loops played plus the fraction of the current one; stays at 1 once a non-looping state ends.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds one pass of the state takes at its own speed.</summary>
    public float Length { get; }

    public float Speed { get; }

    public bool Loop { get; }

    public int ShortNameHash => Animator.NameHash(Name);

    public bool IsValid => _name is not null;

    /// <summary>True for the state's name or its "Layer.State" full name.</summary>
    public bool IsName(string name)
    {
        if (_name is null)
        {
            return false;
        }

        if (string.Equals(name, _name, StringComparison.Ordinal))
        {
            return true;
        }

        // "Layer.State" without building the joined string.
        var layer = _layerName ?? string.Empty;
        return name.Length == layer.Length + 1 + _name.Length
            && name.StartsWith(layer, StringComparison.Ordinal)
            && name[layer.Length] == '.'
            && name.EndsWith(_name, StringComparison.Ordinal);
    }

    public override string ToString() => IsValid ? $"{Name} @ {NormalizedTime:0.###}" : "(none)";
}
