using System.Globalization;
using Kiln.Scenes;
using Kiln.UI.Graphics;
using MetroBlitz.Ads;

namespace MetroBlitz.Ui;

/// <summary>
/// A loading screen: loads a scene in the background (the main menu unless told otherwise) and shows
/// its progress as a bar and a whole percentage ("00%" to "100%"). In the first scene the loaded menu
/// waits behind the bar until the consent step is over, so the menu never appears under an open
/// consent dialog and a declined form still leads on.
/// </summary>
public sealed class SceneLoading : Component, IUpdate
{
    public float percentage;
    public float fillerAmount;
    public Label? PercentageTxt;
    public Image? BarFiller;
    public bool ShowAds;
    public bool isLoadingScene;
    public SceneLoadOperation? AsyncLoading;

    /// <summary>The build index loaded when no name is given; content sets it (1, the main menu, by default).</summary>
    public int TargetSceneIndex = 1;

    /// <summary>The scene loaded by name instead of <see cref="TargetSceneIndex"/>; set by the overlay's opener.</summary>
    public string? TargetSceneName;

    private ConsentManagementSystem? _consent;

    /// <summary>The text for a progress of <paramref name="percent"/> percent: rounded to a whole number, at least two digits.</summary>
    public static string PercentText(float percent) => percent.ToString("00", CultureInfo.InvariantCulture) + "%";

    public void OpenScene(int SceneID)
    {
        AsyncLoading = Runtime.Scenes.LoadInBackground(SceneID);
        Runtime.Log.Info($"Loading scene #{SceneID}.");
        Accept(AsyncLoading);
    }

    public void OpenScene(string SceneName) => Accept(Runtime.Scenes.LoadInBackground(SceneName));

    private int _shownPercent = -1;

    public void Update()
    {
        if (!isLoadingScene || AsyncLoading is not { IsDone: false } loading)
        {
            return;
        }

        loading.AllowSceneActivation = ConsentIsOver();
        ShowProgress(loading.Progress);
    }

    /// <summary>Shows progress <paramref name="p"/> (0 to 1) on the bar and as a percentage.</summary>
    public void ShowProgress(float p)
    {
        percentage = p * 100f;
        fillerAmount = p;
        if (BarFiller is not null)
        {
            BarFiller.FillAmount = p;
        }

        // The text changes a hundred times in a whole load, the frames many more: write it only then.
        var shown = (int)MathF.Round(percentage, MidpointRounding.AwayFromZero);
        if (PercentageTxt is not null && shown != _shownPercent)
        {
            _shownPercent = shown;
            PercentageTxt.Text = PercentText(percentage);
        }
    }

    protected override void OnActivate()
    {
        Time.TimeScale = 1f;
        ShowProgress(0f);
    }

    protected override void OnStart()
    {
        _consent = Runtime.Find<ConsentManagementSystem>();
        if (string.IsNullOrEmpty(TargetSceneName))
        {
            OpenScene(TargetSceneIndex);
        }
        else
        {
            OpenScene(TargetSceneName);
        }
    }

    private void Accept(SceneLoadOperation operation)
    {
        AsyncLoading = operation;
        isLoadingScene = operation.Error is null;
        if (isLoadingScene)
        {
            operation.AllowSceneActivation = ConsentIsOver();
        }
    }

    private bool ConsentIsOver() => _consent is null || _consent.IsDestroyed || _consent.IsSettled;
}
