using System.Numerics;
using Gravelon.Game.Cards;
using Gravelon.Game.Content;
using Gravelon.Game.Core;
using Gravelon.Platform;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Timing;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Scene;

/// <summary>Builds the card offer panel, its three card places, the refresh button and the card templates.</summary>
public static class CardScene
{
    /// <summary>Builds the panel under the canvas and fills the card manager's scene references.</summary>
    public static void Build(Engine engine, SceneObject root, SceneObject canvas, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(content);
        var cm = root.GetComponent<CardManager>()!;
        var panel = Widgets.Veil(canvas, "cardPanel", Palette.Veil);
        Widgets.Text(panel, "title", "CHOOSE AN UPGRADE", 76, new Vector2(0, -420), Palette.Accent);
        Widgets.Text(panel, "subtitle", "Lasts until the end of the level", 40, new Vector2(0, -340), Palette.TextDim);

        cm.card1Area = panel.Element("card1Area", new Vector2(10, 10), new Vector2(-350, 0));
        cm.card2Area = panel.Element("card2Area", new Vector2(10, 10), new Vector2(0, 0));
        cm.card3Area = panel.Element("card3Area", new Vector2(10, 10), new Vector2(350, 0));
        cm.cardsArea = panel.Element("cardsArea", new Vector2(10, 10), Vector2.Zero);

        // The caption and the AD pill side by side with a clear gap between them.
        var refresh = Widgets.PillButton(panel, "refreshButton", new Vector2(600, 140), new Vector2(0, 420), Palette.InfoButton, "NEW CARDS", cm.refreshButtonAction);
        var caption = refresh.GetChild("label")!;
        caption.LocalPosition = new Vector3(-70, 0, 0);
        caption.GetComponent<Label>()!.MaxWidth = 330;
        var pill = Widgets.Box(refresh, "ad", new Vector2(120, 72), new Vector2(210, 0), Palette.Accent, 36);
        Widgets.Text(pill, "text", "AD", 44, Vector2.Zero, Color.FromHex("#3A2A00")).Outline = false;
        cm.refreshButton = refresh;
        // The level stands still while the offer is open, however it closes.
        panel.AddComponent<TimeHold>().Set(ClockHolds.CardOffer, 0f, null);
        panel.SetActive(false);
        cm.cardPanel = panel;

        cm.cardTemplates = content.Cards.Cards.Select(TemplateOf).ToList();
    }

    /// <summary>
    /// The name of a card's object: "card-" and the card's name with hyphens for its spaces ("card-Heavy-Rounds"), so
    /// that a script can tap an offered card by its name.
    /// </summary>
    public static string ObjectName(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        return "card-" + card.name.Replace(' ', '-');
    }

    /// <summary>The template of a card: its record, its look and its button.</summary>
    public static Template TemplateOf(Card card) => new(ObjectName(card), o =>
    {
        o.AddComponent<UiRect>().Size = new Vector2(CardView.Width, CardView.Height);
        o.AddComponent<CardController>().card = Clone(card);
        o.AddComponent<CardView>();
        o.AddComponent<Button>();
    });

    static Card Clone(Card c) => new()
    {
        id = c.id,
        weaponId = c.weaponId,
        activateLevel = c.activateLevel,
        canBeLevels = (bool[])c.canBeLevels.Clone(),
        conflictIds = (int[])c.conflictIds.Clone(),
        maxApplyCount = c.maxApplyCount,
        locked = c.locked,
        selectedEffect = c.selectedEffect,
        effectName = c.effectName,
        modifiers = c.modifiers,
        name = c.name,
        text = c.text,
        rarity = c.rarity,
    };
}
