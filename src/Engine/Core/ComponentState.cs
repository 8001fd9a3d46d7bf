namespace Kiln.Core;

/// <summary>
/// Where a component stands in its lifecycle. Its steps:
/// <code>
/// Dormant ──► Created ◄──► Enabled ──► Started ◄──► Disabled
///    │           │            │           │            │
///    │           └────────────┴─────┬─────┴────────────┘
///    │                              ▼
///    │                         Destroying
///    │                              │
///    └──────────────► Destroyed ◄───┘   (also straight from Created or Disabled when its object goes)
/// </code>
/// A component is live (its callbacks run) in <see cref="Enabled"/> and <see cref="Started"/>; it
/// starts once, so switching it off and on after its start moves between <see cref="Started"/> and
/// <see cref="Disabled"/>, before its start between <see cref="Enabled"/> and <see cref="Created"/>.
/// </summary>
/// <remarks>
/// Any other step is a fault in the engine: a debug build throws, a release build logs an error and
/// keeps the state it had.
/// </remarks>
public enum ComponentState
{
    /// <summary>Added to an object that has not been live yet (or is still being built): no hook has run.</summary>
    Dormant,

    /// <summary><see cref="Component.OnCreate"/> has run; the component is off and has not started.</summary>
    Created,

    /// <summary><see cref="Component.OnActivate"/> has run; it waits for its start before the next frame or physics step.</summary>
    Enabled,

    /// <summary><see cref="Component.OnStart"/> has run and the component is live: its per-frame callbacks run.</summary>
    Started,

    /// <summary>Switched off after its start (on its own or with its object); enabling it again resumes it without a second start.</summary>
    Disabled,

    /// <summary>Marked for removal at the end of the frame: off, and no callback but <see cref="Component.OnRemove"/> runs again.</summary>
    Destroying,

    /// <summary>Removed; no callback runs again.</summary>
    Destroyed,
}
