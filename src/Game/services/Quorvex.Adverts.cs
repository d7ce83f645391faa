/*
 * Passes the game's advert requests to the interstitial, banner and rewarded managers, and holds
 * the pause that keeps app-open adverts back. Banner calls go to the Admob or the Max manager, as
 * isBannerAdmob says at the time of the call. A manager that does not exist makes the call do
 * nothing or answer false. Interstitial, rewarded and big banner requests need initAdsSDKs to have
 * run, or the application quits. The app-open hide and re-show methods work as a pair through two
 * remembered flags.
 */
using System.Collections;
using System.Globalization;
using Railyard.Engine;

namespace Railyard.Services;

public sealed partial class Quorvex
{
    public const string NotInitializedMessage = "!!!!SDK is not Initialized. Make sure you have called init funtion.!!!";
    public const float OpenAdPauseWindowSeconds = 15f;

    /// <summary>An advert asked for before the advert layer started: an orderly stop that only a wrongly ordered caller reaches.</summary>
    private bool QuitWhenNotInitialized()
    {
        // A true result tells the caller to return at once, since asking the application to quit
        // does not end the calling method.
        if (AdsSDKInitialized) return false;
        log(NotInitializedMessage);
        Application.Quit();
        return true;
    }

    public bool ShowInterestitial(string placeHolderName, Action? interAdClosed = null)
    {
        currentInterPlaceholderName = placeHolderName;
        if (QuitWhenNotInitialized()) return false;
        logSimpleEvent("InterAdShowRequested");
        // The request event is logged before this check, so it also counts requests refused for
        // lack of a connection. The early returns do not call interAdClosed; a caller waiting for
        // it must look at the result.
        if (!isInternetAvailable()) return false;
        return InterestitialsManager.Instance?.ShowInterestitial(interAdClosed) ?? false;
    }

    public bool isInterestitialAvailable() => InterestitialsManager.Instance?.isInterestitialReadyToShow() ?? false;

    public void ShowBanner(string BannerAdPlaceholderName, AdmobBannerSize AdmobAdsize, AdmobAdPosition AdmobAdPosition, MaxBannerPosition bannerPosition, bool overRideFirebaseSize)
    {
        // Kept because initAdsSDKs and ReshowBannersAfterOpenAd pass this name again when they
        // show the banner themselves.
        currentBannerPlaceHolderName = BannerAdPlaceholderName;
        logSimpleEvent("BannerAdShowRequested");
        if (!isInternetAvailable()) return;
        if (isBannerAdmob) AdmobBanners.Instance?.ShowBanner(AdmobAdsize, AdmobAdPosition, overRideFirebaseSize);
        else MaxBanners.Instance?.ShowBanner(bannerPosition, overRideFirebaseSize);
    }

    public void hideBanner()
    {
        if (isBannerAdmob) AdmobBanners.Instance?.hideBanner();
        else MaxBanners.Instance?.hideBanner();
    }

    public void showBigBanner(string BannerAdPlaceholderName, AdmobAdPosition AdmobAdPosition, MaxBannerPosition bannerPosition)
    {
        if (QuitWhenNotInitialized()) return;
        logSimpleEvent("BigBannerAdShowRequested");
        if (isBannerAdmob) AdmobBanners.Instance?.showBigBanner(AdmobAdPosition);
        else MaxBanners.Instance?.showBigBanner(bannerPosition);
    }

    public void hideBigBanner()
    {
        if (isBannerAdmob) AdmobBanners.Instance?.hideBigBanner();
        else MaxBanners.Instance?.hideBigBanner();
    }

    public bool canShowDoubleBanners() => DoubleBannerAds;

    public void showRewardedVideoAds(string placeHolderName, Action? rewardedAdCompleted, Action? rewardedFailedCallback = null)
    {
        currentRVPlaceHolderName = placeHolderName;
        if (QuitWhenNotInitialized()) return;
        // Here the check comes before the event, so refused requests are not counted, unlike
        // interstitials. Neither callback is called on this return.
        if (!isInternetAvailable()) return;
        logSimpleEvent("RVAdShowRequested");
        RVManager.Instance?.showRewardedVideoAds(rewardedAdCompleted, rewardedFailedCallback);
    }

