using Kiln.Packages.Ads.Primary;

namespace MetroBlitz.Ads;

/// <summary>Loading and showing the primary network's banners and full-screen ads, through its main-thread queue.</summary>
public sealed partial class AdsManager
{
    private void RequestBannerLow() => RequestBanner(bannerIdLow, AdSize.Banner, AdPosition.Bottom, BannerSlot.Low);

    private void RequestBannerMedium() => RequestBanner(bannerIdMedium, AdSize.Banner, bannerPosition, BannerSlot.Medium);

    private void RequestLargeBanner() => RequestBanner(largeBannerId, AdSize.MediumRectangle, largeBannerPosition, BannerSlot.Large);

    private enum BannerSlot
    {
        Low,
        Medium,
        Large,
    }

    private void RequestBanner(string unit, AdSize size, AdPosition position, BannerSlot slot) => Primary.RunOnMainThread(() =>
    {
        Runtime.Log.Info("Loading banner ad.");
        var banner = Primary.CreateBanner(unit, size, position);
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
        };
        banner.LoadFailed += error =>
        {
            Runtime.Log.Error("Banner view failed to load an ad with error : " + error);
            SetBannerAvailable(slot, false);

            // Banners retry at once and without limit; each failure report starts the next request.
            switch (slot)
            {
                case BannerSlot.Low:
                    RequestBannerLow();
                    break;
                case BannerSlot.Medium:
                    RequestBannerMedium();
                    break;
                default:
                    RequestLargeBanner();
                    break;
            }
        };
        ListenToReports(banner, "Banner view");
    }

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
        ad.Paid += value => Runtime.Log.Info(string.Format(
            System.Globalization.CultureInfo.InvariantCulture, kind + " paid {0} {1}.", value.ValueMicros, value.CurrencyCode));
        ad.ImpressionRecorded += () => Runtime.Log.Info(kind + " recorded an impression.");
        ad.Clicked += () => Runtime.Log.Info(kind + " was clicked.");
    }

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
            Runtime.Log.Error(kind + " failed to open full screen content with error : " + error);
            onFailed?.Invoke();
        };
    }

    private void CloseFullScreen() => Schedule(nameof(Uncheck_AdShown), 1f);

    private void LoadPrimaryInterstitial() => Primary.RunOnMainThread(() =>
    {
        interstitial?.Destroy();
        interstitial = null;
        Runtime.Log.Info("Loading the interstitial ad.");
        Primary.Load(FullScreenFormat.Interstitial, interId, (ad, error) =>
        {
            if (ad is null)
            {
                Runtime.Log.Error("interstitial ad failed to load an ad with error : " + error);
                return;
            }

            Runtime.Log.Info("Interstitial ad loaded with response : " + ad.Unit);
            interstitial = ad;
            ListenToFullScreen(ad, "Interstitial ad", CloseFullScreen);
        });
    });

    private void LoadPrimaryRewarded() => Primary.RunOnMainThread(() =>
    {
        rewardedAd?.Destroy();
        rewardedAd = null;
        Runtime.Log.Info("Loading the rewarded ad.");
        Primary.Load(FullScreenFormat.Rewarded, rewardedId, (ad, error) =>
        {
            if (ad is null)
            {
                Runtime.Log.Error("Rewarded ad failed to load an ad with error : " + error);
                return;
            }

            Runtime.Log.Info("Rewarded ad loaded with response : " + ad.Unit);
            rewardedAd = ad;
            ListenToFullScreen(ad, "Rewarded ad", CloseFullScreen);
        });
    });

    private void LoadRewardedInterstitialAd() => Primary.RunOnMainThread(() =>
    {
        rewardedInterstitialAd?.Destroy();
        rewardedInterstitialAd = null;
        Runtime.Log.Info("Loading the rewarded interstitial ad.");
        Primary.Load(FullScreenFormat.RewardedInterstitial, rewardedInterId, (ad, error) =>
        {
            if (ad is null)
            {
                Runtime.Log.Error("rewarded interstitial ad failed to load an ad with error : " + error);
                return;
            }

            Runtime.Log.Info("Rewarded interstitial ad loaded with response : " + ad.Unit);
            rewardedInterstitialAd = ad;
            adAvailable = true;
            ListenToFullScreen(ad, "Rewarded interstitial ad", CloseFullScreen);
        });
    });

    private void LoadAppOpenAd() => Primary.RunOnMainThread(() =>
    {
        appOpenAd?.Destroy();
        appOpenAd = null;
        Runtime.Log.Info("Loading the app open ad.");
        Primary.Load(FullScreenFormat.AppOpen, appOpenId, (ad, error) =>
        {
            if (ad is null)
            {
                Runtime.Log.Error("app open ad failed to load an ad with error : " + error);
                return;
            }

            Runtime.Log.Info("App open ad loaded with response : " + ad.Unit);
            appOpenAd = ad;
            lock (threadLock)
            {
                showAd = true;
            }

            ListenToFullScreen(
                ad,
                "App open ad",
                onClosed: () =>
                {
                    CloseFullScreen();
                    LoadAppOpenAd();
                },
                onFailed: LoadAppOpenAd);
        });
    });

    private void ShowPrimaryRewarded(Action callback) => Primary.RunOnMainThread(() =>
    {
        if (rewardedAd is null || !rewardedAd.CanShowAd())
        {
            return;
        }

        isAdShown = true;
        successCallBack.Add(callback);
        rewardedAd.Show(EarnReward);
    });

    private void ShowRewardedInterstitialAd(Action callback)
    {
        if (rewardedInterstitialAd is null || !rewardedInterstitialAd.CanShowAd())
        {
            return;
        }

        successCallBack.Add(callback);
        isAdShown = true;
        rewardedInterstitialAd.Show(EarnReward);
    }

    private void ShowAppOpenAd() => Primary.RunOnMainThread(() =>
    {
        if (appOpenAd is not null && appOpenAd.CanShowAd())
        {
            Runtime.Log.Info("Showing app open ad.");
            isAdShown = true;
            appOpenAd.Show();
        }
        else
        {
            Runtime.Log.Error("App open ad is not ready yet.");
        }
    });

    /// <summary>Shows the medium banner if it has loaded, else the low banner if it has, else nothing.</summary>
    public void ShowBanner()
    {
        if (mediumBannerAvailable && bannerViewMed is not null)
        {
            Primary.RunOnMainThread(bannerViewMed.Show);
        }
        else if (lowBannerAvailable && bannerViewLow is not null)
        {
            Primary.RunOnMainThread(bannerViewLow.Show);
        }
    }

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
        if (largeBannerView is { } banner)
        {
            Primary.RunOnMainThread(() =>
            {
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
