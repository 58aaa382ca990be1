using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Game.Services;
using Gravelon.Game.Ui;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Tweening;

namespace Gravelon.Game.Progression;

/// <summary>
/// The shop tab's reward actions: four chests bought with diamonds that grant random items and open with an
/// animation, free gold every 10 hours, gold and diamonds for a rewarded ad within their limits, and the exchange
/// of diamonds for gold.
/// </summary>
public sealed class RewardManager : Component
{
    /// <summary>Uses of an ad reward allowed in one window.</summary>
    public const int AdRewardMaxUse = 2;

    /// <summary>Hours after the last counted use at which an ad reward's count starts afresh.</summary>
    public const float AdRewardCooldownHours = 10f;

    /// <summary>The chest-opening panel.</summary>
    public SceneObject? chestOpenArea;

    /// <summary>Closed (element 0) and open (element 1) king chest.</summary>
    public SceneObject?[] kingChest = new SceneObject?[2];

    /// <summary>Closed (element 0) and open (element 1) deluxe chest.</summary>
    public SceneObject?[] deluxeChest = new SceneObject?[2];

    /// <summary>Closed (element 0) and open (element 1) silver chest.</summary>
    public SceneObject?[] silverChest = new SceneObject?[2];

    /// <summary>Closed (element 0) and open (element 1) common chest.</summary>
    public SceneObject?[] commonChest = new SceneObject?[2];

    /// <summary>The four pairs: king, silver, common, deluxe.</summary>
    public List<SceneObject?[]> chests = new();

    /// <summary>Rays behind the open chest.</summary>
    public SceneObject? shiningEffect;

    /// <summary>The burst when the chest opens.</summary>
    public SceneObject? openEffect;

    /// <summary>Where the granted items are shown.</summary>
    public SceneObject? earnArea;

    /// <summary>Shown when the opening has finished.</summary>
    public SceneObject? continueButton;

    /// <summary>The items of the opening under way, in grant order.</summary>
    public List<RewardedItem> currentRewards = new();

    /// <summary>True from a paid opening until the panel is closed; a further chest press in this time is ignored.</summary>
    public bool isOpening;

    Sequence? running;

    GlobalManager Gm => GlobalManager.instance ?? throw new InvalidOperationException("No game controller is running.");

    /// <summary>Resets the chest panel: every chest closed and hidden, effects and continue control hidden, the reward area emptied.</summary>
    public void init()
    {
        // A sequence left from an earlier opening must not drop its items into this one.
        running?.Kill();
        running = null;
        continueButton?.SetActive(false);
        chests = new List<SceneObject?[]> { kingChest, silverChest, commonChest, deluxeChest };
        closeThemAll();
        shiningEffect?.SetActive(false);
        openEffect?.SetActive(false);
        foreach (var r in currentRewards)
        {
            if (r.stone != null && r.stone.Parent == null) Gm.itemManager.releaseItem(r.stone);
        }
        currentRewards = new List<RewardedItem>();
        clearChilds(earnArea);
    }

    /// <summary>Both objects of every pair inactive at local scale 1 and upright.</summary>
    public void closeThemAll()
    {
        foreach (var pair in chests)
        {
            foreach (var o in pair)
            {
                if (o == null) continue;
                Engine.Tweens.KillAll(o);
                o.SetActive(false);
                o.LocalScale = Vector3.One;
                o.LocalRotation = 0;
            }
        }
    }

    /// <summary>Hides every child of the area and parks it in the item store.</summary>
    public void clearChilds(SceneObject? area)
    {
        if (area == null) return;
        var items = Gm.itemManager;
        foreach (var child in area.Children.ToList())
        {
            child.SetActive(false);
            items.releaseItem(child);
        }
    }

    /// <summary>Shows the chest panel.</summary>
    public void showChestOpen() => chestOpenArea?.SetActive(true);

