using Gravelon.Sdk.Ads;

namespace Gravelon.Game.Services;

public sealed partial class AdManager
{
    /// <summary>Ad unit of the banner.</summary>
    public string bannerAdUnitId = "";

    /// <summary>Creates the banner at the bottom centre unless ads are off.</summary>
    public void RequestBanner()
    {
        if (Perm.noads != 0) return;
        try
        {
            var banner = Sdk.Banner;
            Once(OnBannerLoaded, d => banner.OnAdLoaded -= d, d => banner.OnAdLoaded += d);
            Once(OnBannerLoadFailed, d => banner.OnAdLoadFailed -= d, d => banner.OnAdLoadFailed += d);
            Sdk.CreateBanner(bannerAdUnitId);
        }
        catch (Exception e)
        {
            Engine.Log.Error("Banner: " + e.Message);
        }
    }

    void OnBannerLoaded(string unit, AdInfo info) => Engine.Log.Write("***BANNER LOADED!");

    void OnBannerLoadFailed(string unit, string reason) => Engine.Log.Write("***BANNER LOAD FAILED!");

    /// <summary>Shows the banner when "banneron" is 1, ads are on and the screen has room for it.</summary>
    public void showBanner()
    {
        try
        {
            if (RemoteDataManager.getData("banneron") == 1 && Perm.noads == 0 && Gm.showBanner)
            {
                Sdk.ShowBanner(bannerAdUnitId);
            }
            else
            {
                Engine.Log.Write("***BANNER NOT SHOWN ");
            }
        }
        catch (Exception e)
        {
            Engine.Log.Error("Banner: " + e.Message);
        }
    }

    /// <summary>Hides the banner.</summary>
    public void hideBanner()
    {
        try
        {
            if (bannerAdUnitId.Length == 0) bannerAdUnitId = Gm.services.Settings.BannerAdUnitId;
            Sdk.HideBanner(bannerAdUnitId);
        }
        catch (Exception e)
        {
            Engine.Log.Error("Banner: " + e.Message);
        }
        Engine.Log.Write("***BANNER HIDDEN");
    }
}
