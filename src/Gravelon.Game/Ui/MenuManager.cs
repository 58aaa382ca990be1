using System.Globalization;
using Gravelon.Game.Core;
using Gravelon.Game.Services;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Ui;

/// <summary>
/// The main menu between levels: the level selector with its captions and stars, the four tabs and their areas,
/// and the shop's resource section. Owns <see cref="selectedLevel"/>, the level the start button plays.
/// </summary>
public sealed class MenuManager : Component
{
    /// <summary>Claim id of the free gold (without an ad).</summary>
    public const string FREEGOLD = "freegold";

    /// <summary>Usage limit of free gold by rewarded ad.</summary>
    public const string FREEGOLDAD = "freegoldad";

    /// <summary>Usage limit of free diamonds by rewarded ad.</summary>
    public const string FREEDIAMONDAD = "freediamondad";

    /// <summary>Levels below the saved level that can still be replayed.</summary>
    public const int ReplayableLevels = 5;

    /// <summary>Seconds the centre block takes to grow in.</summary>
    public const float CenterAppearSeconds = 0.2f;

    /// <summary>The whole menu; inactive while a level is played.</summary>
    public SceneObject? menuPanel;

    /// <summary>The star images of the selected level, in order.</summary>
    public List<SceneObject> levelStars = new();

    /// <summary>The level shown in the selector and played by the start button.</summary>
    public int selectedLevel = 1;

    /// <summary>Central block of the home screen, grown in each time the menu is built.</summary>
    public SceneObject? center;

    /// <summary>"Chapter  N".</summary>
    public Label? chapterText;

    /// <summary>"LVLN".</summary>
    public Label? chapterTextLevel;

    /// <summary>The level number alone.</summary>
    public Label? chapterValText;

    /// <summary>The home tab's area.</summary>
    public SceneObject? menuHomeArea;

    /// <summary>The shop tab's area.</summary>
    public SceneObject? menuShopArea;

    /// <summary>The upgrade tab's area.</summary>
    public SceneObject? menuUpgradeArea;

    /// <summary>The inventory tab's area.</summary>
    public SceneObject? menuInventoryArea;

    /// <summary>The tab bar, with children "home", "upgrade", "shop" and "inventory", each holding "selected" and "img".</summary>
    public SceneObject? menuBottomBar;

    /// <summary>Notice that a daily limit of ad rewards is reached.</summary>
    public SceneObject? reachedDailyLimit;

    /// <summary>Notice that the diamonds do not suffice.</summary>
    public SceneObject? notenoughDiamond;

    /// <summary>Diamond price of the king chest.</summary>
    public Label? kingChestNeed;

    /// <summary>Diamond price of the common chest.</summary>
    public Label? commonChestNeed;

    /// <summary>Diamond price of the silver chest.</summary>
    public Label? silverChestNeed;

    /// <summary>Diamond price of the deluxe chest.</summary>
    public Label? deluxeChestNeed;

    /// <summary>Amount of the free gold reward.</summary>
    public Label? freegoldText;

    /// <summary>Amount of the free diamond reward.</summary>
    public Label? freeDiamondText;

    /// <summary>Diamonds paid in the exchange.</summary>
    public Label? diamondToGoldNeedText;

    /// <summary>Gold received in the exchange.</summary>
    public Label? diamondToGoldRewardText;

    /// <summary>Ad badge on the free-gold button.</summary>
    public SceneObject? adImgOnFreeGoldButton;

    static readonly string[] TabNames = { "home", "upgrade", "shop", "inventory" };

    GlobalManager Gm => GlobalManager.instance ?? throw new InvalidOperationException("No game controller is running.");

    /// <summary>Selects the furthest level, builds the menu, opens the home tab and hides the banner.</summary>
    public void showMenu()
    {
        var gm = Gm;
        selectedLevel = gm.permData.savedLevel;
        initMenu();
        homeAction();
        gm.adManager.hideBanner();
    }

    /// <summary>Fills the captions and stars, shows the menu and grows the centre block in.</summary>
    public void initMenu()
    {
        initMenuTexts();
        initLevelPanel();
        // The panel stands on the menu backdrop, which the start button hides with it.
        Gm.gameButtonManager.menuArea?.SetActive(true);
        menuPanel?.SetActive(true);
        if (center != null)
        {
            Engine.Tweens.KillAll(center);
            center.LocalScale = System.Numerics.Vector3.Zero;
            AnimationManager.appearFromZero(center, CenterAppearSeconds);
        }
    }

    /// <summary>Hides the menu.</summary>
    public void hideMenu() => menuPanel?.SetActive(false);

    /// <summary>The three captions of the selected level, then the stamina and gold labels.</summary>
    public void initMenuTexts()
    {
        string n = selectedLevel.ToString(CultureInfo.InvariantCulture);
        if (chapterText != null) chapterText.Text = "Chapter  " + n;
        if (chapterTextLevel != null) chapterTextLevel.Text = "LVL" + n;
        if (chapterValText != null) chapterValText.Text = n;
        Dimmable.Set(prevLevelButton, !canGoBack);
        Dimmable.Set(nextLevelButton, !canGoOn);
        var gm = Gm;
        gm.staminaManager.setText();
        gm.goldManager.setText();
    }

