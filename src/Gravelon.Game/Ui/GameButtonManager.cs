using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;
using Gravelon.Game.Core;
using Gravelon.Game.Services;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Timing;

namespace Gravelon.Game.Ui;

/// <summary>
/// The buttons and panels around a level: the start button, the victory and fail panels with their plain and
/// doubled continues, the settings and quit panels with their toggles, the rate-us panel, the contact e-mail and
/// the ad-not-ready notice.
/// </summary>
public sealed partial class GameButtonManager : Component
{
    /// <summary>Game seconds between a victory and its panel.</summary>
    public const float VictoryPanelDelay = 1f;

    /// <summary>Game seconds between a failure and its panel (3 s at the half speed of a failure).</summary>
    public const float FailPanelDelay = 1.5f;

    /// <summary>The store page opened by a rating.</summary>
    public const string StoreLink = "market://details?id=com.kestro.gravelon";

    /// <summary>Subject of the contact e-mail.</summary>
    public const string EmailSubject = "Contact - Gravelon";

    /// <summary>The menu area; the controller activates it at start.</summary>
    public SceneObject? menuArea;

    /// <summary>The victory panel.</summary>
    public SceneObject? victoryPanel;

    /// <summary>The fail panel.</summary>
    public SceneObject? failPanel;

    /// <summary>Blocks the victory panel's buttons while a rewarded ad is pending.</summary>
    public SceneObject? victoryButtonProtector;

    /// <summary>Blocks the fail panel's buttons while a rewarded ad is pending.</summary>
    public SceneObject? failButtonProtector;

    /// <summary>The in-level top bar.</summary>
    public SceneObject? topBar;

    /// <summary>The in-level bottom bar.</summary>
    public SceneObject? bottomBar;

    /// <summary>Notice that no rewarded ad is available.</summary>
    public SceneObject? adNotLoadedArea;

    /// <summary>The settings panel.</summary>
    public SceneObject? settings;

    /// <summary>The in-level quit panel.</summary>
    public SceneObject? quitpanel;

    /// <summary>Marker shown while vibration is off (settings panel).</summary>
    public SceneObject? vibrationOff;

    /// <summary>Marker shown while sounds are off (settings panel).</summary>
    public SceneObject? soundsOff;

    /// <summary>Marker shown while vibration is off (quit panel).</summary>
    public SceneObject? vibrationOffInGame;

    /// <summary>Marker shown while sounds are off (quit panel).</summary>
    public SceneObject? soundsOffInGame;

    /// <summary>The rate-us panel.</summary>
    public SceneObject? rateUsPanel;

    bool victoryPending, failPending;
    Routine? victoryOpening, failOpening;

    GlobalManager Gm => GlobalManager.instance ?? throw new InvalidOperationException("No game controller is running.");

    /// <summary>True while the victory panel is open or about to open.</summary>
    public bool isVictoryPanelShowing => victoryPending || (victoryPanel?.ActiveSelf ?? false);

    /// <summary>True while the fail panel is open or about to open.</summary>
    public bool isFailPanelShowing => failPending || (failPanel?.ActiveSelf ?? false);

    /// <summary>Starts the selected level: the in-level bars on, the menu off, the level on, a click, the banner.</summary>
    public void startButtonAction()
    {
        var gm = Gm;
        // A second press while a level runs or its result is pending would start a level over the running one.
        if (gm.gameState == GlobalManager.GAME_STATE_LEVEL_STARTED || gm.gameState == GlobalManager.GAME_STATE_LEVEL_CARDAPPEAR
            || isVictoryPanelShowing || isFailPanelShowing)
        {
            return;
        }
        CloseSidePanels();
        bottomBar?.SetActive(true);
        topBar?.SetActive(true);
        gm.menuManager.hideMenu();
        menuArea?.SetActive(false);
        gm.startLevel();
        gm.soundManager.playClick();
        gm.adManager.showBanner();
    }

    /// <summary>Opens the victory panel after a second of game time, unless a fail panel came first.</summary>
    public void showVictoryPanel()
    {
        if (isVictoryPanelShowing || isFailPanelShowing) return;
        victoryPending = true;
        victoryOpening = Gm.WaitAndDoSimple(VictoryPanelDelay, () =>
        {
            victoryOpening = null;
            if (failPanel?.ActiveSelf ?? false)
            {
                victoryPending = false;
                return;
            }
            CloseSidePanels();
            // The win, its stars, the next level, the stones the panel grants and the plain rewards still to pay
            // are one commit: a game ended at the panel keeps them all, and the next launch pays the rewards.
            Engine.Store.Atomically(() =>
            {
                Gm.levelManager.recordVictory();
                victoryPanel?.SetActive(true);
            });
            Gm.soundManager.playVictory();
        });
    }

