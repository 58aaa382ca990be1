using System.Numerics;
using System.Reflection;
using Gravelon.Game.Core;
using Gravelon.Game.Progression;
using Gravelon.Game.Services;
using Gravelon.Game.Ui;
using Gravelon.Platform;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Timing;
using Gravelon.Platform.Ui;
using static Gravelon.Game.Scene.Widgets;
using static Gravelon.Game.Scene.Palette;

namespace Gravelon.Game.Scene;

/// <summary>What the panels' builder made, for the builders that add their own panels and for the screen layout.</summary>
/// <param name="Canvas">The canvas over the menu and the level, holding every panel.</param>
/// <param name="Victory">The victory panel.</param>
/// <param name="Fail">The fail panel.</param>
/// <param name="Leave">The panel that asks before the window closes in the middle of a level.</param>
public sealed record PanelParts(SceneObject Canvas, SceneObject Victory, SceneObject Fail, SceneObject Leave);

/// <summary>
/// Builds the panels around a level on their own canvas: victory and fail, settings, the in-level quit panel,
/// rate-us and the notices; fills the button and menu managers' references.
/// </summary>
public static class PanelScene
{
    /// <summary>Name of the canvas over the menu and the level, holding the panels.</summary>
    public const string PanelCanvasName = "PanelCanvas";

    /// <summary>Builds the panels, all hidden.</summary>
    public static PanelParts Build(Engine engine, SceneObject root, Content.GameContent content)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(content);
        var menu = root.GetComponent<MenuManager>()!;
        var buttons = root.GetComponent<GameButtonManager>()!;