    /// <summary>The arrow to the previous level; greyed out where there is none to go to.</summary>
    public SceneObject? prevLevelButton;

    /// <summary>The arrow to the next level; greyed out where there is none to go to.</summary>
    public SceneObject? nextLevelButton;

    /// <summary>True when the previous-level arrow has a level to go to.</summary>
    public bool canGoBack => selectedLevel >= 2 && selectedLevel > Gm.permData.savedLevel - ReplayableLevels;

    /// <summary>True when the next-level arrow has a level to go to.</summary>
    public bool canGoOn => selectedLevel < Gm.permData.savedLevel;

    /// <summary>Shows as many star images as the selected level has stars.</summary>
    public void initLevelPanel()
    {
        int n = Gm.levelManager.getLevelStar(selectedLevel);
        foreach (var s in levelStars) s.SetActive(false);
        for (int i = 0; i < n && i < levelStars.Count; i++) levelStars[i].SetActive(true);
    }

    /// <summary>The next level, up to the saved level.</summary>
    public void nextLevelButtonAction()
    {
        if (canGoOn)
        {
            selectedLevel++;
            initMenu();
        }
        Gm.soundManager.playClick();
    }

    /// <summary>The previous level, down to five below the saved level and never below 1.</summary>
    public void prevLevelButtonAction()
    {
        if (canGoBack)
        {
            selectedLevel--;
            initMenu();
        }
        Gm.soundManager.playClick();
    }

    /// <summary>Opens the home area and its highlight.</summary>
    public void homeAction() => ShowArea("home");

    /// <summary>The home tab.</summary>
    public void menuHomeClickAction()
    {
        if (IsSelected("home")) return;
        homeAction();
        PressTab("home");
        Gm.soundManager.playClick();
    }

    /// <summary>The shop tab: the resource section is filled after the switch.</summary>
    public void menuShopClickAction()
    {
        if (IsSelected("shop")) return;
        ShowArea("shop");
        PressTab("shop");
        initResourcesArea();
        Gm.soundManager.playClick();
    }

    /// <summary>The upgrade tab.</summary>
    public void menuUpgradeClickAction()
    {
        if (IsSelected("upgrade")) return;
        Gm.upgradeManager.initUpgradeArea();
        ShowArea("upgrade");
        PressTab("upgrade");
        Gm.soundManager.playClick();
    }

    /// <summary>The inventory tab.</summary>
    public void menuInventoryClickAction()
    {
        if (IsSelected("inventory")) return;
        Gm.inventoryManager.initItems();
        ShowArea("inventory");
        PressTab("inventory");
        Gm.soundManager.playClick();
    }

    /// <summary>Fills the shop's prices and amounts from the remote values, then the free-gold badge.</summary>
    public void initResourcesArea()
    {
        Set(kingChestNeed, "kingchestneed");
        Set(commonChestNeed, "commonchestneed");
        Set(silverChestNeed, "silverchestneed");
        Set(deluxeChestNeed, "deluxechestneed");
        Set(freeDiamondText, "freediamond");
        Set(freegoldText, "freegold");
        Set(diamondToGoldNeedText, "diamondtogoldneed");
        Set(diamondToGoldRewardText, "diamondtogoldreward");
        checkFreeGoldButton();
    }

    /// <summary>The ad badge shows while the free gold cannot be claimed (the next press plays an ad).</summary>
    public void checkFreeGoldButton() => adImgOnFreeGoldButton?.SetActive(!LimitManager.canClaim(FREEGOLD));

    /// <summary>The tab whose highlight is on, or null.</summary>
    public string? selectedTab
    {
        get
        {
            foreach (var name in TabNames)
            {
                if (IsSelected(name)) return name;
            }
            return null;
        }
    }

    static void Set(Label? label, string key)
    {
        if (label != null) label.Text = RemoteDataManager.getData(key).ToString(CultureInfo.InvariantCulture);
    }

    bool IsSelected(string tab) => menuBottomBar?.GetChild(tab)?.GetChild("selected")?.ActiveSelf ?? false;

    void ShowArea(string tab)
    {
        menuHomeArea?.SetActive(tab == "home");
        menuShopArea?.SetActive(tab == "shop");
        menuUpgradeArea?.SetActive(tab == "upgrade");
        menuInventoryArea?.SetActive(tab == "inventory");
        foreach (var name in TabNames) menuBottomBar?.GetChild(name)?.GetChild("selected")?.SetActive(name == tab);
    }

    void PressTab(string tab)
    {
        var img = menuBottomBar?.GetChild(tab)?.GetChild("img");
        if (img == null) return;
        Engine.Tweens.KillAll(img);
        img.LocalScale = new System.Numerics.Vector3(0.9f);
        AnimationManager.scaleAndBack(img, 0.15f, 1, 0.9f);
    }
}
