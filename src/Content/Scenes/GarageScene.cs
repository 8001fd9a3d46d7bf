using Kiln.Core;
using Kiln.Scenes;

namespace MetroBlitz.Content.Scenes;

/// <summary>The vehicle garage.</summary>
public sealed class GarageScene : SceneBuilder
{
    public override IEnumerable<float> Build(Runtime runtime)
    {
        SceneKit.PersistentServices(runtime);
        _ = new SceneObject(runtime, "Garage");
        yield return 1f;
    }
}
