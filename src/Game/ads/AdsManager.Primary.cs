/*
 * Requests, shows and hides three banner slots and four kinds of full-screen ad, and keeps the
 * flags and callbacks that go with them. A request destroys the ad it replaces, stores the new one
 * in its field and attaches listeners; the show and hide methods then act on whatever that field
 * holds. Banners are requested again after a failed load, with a growing wait per slot.
 * Full-screen ads share one set of listeners, and a show adds its reward callback and marks an ad
 * as shown before opening, while closing or failing to open drops the callbacks not yet paid.
 */
using Kiln.Packages.Ads.Primary;

namespace MetroBlitz.Ads;

/// <summary>Loading and showing the primary network's banners and full-screen ads, through its main-thread queue.</summary>
public sealed partial class AdsManager
{
    /// <summary>Seconds before a failed banner is requested again; the wait doubles with each failure in a row, up to <see cref="BannerRetryMaxSeconds"/>.</summary>
    public const float BannerRetryFirstSeconds = 2f;

    public const float BannerRetryMaxSeconds = 60f;

    /// <summary>
    /// The wait last used per slot, indexed by the numeric value of BannerSlot; 0 means no failure
    /// since the last load. It needs one entry for each slot.
    /// </summary>
    private readonly float[] _bannerRetrySeconds = [0f, 0f, 0f];

    private void RequestBannerLow() => RequestBanner(bannerIdLow, AdSize.Banner, AdPosition.Bottom, BannerSlot.Low);

    private void RequestBannerMedium() => RequestBanner(bannerIdMedium, AdSize.Banner, bannerPosition, BannerSlot.Medium);

    private void RequestLargeBanner() => RequestBanner(largeBannerId, AdSize.MediumRectangle, largeBannerPosition, BannerSlot.Large);

    /// <summary>
    /// The order matters because the values 0, 1 and 2 index the retry waits. A new slot also needs
    /// its own case in the switches here, whose default is the large banner.
    /// </summary>
    private enum BannerSlot
    {
        Low,
        Medium,
        Large,
    }

    /// <summary>
    /// Creates the view, puts it in the slot's field in place of the old one, then loads it.
    /// Permission is checked inside the queued action, so a scheduled retry is checked again; if
    /// ads may no longer be requested, nothing is loaded, no failure follows and the retries stop.
    /// </summary>
    private void RequestBanner(string unit, AdSize size, AdPosition position, BannerSlot slot) => Primary.RunOnMainThread(() =>
    {
        if (!MayRequestAds)
        {
            return;
        }

        Runtime.Log.Info("Loading banner ad.");
        var banner = Primary.CreateBanner(unit, size, position);

        // A retry replaces the view that failed; left alive, every retry would leave one behind.
        BannerIn(slot)?.Destroy();
        switch (slot)
        {
            case BannerSlot.Low:
                bannerViewLow = banner;
                break;
            case BannerSlot.Medium:
                bannerViewMed = banner;
                break;
            default:
                largeBannerView = banner;
                break;
        }

        banner.LoadAd();
        // A new banner starts hidden, so loading one does not decide whether it is seen; the show
        // methods do.
        Primary.RunOnMainThread(() =>
        {
            banner.Hide();
            ListenToBanner(banner, slot);
        });
    });

    private void ListenToBanner(IBannerView banner, BannerSlot slot)
    {
        banner.Loaded += response =>
        {
            Runtime.Log.Info("Banner view loaded an ad with response : " + response);
            SetBannerAvailable(slot, true);
            // Ends the run of failures, so the next one waits 2 s again.
            _bannerRetrySeconds[(int)slot] = 0f;
        };
        banner.LoadFailed += error =>
        {
            Runtime.Log.Warning("Banner view failed to load an ad with error : " + error);
            SetBannerAvailable(slot, false);

            // Offline every request fails at once: retrying at once would be a request loop, so the
            // wait doubles from 2 s up to a minute and starts again at 2 s after a banner loads.
            var wait = _bannerRetrySeconds[(int)slot];
            // Failures in a row wait 2, 4, 8, 16 and 32 s; the next doubling gives 64, which is
            // cut to 60 and stays there.
            wait = wait <= 0f ? BannerRetryFirstSeconds : MathF.Min(wait * 2f, BannerRetryMaxSeconds);
            _bannerRetrySeconds[(int)slot] = wait;
            Schedule(RetryName(slot), wait);
        };
        ListenToReports(banner, "Banner view");
    }

    /// <summary>
    /// The retry is scheduled by method name, so each result must name a method that takes no
    /// arguments; nameof keeps the text right when one is renamed.
    /// </summary>
    private static string RetryName(BannerSlot slot) => slot switch
    {
        BannerSlot.Low => nameof(RequestBannerLow),
        BannerSlot.Medium => nameof(RequestBannerMedium),
        _ => nameof(RequestLargeBanner),
    };

