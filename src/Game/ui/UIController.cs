using Kiln.Scenes;

namespace MetroBlitz.Ui;

/// <summary>The menu root's helpers: the alert box, and the loading overlay that takes the player to another scene.</summary>
public sealed class UIController : Component
{
    /// <summary>The alert box's object; set by content.</summary>
    public SceneObject? AlertBoxPrefab;

    /// <summary>The root UI object the loading overlay goes under; set by content.</summary>
    public SceneObject? MainCanvas;

    /// <summary>The loading overlay's template; set by content.</summary>
    public Template? _LoadingPrefab;

    public void setAlert(string title, string desc, string btnMsg, string act) =>
        AlertBoxPrefab?.Get<AlertBox>()?.Setup(title, desc, btnMsg, act);

    /// <summary>Opens the loading overlay, which loads <paramref name="SceneName"/> behind its progress bar.</summary>
    public SceneObject? OpenScene(string SceneName)
    {
        if (_LoadingPrefab is null || MainCanvas is null)
        {
            Runtime.Log.Warning($"{Name}: no loading overlay to open '{SceneName}' with.");
            return null;
        }

        // The overlay is told what to load: its loader's default target is the main menu, which the
        // main menu itself would otherwise load again.
        var overlay = Runtime.Spawn(_LoadingPrefab, MainCanvas.Transform);
        if (overlay.FindBelow<SceneLoading>() is { } loading)
        {
            loading.TargetSceneName = SceneName;
        }

        return overlay;
    }
}