        var canvas = engine.CreateObject(PanelCanvasName);
        canvas.AddComponent<Canvas>().SortOrder = 10;
        BuildResultPanels(canvas, buttons, content.Weapons.slots);
        BuildSettings(canvas, buttons, root.GetComponent<SoundManager>()!, root.GetComponent<DesktopSettings>()!);
        BuildControls(canvas, buttons);
        BuildQuit(canvas, buttons);
        BuildRateUs(canvas, buttons);
        buttons.adNotLoadedArea = Notice(canvas, "adNotLoadedArea", "NO VIDEO RIGHT NOW", "Try again in a moment", buttons.hideAdsNotReady);
        menu.reachedDailyLimit = Notice(canvas, "reachedDailyLimit", "DAILY LIMIT REACHED", "Come back tomorrow for more");
        menu.notenoughDiamond = Notice(canvas, "notenoughDiamond", "NOT ENOUGH DIAMONDS", "Win levels and claim rewards");
        var leave = BuildLeave(canvas, root.GetComponent<KeyCommands>()!);
        return new PanelParts(canvas, buttons.victoryPanel!, buttons.failPanel!, leave);
    }

    static void BuildResultPanels(SceneObject panels, GameButtonManager buttons, int slots)
    {
        // Victory: gold ribbon, the stars of this run, a doubled and a plain continue.
        buttons.victoryPanel = ResultPanel(panels, "victoryPanel", "VICTORY!", AccentButton, inner =>
        {
            var stars = inner.Element("stars", new Vector2(600, 200), new Vector2(0, -300));
            var runStars = stars.AddComponent<RunStars>();
            for (int i = 0; i < 3; i++)
            {
                var pos = new Vector2((i - 1) * 175, i == 1 ? -30 : 10);
                float size = i == 1 ? 190 : 150;
                Icon(stars, "slot" + i, IconKind.Star, size, pos, StarSlot);
                runStars.stars.Add(Icon(stars, "star" + i, IconKind.Star, size, pos, Palette.Accent).gameObject);
            }
        }, "LEVEL CLEARED", "Watch a short video to double your rewards", isFail: false, slots,
            buttons.continueVictoryWithAd, buttons.continueVictory, out buttons.victoryButtonProtector);

        // Fail: red ribbon, a fallen flag, the same two continues.
        buttons.failPanel = ResultPanel(panels, "failPanel", "DEFEAT", DangerButton, inner =>
        {
            var flagDisc = Disc(inner, "flagDisc", 190, new Vector2(0, -310), Well);
            Icon(flagDisc, "flag", IconKind.Flag, 110, Vector2.Zero, Red.Shade(0.2f));
        }, GameButtonManager.FallenCaption, "Upgrade your weapons and try again", isFail: true, slots,
            buttons.continueFailWithAd, buttons.continueFail, out buttons.failButtonProtector);
    }

    /// <summary>Height of a result panel's card.</summary>
    public const float ResultCardHeight = 1160;

    // One result panel: the veil with its glow, then "card" / "inner" holding the ribbon ("title"), its own header
    // picture, caption and hint, the figures row, the doubled ("ClaimButton") and the plain ("continue") continue and
    // the buttons' protector; built inactive. On wide screens the layout moves the title and the two buttons.
    static SceneObject ResultPanel(SceneObject panels, string name, string ribbon, ButtonStyle ribbonStyle,
        Action<SceneObject> header, string caption, string hint, bool isFail, int slots, Action withAd, Action plain, out SceneObject protector)
    {
        var size = new Vector2(900, ResultCardHeight);
        var panel = Veil(panels, name, Palette.Veil);
        panel.AddComponent<Glow>().Color = Palette.Accent.WithAlpha(0.14f);
        var card = Box(panel, "card", size, Vector2.Zero, Card, 56, true).Fitted(CardMargin, CardMargin);
        card.GetComponent<Image>()!.RaycastTarget = true;
        var inner = card.Element("inner", size, Vector2.Zero);
        Box(inner, "rim", size - new Vector2(24, 24), Vector2.Zero, CardDeep.WithAlpha(0.5f), 46);
        Box(inner, "face", size - new Vector2(36, 36), Vector2.Zero, Card, 42);
        Ribbon(inner, ribbon, ribbonStyle, -size.Y / 2, name: "title");
        header(inner);
        Text(inner, "caption", caption, 56, new Vector2(0, -156), Palette.Text);
        Text(inner, "hint", hint, 32, new Vector2(0, 104), Palette.TextDim);
        var figures = Rewards(inner, slots);
        BigButton(inner, "ClaimButton", new Vector2(640, 140), new Vector2(0, 210), GoButton, "CLAIM x2", withAd)
            .WithIcon(IconKind.Ad, 66, -220, 40, Color.white);
        var plainButton = BigButton(inner, "continue", new Vector2(420, 64), new Vector2(0, 395), QuietButton, "CONTINUE", plain);
        plainButton.GetChild("label")!.GetComponent<Label>()!.FontSize = 36;
        protector = Protector(inner, name.Replace("Panel", "ButtonProtector", StringComparison.Ordinal));
        // Time stands still while the fail panel is open.
        if (isFail) panel.AddComponent<TimeHold>().Set(ClockHolds.FailPanel, 0f, null);
        FillsFigures(panel, figures, isFail, plainButton);
        panel.SetActive(false);
        return panel;
    }

    // The row the result figures fill in: earned things (gold first) and the weapons' experience slots, one a weapon
    // the level can hold, in a row that fits the well.
    static SceneObject Rewards(SceneObject card, int slots)
    {
        var well = Box(card, "rewards", new Vector2(780, 180), new Vector2(0, -20), Well, 30, false);
        var earned = well.Element("earnedsArea", new Vector2(760, 90), new Vector2(0, -45));
        var gold = earned.Element("gold", new Vector2(220, 80), new Vector2(-260, 0));
        Icon(gold, "icon", IconKind.Coin, 66, new Vector2(-60, 0), Color.white);
        Text(gold, "text", "", 44, new Vector2(30, 0), Palette.Accent);
        var exp = well.Element("expSlotArea", new Vector2(760, 100), new Vector2(0, 45));
        // The slots pop up to a little under the scale the row gives them (PanelController).
        var row = exp.AddComponent<FlowLayout>();
        row.EntrySize = new Vector2(130, 86);
        row.Spacing = new Vector2(20, 0);
        for (int i = 0; i < slots; i++)
        {
            var slot = Box(exp, "slot" + i, new Vector2(130, 86), Vector2.Zero, CardDeep, 22, false);
            slot.Element("icon", new Vector2(70, 70), new Vector2(-20, 0));
            Text(slot, "exp", "", 30, new Vector2(34, 0), Palette.Good);
            slot.SetActive(false);
        }
        row.Arrange();
        // Shown once the result figures are filled in.
        well.SetActive(false);
        return well;
    }

    // The panel's figure filler; the plain continue is its no-thanks button.
    static void FillsFigures(SceneObject panel, SceneObject figures, bool isFail, SceneObject noThanks)
    {
        var filler = panel.AddComponent<PanelController>();
        filler.isFail = isFail;
        filler.figuresArea = figures;
        filler.earnedsArea = figures.GetChild("earnedsArea");
        filler.expSlotArea = figures.GetChild("expSlotArea");
        var gold = filler.earnedsArea?.Find("gold/text")?.GetComponent<Label>();
        if (isFail) filler.failGold = gold;
        else filler.victoryGold = gold;
        // The lip is part of the button and grows with it.
        filler.noThanksButton = noThanks;
    }

    static SceneObject Protector(SceneObject card, string name)
    {
        var p = card.Element(name, new Vector2(860, 360), new Vector2(0, 300));
        var img = p.AddComponent<Image>();
        img.Color = new Color(0, 0, 0, 0.01f);
        img.RaycastTarget = true;
        p.SetActive(false);
        return p;
    }

    /// <summary>The game's version as the build states it (the informational version, without its source mark).</summary>
    public static string Version
    {
        get
        {
            var v = typeof(PanelScene).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
            int plus = v.IndexOf('+', StringComparison.Ordinal);
            return plus >= 0 ? v[..plus] : v;
        }
    }

    /// <summary>Height of the settings panel's card.</summary>
    public const float SettingsHeight = 1440;

    static void BuildSettings(SceneObject panels, GameButtonManager buttons, SoundManager sound, DesktopSettings desktop)
    {
        const float top = -SettingsHeight / 2;
        var s = TogglePanel(panels, "settings", new Vector2(860, SettingsHeight), "SETTINGS", top + 250, buttons.hideSettings, buttons,
            out buttons.soundsOff, out buttons.vibrationOff, out var card);
        // Vibration stays for the phone build; a desktop has nothing to vibrate.
        Text(card, "vibrationNote", "ACTS ON PHONES ONLY", 24, new Vector2(190, top + 388), Palette.TextDim).Outline = false;
        LevelRow(card, "musicVolume", IconKind.Sound, "MUSIC", new Vector2(0, top + 470), () => sound.musicLevel, sound.setMusicLevel);
        LevelRow(card, "soundVolume", IconKind.Sound, "SOUNDS", new Vector2(0, top + 565), () => sound.soundLevel, sound.setSoundLevel);
        desktop.fullscreenOn = Switch(card, "fullscreen", "FULLSCREEN", new Vector2(0, top + 670), desktop.toggleFullscreen);
        desktop.reducedMotionOn = Switch(card, "reducedMotion", "REDUCED MOTION", new Vector2(0, top + 765), desktop.toggleReducedMotion);
        desktop.pauseWhenLeftOn = Switch(card, "pauseWhenLeft", "PAUSE WHEN THE WINDOW IS LEFT", new Vector2(0, top + 860), desktop.togglePauseWhenLeft);

        var data = card.Element("dataFolder", new Vector2(720, 110), new Vector2(0, top + 975));
        Text(data, "title", "DATA FOLDER", 28, new Vector2(-360, -24), Palette.TextDim).Align = TextAlign.Left;
        var path = Text(data, "path", "", 24, new Vector2(-360, 22), Palette.Text);
        path.Align = TextAlign.Left;
        path.Outline = false;
        path.MaxWidth = 520;
        desktop.dataFolderText = path;
        PillButton(data, "openButton", new Vector2(170, 80), new Vector2(275, 0), PlainButton, "OPEN", desktop.openDataFolder);

        PillButton(card, "controlsButton", new Vector2(340, 110), new Vector2(-185, top + 1110), PlainButton, "CONTROLS", buttons.showControls);
        var contact = BigButton(card, "contactButton", new Vector2(340, 110), new Vector2(185, top + 1110), InfoButton, "CONTACT", buttons.SendEmail)
            .WithIcon(IconKind.Mail, 52, -115, 30, Color.white);
        contact.GetComponent<Button>()!.PreferredFocus = false;
        // Where the region needs consent, the answer can be changed here (shown by the consent flow).
        var consent = buttons.gameObject.GetComponent<ConsentManager>();
        if (consent != null)
        {
            var privacy = card.Element("privacy", new Vector2(400, 102), new Vector2(0, top + 1235));
            BigButton(privacy, "privacyButton", new Vector2(400, 90), Vector2.Zero, PlainButton, "PRIVACY", consent.showPrivacyOptions)
                .GetComponent<Button>()!.PreferredFocus = false;
            privacy.SetActive(false);
            consent.privacyButton = privacy;
        }
        string version = Version;
        Text(card, "version", version.Length == 0 ? "Gravelon" : "Gravelon " + version, 28, new Vector2(0, top + 1350), Palette.TextDim);
        buttons.settings = s;
    }

    /// <summary>What each key and pad button does, as the panel lists them: (the keys, what they do) by heading.</summary>
    public static readonly IReadOnlyList<(string heading, (string keys, string does)[] rows)> ControlsList = new[]
    {
        ("KEYBOARD", new[]
        {
            ("ARROWS, TAB", "move between the buttons"),
            ("ENTER, SPACE", "press the button"),
            ("ESCAPE", "back; CONTINUE after a level"),
            ("LEFT, RIGHT, A, D", "turn the main gun in a level"),
            ("1, 2, 3", "pick a card"),
            ("SPACE, P", "pause the level"),
            ("F11, ALT+ENTER", "full screen"),
        }),
        ("GAMEPAD", new[]
        {
            ("D-PAD, LEFT STICK", "move between the buttons"),
            ("A", "press the button"),
            ("B", "back; CONTINUE after a level"),
            ("LEFT STICK", "aim the main gun in a level"),
            ("X, Y, B", "pick the first, second, third card"),
            ("LB, RB", "move between the cards"),
            ("START", "pause the level"),
        }),
        ("MOUSE", new[]
        {
            ("CLICK", "press the button"),
            ("HOLD AND DRAG", "aim the main gun"),
        }),
    };

    // The keys and pad buttons, listed from the settings; closes back to them.
    static void BuildControls(SceneObject panels, GameButtonManager buttons)
    {
        const float height = 1500;
        var p = Modal(panels, "controlsPanel", new Vector2(900, height), out var card);
        Ribbon(card, "CONTROLS", AccentButton, -height / 2);
        Close(card, new Vector2(390, -height / 2 + 60), buttons.hideControls);
        float y = -height / 2 + 140;
        int n = 0;
        foreach (var (heading, rows) in ControlsList)
        {
            Text(card, "heading" + n, heading, 38, new Vector2(-390, y), Palette.Accent).Align = TextAlign.Left;
            y += 62;
            foreach (var (keys, does) in rows)
            {
                var k = Text(card, "keys" + n, keys, 28, new Vector2(-390, y), Palette.Text);
                k.Align = TextAlign.Left;
                k.Outline = false;
                k.MaxWidth = 330;
                var d = Text(card, "does" + n, does, 26, new Vector2(-40, y), Palette.TextDim);
                d.Align = TextAlign.Left;
                d.Outline = false;
                d.MaxWidth = 440;
                y += 50;
                n++;
            }
            y += 24;
        }
        BigButton(card, "okButton", new Vector2(360, 120), new Vector2(0, height / 2 - 110), InfoButton, "OK", buttons.hideControls);
        p.SetActive(false);
        buttons.controlsPanel = p;
    }

    static void BuildQuit(SceneObject panels, GameButtonManager buttons)
    {
        var q = TogglePanel(panels, "quitpanel", new Vector2(860, 1000), "PAUSED", -200, buttons.hideQuit, buttons,
            out buttons.soundsOffInGame, out buttons.vibrationOffInGame, out var card);
        BigButton(card, "resumeButton", new Vector2(600, 150), new Vector2(0, 130), GoButton, "RESUME", buttons.hideQuit)
            .WithIcon(IconKind.Play, 56, -190, 30, Color.white);
        BigButton(card, "endButton", new Vector2(600, 150), new Vector2(0, 320), DangerButton, "END ROUND", buttons.endRound)
            .WithIcon(IconKind.Flag, 60, -220, 30, Color.white);
        q.AddComponent<TimeHold>().Set(ClockHolds.Pause, 0f, () => GameButtonManager.pausesNow(Core.GlobalManager.instance));
        buttons.quitpanel = q;
    }

    // A panel with its ribbon, close button and the sound and vibration toggles; built inactive.
    static SceneObject TogglePanel(SceneObject panels, string name, Vector2 size, string title, float togglesY, Action close,
        GameButtonManager buttons, out SceneObject? soundOff, out SceneObject? vibrationOff, out SceneObject card)
    {
        var p = Modal(panels, name, size, out card);
        Ribbon(card, title, AccentButton, -size.Y / 2);
        Close(card, new Vector2(370, -size.Y / 2 + 60), close);
        soundOff = Toggle(card, "soundToggle", IconKind.Sound, "SOUND", new Vector2(-190, togglesY), buttons.soundOnOff);
        vibrationOff = Toggle(card, "vibrationToggle", IconKind.Vibration, "VIBRATION", new Vector2(190, togglesY), buttons.vibrationOnOff);
        p.SetActive(false);
        return p;
    }

    // Asked when the window is closed in the middle of a level.
    static SceneObject BuildLeave(SceneObject panels, KeyCommands keys)
    {
        var p = Modal(panels, "leavePanel", new Vector2(860, 620), out var card);
        Text(card, "title", "LEAVE THE LEVEL?", 60, new Vector2(0, -200), Palette.Accent);
        Text(card, "caption", "The progress of this level will be lost", 34, new Vector2(0, -115), Palette.TextDim);
        BigButton(card, "stayButton", new Vector2(560, 140), new Vector2(0, 40), GoButton, "KEEP PLAYING", keys.stay);
        PillButton(card, "leaveButton", new Vector2(420, 100), new Vector2(0, 205), DangerButton, "LEAVE", keys.leave);
        // A question: nothing under it answers a key or a click until it is answered; the back key stays. The
        // level waits for the answer.
        p.AddComponent<Modal>().Back = keys.stay;
        p.AddComponent<TimeHold>().Set(ClockHolds.LeaveQuestion, 0f, null);
        p.SetActive(false);
        keys.leavePanel = p;
        return p;
    }

    static void BuildRateUs(SceneObject panels, GameButtonManager buttons)
    {
        var r = Modal(panels, "rateUsPanel", new Vector2(900, 820), out var card);
        var rate = r.AddComponent<RateUsManager>();
        Ribbon(card, "RATE US", AccentButton, -410);
        Close(card, new Vector2(390, -350), rate.closeIt);
        Text(card, "title", "ENJOYING GRAVELON?", 58, new Vector2(0, -230), Palette.Text);
        Text(card, "caption", "Tap the stars to tell us how we are doing", 32, new Vector2(0, -160), Palette.TextDim);
        Action[] clicks = { rate.clickButton1, rate.clickButton2, rate.clickButton3, rate.clickButton4, rate.clickButton5 };
        var stars = new Image[5];
        for (int i = 0; i < 5; i++)
        {
            var b = card.Element("star" + (i + 1), new Vector2(150, 150), new Vector2(-320 + i * 160, 0));
            b.AddComponent<Button>().AddListener(clicks[i]);
            var icon = b.AddComponent<MenuIcon>();
            icon.Kind = IconKind.Star;
            // Unfilled until the player taps one, as the caption asks.
            icon.Color = Palette.Accent.WithAlpha(RateUsManager.FadedAlpha);
            stars[i] = icon;
        }
        (rate.button1, rate.button2, rate.button3, rate.button4, rate.button5) = (stars[0], stars[1], stars[2], stars[3], stars[4]);
        BigButton(card, "rateButton", new Vector2(560, 150), new Vector2(0, 230), GoButton, "RATE", rate.rateIt);
        r.AddComponent<Modal>().Back = rate.closeIt;
        r.SetActive(false);
        buttons.rateUsPanel = r;
    }
}