    /// <summary>
    /// Null until the slot has had its first permitted request.
    /// </summary>
    private IBannerView? BannerIn(BannerSlot slot) => slot switch
    {
        BannerSlot.Low => bannerViewLow,
        BannerSlot.Medium => bannerViewMed,
        _ => largeBannerView,
    };

    /// <summary>
    /// The large banner has no availability flag, so its result is ignored here; ShowLargeBanner
    /// goes by the view alone.
    /// </summary>
    private void SetBannerAvailable(BannerSlot slot, bool available)
    {
        if (slot == BannerSlot.Low)
        {
            lowBannerAvailable = available;
        }
        else if (slot == BannerSlot.Medium)
        {
            mediumBannerAvailable = available;
        }
    }

    private void ListenToReports(IAdEvents ad, string kind)
    {
        // The kind becomes part of the format string, so it must not contain braces. The amount is
        // logged in micros, millionths of the currency unit: 1500 reads "paid 1500 USD", which is
        // 0.0015 USD.
        ad.Paid += value => Runtime.Log.Info(string.Format(
            System.Globalization.CultureInfo.InvariantCulture, kind + " paid {0} {1}.", value.ValueMicros, value.CurrencyCode));
        ad.ImpressionRecorded += () => Runtime.Log.Info(kind + " recorded an impression.");
        ad.Clicked += () => Runtime.Log.Info(kind + " was clicked.");
    }

    /// <summary>
    /// Attached once per loaded ad, since handlers are added and not removed. The app-open ad uses
    /// both callbacks to load its successor.
    /// </summary>
    private void ListenToFullScreen(IFullScreenAd ad, string kind, Action onClosed, Action? onFailed = null)
    {
        ListenToReports(ad, kind);
        ad.FullScreenOpened += () => Runtime.Log.Info(kind + " full screen content opened.");
        ad.FullScreenClosed += () =>
        {
            Runtime.Log.Info(kind + " full screen content closed.");
            onClosed();
        };
        ad.FullScreenFailed += error =>
        {
            Runtime.Log.Warning(kind + " failed to open full screen content with error : " + error);

            // Nothing is on the screen: left set, the flag would block every later app-open ad.
            isAdShown = false;
            // A callback left in the list would still be waiting when a later ad pays its reward.
            DropUnpaidCallbacks();
            onFailed?.Invoke();
        };
    }

    private void CloseFullScreen()
    {
        // The reward, when earned, has been paid before the close; whatever is still waiting was not earned.
        DropUnpaidCallbacks();
        // Stopping the earlier guard leaves one routine running when two ads close in quick
        // succession.
        StopRoutine(_adShownGuard);
        _adShownGuard = SceneObject.IsLive ? Run(ClearAdShownSoon()) : null;
    }

    private void LoadPrimaryInterstitial() => Primary.RunOnMainThread(() =>
    {
        if (!MayRequestAds)
        {
            return;
        }

        // The field is cleared before loading, so it stays null during the load and after a failed
        // one, and a destroyed ad cannot be shown.
        interstitial?.Destroy();
        interstitial = null;
        Runtime.Log.Info("Loading the interstitial ad.");
        Primary.Load(FullScreenFormat.Interstitial, interId, (ad, error) =>
        {
            if (ad is null)
            {
                Runtime.Log.Warning("interstitial ad failed to load an ad with error : " + error);
                return;
            }

            Runtime.Log.Info("Interstitial ad loaded with response : " + ad.Unit);
            interstitial = ad;
            ListenToFullScreen(ad, "Interstitial ad", CloseFullScreen);
        });
    });

    private void LoadPrimaryRewarded() => Primary.RunOnMainThread(() =>
    {
        if (!MayRequestAds)
        {
            return;
        }

        rewardedAd?.Destroy();
        rewardedAd = null;
        Runtime.Log.Info("Loading the rewarded ad.");
        Primary.Load(FullScreenFormat.Rewarded, rewardedId, (ad, error) =>
        {
            if (ad is null)
            {
                Runtime.Log.Warning("Rewarded ad failed to load an ad with error : " + error);
                return;
            }

            Runtime.Log.Info("Rewarded ad loaded with response : " + ad.Unit);
            rewardedAd = ad;
            ListenToFullScreen(ad, "Rewarded ad", CloseFullScreen);
        });
    });

    private void LoadRewardedInterstitialAd() => Primary.RunOnMainThread(() =>
    {
        if (!MayRequestAds)
        {
            return;
        }

        rewardedInterstitialAd?.Destroy();
        rewardedInterstitialAd = null;
        Runtime.Log.Info("Loading the rewarded interstitial ad.");
        Primary.Load(FullScreenFormat.RewardedInterstitial, rewardedInterId, (ad, error) =>
        {
            if (ad is null)
            {
                Runtime.Log.Warning("rewarded interstitial ad failed to load an ad with error : " + error);
                return;
            }

            Runtime.Log.Info("Rewarded interstitial ad loaded with response : " + ad.Unit);
            rewardedInterstitialAd = ad;
            ListenToFullScreen(ad, "Rewarded interstitial ad", CloseFullScreen);
        });
    });

