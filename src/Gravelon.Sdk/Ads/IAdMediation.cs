namespace Gravelon.Sdk.Ads;

/// <summary>The ad mediation SDK as the game sees it. Its events arrive on the game's main loop.</summary>
public interface IAdMediation
{
    /// <summary>Raised once the SDK has finished initializing.</summary>
    event Action? OnSdkInitialized;

    /// <summary>Events of the interstitial format.</summary>
    FullScreenAdEvents Interstitial { get; }

    /// <summary>Events of the rewarded format.</summary>
    FullScreenAdEvents Rewarded { get; }

    /// <summary>Events of the banner format.</summary>
    BannerAdEvents Banner { get; }

    /// <summary>The deployment's SDK key.</summary>
    void SetSdkKey(string sdkKey);

    /// <summary>Starts the SDK; <see cref="OnSdkInitialized"/> follows.</summary>
    void InitializeSdk();

    /// <summary>Whether the player consented to personalised ads.</summary>
    void SetHasUserConsent(bool consent);

    /// <summary>Whether the player's data must not be sold.</summary>
    void SetDoNotSell(bool doNotSell);

    /// <summary>The player's additional consent for an ad technology provider: no value when unknown.</summary>
    bool? GetAdditionalConsentStatus(int atpId);

    /// <summary>Starts loading an interstitial of the unit.</summary>
    void LoadInterstitial(string adUnitId);

    /// <summary>True when the unit holds a loaded interstitial.</summary>
    bool IsInterstitialReady(string adUnitId);

    /// <summary>Shows the loaded interstitial of the unit.</summary>
    void ShowInterstitial(string adUnitId);

    /// <summary>Starts loading a rewarded ad of the unit.</summary>
    void LoadRewardedAd(string adUnitId);

    /// <summary>True when the unit holds a loaded rewarded ad.</summary>
    bool IsRewardedAdReady(string adUnitId);

    /// <summary>Shows the loaded rewarded ad of the unit.</summary>
    void ShowRewardedAd(string adUnitId);

    /// <summary>Creates the banner of the unit at the bottom centre of the screen.</summary>
    void CreateBanner(string adUnitId);

    /// <summary>Shows the banner of the unit.</summary>
    void ShowBanner(string adUnitId);

    /// <summary>Hides the banner of the unit.</summary>
    void HideBanner(string adUnitId);
}
