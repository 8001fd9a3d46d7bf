using Kiln.Core;
using Kiln.Scenes;

namespace MetroBlitz.Game.Tests.Screens;

/// <summary>Five empty scenes in the game's order, so that loads by build index and by name can be seen to land.</summary>
internal static class MenuFixture
{
    public static void UseFiveScenes(Runtime runtime)
    {
        var list = new BuildList();
        foreach (var name in new[] { "Boot", "MainMenuTarn", "MainMenuSorvik", "Garage", "Gameplay" })
        {
            list.Add(new SceneDefinition(name, new Empty()));
        }

        runtime.Scenes.BuildList = list;
    }

    private sealed class Empty : SceneBuilder
    {
        public override IEnumerable<float> Build(Runtime runtime)
        {
            yield return 1f;
        }
    }
}