    public bool isRewardedVideoAvailable() => RVManager.Instance?.isRewardedVideoAdAvailable() ?? false;

    public void ShowRewardedInterStitialHandler(Action? reward, string msg, bool NoThanksAd)
    {
        if (Exists(RewardPanel))
        {
            RewardPanel!.Open(reward, msg, NoThanksAd);
            return;
        }
        // Without a panel the reward callback is not called; what remains is the interstitial, and
        // that only when NoThanksAd is set.
        if (NoThanksAd) ShowInterestitial(Placements.Quorvex, null);
    }

    // ------------------------------------------------------------ pacing and the app-open pause

    public bool canShowInterBecauseOfTimeCheck()
    {
        // The comparison is strict: with adTimerInter at 30, exactly 30 seconds is still too soon
        // and 30.1 is enough. ApplyRemoteValues moves lastAdShownTime back so that the first
        // advert need not wait.
        var seconds = (Clock.UtcNow - lastAdShownTime).TotalSeconds;
        log("LastAdShow Time: " + seconds.ToString(CultureInfo.InvariantCulture) + "/" + adTimerInter.ToString(CultureInfo.InvariantCulture));
        return seconds > adTimerInter;
    }

    public void pauseOpenAdsTemporarily()
    {
        // No time limit starts here; the pause lasts until enableOpenAdsWhichWereTemporarilyPaused
        // is called and its window has run out.
        pauseOpenAds = true;
        log("Temporary OpenAds Paused Enabled");
    }

    public void enableOpenAdsWhichWereTemporarilyPaused()
    {
        log("Call sent to Enable Temporary OpenAds Paused");
        // A repeated call restarts the window instead of running two. Called at 0 and again at 10
        // seconds, the pause ends at 25, not at 15.
        if (pauseWindow is not null) StopCoroutine(pauseWindow);
        pauseWindow = StartCoroutine(PauseWindow());
    }

    private IEnumerator PauseWindow()
    {
        yield return new WaitSeconds(OpenAdPauseWindowSeconds);
        pauseOpenAds = false;
        pauseWindow = null;
        log("Temporary OpenAds Paused Disabled");
    }

    public bool isOpenAdsPaused() => pauseOpenAds;

    /// <summary>Hides the banners on screen before an app-open advert, remembering which were up.</summary>
    internal void HideBannersForOpenAd()
    {
        if (bannerBeingShown)
        {
            // Remembers that this banner was up, so that the re-show leaves alone a banner that
            // was not on screen.
            OpenAdCheck_BannerBeingShown = true;
            hideBanner();
        }
        if (BigbannerBeingShown)
        {
            OpenAdCheck_BigBannerBeingShown = true;
            hideBigBanner();
        }
    }

    /// <summary>Shows again the banners an app-open advert hid, at their last positions.</summary>
    internal void ReshowBannersAfterOpenAd()
    {
        var admob = AdmobBanners.Instance;
        var max = MaxBanners.Instance;
        if (OpenAdCheck_BannerBeingShown)
        {
            // Cleared before showing, so one hide leads to one re-show at most.
            OpenAdCheck_BannerBeingShown = false;
            // Positions for both networks are passed and ShowBanner uses the set that
            // isBannerAdmob selects. The fallbacks apply when that network's manager does not
            // exist.
            ShowBanner(currentBannerPlaceHolderName, admob?.CurrentSimpleBannerSize ?? AdmobBannerSize.Banner,
                admob?.CurrentSimpleBannerPosition ?? AdmobAdPosition.Top, max?.CurrentSimpleBannerPosition ?? MaxBannerPosition.TopCenter, false);
        }
        if (OpenAdCheck_BigBannerBeingShown)
        {
            OpenAdCheck_BigBannerBeingShown = false;
            showBigBanner(currentBannerPlaceHolderName, admob?.CurrentBigBannerPosition ?? AdmobAdPosition.BottomLeft, max?.CurrentBigBannerPosition ?? MaxBannerPosition.BottomLeft);
        }
    }
}
