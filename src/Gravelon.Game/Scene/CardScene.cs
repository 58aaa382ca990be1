using System.Numerics;
using Gravelon.Game.Cards;
using Gravelon.Game.Content;
using Gravelon.Platform;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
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
        var screen = new Vector2(Camera.CanvasWidth, Camera.CanvasHeight);
        var panel = canvas.Element("cardPanel", screen, screen / 2);
        var shade = panel.AddComponent<Image>();
        shade.Color = new Color(0.03f, 0.03f, 0.08f, 0.78f);
        shade.RaycastTarget = true;
        var title = panel.Element("title", new Vector2(1000, 120), new Vector2(0, -420));
        var t = title.AddComponent<Label>();
        t.Text = "CHOOSE AN UPGRADE";
        t.FontSize = 76;
        t.Color = Palette.Accent;
        var sub = panel.Element("subtitle", new Vector2(1000, 60), new Vector2(0, -340));
        var st = sub.AddComponent<Label>();
        st.Text = "Lasts until the end of the level";
        st.FontSize = 40;
        st.Color = Palette.TextDim;

        cm.card1Area = panel.Element("card1Area", new Vector2(10, 10), new Vector2(-350, 0));
        cm.card2Area = panel.Element("card2Area", new Vector2(10, 10), new Vector2(0, 0));
        cm.card3Area = panel.Element("card3Area", new Vector2(10, 10), new Vector2(350, 0));
        cm.cardsArea = panel.Element("cardsArea", new Vector2(10, 10), Vector2.Zero);

        var refresh = panel.Element("refreshButton", new Vector2(520, 140), new Vector2(0, 420));
        var rimg = refresh.AddComponent<Image>();
        rimg.Color = Color.FromHex("#3D8BFF");
        rimg.GradientBottom = null;
        rimg.CornerRadius = 70;
        rimg.Shadow = true;
        refresh.AddComponent<Button>().AddListener(() => cm.refreshButtonAction());
        var rl = refresh.Element("label", new Vector2(360, 80), new Vector2(-50, 0)).AddComponent<Label>();
        rl.Text = "NEW CARDS";
        rl.FontSize = 54;
        var pill = refresh.Element("ad", new Vector2(120, 72), new Vector2(170, 0));
        var pimg = pill.AddComponent<Image>();
        pimg.Color = Color.FromHex("#FFB938");
        pimg.CornerRadius = 36;
        var pl = pill.Element("text", new Vector2(110, 60), Vector2.Zero).AddComponent<Label>();
        pl.Text = "AD";
        pl.FontSize = 44;
        pl.Color = Color.FromHex("#3A2A00");
        pl.Outline = false;
        cm.refreshButton = refresh;
        panel.SetActive(false);
        cm.cardPanel = panel;

        cm.cardTemplates = content.Cards.Cards.Select(TemplateOf).ToList();
    }

    /// <summary>The template of a card: its record, its look and its button.</summary>
    public static Template TemplateOf(Card card) => new("card-" + card.id, o =>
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
        name = c.name,
        text = c.text,
        rarity = c.rarity,
    };
}
