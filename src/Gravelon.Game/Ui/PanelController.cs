using System.Globalization;
using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;
using Gravelon.Game.Level;
using Gravelon.Game.Progression;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Tweening;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Ui;

/// <summary>
/// Fills a result panel each time it opens: the gold figure, one experience slot per weapon that fought, the item
/// rewards of the first three wins and the late appearance of the no-thanks button.
/// </summary>
public sealed class PanelController : Component
{
    /// <summary>True on the fail panel.</summary>
    public bool isFail;

    /// <summary>The fail panel's gold label.</summary>
    public Label? failGold;

    /// <summary>The victory panel's gold label.</summary>
    public Label? victoryGold;

    /// <summary>Row of earned things: the first child stays, the rest are item rewards.</summary>
    public SceneObject? earnedsArea;

    /// <summary>Holds the five experience slots.</summary>
    public SceneObject? expSlotArea;

    /// <summary>The five slots, taken from <see cref="expSlotArea"/> each time.</summary>
    public List<SceneObject> expSlots = new();

    /// <summary>The button that closes the panel without an advertisement.</summary>
    public SceneObject? noThanksButton;

    /// <summary>Grow time of the no-thanks button, seconds.</summary>
    public float appearAnimTime = 0.3f;

    /// <summary>The no-thanks button's drop shadow, shown and grown with it.</summary>
    public SceneObject? noThanksLip;

    /// <summary>The block holding the figures; hidden until they are filled in.</summary>
    public SceneObject? figuresArea;

    /// <summary>Where in the earned row the first granted stone sits, and how far apart they sit.</summary>
    public const float StoneRowStart = -60, StoneRowStep = 110;

    /// <summary>The gold figure shown by the last fill.</summary>
    public int shownGold;

    Sequence? slotSequence;
    Tween? noThanksGrow;

    GlobalManager Gm => GlobalManager.instance ?? throw new InvalidOperationException("No game controller is running.");

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // Only a level's end has figures to show; the panel is also switched on (and off again) while it is built.
        var gm = GlobalManager.instance;
        if (gm == null || gm.gameState != GlobalManager.GAME_STATE_LEVEL_END) return;
        try
        {
            fill();
        }
        catch (Exception e)
        {
            Engine.Log.Error("***Panel Err: " + e);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        slotSequence?.Kill();
        noThanksGrow?.Kill();
        slotSequence = null;
        noThanksGrow = null;
    }

    void fill()
    {
        var gm = Gm;
        var levels = gm.levelManager;
        int v = levels.getVictoryOfLevel();
        // The very figure the continue pays (twice over after the doubling ad).
        shownGold = levels.goldFigure();
        // A panel opens answering: no overlay of an earlier ad is left over its buttons.
        (isFail ? gm.gameButtonManager.failButtonProtector : gm.gameButtonManager.victoryButtonProtector)?.SetActive(false);
        string text = "x" + shownGold.ToString(CultureInfo.InvariantCulture);
        if (isFail)
        {
            if (failGold != null) failGold.Text = text;
        }
        else
        {
            if (victoryGold != null) victoryGold.Text = text;
            // From the fourth win on no stones are granted, and none of an earlier panel are left on show.
            addStone(v <= 3 ? 2 : 0);
        }
        figuresArea?.SetActive(true);
        hideNoThanks();
        int count = initExps();

        var tw = Engine.Tweens;
        slotSequence?.Kill();
        noThanksGrow?.Kill();
        var seq = tw.Sequence();
        seq.SetRealTime();
        // The slots rest a little under the scale their row gives them.
        float shown = 0.9f * (expSlotArea?.GetComponent<FlowLayout>()?.EntryScale ?? 1f);
        for (int i = 0; i < expSlots.Count; i++)
        {
            var slot = expSlots[i];
            slot.LocalScale = Vector3.Zero;
            if (i < count)
            {
                slot.SetActive(true);
                seq.Append(tw.Scale(slot, Vector3.Zero, 0.1f));
                seq.Append(tw.Scale(slot, new Vector3(shown), 0.2f));
            }
        }
        seq.OnComplete(() =>
        {
            slotSequence = null;
            if (noThanksButton == null || !IsActiveAndEnabled) return;
            noThanksGrow = tw.Scale(noThanksButton, Vector3.One, appearAnimTime).SetRealTime();
            if (noThanksLip != null) tw.Scale(noThanksLip, Vector3.One, appearAnimTime).SetRealTime();
        });
        slotSequence = seq;
    }

    /// <summary>Fills the experience slots, one per weapon of the level in the order they joined; returns how many.</summary>
    public int initExps()
    {
        expSlots = new List<SceneObject>();
        if (expSlotArea == null) return 0;
        for (int i = 0; i < expSlotArea.Children.Count; i++)
        {
            var slot = expSlotArea.GetChild(i);
            slot.SetActive(false);
            expSlots.Add(slot);
        }
        var weapons = Gm.weaponManager.activeWeapons;
        int n = Math.Min(weapons.Count, expSlots.Count);
        for (int k = 0; k < n; k++)
        {
            var w = weapons[k];
            var slot = expSlots[k];
            if (k == 0) slot.SetActive(true);
            w.activeSlot = slot;
            if (slot.Children.Count > 0)
            {
                var holder = slot.GetChild(0);
                foreach (var child in holder.Children.ToArray()) child.Destroy();
                if (w.barTemplate != null)
                {
                    var icon = Engine.Instantiate(w.barTemplate, holder);
                    var rect = icon.GetComponent<UiRect>();
                    var holderRect = holder.GetComponent<UiRect>();
                    if (rect != null && holderRect != null) rect.Size = holderRect.Size;
                }
            }
            var label = slot.GetChild("exp")?.GetComponent<Label>();
            int exp = ParentAI.Of(w.weapon)?.property?.levelExp ?? 0;
            if (label != null) label.Text = "+" + exp.ToString(CultureInfo.InvariantCulture);
        }
        return n;
    }

    /// <summary>Grants <paramref name="amount"/> random common items and shows them after the earned gold.</summary>
    public void addStone(int amount)
    {
        if (earnedsArea == null) return;
        for (int i = earnedsArea.Children.Count - 1; i >= 1; i--) earnedsArea.GetChild(i).Destroy();
        var gm = Gm;
        for (int i = 0; i < amount; i++)
        {
            var item = gm.inventoryManager.addNewItemWithReturn();
            if (item == null) continue;
            // The stone as the inventory shows it, sized to the row, after the gold.
            float size = earnedsArea.GetComponent<UiRect>() is { } row ? row.Size.Y / Scene.InventoryScene.ItemSize : 1f;
            var copy = gm.itemManager.generateItemWithNoAction(item, earnedsArea, size);
            copy.LocalPosition = new Vector3(StoneRowStart + i * StoneRowStep, 0, 0);
        }
    }

    /// <summary>Sets the no-thanks button's scale to 0.</summary>
    public void hideNoThanks()
    {
        if (noThanksButton != null) noThanksButton.LocalScale = Vector3.Zero;
        if (noThanksLip != null) noThanksLip.LocalScale = Vector3.Zero;
    }
}
