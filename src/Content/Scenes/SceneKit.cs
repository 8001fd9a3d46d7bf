using Kiln.Core;

namespace MetroBlitz.Content.Scenes;

/// <summary>Pieces that several scenes share.</summary>
internal static class SceneKit
{
    /// <summary>The object that carries the key facades; the first copy survives loads, later copies remove themselves.</summary>
    public static SceneObject PersistentServices(Runtime runtime) => new(runtime, "GameConfiguration");
}
