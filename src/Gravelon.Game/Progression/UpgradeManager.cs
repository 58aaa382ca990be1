using System.Globalization;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;
using Gravelon.Game.Scene;
using Gravelon.Game.Ui;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Progression;

/// <summary>
/// Weapon upgrades bought with gold and the weapon's own experience: the upgrade screen, the cost rule, the
/// lasting stats of every weapon and the base health.
/// </summary>
public sealed class UpgradeManager : Component
{
    /// <summary>Gold per weapon level that one upgrade costs.</summary>
    public const int GoldPerLevel = 500;

    /// <summary>Experience per weapon level that one upgrade costs.</summary>
    public const int ExpPerLevel = 110;

    /// <summary>Writes of one weapon's stats tried before giving up.</summary>
    public const int SaveAttempts = 5;

    /// <summary>Colour of a price the player cannot pay yet.</summary>
    public const string ShortColor = "<color=#FF6969>";

    /// <summary>Colour of a price the player can pay.</summary>
    public const string EnoughColor = "<color=#00FF45>";

    static readonly Color NotReached = Color.FromHex("#000000").WithAlpha(165f / 255f);
    static readonly Color Reached = Color.FromHex("#4ACF00").WithAlpha(165f / 255f);

    /// <summary>Base health each level starts with; 1000 until loaded.</summary>
    public int weaponHealth = 1000;

    /// <summary>Rows of three weapon cells.</summary>
    public SceneObject? upgradeContentArea;

    /// <summary>The detail card of one weapon.</summary>
    public SceneObject? updateCard;

    /// <summary>The card's weapon name.</summary>
    public Label? title;

    /// <summary>Gold the next upgrade costs.</summary>
    public Label? goldneed;

    /// <summary>Gold held.</summary>
    public Label? currentgold;

    /// <summary>Experience the next upgrade costs.</summary>
    public Label? expneed;

    /// <summary>Experience the weapon has banked.</summary>
    public Label? currentexp;

    /// <summary>Experience held over needed, coloured by whether it is enough.</summary>
    public TaggedLabel? expval;

    /// <summary>Gold held over needed, coloured by whether it is enough.</summary>
    public TaggedLabel? goldval;

    /// <summary>The card's upgrade button.</summary>
    public Button? upgradeButton;

    /// <summary>The scrolled list of bonuses.</summary>
    public SceneObject? bonusList;

    /// <summary>Shown when the gold is short.</summary>
    public SceneObject? notenoughGoldArea;

    /// <summary>Shown when only the experience is short.</summary>
    public SceneObject? notenoughExpArea;

    /// <summary>The gold notice's caption when only gold is short.</summary>
    public const string GoldShortCaption = "Win levels to earn more gold";

    /// <summary>The gold notice's caption when experience is short too.</summary>
    public const string BothShortCaption = "Gold and experience are both short";

    /// <summary>Played on a successful upgrade.</summary>
    public SceneObject? upgradeEffect;

    /// <summary>The screen's base health figure.</summary>
    public Label? baseHealthText;

    static GlobalManager Gm => GlobalManager.instance ?? throw new InvalidOperationException("No game controller is running.");

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Gold that raising a weapon from <paramref name="weaponLevel"/> to the next level costs.</summary>
    public int getGoldNeed(int weaponLevel) => checked(weaponLevel * GoldPerLevel);

    /// <summary>Experience that raising a weapon from <paramref name="weaponLevel"/> to the next level costs.</summary>
    public int getExpNeed(int weaponLevel) => checked(weaponLevel * ExpPerLevel);

