/*
 * Runs the level list from selection to loading. At start each item receives this list and the
 * stored choice is highlighted; InitLevelItem then handles a pick, and OnNext hands over to the
 * loading bar. The stored level index is what carries the choice from one visit to the next.
 */
using Kiln.UI.Controls;
using Kiln.UI.Graphics;
using MetroBlitz.Game;

namespace MetroBlitz.Ui;

/// <summary>
/// The level list: the first level is always open, a locked pick shows its lock and details and keeps
/// the earlier choice, and "next" loads the city once an unlocked level is chosen.
/// </summary>
public sealed class UILevelSelection : Component
{
    public ItemGameLevel[] levels = [];
    public Label? detailsTxt;
    public SceneObject? lock_obj;
    public Button? btn_Next;
    public LoadingBar? loadingScreen;
    public SceneObject? item_Level;
    public SceneObject? pnl_LevelShowCase;

    public void InitLevelSelection()
    {
        if (btn_Next is not null)
        {
            btn_Next.Interactable = false;
        }

        foreach (var item in levels)
        {
            item.InitLevel(this);
        }

        var stored = GameConfiguration.GetIntegerPrefsValue(GameConfiguration.gameSelectedlevel);
        // Guards the array against a stored index outside the list: with 10 levels, 10 highlights
        // nothing. Only the highlight is restored, so "next" stays disabled until an unlocked
        // level is picked.
        if (stored >= 0 && stored < levels.Length)
        {
            levels[stored].SetImageSelected(true);
        }
    }

    public void InitLevelItem(ItemGameLevel lv)
    {
        if (detailsTxt is not null)
        {
            detailsTxt.Text = lv.level.lvl_details;
        }

        if (!lv.IsUnlocked)
        {
            lock_obj?.Switch(true);
            SetNext(false);
            // Leaving here keeps the earlier highlight and stored index, although "next" is now
            // disabled.
            return;
        }

        // Clearing every item before marking the pick leaves a single highlight.
        foreach (var item in levels)
        {
            item.SetImageSelected(false);
        }

        lv.SetImageSelected(true);
        // InitLevelSelection reads this value back as a position in levels, so lvl_Index must
        // match the item's place in the array.
        GameConfiguration.SetIntegerPrefsValue(GameConfiguration.gameSelectedlevel, lv.level.lvl_Index);
        lock_obj?.Switch(false);
        SetNext(true);
    }

    public void OnNext()
    {
        if (loadingScreen is null)
        {
            return;
        }

        loadingScreen.SceneObject.Switch(true);
        loadingScreen.ContinueBtnPressed();
    }

    protected override void OnCreate()
    {
        btn_Next?.OnClick.AddListener(OnNext);
        lock_obj?.Switch(false);
    }

    protected override void OnStart() => InitLevelSelection();

    private void SetNext(bool on)
    {
        if (btn_Next is not null)
        {
            btn_Next.Interactable = on;
        }
    }
}
