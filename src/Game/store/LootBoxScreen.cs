/*
 * Drives the loot-box panels around one registered box, currentLootBox. A box registers itself and
 * the open button appears; its press goes to the OpenBoxButton subscribers, and the watch-video or
 * no-video panel is opened from outside. VideoCompleted then shows the reward panel, whose collect
 * button calls the box's GiveGiftToUser, which ends in CancelPressed. The watch and collect
 * buttons get their action when their panel is shown, and RemoveListeners takes it off on closing.
 */
using Kiln.UI;
using Kiln.UI.Controls;
using Kiln.UI.Graphics;

namespace MetroBlitz.Store;

/// <summary>
/// The loot-box HUD: the open-box button while the player stands at a shut box, the watch-video and
/// no-video panels that the gameplay manager opens in answer to the press, and the reward panel.
/// </summary>
public sealed class LootBoxScreen : Component
{
    public Button? btn_OpenBox;

    public Button? btn_WatchVideo;

    public Button? btn_Cancel;

    public Button? btn_CollectReward;

    public Button? btn_OK;

    public Image? img_Prize;

    public SceneObject? pnl_WatchVideo;

    public SceneObject? pnl_CollectReward;

    public SceneObject? pnl_NoVideo;

    public LootBoxController? currentLootBox;

    /// <summary>
    /// The action now bound to the watch button, kept because the same delegate is needed to remove
    /// it later.
    /// </summary>
    private Action? _video;

    private Action? _reward;

    /// <summary>The open-box press; its subscribers belong to the current runtime.</summary>
    public static event Action? OpenBoxButton
    {
        add
        {
            // With no current runtime the subscription is silently dropped, so subscribe only
            // while one is running.
            if (Runtime.Current is { } runtime)
            {
                runtime.Shared<Subscribers>().Handlers += value;
            }
        }

        remove
        {
            if (Runtime.Current is { } runtime)
            {
                runtime.Shared<Subscribers>().Handlers -= value;
            }
        }
    }

    // Bound at start, once content has filled the fields.
    protected override void OnStart()
    {
        btn_OpenBox?.OnClick.AddListener(OnOpenBox);
        btn_Cancel?.OnClick.AddListener(CancelPressed);
        btn_OK?.OnClick.AddListener(OnOK);
    }

    public void OnOpenBox()
    {
        if (Runtime.Shared<Subscribers>().Handlers is { } handlers)
        {
            handlers();
        }
        else
        {
            Runtime.Log.Info("The loot box was opened with nothing to answer it.");
        }
    }

    public void InitScreen() => SceneObject.Switch(true);

    /// <summary>
    /// A false status leaves the video panel and its action as they were, yet still hides the open
    /// button and shows the root.
    /// </summary>
    public void InitWatchVideoPanel(bool status, Action video)
    {
        if (status)
        {
            pnl_WatchVideo?.Switch(true);
            Replace(btn_WatchVideo, ref _video, video);
        }

        btn_OpenBox?.SceneObject.Switch(false);
        SetScreens(true);
    }

    public void InitNoVideoPanel(bool status)
    {
        if (status)
        {
            // Cancel is hidden so that OK is the way out; OnOK and CancelPressed both bring it
            // back for the next panel.
            btn_Cancel?.SceneObject.Switch(false);
            pnl_NoVideo?.Switch(true);
        }

        btn_OpenBox?.SceneObject.Switch(false);
        SetScreens(true);
    }

    /// <summary>The rewarded video was watched: the registered box's gift can be collected.</summary>
    public void VideoCompleted()
    {
        if (currentLootBox is { } box && !box.isOpened)
        {
            // The delegate is bound to this box, so registering another one before the press does
            // not change which gift is paid.
            InitCollectRewardPanel(true, box.GetGiftSpr(), box.GiveGiftToUser);
        }
    }

    public void InitCollectRewardPanel(bool status, Sprite? sprite, Action reward)
    {
        if (!status)
        {
            return;
        }

        if (img_Prize is not null)
        {
            img_Prize.Sprite = sprite;
        }

        Replace(btn_CollectReward, ref _reward, reward);
        btn_OpenBox?.SceneObject.Switch(false);
        pnl_WatchVideo?.Switch(false);
        pnl_CollectReward?.Switch(true);
        SetScreens(true);
    }

    /// <summary>
    /// Unlike OnOK, this keeps currentLootBox, so an unopened box stays registered; an opened one
    /// is turned away later by its isOpened flag.
    /// </summary>
    public void CancelPressed()
    {
        RemoveListeners();
        pnl_WatchVideo?.Switch(false);
        pnl_CollectReward?.Switch(false);
        PanelRoot()?.Switch(false);
        btn_Cancel?.SceneObject.Switch(true);
    }

    public void OnOK()
    {
        RemoveListeners();
        currentLootBox = null;
        pnl_NoVideo?.Switch(false);
        btn_Cancel?.SceneObject.Switch(true);
        SetScreens(false);
    }

    public void RemoveListeners()
    {
        Replace(btn_WatchVideo, ref _video, null);
        Replace(btn_CollectReward, ref _reward, null);
    }

    public void RegisterThisLootBox(LootBoxController box)
    {
        if (box.isOpened)
        {
            return;
        }

        currentLootBox = box;
        btn_OpenBox?.SceneObject.Switch(true);
    }

    public void UnRegisterThisLootBox()
    {
        btn_OpenBox?.SceneObject.Switch(false);
        currentLootBox = null;
    }

    /// <summary>
    /// Switches the first child and that child's own first child together; without children it does
    /// nothing.
    /// </summary>
    public void SetScreens(bool status)
    {
        if (PanelRoot() is { } root)
        {
            root.Switch(status);
            if (root.Transform.ChildCount > 0)
            {
                root.Transform.GetChild(0).SceneObject.Switch(status);
            }
        }
    }

    private SceneObject? PanelRoot() => SceneObject.Transform.ChildCount > 0 ? SceneObject.Transform.GetChild(0).SceneObject : null;

    /// <summary>
    /// Takes off the old action before adding the new one, so repeated showings do not stack: with
    /// A bound, passing B leaves only B, and passing null leaves neither. Listeners added elsewhere
    /// are untouched.
    /// </summary>
    private static void Replace(Button? button, ref Action? current, Action? next)
    {
        if (button is not null && current is not null)
        {
            button.OnClick.RemoveListener(current);
        }

        current = next;
        if (button is not null && next is not null)
        {
            button.OnClick.AddListener(next);
        }
    }

    private sealed class Subscribers
    {
        public Action? Handlers;
    }
}
