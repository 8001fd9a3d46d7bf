namespace MetroBlitz.Ui;

/// <summary>Moves on from the scene it is in: loads <see cref="SceneName"/> two seconds after it starts.</summary>
public sealed class initializingMainScene : Component
{
    /// <summary>The scene to load; set by content.</summary>
    public string SceneName = "";

    public void LoadNewScene() => Runtime.Scenes.Load(SceneName);

    protected override void OnStart() => Schedule(nameof(LoadNewScene), 2f);
}