    /// <summary>Closes the chest panel (the continue control). The items were stored when the chest was paid.</summary>
    public void hideChestOpen()
    {
        chestOpenArea?.SetActive(false);
        isOpening = false;
    }

    /// <summary>King chest: two items, each rare, epic or legendary.</summary>
    public void openKingChest() => openChest("kingchestneed", kingChest, () =>
    {
        var granted = new List<Item>();
        for (int i = 0; i < 2; i++) granted.AddRange(GrantOf(Engine.Random.Range(0, 3) switch { 0 => 2, 1 => 3, _ => 4 }));
        return granted;
    });

    /// <summary>Deluxe chest: one rare or epic item.</summary>
    public void openDeluxeChest() => openChest("deluxechestneed", deluxeChest, () => GrantOf(Engine.Random.Range(0, 2) == 0 ? 2 : 3));

    /// <summary>Silver chest: one common or rare item.</summary>
    public void openSilverChest() => openChest("silverchestneed", silverChest, () => GrantOf(Engine.Random.Range(0, 2) == 0 ? 1 : 2));

    /// <summary>Common chest: one common item.</summary>
    public void openCommonChest() => openChest("commonchestneed", commonChest, () => GrantOf(1));

    List<Item> GrantOf(int level) => Gm.inventoryManager.addNewItems(level == 1 ? 1 : 0, level == 2 ? 1 : 0, level == 3 ? 1 : 0, level == 4 ? 1 : 0);

    void openChest(string priceKey, SceneObject?[] pair, Func<List<Item>> grant)
    {
        var gm = Gm;
        if (isOpening)
        {
            Engine.Log.Write("***Chest opening already under way");
            return;
        }
        int price = RemoteDataManager.getData(priceKey);
        if (gm.diamondManager.currentDiamond < price)
        {
            gm.menuManager.notenoughDiamond?.SetActive(true);
            return;
        }
        isOpening = true;
        init();
        showChestOpen();
        pair[0]?.SetActive(true);

        // The price and the items land together.
        List<Item> granted = new();
        Engine.Store.Atomically(() =>
        {
            gm.diamondManager.decreaseDiamond(price);
            try
            {
                granted = grant();
            }
            catch (Exception e) when (e is InvalidOperationException or KeyNotFoundException)
            {
                Engine.Log.Write("***Chest Err:" + e.Message);
                granted = new List<Item>();
            }
            // Nothing could be granted: the player keeps the diamonds rather than paying for an empty chest.
            if (granted.Count == 0) gm.diamondManager.increaseDiamond(price);
        });
        if (granted.Count == 0)
        {
            hideChestOpen();
            return;
        }

        foreach (var item in granted)
        {
            var stone = gm.itemManager.generateItemWithNoAction(item, null, 1f);
            // A copy without a parent stays out of sight until the chest has opened.
            stone.SetActive(false);
            currentRewards.Add(new RewardedItem { stone = stone, item = item });
        }
        animate(pair, currentRewards);
    }

    /// <summary>The closed chest shakes for 1.2 s, then opens; with reduced motion it waits as long without shaking.</summary>
    public void animate(SceneObject?[] chest, List<RewardedItem> rewards)
    {
        ArgumentNullException.ThrowIfNull(chest);
        var closed = chest[0];
        if (closed == null)
        {
            afterOpen(chest[1], rewards);
            return;
        }
        var tw = Engine.Tweens;
        var seq = tw.Sequence();
        float m = Engine.FindComponent<Ui.DesktopSettings>()?.motionScale ?? 1f;
        for (int i = 0; i < 4; i++)
        {
            seq.Append(tw.Rotate(closed, -5 * m, 0.1f));
            seq.Append(tw.Rotate(closed, 5 * m, 0.1f));
        }
        seq.Append(tw.Rotate(closed, -15 * m, 0.1f));
        seq.Append(tw.Rotate(closed, 15 * m, 0.1f));
        seq.Append(tw.Rotate(closed, 0, 0.2f));
        seq.AppendCallback(() =>
        {
            closed.SetActive(false);
            chest[1]?.SetActive(true);
            shiningEffect?.SetActive(true);
            openEffect?.SetActive(true);
            afterOpen(chest[1], rewards);
        });
        running = seq;
    }

