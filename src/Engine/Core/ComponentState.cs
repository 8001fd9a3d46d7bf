namespace Kiln.Core;

/// <summary>Where a component stands in its lifecycle. Moves forward only, except Enabled ↔ Created.</summary>
public enum ComponentState
{
    /// <summary>Added to an object that has not been active yet: no callback has run.</summary>
    Dormant,

    /// <summary><see cref="Component.OnCreate"/> has run.</summary>
    Created,

    /// <summary>Removed from the scene; no callback runs again.</summary>
    Destroyed,
}
