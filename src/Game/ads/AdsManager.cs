using Kiln.Packages.Ads;
using Kiln.Packages.Ads.Primary;
using Kiln.Packages.Ads.Secondary;
using Kiln.Timing;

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
    public bool isReadyInter;
    public bool isReadyRewarded;
    public readonly List<Action> successCallBack = [];
    public bool showAd;
    public bool canShow;
    public bool isShownAd;
    public bool isAdShown = true;

    /// <summary>Real seconds the window must have been away (minimised or unfocused) for its return to count as a return to the game.</summary>
    public float returnAfterSeconds = 3f;

    private readonly Lock threadLock = new();
    private readonly Lock threadLock1 = new();
    private AdNetworks _networks = null!;
    private bool _isDuplicate;
    private bool _loadsAwaitConsent;
    private double _focusLostAt = double.NaN;
    private Coroutine? _adShownGuard;

    private IPrimaryAdNetwork Primary => _networks.Primary;

    private ISecondaryAdNetwork Secondary => _networks.Secondary;

    /// <summary>A rewarded interstitial is held and can be shown now.</summary>
    public bool adAvailable => rewardedInterstitialAd is not null && rewardedInterstitialAd.CanShowAd();

    // Ads wait for the player's consent: nothing is requested before it is settled, nor after a refusal.
    private bool MayRequestAds => _networks.Consent.CanRequestAds;

    protected override void OnCreate()
    {
        var kept = Runtime.Shared<Kept>();
        if (kept.Manager is not null && !kept.Manager.IsDestroyed)
        {
            // A later copy (a scene that carries one is loaded again) would take the secondary network's
            // listener from the kept one when it starts; it leaves before it gets that far.
            _isDuplicate = true;
            Runtime.Destroy(this);
            return;
        }

        kept.Manager = this;
        Runtime.Scenes.MakePersistent(SceneObject);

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
        if (_isDuplicate)
        {
            return;
        }

        _networks = AdNetworks.Of(Runtime);
        Runtime.Application.FocusChanged += OnApplicationFocus;
        InitializeSDKs();
        Schedule(nameof(LoadAllAds), 2f);
        Schedule(nameof(LoadScene), 6f);
    }

    protected override void OnRemove()
    {
        if (_isDuplicate)
        {
            return;
        }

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
        if (!MayRequestAds)
        {
            // Loaded once the player consents; never when the answer is no.
            _loadsAwaitConsent = true;
            return;
        }

        _loadsAwaitConsent = false;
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
                MarkAdShown();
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
            // What could show when asked may not by the time the queue runs; then the secondary
            // network is tried and the primary formats are loaded again.
            Primary.RunOnMainThread(() =>
            {
                if (!TryShowPrimaryRewardedFormat(callback, interstitialFirst))
                {
                    ShowSecondaryRewardedOrLoad(callback);
                }
            });
            return;
        }

        ShowSecondaryRewardedOrLoad(callback);
    }

    private bool TryShowPrimaryRewardedFormat(Action callback, bool interstitialFirst)
    {
        if (interstitialFirst && adAvailable)
        {
            ShowRewardedInterstitialAd(callback);
            LoadRewardedInterstitialAd();
            return true;
        }

        if (rewardedAd is not null && rewardedAd.CanShowAd())
        {
            ShowPrimaryRewarded(callback);
            LoadPrimaryRewarded();
            return true;
        }

        if (adAvailable)
        {
            ShowRewardedInterstitialAd(callback);
            LoadRewardedInterstitialAd();
            return true;
        }

        return false;
    }

    private void ShowSecondaryRewardedOrLoad(Action callback)
    {
        if (isReadyRewarded)
        {
            ShowSecondaryRewarded(callback);
        }
        else
        {
            LoadPrimaryRewarded();
            if (rewardedInterstitialAd is null)
            {
                LoadRewardedInterstitialAd();
            }
        }

        LoadSecondaryRewarded();
    }

    private void Uncheck_AdShown() => isAdShown = false;

    /// <summary>Marks a full-screen ad as showing; a guard still running from the last close must not clear that.</summary>
    private void MarkAdShown()
    {
        isAdShown = true;
        StopRoutine(_adShownGuard);
        _adShownGuard = null;
    }

    // One second of real time: the failure panel stops game time right after its interstitial, and a
    // game-time guard would then never end.
    private System.Collections.IEnumerator ClearAdShownSoon()
    {
        yield return Wait.RealSeconds(1f);
        _adShownGuard = null;
        Uncheck_AdShown();
    }

    // A full-screen ad ended without paying (closed early, or failed to show): its callback goes with
    // it rather than waiting to run with some later reward.
    private void DropUnpaidCallbacks() => successCallBack.Clear();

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
        if (_loadsAwaitConsent && MayRequestAds)
        {
            LoadAllAds();
        }

        lock (threadLock1)
        {
            // Only while the main menu is on, decided before the show below: a flag left set after the
            // player moved on would put the start-of-game ad over the city as soon as it loaded.
            canShow = Runtime.Scenes.ActiveScene.BuildIndex == 1;
        }

        lock (threadLock)
        {
            if (showAd && canShow && !isShownAd)
            {
                showAd = false;
                ShowAppOpenAd();
                isShownAd = true;
            }
        }
    }

    private void OnApplicationFocus(bool focused)
    {
        var now = Time.RealSeconds;
        if (!focused)
        {
            _focusLostAt = now;
            return;
        }

        // On the desktop focus comes and goes with every click elsewhere; only a window that was away
        // for a while has been "left" and is being returned to.
        var away = now - _focusLostAt;
        _focusLostAt = double.NaN;
        if (!(away >= returnAfterSeconds))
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
