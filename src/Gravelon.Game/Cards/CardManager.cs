using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;
using Gravelon.Game.Services;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Cards;

/// <summary>The card catalogue and the offer of three cards between waves.</summary>
public sealed class CardManager : Component
{
    /// <summary>The usage-limit id of the refresh.</summary>
    public const string CARD_REFRESH = "crdrfrsh";

    /// <summary>Draws after which a candidate is taken unfiltered.</summary>
    public const int MaxDraws = 500;

    /// <summary>Scale of a card at rest.</summary>
    public const float CardScale = 0.4f;

    /// <summary>The panel shown during an offer.</summary>
    public SceneObject? cardPanel;

    /// <summary>Where the first card stands; also where instances are made.</summary>
    public SceneObject? card1Area;

    /// <summary>Where the second card stands.</summary>
    public SceneObject? card2Area;

    /// <summary>Where the third card stands.</summary>
    public SceneObject? card3Area;

    /// <summary>Parent of every card instance.</summary>
    public SceneObject? cardsArea;

    /// <summary>The catalogue.</summary>
    public List<Template> cardTemplates = new();

    /// <summary>Weapons cards may be drawn for in the running level.</summary>
    public List<Weapon> availableWeapons = new();

    /// <summary>Every card instance, in catalogue order.</summary>
    public List<SceneObject> entireCards = new();

    /// <summary>Eligible (unlocked) cards by id.</summary>
    public Dictionary<int, SceneObject> allCards = new();

    /// <summary>Eligible cards per weapon, in catalogue order.</summary>
    public Dictionary<int, List<SceneObject>> allCardsByWeaponID = new();

    /// <summary>The refresh button.</summary>
    public SceneObject? refreshButton;

    /// <summary>Ids already placed in the offer being built.</summary>
    public HashSet<int> usedIDs = new();

    /// <summary>Ids picked in the running level, in pick order.</summary>
    public List<int> cardHistory = new();

    /// <summary>The cards of the offer on screen, in draw order.</summary>
    public List<SceneObject> currentOffer = new();

    static Card CardOf(SceneObject o) => o.GetComponent<CardController>()!.card;

    GlobalManager Gm => GlobalManager.instance ?? throw new InvalidOperationException("No game controller is running.");

    /// <summary>Builds the catalogue once at start-up.</summary>
    public void init()
    {
        entireCards = new List<SceneObject>();
        var pos = card1Area?.Position ?? Vector3.Zero;
        foreach (var template in cardTemplates)
        {
            var obj = Engine.Instantiate(template, cardsArea);
            obj.Position = pos;
            obj.LocalRotation = 0;
            obj.SetActive(false);
            obj.LocalScale = new Vector3(CardScale);
            entireCards.Add(obj);
        }
        refreshCards();
    }

    /// <summary>Rebuilds the eligible maps from the catalogue.</summary>
    public void refreshCards()
    {
        allCards = new Dictionary<int, SceneObject>();
        allCardsByWeaponID = new Dictionary<int, List<SceneObject>>();
        foreach (var obj in entireCards)
        {
            var card = CardOf(obj);
            if (Engine.Store.HasKey(card.UnlockKey)) card.locked = false;
            if (card.locked) continue;
            allCards[card.id] = obj;
            if (!allCardsByWeaponID.TryGetValue(card.weaponId, out var list))
            {
                list = new List<SceneObject>();
                allCardsByWeaponID[card.weaponId] = list;
            }
            list.Add(obj);
        }
    }

    /// <summary>Prepares a level: the active weapons may be drawn for, and no card has been picked.</summary>
    public void initLevel()
    {
        availableWeapons = Gm.weaponManager.defaultWeapons.Where(w => w.active).ToList();
        cardHistory = new List<int>();
    }

    /// <summary>Opens an offer: the level stands still and three cards pop in.</summary>
    public void showCardsArea()
    {
        var gm = Gm;
        gm.levelManager.bossIsComing?.SetActive(false);
        gm.gameState = GlobalManager.GAME_STATE_LEVEL_CARDAPPEAR;
        cardPanel?.SetActive(true);
        hideAllCards();
        startAnim(get3Cards());
        checkRefreshButton();
    }

    /// <summary>Deactivates every card instance.</summary>
    public void hideAllCards()
    {
        if (cardsArea == null) return;
        foreach (var c in cardsArea.Children) c.SetActive(false);
    }

    /// <summary>Draws the three cards of an offer and places them.</summary>
    public List<SceneObject> get3Cards()
    {
        usedIDs = new HashSet<int>();
        var cards = new List<SceneObject>(3);
        for (int i = 0; i < 3; i++)
        {
            var card = getProperCard();
            // An unfiltered last draw may repeat a card; one object can stand in one place only.
            if (card != null && !cards.Contains(card)) cards.Add(card);
        }
        var areas = new[] { card1Area, card2Area, card3Area };
        for (int i = 0; i < cards.Count; i++)
        {
            if (areas[i] != null) cards[i].Position = areas[i]!.Position;
        }
        foreach (var c in cards)
        {
            addCardButtonListener(c);
            c.SetActive(true);
        }
        currentOffer = cards;
        return cards;
    }