    /// <summary>
    /// Keeps one ad in stock by loading again after a close or a failed opening. A failed load is
    /// only logged and does not start another from here.
    /// </summary>
    private void LoadAppOpenAd() => Primary.RunOnMainThread(() =>
    {
        if (!MayRequestAds)
        {
            return;
        }

        appOpenAd?.Destroy();
        appOpenAd = null;
        Runtime.Log.Info("Loading the app open ad.");
        Primary.Load(FullScreenFormat.AppOpen, appOpenId, (ad, error) =>
        {
            if (ad is null)
            {
                Runtime.Log.Warning("app open ad failed to load an ad with error : " + error);
                return;
            }

            Runtime.Log.Info("App open ad loaded with response : " + ad.Unit);
            appOpenAd = ad;
            // A failed load has returned by now, so showAd is raised here with an ad already in
            // appOpenAd.
            lock (threadLock)
            {
                showAd = true;
            }

            ListenToFullScreen(
                ad,
                "App open ad",
                onClosed: () =>
                {
                    // Close handling comes first; the reload then destroys the ad that has just
                    // closed.
                    CloseFullScreen();
                    LoadAppOpenAd();
                },
                onFailed: LoadAppOpenAd);
        });
    });

    /// <summary>
    /// When no ad is ready it returns without keeping the callback, so the caller gets no reward
    /// and no notice.
    /// </summary>
    private void ShowPrimaryRewarded(Action callback) => Primary.RunOnMainThread(() =>
    {
        if (rewardedAd is null || !rewardedAd.CanShowAd())
        {
            return;
        }

        // The flag and the callback are in place before Show, so they are ready whenever the ad
        // reports a reward, a close or a failure.
        MarkAdShown();
        successCallBack.Add(callback);
        rewardedAd.Show(EarnReward);
    });

    private void ShowRewardedInterstitialAd(Action callback)
    {
        if (rewardedInterstitialAd is null || !rewardedInterstitialAd.CanShowAd())
        {
            return;
        }

        // Uses the same callback list as the rewarded ad, and EarnReward serves both.
        successCallBack.Add(callback);
        MarkAdShown();
        rewardedInterstitialAd.Show(EarnReward);
    }

    private void ShowAppOpenAd() => Primary.RunOnMainThread(() =>
    {
        if (appOpenAd is not null && appOpenAd.CanShowAd())
        {
            Runtime.Log.Info("Showing app open ad.");
            MarkAdShown();
            appOpenAd.Show();
        }
        else
        {
            Runtime.Log.Warning("App open ad is not ready yet.");
        }
    });

    /// <summary>Shows the medium banner if it has loaded, else the low banner if it has, else nothing.</summary>
    public void ShowBanner()
    {
        // The view exists from the moment of the request, so the flag is what tells a loaded
        // banner from one still loading or failed.
        if (mediumBannerAvailable && bannerViewMed is not null)
        {
            Primary.RunOnMainThread(bannerViewMed.Show);
        }
        else if (lowBannerAvailable && bannerViewLow is not null)
        {
            Primary.RunOnMainThread(bannerViewLow.Show);
        }
    }

    /// <summary>
    /// Tests only that a view exists, not that it has loaded, and does not fall back to another
    /// slot.
    /// </summary>
    public void ShowBannerLow()
    {
        if (bannerViewLow is { } banner)
        {
            Primary.RunOnMainThread(banner.Show);
        }
    }

    public void ShowBannerMedium()
    {
        if (bannerViewMed is { } banner)
        {
            Primary.RunOnMainThread(banner.Show);
        }
    }

    /// <summary>
    /// Hiding keeps the view and its availability flag, so the banner can be shown again without a
    /// new load.
    /// </summary>
    private void HideBannerLow()
    {
        if (bannerViewLow is { } banner)
        {
            Primary.RunOnMainThread(banner.Hide);
        }
    }

    private void HideBannerMedium()
    {
        if (bannerViewMed is { } banner)
        {
            Primary.RunOnMainThread(banner.Hide);
        }
    }

    public void ShowLargeBanner(AdPosition position)
    {
        // The local keeps the queued action on the view checked here, even if a retry replaces the
        // field in the meantime.
        if (largeBannerView is { } banner)
        {
            Primary.RunOnMainThread(() =>
            {
                // Moved before it is shown, so it does not appear at its old position first.
                banner.SetPosition(position);
                banner.Show();
            });
        }
    }

    public void HideLargeBanner()
    {
        if (largeBannerView is { } banner)
        {
            Primary.RunOnMainThread(banner.Hide);
        }
    }
}
