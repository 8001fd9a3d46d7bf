using Kiln.Scenes;
using Kiln.UI.Graphics;
using MetroBlitz.Ads;

namespace MetroBlitz.Ui;

/// <summary>Loads a scene in the background behind a fill bar, 0.1 s after it is asked to.</summary>
public sealed class LoadingBar : Component, IUpdate
{
    public const float StartDelay = 0.1f;

    public Image? loadingSlider;
    public string SceneName = "Gameplay";
    public SceneObject? ContinueBtn;
    public SceneObject? ProgressBarPanel;

    private SceneLoadOperation? _loading;
    private int _sceneIndex = -1;
    private bool _asked;

    public bool IsLoading => _loading is { IsDone: false };

    public void ContinueBtnPressed()
    {
        _sceneIndex = -1;
        Ask();
        AdsManager.Instance?.ShowInterstitial();
    }

    /// <summary>The same wait and bar for a scene named by its build index.</summary>
    public void LoadByIndex(int buildIndex)
    {
        _sceneIndex = buildIndex;
        Ask();
    }

    public void StartLoading()
    {
        _loading = _sceneIndex >= 0 ? Runtime.Scenes.LoadInBackground(_sceneIndex) : Runtime.Scenes.LoadInBackground(SceneName);
        if (_loading.Error is { } error)
        {
            Runtime.Log.Warning($"{Name}: cannot load '{SceneName}': {error}");
            _loading = null;
            _asked = false;
        }
    }

    public void Update()
    {
        if (_loading is { } loading && loadingSlider is not null)
        {
            loadingSlider.FillAmount = loading.IsDone ? 1f : loading.Progress;
        }
    }

    private void Ask()
    {
        // A second press while loading would queue the same scene twice.
        if (_asked)
        {
            return;
        }

        _asked = true;
        if (loadingSlider is not null)
        {
            loadingSlider.FillAmount = 0f;
        }

        Schedule(nameof(StartLoading), StartDelay);
    }
}
