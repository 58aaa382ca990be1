using System.Globalization;
using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;
using Gravelon.Game.Ui;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Progression;

/// <summary>
/// The inventory tab: weapons with their stones, the grid of loose stones, equipping, merging, grants and the
/// level-start step. The rules themselves (limits, families, merge groups) are <see cref="InventoryRules"/>.
/// </summary>
public sealed class InventoryManager : Component
{
    /// <summary>Most items one weapon wears.</summary>
    public const int MaxEquipped = InventoryRules.MaxEquipped;

    /// <summary>Equal items that merge into one of the next rarity.</summary>
    public const int MergeCount = InventoryRules.MergeCount;

    /// <summary>Five weapon cells: child 0 the weapon button (child 0 picture, child 1 level label), child "slots".</summary>
    public SceneObject? weaponArea;

    /// <summary>Grid filter buttons; each has a child "altlik" and a picture as child 0.</summary>
    public SceneObject? allButton, cannonButton, laserButton, shotgunButton, bombButton, cutterButton;

    /// <summary>One filter button a weapon of the roster, weapon 1 first (the first five are also the named buttons above).</summary>
    public List<SceneObject> filterButtons = new();

    /// <summary>The grid of unequipped items.</summary>
    public SceneObject? itemContentArea;

    /// <summary>The item detail screen; its parts are under child 1.</summary>
    public SceneObject? itemArea;

    /// <summary>The weapon screen; its parts are under child 1.</summary>
    public SceneObject? weaponItemsArea;

    /// <summary>Base health with the item bonuses.</summary>
    public Label? healthArea;

    /// <summary>The merge result panel.</summary>
    public SceneObject? mergeArea;

    /// <summary>The row of new items on the merge result panel.</summary>
    public SceneObject? newStonesArea;

    /// <summary>Shown when there is nothing to merge.</summary>
    public SceneObject? mergeinfo;

    static GlobalManager? Gm => GlobalManager.instance;

    ItemManager Items => Gm!.itemManager;

    IEnumerable<SceneObject?> FilterButtons => filterButtons.Prepend(allButton);

    /// <summary>Wires the filter buttons.</summary>
    public void init()
    {
        Wire(allButton, () =>
        {
            allItemsAction();
            initMainGridArea();
        });
        for (int w = 1; w <= Items.MaxWeaponId; w++)
        {
            int weaponId = w;
            Wire(FilterButton(w), () =>
            {
                buttonAction(weaponId);
                initGridArea(weaponId);
            });
        }
    }

    static void Wire(SceneObject? button, Action action)
    {
        var b = button?.GetComponent<Button>();
        b?.SetListener(() =>
        {
            action();
            Gm?.soundManager.playClick();
        });
    }

    SceneObject? FilterButton(int weaponId) => weaponId >= 1 && weaponId <= filterButtons.Count ? filterButtons[weaponId - 1] : null;

    /// <summary>Rebuilds the whole tab with every weapon's items in the grid.</summary>
    public void initItems()
    {
        var gm = Gm;
        if (gm == null) return;
        if (healthArea != null) healthArea.Text = gm.upgradeManager.weaponHealth.ToString(CultureInfo.InvariantCulture);
        initWeaponArea();
        Items.refreshLists();
        Items.sortItems();
        allItemsAction();
        initMainGridArea();
    }

    /// <summary>Rebuilds the tab with one weapon's filter selected.</summary>
    public void initItems(int weaponId)
    {
        if (Gm == null) return;
        initWeaponArea();
        Items.refreshLists();
        Items.sortItems();
        buttonAction(weaponId);
        initGridArea(weaponId);
    }

