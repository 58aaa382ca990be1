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

        var panel = canvas.Element("consentPanel", Screen, Screen / 2);
        var shade = panel.AddComponent<Image>();
        shade.Color = new Color(0.02f, 0.02f, 0.07f, 0.82f);
        shade.RaycastTarget = true;
        var card = panel.Element("card", new Vector2(920, 1180), new Vector2(0, 40));
        var ci = card.AddComponent<Image>();
        ci.Color = Color.FromHex("#2B2452");
        ci.CornerRadius = 56;
        ci.Shadow = true;
        var shield = card.Element("shield", new Vector2(190, 190), new Vector2(0, -430));
        var si = shield.AddComponent<Image>();
        si.Shape = ImageShape.Circle;
        si.Color = Palette.Accent;
        Text(shield, "mark", "✓", 110, Vector2.Zero, Color.FromHex("#2A1B05")).Outline = false;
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
        Button(card, "agreeButton", new Vector2(640, 140), new Vector2(0, 300), Color.FromHex("#3FC35A"), "AGREE", consent.agree);
        Button(card, "declineButton", new Vector2(640, 120), new Vector2(0, 450), Color.FromHex("#3A3275"), "DO NOT AGREE", consent.decline);
        panel.SetActive(false);
        consent.consentPanel = panel;
        return panel;
    }

    static void Button(SceneObject parent, string name, Vector2 size, Vector2 pos, Color color, string label, Action action)
    {
        var b = parent.Element(name, size, pos);
        var img = b.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = size.Y / 2;
        img.Shadow = true;
        b.AddComponent<Button>().AddListener(action);
        Text(b, "label", label, size.Y * 0.36f, Vector2.Zero, Color.white);
    }
}