    /// <summary>Loads the saved stats of every weapon over its authored stats, after the data-version check, and the base health.</summary>
    public void init()
    {
        var gm = Gm;
        var store = Engine.Store;
        var log = Engine.Log;
        int count = 0;
        foreach (var w in gm.weaponManager.defaultWeapons)
        {
            try
            {
                var unit = ParentAI.Of(w.weapon) ?? throw new InvalidOperationException("weapon " + w.id + " has no combat unit");
                var p = unit.defaultProperty;
                // Main-gun data saved before the versioned counter existed is dropped once.
                if (p.id == 1 && gm.permData.sessionStart != gm.permData.sessionStartVersioned)
                {
                    store.Atomically(() =>
                    {
                        store.DeleteKey(StoreKeys.Of(StoreKeys.weaponProperty, 1));
                        gm.permData.equalSessionStarts();
                    });
                }
                var saved = Property.FromJson(store.GetString(StoreKeys.Of(StoreKeys.weaponProperty, p.id), ""));
                if (saved != null && Content.GameContent.StatOutOfRange(saved) is { } absurd)
                {
                    log.Error("Saved stats of weapon " + w.id + " could not be read (" + absurd + "); keeping the authored stats");
                }
                else if (saved != null)
                {
                    p.UpdateFrom(saved, log);
                    count++;
                    log.Write("***Updated!! : " + saved.ToJson());
                }
            }
            catch (System.Text.Json.JsonException e)
            {
                log.Error("Saved stats of weapon " + w.id + " could not be read; keeping the authored stats: " + e);
            }
            catch (InvalidOperationException e)
            {
                log.Error("Saved stats of weapon " + w.id + " could not be read; keeping the authored stats: " + e);
            }
        }
        log.Write("*** " + count + " weapons inited from saved data!");
        weaponHealth = StoredNumbers.Get(store, StoreKeys.wpHealth, 1000, StoredNumbers.BaseHealth, log);
    }

    /// <summary>Writes every weapon's stats to the store.</summary>
    public void saveProperties()
    {
        var gm = Gm;
        int written = 0;
        Engine.Store.Atomically(() =>
        {
            foreach (var w in gm.weaponManager.defaultWeapons)
            {
                var unit = ParentAI.Of(w.weapon);
                if (unit == null) continue;
                for (int attempt = 1; attempt <= SaveAttempts; attempt++)
                {
                    try
                    {
                        Engine.Store.SetString(StoreKeys.Of(StoreKeys.weaponProperty, unit.defaultProperty.id), unit.defaultProperty.ToJson());
                        written++;
                        break;
                    }
                    catch (InvalidOperationException e)
                    {
                        Engine.Log.Error(e.ToString());
                    }
                    catch (IOException e)
                    {
                        Engine.Log.Error(e.ToString());
                    }
                }
            }
        });
        Engine.Log.Write("*** " + written + " weapons inited from saved data!");
    }

    // The base health as the items tab shows it: what a level starts with, and what joining weapons' stones add.
    void ShowBaseHealth()
    {
        if (baseHealthText == null) return;
        var gm = GlobalManager.instance;
        if (gm?.itemManager == null)
        {
            baseHealthText.Text = Num(weaponHealth);
            return;
        }
        var (fromStart, onJoining) = InventoryManager.StoneHealth(gm);
        baseHealthText.Text = InventoryManager.BaseHealthFigure(weaponHealth, fromStart, onJoining);
    }

    /// <summary>Stores the base health.</summary>
    public void upgradeWeaponHealth(int health)
    {
        Engine.Store.SetInt(StoreKeys.wpHealth, health);
        weaponHealth = health;
        ShowBaseHealth();
    }

