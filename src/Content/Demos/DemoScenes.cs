/*
 * Gathers the sandbox and demo scenes into one sequence, taking single definitions as they are and
 * spreading in the lists of those scene classes that offer several.
 */
using Kiln.Scenes;

namespace MetroBlitz.Content.Demos;

/// <summary>Sandbox and demo scenes, reached with --scene NAME. One line per scene.</summary>
public static class DemoScenes
{
    /// <summary>
    /// Evaluated on each read, which makes new RenderDemoScene objects too, so two reads don't
    /// share them.
    /// </summary>
    public static IEnumerable<SceneDefinition> All =>
    [
        new SceneDefinition(RenderDemoScene.Name, new RenderDemoScene()),
        new SceneDefinition(RenderDemoOrientationScene.Name, new RenderDemoOrientationScene()),
        NavDemoScene.Definition,
        UiGalleryScene.Definition,
        PhysicsDemoScene.Definition,
        CharacterSandboxScene.Definition,
        TrafficSandboxScene.Definition,
        AdsDemoScene.Definition,
        .. FlightSandboxScene.Definitions,
        .. ArmedSandboxScene.Definitions,
        .. Ui.GameplayCanvasPreview.Definitions,
        .. StoreDemoScenes.Definitions,
        Population.RagdollDemoScene.Definition,
        .. Population.CityPeopleShowcase.Definitions,
    ];
}
