namespace Kiln.Rendering;

/// <summary>Where live particles are kept.</summary>
public enum ParticleSpace
{
    /// <summary>They move with the emitter's object.</summary>
    Local,

    /// <summary>They stay where they were emitted while the emitter moves on (smoke trails).</summary>
    World,
}