    /// <summary>Fills the weapon grid: every weapon reached by the player's saved level gets its icon, level and button.</summary>
    public void initUpgradeArea()
    {
        ShowBaseHealth();
        if (upgradeContentArea == null) return;
        var gm = Gm;
        var weapons = gm.weaponManager.defaultWeapons;
        int n = 0;
        foreach (var row in upgradeContentArea.Children.ToArray())
        {
            for (int c = 0; c < 3 && c < row.Children.Count; c++, n++)
            {
                if (n >= weapons.Count) continue;
                var w = weapons[n];
                if (w.activateLevel > gm.permData.savedLevel) continue;
                var unit = ParentAI.Of(w.weapon) as MainWAI;
                if (unit == null) continue;
                var cell = row.GetChild(c);
                cell.GetChild(1).SetActive(false);
                var button = cell.GetChild(0);
                var holder = button.GetChild(0);
                foreach (var old in holder.Children.ToArray()) old.Destroy();
                if (w.barTemplate != null) Engine.Instantiate(w.barTemplate, holder).SetActive(true);
                var level = button.GetChild(1).GetComponent<Label>();
                if (level != null) level.Text = "Lv." + Num(unit.defaultProperty.weaponLevel);
                ShowNextCost(button, unit.defaultProperty, gm.goldManager.currentGold);
                button.SetActive(true);
                var b = button.GetComponent<Button>();
                if (b == null) continue;
                b.RemoveAllListeners();
                b.AddListener(() =>
                {
                    initUpgradeCard(w.id, unit, w);
                    showUpgradeCard();
                    gm.soundManager.playClick();
                });
            }
        }
    }

    /// <summary>Fills the detail card for one weapon and binds its upgrade button.</summary>
    public void initUpgradeCard(int weaponId, MainWAI mainWAI, Weapon weapon)
    {
        ArgumentNullException.ThrowIfNull(mainWAI);
        ArgumentNullException.ThrowIfNull(weapon);
        var p = mainWAI.defaultProperty;
        int level = p.weaponLevel;
        int gold = Gm.goldManager.currentGold;
        int expNeed = getExpNeed(level);
        int goldNeed = getGoldNeed(level);
        if (title != null) title.Text = mainWAI.theName;
        var card = updateCard?.Children.Count > 1 ? updateCard.GetChild(1) : null;
        var charArea = card?.Find("char/chararea");
        if (charArea != null)
        {
            foreach (var old in charArea.Children.ToArray()) old.Destroy();
            if (weapon.barTemplate != null) Engine.Instantiate(weapon.barTemplate, charArea);
        }
        var levelLabel = card?.Find("char/level")?.GetComponent<Label>();
        if (levelLabel != null) levelLabel.Text = "Lv." + Num(level);
        if (expneed != null) expneed.Text = Num(expNeed);
        if (goldneed != null) goldneed.Text = Num(goldNeed);
        if (currentgold != null) currentgold.Text = Num(gold);
        if (currentexp != null) currentexp.Text = Num(p.totalExp);
        if (expval != null) expval.Text = Held(p.totalExp, expNeed);
        if (goldval != null) goldval.Text = Held(gold, goldNeed);
        // The button stays pressable (a press says what is short) but looks it when the level cannot be paid.
        Dimmable.Set(upgradeButton?.gameObject, gold < goldNeed || p.totalExp < expNeed);

        var rows = card?.Find("bonusarea")?.GetChild(0).GetChild(0);
        if (rows != null)
        {
            var bonuses = mainWAI.levelBonuses;
            for (int i = 0; i < rows.Children.Count; i++)
            {
                var row = rows.GetChild(i);
                if (i >= bonuses.Count)
                {
                    row.SetActive(false);
                    continue;
                }
                var bonus = bonuses[i];
                row.SetActive(true);
                var back = row.GetChild(0);
                var texts = back.GetChild(0);
                var lv = texts.GetChild("levelval")?.GetComponent<Label>();
                if (lv != null) lv.Text = "Lvl. " + Num(bonus.applyLevel);
                var desc = texts.GetChild("desc")?.GetComponent<Label>();
                if (desc != null) desc.Text = bonus.text;
                bool reached = level >= bonus.applyLevel;
                var img = back.GetComponent<Image>();
                if (img != null) img.Color = reached ? Reached : NotReached;
                back.GetChild(1).SetActive(reached);
            }
        }

        upgradeButton?.SetListener(() =>
        {
            upgradeAction(weaponId, mainWAI, weapon);
            Gm.soundManager.playClick();
        });
    }

    /// <summary>Colour of a cost the player can pay.</summary>
    public static readonly Color Affordable = Color.FromHex("#5BD16A");

