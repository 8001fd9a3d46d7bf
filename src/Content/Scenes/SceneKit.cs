using Kiln.Core;
using MetroBlitz.Game;

namespace MetroBlitz.Content.Scenes;

/// <summary>Pieces that several scenes share.</summary>
internal static class SceneKit
{
    public const string ServicesObjectName = "GameConfiguration";

    /// <summary>
    /// The object that carries the key facades. Every scene has one so that any scene can be started on
    /// its own; the first copy survives loads and later scenes reuse it.
    /// </summary>
    public static SceneObject PersistentServices(Runtime runtime)
    {
        if (runtime.Find<GameConfiguration>() is { } kept)
        {
            return kept.SceneObject;
        }

        var services = new SceneObject(runtime, ServicesObjectName);
        services.Add<GameConfiguration>();
        services.Add<GameConfigurationLoot>();
        return services;
    }
}
