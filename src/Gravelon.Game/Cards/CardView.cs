using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Game.Ui;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Cards;

/// <summary>Draws a card: a frame in the colour of its rarity, the weapon's icon, its name, its effect and its level marks.</summary>
public sealed class CardView : Drawable
{
    /// <summary>Width of a card before its scale.</summary>
    public const float Width = 800f;

    /// <summary>Height of a card before its scale.</summary>
    public const float Height = 1200f;

    /// <inheritdoc/>
    public override DrawSpace Space => DrawSpace.Canvas;

    static readonly Color Rare = Color.FromHex("#3D8BFF");
    static readonly Color Epic = Color.FromHex("#A35CFF");
    static readonly Color Legendary = Color.FromHex("#FFB938");
    static readonly Color Common = Color.FromHex("#7FA0B8");
    static readonly Color Face = Color.FromHex("#2B2F52");
    static readonly Color FaceLow = Color.FromHex("#171A33");
    static readonly Color Panel = Color.FromHex("#22264A");
    static readonly Color IconDisc = Color.FromHex("#2F3563");
    static readonly Color NewBadge = Color.FromHex("#5BD16A");
    static readonly Color NameColor = Color.FromHex("#FFF6E0");
    static readonly Color TextColor = Color.FromHex("#B9C0E0");
    static readonly Color PipHole = Color.FromHex("#0E1024");
    static readonly Color PipEmpty = Color.FromHex("#3A3F6B");

    /// <summary>Height of the effect text and its lines' spacing, before the card's scale.</summary>
    const float TextSize = 58f, LineStep = 72f;

    /// <summary>The frame colour of a rarity.</summary>
    public static Color FrameColor(string rarity) => rarity switch
    {
        "rare" => Rare,
        "epic" => Epic,
        "legendary" => Legendary,
        _ => Common,
    };

    // What the card shows, worked out when the card, its text or its pressed state changes rather than every frame.
    readonly List<string> lines = new();
    Card? laidOut;
    string laidOutText = "", laidOutRarity = "";
    bool laidOutPressed;
    string rarityCaption = "";

    /// <summary>The effect text broken into the lines the card shows (as last drawn).</summary>
    public IReadOnlyList<string> Lines => lines;

    void Layout(IPainter painter, Card card, bool pressed)
    {
        if (ReferenceEquals(card, laidOut) && ReferenceEquals(card.text, laidOutText) && ReferenceEquals(card.rarity, laidOutRarity) && pressed == laidOutPressed) return;
        laidOut = card;
        laidOutText = card.text;
        laidOutRarity = card.rarity;
        laidOutPressed = pressed;
        rarityCaption = card.rarity.ToUpperInvariant();
        // Measured at the card's own size: text measures in proportion to its size, so the lines hold at any scale.
        float width = (pressed ? Width - 16 : Width) - 44 - 100;
        Wrap(painter, card.text, TextSize, width, lines);
    }

    /// <inheritdoc/>
    public override void Draw(IPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var rect = GetComponent<UiRect>();
        var card = GetComponent<CardController>()?.card;
        if (rect == null || card == null) return;
        var r = rect.ScreenRect;
        if (r.width < 4) return;
        float s = r.width / Width;
        var frame = FrameColor(card.rarity);
        bool pressed = GetComponent<Button>()?.IsPressed ?? false;
        if (pressed) r = r.Inflate(-8 * s);
        Layout(painter, card, pressed);

        painter.FillRoundedRect(new Rect(r.x, r.y + 24 * s, r.width, r.height), 70 * s, new Color(0, 0, 0, 0.35f));
        painter.FillRoundedRect(r, 70 * s, frame);
        var inner = r.Inflate(-22 * s);
        painter.FillRectGradient(new Rect(inner.x, inner.y + 40 * s, inner.width, inner.height - 80 * s), Face, FaceLow);
        painter.FillRoundedRect(inner, 52 * s, Panel);
        painter.FillRoundedRect(new Rect(inner.x, inner.y, inner.width, 150 * s), 52 * s, frame.Shade(-0.25f));
        painter.Text(rarityCaption, new Vector2(r.Center.X, inner.y + 78 * s), 58 * s, new Color(1, 1, 1, 0.9f));

        var iconCenter = new Vector2(r.Center.X, inner.y + 420 * s);
        painter.FillCircle(iconCenter, 210 * s, frame.WithAlpha(0.18f));
        painter.FillCircle(iconCenter, 170 * s, IconDisc);
        if (GlobalManager.instance?.weaponManager.getWeaponById(card.weaponId) is { } weapon) Combat.WeaponIcon.Draw(painter, weapon.kind, iconCenter, 260 * s, weapon.accent);
        if (card.selectedEffect == CardEffect.GetWeapon)
        {
            painter.FillRoundedRect(Rect.FromCenter(iconCenter + new Vector2(150, -150) * s, new Vector2(150, 80) * s), 40 * s, NewBadge);
            painter.Text("NEW", iconCenter + new Vector2(150, -150) * s, 52 * s, Color.white);
        }

        painter.Text(card.name, new Vector2(r.Center.X, inner.y + 720 * s), 84 * s, NameColor);
        float y = inner.y + 830 * s;
        for (int i = 0; i < lines.Count; i++)
        {
            painter.Text(lines[i], new Vector2(r.Center.X, y), TextSize * s, TextColor);
            y += LineStep * s;
        }

        // Level marks: one pip per allowed pick in a level, filled for the picks made.
        int picks = GlobalManager.instance?.cardManager.getApplyAmount(card.id) ?? 0;
        int marks = Math.Clamp(card.maxApplyCount, 1, 5);
        float gap = 70 * s, start = r.Center.X - gap * (marks - 1) / 2f;
        for (int i = 0; i < marks; i++)
        {
            var c = new Vector2(start + i * gap, inner.yMax - 80 * s);
            painter.FillCircle(c, 24 * s, PipHole);
            painter.FillCircle(c, 17 * s, i < picks ? frame : PipEmpty);
        }
    }

    static void Wrap(IPainter painter, string text, float size, float width, List<string> into)
    {
        into.Clear();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            if (painter.MeasureText(next, size).X > width && line.Length > 0)
            {
                into.Add(line);
                line = word;
            }
            else
            {
                line = next;
            }
        }
        if (line.Length > 0) into.Add(line);
    }
}
