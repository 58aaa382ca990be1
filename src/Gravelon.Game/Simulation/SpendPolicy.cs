using Gravelon.Game.Combat;
using Gravelon.Game.Progression;
using Gravelon.Game.Services;

namespace Gravelon.Game.Simulation;

/// <summary>
/// A sensible player between levels, through the same operations the screens call: chests while the diamonds
/// allow (the dearest one affordable first), every stone taken off and merged, the best stones equipped (highest
/// rarity, one per family, five per weapon), then weapon upgrades, cheapest first (the weapon that fought most first at one price), while gold and experience last.
/// </summary>
public sealed class SpendPolicy(GameSession game)
{
    /// <summary>Stones a weapon carries at most.</summary>
    const int MaxEquipped = InventoryRules.MaxEquipped;

    /// <summary>Among stones of one rarity, the effects a player would pick first.</summary>
    static readonly ItemEffect[] EffectOrder =
    {
        ItemEffect.Damage, ItemEffect.Speed, ItemEffect.Health, ItemEffect.Penetrate, ItemEffect.Critical,
        ItemEffect.Bullet1, ItemEffect.Knockback, ItemEffect.Duration, ItemEffect.Rotspeed, ItemEffect.BulletSpeed,
    };

    /// <summary>Upgrades bought so far.</summary>
    public int upgrades { get; private set; }

    /// <summary>Chests opened so far.</summary>
    public int chests { get; private set; }

    /// <summary>Diamonds-to-gold swaps made so far.</summary>
    public int swaps { get; private set; }

    /// <summary>
    /// Swap diamonds for gold when an upgrade waits for gold only, and keep the diamonds of one swap in hand for that,
    /// opening chests with the rest (a player whose diamonds come every day); otherwise every diamond goes to chests.
    /// </summary>
    public bool swapsDiamonds { get; init; }

    /// <summary>Spends what there is to spend.</summary>
    public void Spend()
    {
        if (swapsDiamonds)
        {
            Upgrade();
            while (WaitsForGoldOnly() && SwapDiamonds()) Upgrade();
        }
        OpenChests();
        MergeAndEquip();
        Upgrade();
    }

    /// <summary>Some weapon has the experience for its next level but not the gold.</summary>
    bool WaitsForGoldOnly()
    {
        var gm = game.Controller;
        var um = gm.upgradeManager;
        foreach (var w in gm.weaponManager.defaultWeapons)
        {
            if (w.activateLevel > gm.permData.savedLevel || ParentAI.Of(w.weapon) is not MainWAI m) continue;
            var p = m.defaultProperty;
            if (p.totalExp >= um.getExpNeed(p.weaponLevel) && gm.goldManager.currentGold < um.getGoldNeed(p.weaponLevel)) return true;
        }
        return false;
    }

    /// <summary>One swap through the shop's exchange; false when the diamonds are short.</summary>
    bool SwapDiamonds()
    {
        var gm = game.Controller;
        int before = gm.diamondManager.currentDiamond;
        if (RemoteDataManager.getData("diamondtogoldneed") is not (int need and > 0) || before < need) return false;
        gm.rewardManager.getGoldWithDiamond();
        game.RunFor(0.1f);
        if (gm.diamondManager.currentDiamond >= before) return false;
        swaps++;
        return true;
    }

    void OpenChests()
    {
        var gm = game.Controller;
        var rewards = gm.rewardManager;
        (string key, Action open)[] byPrice =
        {
            ("kingchestneed", rewards.openKingChest),
            ("deluxechestneed", rewards.openDeluxeChest),
            ("silverchestneed", rewards.openSilverChest),
            ("commonchestneed", rewards.openCommonChest),
        };
        // The diamonds of one swap stay in hand for the next time gold runs short.
        int keep = swapsDiamonds && RemoteDataManager.getData("diamondtogoldneed") is int need and > 0 ? need : 0;
        for (int guard = 0; guard < 1000; guard++)
        {
            var affordable = byPrice.FirstOrDefault(c => RemoteDataManager.getData(c.key) is int p && p > 0 && gm.diamondManager.currentDiamond - keep >= p);
            if (affordable.open == null) return;
            affordable.open();
            // The items are stored at once; the opening animation is only for the eyes.
            game.RunFor(1.5f);
            rewards.hideChestOpen();
            chests++;
        }
    }

    void MergeAndEquip()
    {
        var gm = game.Controller;
        var items = gm.itemManager;
        var inventory = gm.inventoryManager;
        foreach (var used in items.allSpawneds.Where(i => i.isUsed).ToList()) inventory.removeItemFromWeapon(used.weaponId, used.itemId);
        for (int guard = 0; guard < 10; guard++)
        {
            int before = items.allSpawneds.Count;
            if (InventoryRules.MergeChoice(items.allUnuseds).Count == 0) break;
            inventory.merge();
            inventory.hideMergeArea();
            inventory.hideMergeInfo();
            if (items.allSpawneds.Count == before) break;
        }
        for (int w = 1; w <= items.MaxWeaponId; w++)
        {
            var best = items.allSpawneds
                .Where(i => i.weaponId == w)
                .OrderByDescending(i => i.getLevel())
                .ThenBy(i => EffectRank(i, w))
                .GroupBy(i => i.rootId)
                .Select(g => g.First())
                .Take(MaxEquipped)
                .ToList();
            foreach (var item in best) inventory.addItemToWeapon(w, item.itemId);
        }
    }

    static int EffectRank(Item item, int weaponId)
    {
        // The laser's beam time is what its damage grows with.
        if (weaponId == 2 && item.selectedEffect == ItemEffect.Duration) return -1;
        int i = Array.IndexOf(EffectOrder, item.selectedEffect);
        return i < 0 ? EffectOrder.Length : i;
    }

    void Upgrade()
    {
        var gm = game.Controller;
        var um = gm.upgradeManager;
        for (int guard = 0; guard < 1000; guard++)
        {
            Weapon? pick = null;
            MainWAI? unit = null;
            int price = int.MaxValue;
            foreach (var w in gm.weaponManager.defaultWeapons)
            {
                // Only weapons the upgrade screen shows can be upgraded.
                if (w.activateLevel > gm.permData.savedLevel) continue;
                if (ParentAI.Of(w.weapon) is not MainWAI m) continue;
                var p = m.defaultProperty;
                int gold = um.getGoldNeed(p.weaponLevel);
                if (gm.goldManager.currentGold < gold || p.totalExp < um.getExpNeed(p.weaponLevel)) continue;
                // Of two upgrades at the same price, the weapon that fought more (more experience) first.
                if (gold < price || (gold == price && pick != null && p.totalExp > ParentAI.Of(pick.weapon)!.defaultProperty.totalExp))
                {
                    price = gold;
                    pick = w;
                    unit = m;
                }
            }
            if (pick == null || unit == null) return;
            um.upgradeAction(pick.id, unit, pick);
            um.hideUpgradeCard();
            upgrades++;
        }
    }
}
