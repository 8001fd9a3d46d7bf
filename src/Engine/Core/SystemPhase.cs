namespace Kiln.Core;

/// <summary>
/// Where an engine system stands in every frame. Systems run by phase, and within a phase in the
/// order they were added, so that a frame runs the same way whichever system code touched first
/// (a headless test and the windowed game alike).
/// </summary>
public enum SystemPhase
{
    /// <summary>The window: its events, size and focus, before anything reads input.</summary>
    Window,

    /// <summary>Devices and scripts are read into this frame's input.</summary>
    Input,

    /// <summary>The user interface turns this frame's input into pointer and navigation events.</summary>
    Interface,

    /// <summary>Outside services answering on the frame (ad networks and the like).</summary>
    Services,

    /// <summary>The physics world: one simulation per fixed step.</summary>
    Physics,

    /// <summary>What acts on the simulated world: navigation, traffic, tweens and the game's shared state.</summary>
    Simulation,

    /// <summary>What is shown or heard over the world: overlays and sound.</summary>
    Presentation,

    /// <summary>Drawing the frame, last.</summary>
    Drawing,
}
