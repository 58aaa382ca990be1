using System.Globalization;
using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Game.Ui;
using Gravelon.Platform;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;
using Gravelon.Sdk.Ads;
using static Gravelon.Game.Scene.Widgets;

namespace Gravelon.Game.Scene;

/// <summary>Builds the screen on which the local ad network's ads appear: a full-screen ad with its countdown and close button, and the banner strip.</summary>
public static class AdScene
{
    /// <summary>Name of the canvas of the ads, over every other one.</summary>
    public const string AdCanvasName = "AdCanvas";

    /// <summary>Height of the banner strip at the bottom of the canvas.</summary>
    public const float BannerHeight = 150;


    /// <summary>Builds the ad canvas; it draws what <paramref name="ads"/> has on screen, if it is the local network.</summary>
    public static AdPanel Build(Engine engine, IAdMediation ads)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var canvas = engine.CreateObject(AdCanvasName);
        canvas.AddComponent<Canvas>().SortOrder = 40;
        var panel = canvas.AddComponent<AdPanel>();
        panel.ads = ads as LocalAdMediation;

        var full = canvas.Element("fullScreenAd", Screen, Screen / 2).Anchored(VerticalAnchor.Cover);
        var bg = full.AddComponent<Image>();
        bg.Color = Color.FromHex("#0B0A1A");
        bg.GradientBottom = Color.FromHex("#2A1F5C");
        bg.RaycastTarget = true;
        full.Element("glow", new Vector2(1100, 1100), new Vector2(0, -120)).AddComponent<Glow>().Color = Palette.Accent.WithAlpha(0.18f);
        panel.kindLabel = Text(full, "kind", "", 44, new Vector2(0, -760), Palette.TextDim);
        panel.kindLabel.gameObject.Anchored(VerticalAnchor.Top);
        panel.titleLabel = Text(full, "title", "", 96, new Vector2(0, -160), Palette.Accent);
        Text(full, "caption", "An advertisement from the Local Network", 38, new Vector2(0, -40), Palette.Text);
        var timer = Disc(full, "timer", 260, new Vector2(0, 260), Palette.Accent);
        var ring = timer.GetComponent<Image>()!;
        ring.Fill = FillMethod.Radial;
        panel.timerFill = ring;
        Disc(timer, "disc", 220, Vector2.Zero, Palette.CardDeep);
        panel.countdownLabel = Text(timer, "seconds", "", 90, Vector2.Zero, Palette.Text);
        panel.rewardLabel = Text(full, "reward", "", 40, new Vector2(0, 470), Palette.Good);

        var close = RoundButton(full, "closeButton", 130, new Vector2(440, -820), new Color(1, 1, 1, 0.16f), panel.close).Anchored(VerticalAnchor.Top);
        Icon(close, "icon", IconKind.Close, 60, Vector2.Zero, Color.white);
        // Nothing under an ad on screen hears a key or a click (a card under a card-refresh ad, the pause key).
        full.AddComponent<Modal>();
        full.SetActive(false);
        panel.fullScreenAd = full;

        var banner = canvas.Element("banner", new Vector2(Screen.X, BannerHeight), new Vector2(Screen.X / 2, Screen.Y - BannerHeight / 2)).Anchored(VerticalAnchor.Bottom);
        var bi = banner.AddComponent<Image>();
        bi.Color = Color.FromHex("#F4F1FF");
        bi.RaycastTarget = true;
        Text(banner, "text", "AD  ·  Local Network banner", 40, Vector2.Zero, Color.FromHex("#2A1B05")).Outline = false;
        banner.SetActive(false);
        panel.banner = banner;
        return panel;
    }
}

/// <summary>Lets real time pass for the local ad network and draws what it has on screen.</summary>
public sealed class AdPanel : Component
{
    /// <summary>The local ad network, or null when the game runs on another.</summary>
    public LocalAdMediation? ads;

    /// <summary>The full-screen ad.</summary>
    public SceneObject? fullScreenAd;

    /// <summary>The banner strip.</summary>
    public SceneObject? banner;

    /// <summary>"REWARDED VIDEO" or "ADVERTISEMENT".</summary>
    public Label? kindLabel;

    /// <summary>The ad's headline.</summary>
    public Label? titleLabel;

    /// <summary>Seconds left.</summary>
    public Label? countdownLabel;

    /// <summary>What closing now means for the reward.</summary>
    public Label? rewardLabel;

    /// <summary>The ring that empties as the ad runs.</summary>
    public Image? timerFill;

    /// <inheritdoc/>
    protected override void Update()
    {
        var sdk = ads;
        if (sdk == null) return;
        sdk.Tick(Engine.Clock.UnscaledDeltaTime);
        var ad = sdk.Showing;
        fullScreenAd?.SetActive(ad != null);
        if (ad != null)
        {
            bool rewarded = ad.Format == AdFormat.Rewarded;
            if (kindLabel != null) kindLabel.Text = rewarded ? "REWARDED VIDEO" : "ADVERTISEMENT";
            if (titleLabel != null) titleLabel.Text = "GRAVELON";
            if (countdownLabel != null) countdownLabel.Text = ad.Finished ? "✓" : Math.Ceiling(ad.SecondsLeft).ToString(CultureInfo.InvariantCulture);
            if (timerFill != null) timerFill.FillAmount = ad.Length <= 0 ? 0 : (float)(ad.SecondsLeft / ad.Length);
            if (rewardLabel != null)
            {
                rewardLabel.Text = !rewarded ? "" : ad.Finished ? "Reward granted! Close the ad to go on" : "Watch to the end to earn your reward";
            }
        }
        string unit = GlobalManager.instance?.services.Settings.BannerAdUnitId ?? "";
        banner?.SetActive(ad == null && sdk.IsBannerVisible(unit));
    }

    /// <summary>The close button: closes the ad on screen.</summary>
    public void close()
    {
        if (ads?.Showing == null) return;
        GlobalManager.instance?.soundManager.playClick();
        ads.CloseAd();
        fullScreenAd?.SetActive(false);
    }
}