    /// <summary>One card of the offer: a weapon drawn first, then one of its eligible cards.</summary>
    public SceneObject? getProperCard()
    {
        int tries = 0;
        SceneObject? candidate = null;
        if (availableWeapons.Count > 0)
        {
            while (true)
            {
                var weapon = availableWeapons[Engine.Random.Range(0, availableWeapons.Count)];
                candidate = getProper(weapon.id, weapon.inGameWeaponLevel);
                tries++;
                if (tries >= MaxDraws) break;
                if (candidate == null) continue;
                var card = CardOf(candidate);
                if (card.conflictIds.Any(usedIDs.Contains) || usedIDs.Contains(card.id) || getApplyAmount(card.id) >= card.maxApplyCount) continue;
                break;
            }
        }
        // The level is paused here: never leave the player without a card to pick.
        candidate ??= FallbackCard();
        if (candidate == null)
        {
            Engine.Log.Error("No card could be offered");
            return null;
        }
        var chosen = CardOf(candidate);
        Engine.Log.Write("CHOSEN ID: " + chosen.id + " tryCount: " + tries + " Applied: " + getApplyAmount(chosen.id) + "/" + chosen.maxApplyCount);
        usedIDs.Add(chosen.id);
        return candidate;
    }

    // After the draws found nothing at all: an eligible card of a weapon that can take it, preferring ones not yet in the offer.
    SceneObject? FallbackCard()
    {
        SceneObject? any = null;
        foreach (var w in availableWeapons)
        {
            if (!allCardsByWeaponID.TryGetValue(w.id, out var list)) continue;
            foreach (var obj in list)
            {
                var c = CardOf(obj);
                bool fits = c.canBeLevels.Length > w.inGameWeaponLevel && c.canBeLevels[w.inGameWeaponLevel];
                if (!fits) continue;
                if (!usedIDs.Contains(c.id)) return obj;
                any ??= obj;
            }
        }
        return any;
    }

    /// <summary>One of the weapon's eligible cards for its in-level level and the level's counter, or null.</summary>
    public SceneObject? getProper(int weaponId, int weaponLevel)
    {
        if (!allCardsByWeaponID.TryGetValue(weaponId, out var list)) return null;
        int counter = Gm.levelManager.currentCard;
        var kept = new List<SceneObject>();
        foreach (var obj in list)
        {
            var c = CardOf(obj);
            if (weaponLevel >= 0 && weaponLevel < c.canBeLevels.Length && c.canBeLevels[weaponLevel] && c.activateLevel <= counter) kept.Add(obj);
        }
        return kept.Count == 0 ? null : kept[Engine.Random.Range(0, kept.Count)];
    }

    /// <summary>Times the card was picked in the running level.</summary>
    public int getApplyAmount(int cardId)
    {
        int n = 0;
        foreach (var id in cardHistory)
        {
            if (id == cardId) n++;
        }
        return n;
    }

    /// <summary>Wires a card's button to the pick.</summary>
    public void addCardButtonListener(SceneObject card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var button = card.GetComponent<Button>();
        if (button == null) return;
        var record = CardOf(card);
        button.RemoveAllListeners();
        button.AddListener(() =>
        {
            buttonAction(record);
            Gm.soundManager.playClick();
        });
    }

    /// <summary>The pick: the card acts, the level resumes, surplus kills carry over and the pick is counted.</summary>
    public void buttonAction(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var gm = Gm;
        if (gm.gameState != GlobalManager.GAME_STATE_LEVEL_CARDAPPEAR) return;
        try
        {
            card.apply();
        }
        catch (InvalidOperationException e)
        {
            Engine.Log.Error("Card " + card.id + " could not act: " + e.Message);
        }
        cardPanel?.SetActive(false);
        gm.gameState = GlobalManager.GAME_STATE_LEVEL_STARTED;
        gm.weaponManager.initBottomBar();
        gm.levelManager.carryOverAfterCard();
        cardHistory.Add(card.id);
    }

    /// <summary>The entry animation, in real time: the cards pop in one after the other.</summary>
    public void startAnim(List<SceneObject> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        var tw = Engine.Tweens;
        // Nothing keeps these tweens: they go back to the runner when the cards are up.
        var master = tw.Sequence().Recycle();
        master.SetRealTime();
        for (int i = 0; i < cards.Count; i++)
        {
            var c = cards[i];
            c.LocalScale = Vector3.Zero;
            var one = tw.Sequence();
            one.SetRealTime();
            one.Append(tw.Scale(c, new Vector3(0.44f), 0.24f));
            one.Append(tw.Scale(c, new Vector3(CardScale), 0.24f));
            master.Insert(0.1f * i, one);
        }
    }

    /// <summary>Shows the refresh button exactly while a refresh is allowed.</summary>
    public void checkRefreshButton()
    {
        bool allowed = LimitManager.canBeUsedAsMinutes(CARD_REFRESH, 1, RemoteDataManager.getData("refreshrwdtime"), false);
        refreshButton?.SetActive(allowed);
    }

    /// <summary>Asks for the rewarded ad that pays for a refresh.</summary>
    public void refreshButtonAction() => Gm.adManager.showRewarded(AdManager.REWARD_REFRESH_CARD);

    /// <summary>After the ad: a whole new offer, then the use is recorded.</summary>
    public void refreshButtonActionAfterAd()
    {
        showCardsArea();
        LimitManager.canBeUsedAsMinutes(CARD_REFRESH, 1, RemoteDataManager.getData("refreshrwdtime"), true);
    }
}
