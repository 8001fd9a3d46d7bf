using Kiln.Core;

namespace MetroBlitz.Content.Missions;

/// <summary>
/// The three groups the gameplay manager switches by mode: the story missions (mission mode only),
/// the city's life (every mode), and the free-roam extras (the modes without missions).
/// </summary>
public sealed class ModeGroups
{
    public ModeGroups(Runtime runtime)
    {
        Missions = new SceneObject(runtime, "Mode: missions");
        Always = new SceneObject(runtime, "Mode: every mode");
        FreeRoam = new SceneObject(runtime, "Mode: free roam");
    }

    public SceneObject Missions { get; }

    public SceneObject Always { get; }

    public SceneObject FreeRoam { get; }

    /// <summary>In the order the manager reads them.</summary>
    public SceneObject?[] ToArray() => [Missions, Always, FreeRoam];
}
