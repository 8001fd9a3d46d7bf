using Kiln.Packages.Ads;
using Kiln.Packages.Ads.Primary;
using Kiln.Packages.Ads.Secondary;

namespace MetroBlitz.Ads;

/// <summary>
/// The one place the game talks to advertising. Created in the first scene and kept across scene
/// loads, it initialises both ad networks, loads every format shortly after start, shows banners,
/// interstitials and rewarded videos when asked, hands reward callbacks back once a reward is earned,
/// and shows the app-open ad when the main menu is first reached and when the player comes back.
/// </summary>
public sealed partial class AdsManager : Component, IUpdate, ISecondaryAdListener
{
    /// <summary>The published test units that replace the primary network's units in test mode.</summary>
    public const string TestBannerUnit = "test/banner";
    public const string TestInterstitialUnit = "test/interstitial";
    public const string TestRewardedUnit = "test/rewarded";
    public const string TestRewardedInterstitialUnit = "test/rewarded-interstitial";
    public const string TestAppOpenUnit = "test/app-open";

    /// <summary>The current runtime's ads manager (the first one created and not destroyed); null when there is none.</summary>
    public static AdsManager? Instance => Runtime.CurrentShared<Kept>()?.Manager is { IsDestroyed: false } manager ? manager : null;

    // Configuration, set by content.
    public string bannerIdLow = "";
    public string bannerIdMedium = "";
    public string largeBannerId = "";
    public string interId = "";
    public string rewardedId = "";
    public string rewardedInterId = "";
    public string appOpenId = "";
    public string secondaryGameId = "";
    public string secondaryInterId = "";
    public string secondaryRewardedId = "";
    public AdPosition bannerPosition = AdPosition.Top;
    public AdPosition largeBannerPosition = AdPosition.BottomLeft;
    public bool isTestMode;
    public bool isChildDirected;
    public bool loadScene;

    // Run-time state.
    public IBannerView? bannerViewLow;
    public IBannerView? bannerViewMed;
    public IBannerView? largeBannerView;
    public IFullScreenAd? interstitial;
    public IFullScreenAd? rewardedAd;
    public IFullScreenAd? rewardedInterstitialAd;
    public IFullScreenAd? appOpenAd;
    public bool lowBannerAvailable;
    public bool mediumBannerAvailable;
    public bool adAvailable;
    public bool isReadyInter;
    public bool isReadyRewarded;
    public readonly List<Action> successCallBack = [];
    public bool showAd;
    public bool canShow;
    public bool isShownAd;
    public bool isAdShown = true;

    private readonly Lock threadLock = new();
    private readonly Lock threadLock1 = new();
    private AdNetworks _networks = null!;

    private IPrimaryAdNetwork Primary => _networks.Primary;

    private ISecondaryAdNetwork Secondary => _networks.Secondary;

    protected override void OnCreate()
    {
        var kept = Runtime.Shared<Kept>();
        if (kept.Manager is null || kept.Manager.IsDestroyed)
        {
            kept.Manager = this;
            Runtime.Scenes.MakePersistent(SceneObject);
        }

        if (isTestMode)
        {
            bannerIdLow = bannerIdMedium = largeBannerId = TestBannerUnit;
            interId = TestInterstitialUnit;
            rewardedId = TestRewardedUnit;
            rewardedInterId = TestRewardedInterstitialUnit;
            appOpenId = TestAppOpenUnit;
        }
    }

    protected override void OnStart()
    {
        _networks = AdNetworks.Of(Runtime);
        Runtime.Application.FocusChanged += OnApplicationFocus;
        InitializeSDKs();
        Schedule(nameof(LoadAllAds), 2f);
        Schedule(nameof(LoadScene), 6f);
    }

    protected override void OnRemove()
    {
        Runtime.Application.FocusChanged -= OnApplicationFocus;
        var kept = Runtime.Shared<Kept>();
        if (kept.Manager == this)
        {
            kept.Manager = null;
        }
    }

