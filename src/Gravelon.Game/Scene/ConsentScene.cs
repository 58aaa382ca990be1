using System.Numerics;
using Gravelon.Game.Services;
using Gravelon.Platform;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;
using static Gravelon.Game.Scene.Widgets;

namespace Gravelon.Game.Scene;

/// <summary>Builds the consent panel the consent form shows while it waits for the player's answer.</summary>
public static class ConsentScene
{
    /// <summary>Name of the consent canvas, over the loading screen and the panels.</summary>
    public const string ConsentCanvasName = "ConsentCanvas";


    /// <summary>Builds the panel, hidden, and hands it to the consent flow.</summary>
    public static SceneObject Build(Engine engine, ConsentManager consent)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(consent);
        var canvas = engine.CreateObject(ConsentCanvasName);
        canvas.AddComponent<Canvas>().SortOrder = 30;

        var panel = Modal(canvas, "consentPanel", new Vector2(920, 1180), out var card, new Vector2(0, 40));
        var shield = Disc(card, "shield", 190, new Vector2(0, -430), Palette.Accent);
        Text(shield, "mark", "✓", 110, Vector2.Zero, Palette.Ink).Outline = false;
        Text(card, "title", "YOUR PRIVACY", 72, new Vector2(0, -270), Palette.Text);
        string[] lines =
        {
            "Gravelon is free and shows ads. You play either way.",
            "AGREE: ads may be chosen for you, and our ad and",
            "measurement partners may use data about this",
            "device to personalise and measure them.",
            "DO NOT AGREE: you still see ads, but they are not",
            "personalised and no data about you is used for them.",
            "Change this at any time: Settings, PRIVACY.",
        };
        for (int i = 0; i < lines.Length; i++) Text(card, "line" + i, lines[i], 34, new Vector2(0, -185 + i * 50), Palette.TextDim);
        consent.currentChoiceLabel = Text(card, "currentChoice", "", 34, new Vector2(0, 185), Palette.Accent);
        BigButton(card, "agreeButton", new Vector2(640, 140), new Vector2(0, 300), Palette.GoButton, "AGREE", consent.agree);
        PillButton(card, "declineButton", new Vector2(640, 120), new Vector2(0, 450), Palette.DeclineButton, "DO NOT AGREE", consent.decline);
        // The question must be answered: no key gets past it, and the back key does not pass for an answer.
        panel.AddComponent<Modal>();
        panel.SetActive(false);
        consent.consentPanel = panel;
        return panel;
    }
}