    /// <summary>Logs the failure and opens the fail panel after 1.5 s of game time.</summary>
    public void showFailPanel()
    {
        var gm = Gm;
        try
        {
            gm.logEvent("lvl_failed_" + gm.permData.savedLevel.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e)
        {
            Engine.Log.Error("lvl_failed event: " + e.Message);
        }
        showFailPanel(FailPanelDelay);
    }

    /// <summary>The fail panel's caption when the base has fallen.</summary>
    public const string FallenCaption = "THE BASE HAS FALLEN";

    /// <summary>The fail panel's caption when the player ended the round with the base still standing.</summary>
    public const string EndedCaption = "ROUND ENDED";

    /// <summary>The fail panel's hint when the player ended the round.</summary>
    public const string EndedHint = "You left before the last wave";

    const string FallenHint = "Upgrade your weapons and try again";

    // The fail panel says what happened: the base fell, or the player ended the round while it still stood.
    void SayWhyTheRoundEnded()
    {
        var inner = failPanel?.GetChild("card")?.GetChild("inner");
        var caption = inner?.GetChild("caption")?.GetComponent<Platform.Ui.Label>();
        var hint = inner?.GetChild("hint")?.GetComponent<Platform.Ui.Label>();
        bool standing = Gm.weaponManager.health > 0;
        if (caption != null) caption.Text = standing ? EndedCaption : FallenCaption;
        if (hint != null) hint.Text = standing ? EndedHint : FallenHint;
    }

    /// <summary>Opens the fail panel after <paramref name="latency"/> seconds of game time, unless a victory panel came first; time then stands still.</summary>
    public void showFailPanel(float latency)
    {
        if (isVictoryPanelShowing || isFailPanelShowing) return;
        failPending = true;
        failOpening = Gm.WaitAndDoSimple(latency, () =>
        {
            failOpening = null;
            if (victoryPanel?.ActiveSelf ?? false)
            {
                failPending = false;
                return;
            }
            CloseSidePanels();
            // The open panel holds time still (its TimeHold) until it closes.
            SayWhyTheRoundEnded();
            Engine.Store.Atomically(() =>
            {
                Gm.levelManager.recordFail();
                failPanel?.SetActive(true);
            });
            Gm.soundManager.playFail();
        });
    }

    /// <summary>Leaves the victory panel with the plain rewards; a win that unlocked the next level may ask for a rating.</summary>
    public void continueVictory()
    {
        // Only an open panel pays, and only once: a second press finds it closed.
        if (!(victoryPanel?.ActiveSelf ?? false)) return;
        var gm = Gm;
        // Experience and gold land in one commit with the removal of the record that would pay them at a relaunch.
        Engine.Store.Atomically(gm.levelManager.victoryContinueButtonAction);
        bool rateUsShown = gm.levelManager.unlockedByThisWin && showRateUs();
        finishLevel();
        hideVictoryPanel();
        if (!rateUsShown) gm.adManager.showInterstitialWithCheck();
    }

    /// <summary>Asks for the rewarded ad that doubles the victory rewards.</summary>
    public void continueVictoryWithAd()
    {
        if (!(victoryPanel?.ActiveSelf ?? false)) return;
        Gm.adManager.showRewarded(AdManager.REWARD_DOUBLE_VICTORY);
    }

    /// <summary>The doubling ad paid out: doubled victory rewards (the next level was unlocked as the panel opened).</summary>
    public void victoryAfterAd()
    {
        // A reward that arrives after the panel was left another way pays nothing more.
        if (!(victoryPanel?.ActiveSelf ?? false)) return;
        var gm = Gm;
        Engine.Log.Write("VICTORYAFTER AD!");
        Engine.Store.Atomically(gm.levelManager.victoryContinueButtonActionDouble);
        finishLevel();
        hideVictoryPanel();
    }

    /// <summary>Leaves the fail panel with the plain rewards.</summary>
    public void continueFail()
    {
        if (!(failPanel?.ActiveSelf ?? false)) return;
        var gm = Gm;
        Engine.Store.Atomically(gm.levelManager.failContinueButtonAction);
        finishLevel();
        hideFailPanel();
        gm.soundManager.playClick();
        gm.adManager.showInterstitialWithCheck();
    }

    /// <summary>Asks for the rewarded ad that doubles the fail rewards.</summary>
    public void continueFailWithAd()
    {
        if (!(failPanel?.ActiveSelf ?? false)) return;
        Gm.adManager.showRewarded(AdManager.REWARD_DOUBLE_FAIL);
    }

    /// <summary>The doubling ad paid out: doubled fail rewards.</summary>
    public void failAfterAd()
    {
        if (!(failPanel?.ActiveSelf ?? false)) return;
        Engine.Store.Atomically(Gm.levelManager.failContinueButtonActionDouble);
        finishLevel();
        hideFailPanel();
    }

    /// <summary>Closes the victory panel with a click.</summary>
    public void hideVictoryPanel()
    {
        victoryPending = false;
        victoryPanel?.SetActive(false);
        Gm.soundManager.playClick();
    }

    /// <summary>Closes the fail panel.</summary>
    public void hideFailPanel()
    {
        failPending = false;
        failPanel?.SetActive(false);
    }

    /// <summary>Tears the level down and opens the menu; time runs at the normal speed again.</summary>
    public void finishLevel()
    {
        var gm = Gm;
        CloseSidePanels();
        ClockHolds.releaseLevel(Engine.Clock);
        gm.StopRoutine(victoryOpening);
        gm.StopRoutine(failOpening);
        victoryOpening = failOpening = null;
        gm.weaponManager.clearWeapons();
        gm.weaponManager.clearBottomBar();
        gm.enemyManager.clearActiveEnemies();
        gm.weaponManager.resetHealth();
        gm.bulletManager.clearBullets();
        gm.levelManager.resetLevel();
        bottomBar?.SetActive(false);
        topBar?.SetActive(false);
        gm.menuManager.showMenu();
    }

    /// <summary>The panel that lists the keys and pad buttons, opened from the settings.</summary>
    public SceneObject? controlsPanel;

    /// <summary>Opens the controls panel over the settings.</summary>
    public void showControls()
    {
        controlsPanel?.SetActive(true);
        Gm.soundManager.playClick();
    }

    /// <summary>Closes the controls panel: the settings are shown again.</summary>
    public void hideControls()
    {
        controlsPanel?.SetActive(false);
        Gm.soundManager.playClick();
    }

    /// <summary>Opens the settings panel with its markers up to date.</summary>
    public void showSettings()
    {
        RefreshMarkers();
        GetComponent<DesktopSettings>()?.refresh();
        settings?.SetActive(true);
        Gm.soundManager.playClick();
    }

    /// <summary>Closes the settings panel.</summary>
    public void hideSettings()
    {
        settings?.SetActive(false);
        Gm.soundManager.playClick();
    }

    /// <summary>Opens the in-level quit panel with its markers up to date.</summary>
    public void showQuit()
    {
        var gm = Gm;
        RefreshMarkers();
        // In a level the panel pauses the game (its TimeHold): time stands still until it is closed, by any path.
        quitpanel?.SetActive(true);
        gm.soundManager.playClick();
    }

    /// <summary>Closes the quit panel; a paused level goes on.</summary>
    public void hideQuit()
    {
        quitpanel?.SetActive(false);
        Gm.soundManager.playClick();
    }

    /// <summary>True when the quit panel is shown in a level, pausing it: shown in a level that is being played.</summary>
    public static bool pausesNow(GlobalManager? gm) =>
        gm != null && gm.gameState is GlobalManager.GAME_STATE_LEVEL_STARTED or GlobalManager.GAME_STATE_LEVEL_CARDAPPEAR;

    /// <summary>The quit panel has paused the level being played (and is open).</summary>
    public bool levelPaused => quitpanel?.GetComponent<TimeHold>()?.Holding == true;

    /// <summary>The quit panel's end button: the level is lost.</summary>
    public void endRound()
    {
        hideQuit();
        Gm.levelManager.fail();
    }

    /// <summary>Flips vibration and both of its markers.</summary>
    public void vibrationOnOff()
    {
        var gm = Gm;
        bool off = gm.permData.vibration == 1;
        if (off) gm.permData.vibrationOff();
        else gm.permData.vibrationOn();
        vibrationOff?.SetActive(off);
        vibrationOffInGame?.SetActive(off);
        gm.soundManager.playClick();
    }

    /// <summary>Flips sound and both of its markers; during a level the music stops or fades back in.</summary>
    public void soundOnOff()
    {
        var gm = Gm;
        bool off = gm.permData.sound == 1;
        bool inLevel = !(gm.menuManager.menuPanel?.ActiveInHierarchy ?? false);
        if (off)
        {
            gm.permData.soundsOff();
            if (inLevel) gm.soundManager.stopMusic();
        }
        else
        {
            gm.permData.soundsOn();
            if (inLevel) gm.soundManager.fadeInMusic();
        }
        soundsOff?.SetActive(off);
        soundsOffInGame?.SetActive(off);
        gm.soundManager.playClick();
    }

    /// <summary>Shows that no rewarded ad is available.</summary>
    public void showAdsNotReady()
    {
        try
        {
            adNotLoadedArea?.SetActive(true);
        }
        catch (Exception e)
        {
            Engine.Log.Write("showAdsNotReady: " + e.Message);
        }
    }

    /// <summary>Closes the ad-not-ready notice.</summary>
    public void hideAdsNotReady()
    {
        adNotLoadedArea?.SetActive(false);
        Gm.soundManager.playClick();
    }

    /// <summary>Opens the rate-us panel when the saved level is one of the remote rate-us levels and it was not answered in this run.</summary>
    public bool showRateUs()
    {
        try
        {
            var gm = Gm;
            int level = gm.permData.savedLevel;
            bool due = level == RemoteDataManager.getData("rateus1")
                || level == RemoteDataManager.getData("rateus2")
                || level == RemoteDataManager.getData("rateus3");
            if (!due || gm.permData.rateUsClicked || rateUsPanel == null) return false;
            rateUsPanel.SetActive(true);
            return true;
        }
        catch (Exception e)
        {
            Engine.Log.Write("showRateUs: " + e.Message);
            return false;
        }
    }

    /// <summary>Rates the game on its store page.</summary>
    public void rateUs()
    {
        var gm = Gm;
        gm.logEvent("rateus_clicked");
        gm.logEvent("rateus_clicked_lvl_" + gm.permData.savedLevel.ToString(CultureInfo.InvariantCulture));
        rateUsPanel?.SetActive(false);
        gm.permData.setRatedUs();
        gm.permData.rateUsClicked = true;
        Engine.Device.OpenUrl(StoreLink);
    }

    /// <summary>Closes the rate-us panel for this run without storing an answer.</summary>
    public void closeRateUs()
    {
        Gm.permData.rateUsClicked = true;
        rateUsPanel?.SetActive(false);
    }

    /// <summary>Opens the mail composer to the contact address with the subject "Contact - Gravelon".</summary>
    public void SendEmail()
    {
        string address = Gm.services.ContactEmail;
        if (!isValidContactAddress(address))
        {
            // The address is a setting: one that is not a plain address could add recipients or headers to the link.
            Engine.Log.Error("The contact e-mail address is not a plain address; no mail is opened");
            return;
        }
        Engine.Device.OpenUrl(mailLink(address));
    }

    /// <summary>The mail link: "mailto:", the address, the escaped subject with blanks as "%20", and an empty body.</summary>
    public static string mailLink(string address)
    {
        string subject = WebUtility.UrlEncode(EmailSubject).Replace("+", "%20", StringComparison.Ordinal);
        return "mailto:" + address + "?subject=" + subject + "&body=";
    }

    /// <summary>True for a plain address such as "support@gravelon.game": no blanks, no link syntax, one "@", a dotted domain.</summary>
    public static bool isValidContactAddress(string? address) =>
        !string.IsNullOrEmpty(address) && address.Length <= 254 && PlainAddress().IsMatch(address);

    [GeneratedRegex(@"^[A-Za-z0-9._+-]+@[A-Za-z0-9-]+(\.[A-Za-z0-9-]+)+$", RegexOptions.CultureInvariant)]
    private static partial Regex PlainAddress();

    void RefreshMarkers()
    {
        var gm = Gm;
        gm.checkSettingsButtons();
        vibrationOffInGame?.SetActive(gm.permData.vibration == 0);
        soundsOffInGame?.SetActive(gm.permData.sound == 0);
    }

    // A result panel covers the level: a quit or settings panel left open would otherwise outlive the level.
    void CloseSidePanels()
    {
        quitpanel?.SetActive(false);
        settings?.SetActive(false);
    }
}