    /// <summary>The five weapon cells with level, worn slots and the health their items add.</summary>
    public void initWeaponArea()
    {
        var gm = Gm;
        if (gm == null || weaponArea == null) return;
        float sum = 0f;
        var weapons = gm.weaponManager.defaultWeapons;
        for (int i = 0; i < weapons.Count && i < weaponArea.Children.Count; i++)
        {
            var w = weapons[i];
            var cell = weaponArea.GetChild(i);
            var button = cell.GetChild(0);
            var picture = button.GetChild(0);
            ClearChildren(picture);
            var level = button.GetChild(1).GetComponent<Label>();
            if (level != null) level.Text = "Lv." + WeaponLevel(w).ToString(CultureInfo.InvariantCulture);
            if (w.barTemplate != null) Engine.Instantiate(w.barTemplate, picture);
            gm.itemManager.usedItems.TryGetValue(w.id, out var used);
            var slots = cell.GetChild("slots");
            if (slots != null)
            {
                for (int k = 0; k < slots.Children.Count; k++)
                {
                    var mark = slots.GetChild(k).GetChild(0);
                    if (used != null && k < used.Count)
                    {
                        mark.SetActive(true);
                    }
                    else
                    {
                        mark.SetActive(false);
                    }
                }
            }
            int weaponId = w.id;
            button.GetComponent<Button>()?.SetListener(() =>
            {
                showWeaponItemsArea(weaponId);
                gm.soundManager.playClick();
            });
        }
        var (fromStart, onJoining) = StoneHealth(gm);
        sum = fromStart;
        Engine.Log.Write("Health Adding : " + sum.ToString(CultureInfo.InvariantCulture));
        setHealthAreaBySource(sum);
        if (healthArea != null) healthArea.Text = BaseHealthFigure(gm.upgradeManager.weaponHealth, fromStart, onJoining);
    }

    /// <summary>
    /// The base health Heart Stones add: those on the weapon every level starts with from its start, those on the
    /// other weapons when their weapon joins through its card.
    /// </summary>
    public static (float fromStart, float onJoining) StoneHealth(GlobalManager gm)
    {
        ArgumentNullException.ThrowIfNull(gm);
        float fromStart = 0, onJoining = 0;
        foreach (var (weaponId, worn) in gm.itemManager.usedItems)
        {
            foreach (var item in worn)
            {
                if (item.selectedEffect != ItemEffect.Health) continue;
                float add = Item.HealthBonus(item.getLevel(), gm.upgradeManager.weaponHealth);
                if (weaponId == StartingWeaponId) fromStart += add;
                else onJoining += add;
            }
        }
        return (fromStart, onJoining);
    }

    /// <summary>The base health a level starts with, then "+N" for what joining weapons' stones add: "1000 +200".</summary>
    public static string BaseHealthFigure(int weaponHealth, float fromStart, float onJoining)
    {
        string figure = ((long)(weaponHealth + fromStart)).ToString(CultureInfo.InvariantCulture);
        return onJoining > 0 ? figure + " +" + ((long)onJoining).ToString(CultureInfo.InvariantCulture) : figure;
    }

