using Kiln.Core;
using Kiln.Scenes;

namespace MetroBlitz.Content.Scenes;

/// <summary>The main menu; one variant opens on the level selection.</summary>
public sealed class MainMenuScene(bool opensOnLevels) : SceneBuilder
{
    public bool OpensOnLevels { get; } = opensOnLevels;

    public override IEnumerable<float> Build(Runtime runtime)
    {
        SceneKit.PersistentServices(runtime);
        _ = new SceneObject(runtime, OpensOnLevels ? "MenuCanvas (levels)" : "MenuCanvas");
        yield return 1f;
    }
}
