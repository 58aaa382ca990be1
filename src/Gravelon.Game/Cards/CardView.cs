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

    /// <summary>The frame colour of a rarity.</summary>
    public static Color FrameColor(string rarity) => rarity switch
    {
        "rare" => Color.FromHex("#3D8BFF"),
        "epic" => Color.FromHex("#A35CFF"),
        "legendary" => Color.FromHex("#FFB938"),
        _ => Color.FromHex("#7FA0B8"),
    };

    static readonly List<string> Lines = new();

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

        painter.FillRoundedRect(new Rect(r.x, r.y + 24 * s, r.width, r.height), 70 * s, new Color(0, 0, 0, 0.35f));
        painter.FillRoundedRect(r, 70 * s, frame);
        var inner = r.Inflate(-22 * s);
        painter.FillRectGradient(new Rect(inner.x, inner.y + 40 * s, inner.width, inner.height - 80 * s), Color.FromHex("#2B2F52"), Color.FromHex("#171A33"));
        painter.FillRoundedRect(inner, 52 * s, Color.FromHex("#22264A"));
        painter.FillRoundedRect(new Rect(inner.x, inner.y, inner.width, 150 * s), 52 * s, frame.Shade(-0.25f));
        painter.Text(card.rarity.ToUpperInvariant(), new Vector2(r.Center.X, inner.y + 78 * s), 58 * s, new Color(1, 1, 1, 0.9f));

        var iconCenter = new Vector2(r.Center.X, inner.y + 420 * s);
        painter.FillCircle(iconCenter, 210 * s, frame.WithAlpha(0.18f));
        painter.FillCircle(iconCenter, 170 * s, Color.FromHex("#2F3563"));
        if (GlobalManager.instance?.weaponManager.getWeaponById(card.weaponId) is { } weapon) Combat.WeaponIcon.Draw(painter, weapon.kind, iconCenter, 260 * s, weapon.accent);
        if (card.selectedEffect == CardEffect.GetWeapon)
        {
            painter.FillRoundedRect(Rect.FromCenter(iconCenter + new Vector2(150, -150) * s, new Vector2(150, 80) * s), 40 * s, Color.FromHex("#5BD16A"));
            painter.Text("NEW", iconCenter + new Vector2(150, -150) * s, 52 * s, Color.white);
        }

        painter.Text(card.name, new Vector2(r.Center.X, inner.y + 720 * s), 84 * s, Color.FromHex("#FFF6E0"));
        Wrap(painter, card.text, 58 * s, inner.width - 100 * s);
        float y = inner.y + 830 * s;
        foreach (var line in Lines)
        {
            painter.Text(line, new Vector2(r.Center.X, y), 58 * s, Color.FromHex("#B9C0E0"));
            y += 72 * s;
        }

        // Level marks: one pip per allowed pick in a level, filled for the picks made.
        int picks = GlobalManager.instance?.cardManager.getApplyAmount(card.id) ?? 0;
        int marks = Math.Clamp(card.maxApplyCount, 1, 5);
        float gap = 70 * s, start = r.Center.X - gap * (marks - 1) / 2f;
        for (int i = 0; i < marks; i++)
        {
            var c = new Vector2(start + i * gap, inner.yMax - 80 * s);
            painter.FillCircle(c, 24 * s, Color.FromHex("#0E1024"));
            painter.FillCircle(c, 17 * s, i < picks ? frame : Color.FromHex("#3A3F6B"));
        }
    }

    static void Wrap(IPainter painter, string text, float size, float width)
    {
        Lines.Clear();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            if (painter.MeasureText(next, size).X > width && line.Length > 0)
            {
                Lines.Add(line);
                line = word;
            }
            else
            {
                line = next;
            }
        }
        if (line.Length > 0) Lines.Add(line);
    }
}