    /// <summary>What a stone adds: its description, and for a Heart Stone the health in points.</summary>
    public static string StoneAddText(GlobalManager gm, Item item)
    {
        ArgumentNullException.ThrowIfNull(gm);
        ArgumentNullException.ThrowIfNull(item);
        if (item.selectedEffect != ItemEffect.Health) return item.desc;
        return item.desc + ": +" + ((long)Item.HealthBonus(item.getLevel(), gm.upgradeManager.weaponHealth)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>When a stone acts: from the start of every level on the starting weapon, else once its weapon joins.</summary>
    public static string StoneWhenText(GlobalManager gm, Item item)
    {
        ArgumentNullException.ThrowIfNull(gm);
        ArgumentNullException.ThrowIfNull(item);
        bool fromStart = item.weaponId == StartingWeaponId;
        string weapon = WeaponName(gm, item.weaponId);
        if (item.selectedEffect == ItemEffect.Health) return fromStart ? "Acts from the start of every level" : "Acts when the " + weapon + " joins a level";
        return fromStart ? "Acts in every level" : "Acts while the " + weapon + " is in a level";
    }

    /// <summary>The weapon a level starts with (the main gun); the others join through their cards.</summary>
    public const int StartingWeaponId = 1;

    /// <summary>The weapon's name as the player knows it.</summary>
    static string WeaponName(GlobalManager gm, int weaponId)
    {
        var w = gm.weaponManager.getWeaponById(weaponId);
        var unit = ParentAI.Of(w?.weapon);
        return unit != null && unit.theName.Length > 0 ? unit.theName : w?.weapon?.Name ?? "";
    }

    static int WeaponLevel(Weapon w) => ParentAI.Of(w.weapon)?.defaultProperty.weaponLevel ?? 1;

    /// <summary>Shows the base health plus the items' bonus.</summary>
    public void setHealthAreaBySource(float val)
    {
        var gm = Gm;
        if (gm == null || healthArea == null) return;
        float total = gm.upgradeManager.weaponHealth + val;
        healthArea.Text = total.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Parks every object of the grid.</summary>
    public void clearArea()
    {
        if (itemContentArea == null || Gm == null) return;
        foreach (var child in itemContentArea.Children.ToList()) Items.releaseItem(child);
    }

    /// <summary>The grid with every unequipped item.</summary>
    public void initMainGridArea()
    {
        if (Gm == null) return;
        clearArea();
        if (itemContentArea != null)
        {
            foreach (var item in Items.allUnuseds)
            {
                if (item.spawned != null) ItemManager.moveToArea(itemContentArea, item.spawned);
            }
        }
        Items.refreshLists();
    }

    /// <summary>The grid with one weapon's unequipped items.</summary>
    public void initGridArea(int weaponId)
    {
        if (Gm == null) return;
        clearArea();
        if (itemContentArea == null) return;
        if (Items.unusedItemsByWeaponId.TryGetValue(weaponId, out var items))
        {
            foreach (var item in items)
            {
                if (item.spawned != null) ItemManager.moveToArea(itemContentArea, item.spawned);
            }
        }
    }

    /// <summary>Selects the all filter.</summary>
    public void allItemsAction() => Select(allButton, 0f, 0f, false);

    /// <summary>Selects the main gun's filter.</summary>
    public void cannonItemAction() => Select(cannonButton, WeaponKind.MainGun);

    /// <summary>Selects the laser's filter.</summary>
    public void laserItemAction() => Select(laserButton, WeaponKind.Laser);

    /// <summary>Selects the shotgun's filter.</summary>
    public void shotgunItemAction() => Select(shotgunButton, WeaponKind.Shotgun);

    /// <summary>Selects the cutter's filter.</summary>
    public void cutterItemAction() => Select(cutterButton, WeaponKind.Cutter);

    /// <summary>Selects the bomb launcher's filter.</summary>
    public void bombItemAction() => Select(bombButton, WeaponKind.Bomb);

    /// <summary>Selects the filter of a weapon of the roster and returns its button; none for other ids.</summary>
    public SceneObject? buttonAction(int weaponId)
    {
        var button = FilterButton(weaponId);
        var weapon = Gm?.weaponManager.getWeaponById(weaponId);
        if (button != null && weapon != null) Select(button, weapon.kind);
        return button;
    }

    // The kind's icon pulses on its button as the filter is chosen.
    void Select(SceneObject? button, WeaponKind kind)
    {
        var (baseScale, increase) = WeaponKinds.Of(kind).FilterPulse;
        Select(button, baseScale, increase, true);
    }

    void Select(SceneObject? button, float baseScale, float increase, bool pulse)
    {
        var altlik = button?.GetChild("altlik");
        if (button == null || altlik == null || altlik.ActiveSelf) return;
        hideAllAltliks();
        altlik.SetActive(true);
        if (pulse && button.Children.Count > 0) AnimationManager.scaleAndBack(button.GetChild(0), 0.15f, 1, baseScale, increase);
    }

    /// <summary>Hides the selected marker of every filter button.</summary>
    public void hideAllAltliks()
    {
        foreach (var b in FilterButtons) b?.GetChild("altlik")?.SetActive(false);
    }

    /// <summary>The detail screen of an item, offering to equip it when the weapon has room and no stone of its family.</summary>
    public void showItemDetailScreen(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var gm = Gm;
        if (gm == null || itemArea == null) return;
        var d = itemArea.GetChild(1);
        var point = d.GetChild("stonepoint");
        if (point != null)
        {
            if (point.Children.Count > 0) point.GetChild(0).Destroy();
            Items.generateItemWithNoAction(item, point);
        }
        SetText(d.GetChild("title"), item.name);
        var desc = d.Find("descarea")?.GetChild(0);
        SetText(desc?.GetChild("desc"), StoneAddText(gm, item));
        SetText(desc?.GetChild("when"), StoneWhenText(gm, item));
        SetText(desc?.GetChild("typetext"), "Type: " + WeaponName(gm, item.weaponId));
        var use = d.GetChild("use");
        var check = d.GetChild("check");
        var info = d.GetChild("info");
        var infoMax = d.GetChild("infoMax");
        int weaponId = item.weaponId;
        int itemId = item.itemId;
        void OpenWeapon()
        {
            hideItemDetailScreen();
            showWeaponItemsArea(weaponId);
            gm.soundManager.playClick();
        }
        var allowed = InventoryRules.CanEquip(Worn(weaponId), item);
        if (allowed == EquipCheck.Full)
        {
            infoMax?.SetActive(true);
            check?.SetActive(true);
            use?.SetActive(false);
            info?.SetActive(false);
            check?.GetComponent<Button>()?.SetListener(OpenWeapon);
        }
        else if (allowed == EquipCheck.SameFamily)
        {
            check?.SetActive(true);
            info?.SetActive(true);
            use?.SetActive(false);
            infoMax?.SetActive(false);
            check?.GetComponent<Button>()?.SetListener(OpenWeapon);
        }
        else
        {
            use?.SetActive(true);
            check?.SetActive(false);
            info?.SetActive(false);
            infoMax?.SetActive(false);
            use?.GetComponent<Button>()?.SetListener(() =>
            {
                useButtonAction(weaponId, itemId);
                gm.soundManager.playClick();
            });
        }
        itemArea.SetActive(true);
    }

    static void SetText(SceneObject? o, string text)
    {
        var l = o?.GetComponent<Label>();
        if (l != null) l.Text = text;
    }

    List<Item>? Worn(int weaponId) => Items.usedItems.TryGetValue(weaponId, out var list) ? list : null;

    /// <summary>Closes the detail screen.</summary>
    public void hideItemDetailScreen() => itemArea?.SetActive(false);

    /// <summary>True when the weapon wears an item of the same family (any rarity).</summary>
    public bool checkAlreadyHas(int weaponId, Item checkedItem)
    {
        ArgumentNullException.ThrowIfNull(checkedItem);
        return InventoryRules.AlreadyHas(Worn(weaponId), checkedItem);
    }

    /// <summary>Equips the item and shows its weapon's screen.</summary>
    public void useButtonAction(int weaponId, int itemId)
    {
        addItemToWeapon(weaponId, itemId);
        hideItemDetailScreen();
        showWeaponItemsArea(weaponId);
        buttonAction(weaponId);
        initGridArea(weaponId);
    }

    /// <summary>Equips one unequipped item of the kind, within the limits: at most five per weapon, one per family.</summary>
    public bool addItemToWeapon(int weaponId, int itemId)
    {
        var items = Items;
        var candidate = items.allSpawneds.FirstOrDefault(i => i.itemId == itemId && i.weaponId == weaponId && !i.isUsed);
        // The screen offers equipping only within the limits; the same limits hold for any other caller.
        if (candidate == null || InventoryRules.CanEquip(Worn(weaponId), candidate) != EquipCheck.Allowed)
        {
            Engine.Log.Write("Item " + itemId + " not equipped on weapon " + weaponId);
            return false;
        }
        clearArea();
        items.setItemAsUsed(weaponId, itemId);
        initItems();
        return true;
    }

    /// <summary>Takes the item off and rebuilds the tab on its weapon.</summary>
    public void removeItemFromWeapon(int weaponId, int itemId)
    {
        clearArea();
        Items.setItemAsUnUsed(weaponId, itemId);
        initItems(weaponId);
    }

    /// <summary>The weapon screen with its five slots.</summary>
    public void showWeaponItemsArea(int weaponId)
    {
        var gm = Gm;
        if (gm == null || weaponItemsArea == null) return;
        var p = weaponItemsArea.GetChild(1);
        gm.itemManager.usedItems.TryGetValue(weaponId, out var used);
        int n = used?.Count ?? 0;
        SetText(p.Find("descarea")?.GetChild(0).GetChild(0), "You can add " + (MaxEquipped - n).ToString(CultureInfo.InvariantCulture) + " more stones to strengthen this weapon");
        var weapon = gm.weaponManager.getWeaponById(weaponId);
        var ch = p.GetChild("char");
        if (ch != null && weapon != null)
        {
            var picture = ch.GetChild(0);
            ClearChildren(picture);
            SetText(ch.GetChild(1), "Lv." + WeaponLevel(weapon).ToString(CultureInfo.InvariantCulture));
            if (weapon.barTemplate != null) Engine.Instantiate(weapon.barTemplate, picture);
        }
        var rows = p.Find("bonusarea")?.GetChild(0).GetChild(0);
        if (rows != null)
        {
            for (int k = 0; k < rows.Children.Count; k++)
            {
                var inner = rows.GetChild(k).GetChild(0);
                var area = inner.GetChild(0);
                var empty = inner.GetChild(1);
                if (used != null && k < n)
                {
                    var item = used[k];
                    area.SetActive(true);
                    empty.SetActive(false);
                    var icon = area.GetChild("stoneicon");
                    if (icon != null)
                    {
                        ClearChildren(icon);
                        gm.itemManager.generateItemWithNoAction(item, icon, 0.91f);
                    }
                    // The weapon's own screen: what the stone adds, and for health that it waits for the weapon.
                    bool waits = item.selectedEffect == ItemEffect.Health && weaponId != StartingWeaponId;
                    SetText(area.GetChild("desc"), StoneAddText(gm, item) + (waits ? " when it joins" : ""));
                    int itemId = item.itemId;
                    area.GetChild("remove")?.GetComponent<Button>()?.SetListener(() =>
                    {
                        area.SetActive(false);
                        empty.SetActive(true);
                        removeItemFromWeapon(weaponId, itemId);
                    });
                }
                else
                {
                    area.SetActive(false);
                    empty.SetActive(true);
                }
            }
        }
        SetText(p.GetChild("title"), weapon == null ? "" : WeaponName(gm, weapon.id));
        weaponItemsArea.SetActive(true);
    }

    /// <summary>Closes the weapon screen.</summary>
    public void hideWeaponItemsArea() => weaponItemsArea?.SetActive(false);

    /// <summary>Grants random items of the given rarities (common first), stored at once as unequipped.</summary>
    public List<Item> addNewItems(int common, int rare, int epic, int legendary)
    {
        var granted = new List<Item>();
        var gm = Gm;
        if (gm == null) return granted;
        int[] counts = { common, rare, epic, legendary };
        Engine.Store.Atomically(() =>
        {
            for (int level = 1; level <= 4; level++)
            {
                for (int i = 0; i < counts[level - 1]; i++)
                {
                    var draw = ItemRandomizer.getRandom(gm.itemManager, Engine.Random, Items.MaxWeaponId, level);
                    var item = gm.itemManager.addNewItemSafe(draw.weaponId, draw.itemId, false);
                    if (item != null) granted.Add(item);
                }
            }
        });
        initItems();
        return granted;
    }

    /// <summary>Grants one random common item.</summary>
    public Item? addNewItemWithReturn() => addNewItems(1, 0, 0, 0).FirstOrDefault();

    /// <summary>Groups of three equal items (same kind and weapon), in the order their kind is first met.</summary>
    public List<List<Item>> GetMergedGroups(List<Item> items) => InventoryRules.MergeGroups(items);

    /// <summary>Turns every three equal unequipped items into one of the next rarity for the same weapon.</summary>
    public void merge()
    {
        var gm = Gm;
        if (gm == null) return;
        var items = gm.itemManager;
        var groups = InventoryRules.MergeChoice(items.allUnuseds);
        var created = new List<Item>();
        // The new items and the used-up ones land in one commit: a merge is never half stored.
        Engine.Store.Atomically(() =>
        {
            foreach (var g in groups)
            {
                var n = items.addNewItem(g[0].weaponId, g[0].itemId + 1, false);
                if (n != null) created.Add(n);
            }
            if (created.Count == 0) return;
            var gone = new HashSet<Item>(groups.SelectMany(g => g), ReferenceEqualityComparer.Instance);
            foreach (var old in gone)
            {
                items.allSpawneds.Remove(old);
                old.spawned?.Destroy();
                old.spawned = null;
            }
            items.refreshAndSave();
        });
        if (created.Count == 0)
        {
            mergeinfo?.SetActive(true);
            gm.soundManager.playClick();
            return;
        }
        if (newStonesArea != null)
        {
            ClearChildren(newStonesArea);
            foreach (var n in created)
            {
                var copy = items.generateItemWithNoAction(n, newStonesArea, 0.86f);
                AnimationManager.scaleAndBack(copy, 0.1f, 3, 0.86f, 0.28f);
            }
        }
        mergeArea?.SetActive(true);
        clearArea();
        initItems();
        gm.soundManager.playPrize();
        gm.soundManager.playClick();
    }

    /// <summary>Closes the merge result.</summary>
    public void hideMergeArea() => mergeArea?.SetActive(false);

    /// <summary>Closes the nothing-to-merge notice.</summary>
    public void hideMergeInfo() => mergeinfo?.SetActive(false);

    /// <summary>At level start: every equipped item acts on its weapon if the weapon is in the level.</summary>
    public void gameStartProcess()
    {
        var gm = Gm;
        if (gm == null) return;
        try
        {
            foreach (var (_, list) in gm.itemManager.usedItems)
            {
                foreach (var item in list) item.apply();
            }
            Engine.Log.Write("Stones Applied!");
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or KeyNotFoundException)
        {
            Engine.Log.Write(e.ToString());
        }
    }

    static void ClearChildren(SceneObject holder)
    {
        for (int i = holder.Children.Count - 1; i >= 0; i--) holder.GetChild(i).Destroy();
    }
}