    private void InitializeSDKs()
    {
        Primary.Initialize(static () => { });
        if (isChildDirected)
        {
            Primary.SetMaxContentRating("G");
        }

        Secondary.Initialize(secondaryGameId, isTestMode, this);
    }

    private void LoadAllAds()
    {
        RequestBannerLow();
        RequestBannerMedium();
        RequestLargeBanner();
        LoadPrimaryInterstitial();
        LoadSecondaryInterstitial();
        LoadPrimaryRewarded();
        LoadRewardedInterstitialAd();
        LoadSecondaryRewarded();
        LoadAppOpenAd();
    }

    private void LoadScene()
    {
        if (loadScene)
        {
            Runtime.Scenes.Load(2);
        }
    }

    /// <summary>Shows an interstitial if one is loaded; otherwise starts loading one.</summary>
    public void ShowInterstitial()
    {
        if (interstitial is not null && interstitial.CanShowAd())
        {
            var ad = interstitial;
            Primary.RunOnMainThread(() =>
            {
                isAdShown = true;
                ad.Show();
                LoadPrimaryInterstitial();
            });
            return;
        }

        if (isReadyInter)
        {
            Secondary.Show(secondaryInterId);
        }
        else
        {
            LoadPrimaryInterstitial();
        }

        LoadSecondaryInterstitial();
    }

    /// <summary>True when a rewarded video of either network can be shown.</summary>
    public bool IsRewardedAvailable() => (rewardedAd is not null && rewardedAd.CanShowAd()) || isReadyRewarded;

    /// <summary>Shows a rewarded video, the primary network's rewarded video first; <paramref name="callback"/> runs once the reward is earned.</summary>
    public void ShowRewarded(Action callback) => ShowRewardedPreferring(callback, interstitialFirst: false);

    /// <summary>As <see cref="ShowRewarded"/>, but the rewarded interstitial is tried first.</summary>
    public void ShowRewardedInter(Action callback) => ShowRewardedPreferring(callback, interstitialFirst: true);

    private void ShowRewardedPreferring(Action callback, bool interstitialFirst)
    {
        if ((rewardedAd is not null && rewardedAd.CanShowAd()) || adAvailable)
        {
            Primary.RunOnMainThread(() =>
            {
                if (interstitialFirst && adAvailable)
                {
                    ShowRewardedInterstitialAd(callback);
                    LoadRewardedInterstitialAd();
                }
                else if (IsRewardedAvailable())
                {
                    ShowPrimaryRewarded(callback);
                    LoadPrimaryRewarded();
                }
                else if (!interstitialFirst && adAvailable)
                {
                    ShowRewardedInterstitialAd(callback);
                    LoadRewardedInterstitialAd();
                }
            });
            return;
        }

        if (isReadyRewarded)
        {
            ShowSecondaryRewarded(callback);
        }
        else
        {
            LoadPrimaryRewarded();
        }

        LoadSecondaryRewarded();
    }

    private void Uncheck_AdShown() => isAdShown = false;

    private void EarnReward()
    {
        var callbacks = successCallBack.ToArray();
        successCallBack.Clear();
        foreach (var callback in callbacks)
        {
            callback();
        }
    }

    public void Update()
    {
        lock (threadLock)
        {
            if (showAd && canShow && !isShownAd)
            {
                showAd = false;
                canShow = false;
                ShowAppOpenAd();
                isShownAd = true;
            }
        }

        lock (threadLock1)
        {
            if (Runtime.Scenes.ActiveScene.BuildIndex == 1)
            {
                lock (threadLock1)
                {
                    canShow = true;
                }
            }
        }
    }

    private void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            return;
        }

        if (isAdShown)
        {
            Runtime.Log.Info("Not Here");
        }
        else if (appOpenAd is not null)
        {
            Runtime.Log.Info("Here");
            ShowAppOpenAd();
        }
    }

    // The manager kept across scene loads, one per runtime.
    private sealed class Kept
    {
        public AdsManager? Manager;
    }
}
