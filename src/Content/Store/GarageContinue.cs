using Kiln.Core;

namespace MetroBlitz.Content.Store;

/// <summary>The garage's loading panel: once shown, it takes the player to the city in the chosen car.</summary>
public sealed class GarageContinue : Component
{
    public string Scene = GarageBuilder.GameplayScene;

    protected override void OnActivate() => Runtime.Scenes.Load(Scene);
}