    /// <summary>The open chest grows in and shrinks away, then the items appear with the continue control and the prize sound.</summary>
    public void afterOpen(SceneObject? chest, List<RewardedItem> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        var tw = Engine.Tweens;
        var seq = tw.Sequence();
        if (chest != null)
        {
            seq.Append(tw.Scale(chest, Vector3.One, 0.4f));
            seq.Append(tw.Scale(chest, Vector3.Zero, 0.2f));
        }
        seq.AppendCallback(() =>
        {
            if (earnArea != null)
            {
                foreach (var r in rewards) r.addToArea(earnArea);
            }
            continueButton?.SetActive(true);
            Gm.soundManager.playPrize();
        });
        running = seq;
    }

    /// <summary>Free gold once per 10 hours; otherwise the ad variant. Then the free-gold button is redrawn.</summary>
    public void getFreeGold()
    {
        var gm = Gm;
        if (LimitManager.canClaim(MenuManager.FREEGOLD))
        {
            showEffect(gm.goldEffect);
            Engine.Store.Atomically(() =>
            {
                gm.goldManager.increaseGold(RemoteDataManager.getData("freegold"));
                LimitManager.setClaimed(MenuManager.FREEGOLD);
            });
        }
        else
        {
            getFreeGoldWithAd();
        }
        gm.menuManager.checkFreeGoldButton();
    }

    /// <summary>Gold for a rewarded ad, at most twice before a 10-hour pause; the use is counted before the ad is watched.</summary>
    public void getFreeGoldWithAd() => adReward(MenuManager.FREEGOLDAD, AdManager.REWARD_FREE_GOLD);

    /// <summary>Diamonds for a rewarded ad, at most twice before a 10-hour pause.</summary>
    public void getFreeDiamondWithAd() => adReward(MenuManager.FREEDIAMONDAD, AdManager.REWARD_FREE_DIAMOND);

    void adReward(string limitId, int reward)
    {
        var gm = Gm;
        if (LimitManager.canBeUsed(limitId, AdRewardMaxUse, AdRewardCooldownHours))
        {
            gm.adManager.showRewarded(reward);
        }
        else
        {
            gm.menuManager.reachedDailyLimit?.SetActive(true);
        }
    }

    /// <summary>The free-gold ad has paid out.</summary>
    public void getFreeGoldWithAdAfter()
    {
        var gm = Gm;
        showEffect(gm.goldEffect);
        gm.goldManager.increaseGold(RemoteDataManager.getData("freegold"));
    }

    /// <summary>The free-diamond ad has paid out.</summary>
    public void getFreeDiamondWithAdAfter()
    {
        var gm = Gm;
        showEffect(gm.diamondEffect);
        gm.diamondManager.increaseDiamond(RemoteDataManager.getData("freediamond"));
    }

    /// <summary>Exchanges the remote number of diamonds for the remote amount of gold.</summary>
    public void getGoldWithDiamond()
    {
        var gm = Gm;
        int need = RemoteDataManager.getData("diamondtogoldneed");
        if (gm.diamondManager.currentDiamond < need)
        {
            gm.menuManager.notenoughDiamond?.SetActive(true);
            return;
        }
        Engine.Store.Atomically(() =>
        {
            gm.diamondManager.decreaseDiamond(need);
            gm.goldManager.increaseGold(RemoteDataManager.getData("diamondtogoldreward"));
        });
        showEffect(gm.goldEffect);
    }

    // Restarted rather than only switched on, so that a second reward while coins still fly shows its own burst.
    static void showEffect(SceneObject? effect)
    {
        if (effect == null) return;
        effect.SetActive(false);
        effect.SetActive(true);
    }
}
