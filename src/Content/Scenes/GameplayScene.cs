using Kiln.Core;
using Kiln.Scenes;

namespace MetroBlitz.Content.Scenes;

/// <summary>The city: the gameplay manager, missions, population, vehicles and the airplane.</summary>
public sealed class GameplayScene : SceneBuilder
{
    public const string RootName = "City";

    public override IEnumerable<float> Build(Runtime runtime)
    {
        SceneKit.PersistentServices(runtime);
        _ = new SceneObject(runtime, RootName);
        yield return 1f;
    }
}