    /// <summary>Colour of a cost the player cannot pay yet.</summary>
    public static readonly Color Short = Color.FromHex("#FF6969");

    // A weapon tile's cost line: the gold of the next level and the experience held towards it.
    void ShowNextCost(SceneObject tile, Property p, int gold)
    {
        int goldNeed = getGoldNeed(p.weaponLevel);
        int expNeed = getExpNeed(p.weaponLevel);
        var cost = tile.GetChild("cost")?.GetComponent<Label>();
        if (cost != null)
        {
            // The short form of big counts, as the resource bar shows them: a tile has room for a few figures only.
            cost.Text = GlobalManager.numberFormatter(goldNeed);
            cost.Color = gold >= goldNeed ? Affordable : Short;
        }
        var exp = tile.GetChild("exp")?.GetComponent<Label>();
        if (exp != null)
        {
            exp.Text = "XP " + GlobalManager.numberFormatter(p.totalExp) + "/" + GlobalManager.numberFormatter(expNeed);
            exp.Color = p.totalExp >= expNeed ? Affordable : Short;
        }
    }

    static string Held(int held, int need) =>
        (held < need ? ShortColor : EnoughColor) + Num(held) + "</color>/<color=#FFFFFF>" + Num(need) + "</color>";

    /// <summary>Raises the weapon one level when its gold and experience suffice; otherwise shows what is short.</summary>
    public void upgradeAction(int weaponId, MainWAI mainWAI, Weapon weapon)
    {
        ArgumentNullException.ThrowIfNull(mainWAI);
        ArgumentNullException.ThrowIfNull(weapon);
        var gm = Gm;
        var p = mainWAI.defaultProperty;
        int level = p.weaponLevel;
        int goldNeed = getGoldNeed(level);
        int expNeed = getExpNeed(level);
        bool enoughGold = gm.goldManager.currentGold >= goldNeed;
        bool enoughExp = p.totalExp >= expNeed;
        if (!enoughGold)
        {
            // One notice at a time: the gold one says when the experience is short as well.
            if (notenoughGoldArea?.Find("card/caption")?.GetComponent<Label>() is { } caption)
                caption.Text = enoughExp ? GoldShortCaption : BothShortCaption;
            notenoughGoldArea?.SetActive(true);
        }
        if (!enoughExp && notenoughGoldArea?.ActiveSelf != true) notenoughExpArea?.SetActive(true);
        if (enoughGold && enoughExp) Engine.Store.Atomically(() =>
        {
            gm.goldManager.decreaseGold(goldNeed);
            p.totalExp -= expNeed;
            p.weaponLevel = level + 1;
            p.attack = Cards.StatMath.AddScaled(p.attack, 0.1f);
            foreach (var bonus in mainWAI.levelBonuses.ToArray())
            {
                if (bonus.applyLevel == p.weaponLevel) bonus.apply(weaponId);
            }
            upgradeEffect?.SetActive(true);
            saveProperties();
            gm.soundManager.playPrize();
        });
        initUpgradeArea();
        initUpgradeCard(weapon.id, mainWAI, weapon);
        showUpgradeCard();
        Engine.Log.Write("***UPGRADE ACTION! weaponId:" + weaponId);
    }

    /// <summary>Opens the detail card with its bonus list at the top.</summary>
    public void showUpgradeCard()
    {
        ScrollToProper();
        updateCard?.SetActive(true);
    }

    /// <summary>Closes the detail card.</summary>
    public void hideUpgradeCard()
    {
        updateCard?.SetActive(false);
        Gm.soundManager.playClick();
    }

    /// <summary>Moves the bonus list back to its top.</summary>
    public void ScrollToProper()
    {
        Engine.Log.Write("***SCROLL TO UP");
        if (bonusList == null) return;
        var at = bonusList.LocalPosition;
        bonusList.LocalPosition = new System.Numerics.Vector3(at.X, 0, at.Z);
    }
}
