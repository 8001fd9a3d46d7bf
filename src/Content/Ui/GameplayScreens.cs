/*
 * Carries references to the built gameplay controls from the code that creates them to the code
 * that drives them. Canvas and Hud must be supplied at construction; the rest stay null until a
 * builder in this assembly assigns them, so readers have to allow for null.
 */
using Kiln.Core;
using Kiln.UI;
using Kiln.UI.Controls;
using MetroBlitz.Game;
using MetroBlitz.Ui;

namespace MetroBlitz.Content.Ui;

/// <summary>What the gameplay canvas built: the handles a scene, a test or a scripted player reaches for.</summary>
public sealed class GameplayScreens
{
    public required Canvas Canvas { get; init; }

    public required UIGamePlayManager Hud { get; init; }

    public Button? Accept { get; internal set; }

    public Button? Decline { get; internal set; }

    public Button? NextMission { get; internal set; }

    public Button? CompletedRestart { get; internal set; }

    public Button? CompletedHome { get; internal set; }

    public Button? FailedRestart { get; internal set; }

    public Button? FailedHome { get; internal set; }

    /// <summary>
    /// Assigned at the end of the pause panel's Build, once that panel is switched off: non-null
    /// means built, not visible.
    /// </summary>
    public Button? Resume { get; internal set; }

    public Button? PauseHome { get; internal set; }

    public Slider? Sensitivity { get; internal set; }

    public Button? SoundSwitch { get; internal set; }

    public Button? MusicSwitch { get; internal set; }

    public TargetLocator? Locator { get; internal set; }

    public UIPauseGame? Pause { get; internal set; }

    public SceneObject? Objective { get; internal set; }
}
