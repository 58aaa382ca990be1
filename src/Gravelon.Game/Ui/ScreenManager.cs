using System.Globalization;
using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Ui;

/// <summary>Adapts the screens to the device's shape and decides whether the banner may show.</summary>
public sealed class ScreenManager : Component
{
    /// <summary>Inventory weapon area for the widest screens (3:4 and wider).</summary>
    public SceneObject? inventoryWeaponAreaBadest;

    /// <summary>Inventory weapon area for screens from 0.62 up to 0.75.</summary>
    public SceneObject? inventoryWeaponAreaBad;

    /// <summary>Inventory weapon area for screens from 0.58 up to 0.62.</summary>
    public SceneObject? inventoryWeaponAreaSemibad;

    /// <summary>Inventory weapon area for screens from 0.56 up to 0.58 (16:9).</summary>
    public SceneObject? inventoryWeaponAreaTabletLowrisk2;

    /// <summary>Inventory weapon area for screens from 0.49 up to 0.56.</summary>
    public SceneObject? inventoryWeaponAreaLowrisk;

    /// <summary>The main block of the menu.</summary>
    public SceneObject? mainMenuMain;

    /// <summary>The upgrade area of the menu.</summary>
    public SceneObject? upgradeArea;

    /// <summary>The weapon upgrade block.</summary>
    public SceneObject? weaponUpgrade;

    /// <summary>The menu's start button.</summary>
    public SceneObject? startButton;

    /// <summary>The loading bar.</summary>
    public SceneObject? loader;

    /// <summary>The fail panel.</summary>
    public SceneObject? failArea;

    /// <summary>The victory panel.</summary>
    public SceneObject? victoryArea;

    /// <summary>Width of the device's screen in pixels; the reference canvas unless the host tells otherwise.</summary>
    public int screenWidth = 1080;

    /// <summary>Height of the device's screen in pixels.</summary>
    public int screenHeight = 1920;

    /// <summary>The layout band chosen by the last <see cref="optimize"/>: the variant's field name, or "scene".</summary>
    public string chosenLayout = "";

    /// <summary>Tells the manager the real screen size (the desktop window's), before start-up lays out the screens.</summary>
    public void setScreenSize(int width, int height)
    {
        screenWidth = width;
        screenHeight = height;
    }

    /// <summary>Lays out the screens by the screen's aspect ratio and allows or forbids the banner.</summary>
    public void optimize()
    {
        var log = Engine.Log;
        try
        {
            var gm = GlobalManager.instance;
            float r = (float)screenWidth / screenHeight;
            double rd = r;
            bool bannerAllowed = false;
            if (r >= 0.75f)
            {
                log.Write("**BADEST");
                useWeaponArea(inventoryWeaponAreaBadest, nameof(inventoryWeaponAreaBadest));
                if (mainMenuMain != null)
                {
                    var p = mainMenuMain.LocalPosition;
                    mainMenuMain.LocalPosition = new Vector3(p.X, 49f, p.Z);
                }
                setScale(upgradeArea, 0.85f);
                setScale(weaponUpgrade, 0.8f);
                setScale(startButton, 0.8f);
                setScale(loader, 0.4f);
                failVicAreaOptimization(failArea);
                failVicAreaOptimization(victoryArea);
            }
            else if (rd >= 0.62)
            {
                log.Write("**BAD");
                useWeaponArea(inventoryWeaponAreaBad, nameof(inventoryWeaponAreaBad));
                setScale(loader, 0.45f);
            }
            else if (rd >= 0.58)
            {
                useWeaponArea(inventoryWeaponAreaSemibad, nameof(inventoryWeaponAreaSemibad));
            }
            else if (rd >= 0.56)
            {
                useWeaponArea(inventoryWeaponAreaTabletLowrisk2, nameof(inventoryWeaponAreaTabletLowrisk2));
            }
            else if (rd >= 0.49)
            {
                useWeaponArea(inventoryWeaponAreaLowrisk, nameof(inventoryWeaponAreaLowrisk));
            }
            else
            {
                chosenLayout = "scene";
                bannerAllowed = true;
            }
            if (gm != null)
            {
                gm.showBanner = bannerAllowed;
                if (!bannerAllowed) gm.adManager.hideBanner();
            }
            log.Write("**VAL: " + r.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e)
        {
            // The layout stays as far as it got.
            log.Write(e.ToString());
        }
    }

    void useWeaponArea(SceneObject? variant, string name)
    {
        chosenLayout = name;
        if (variant == null) return;
        var inventory = GlobalManager.instance?.inventoryManager ?? gameObject.GetComponent<Progression.InventoryManager>();
        if (inventory == null) return;
        inventory.weaponArea?.SetActive(false);
        inventory.weaponArea = variant;
        variant.SetActive(true);
        inventory.healthArea = variant.Find("health/val")?.GetComponent<Label>();
        inventory.mergeinfo = variant.GetChild("nomerge");
    }

    static void setScale(SceneObject? obj, float s)
    {
        if (obj != null) obj.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>Compacts a result panel for wide screens: its continue and claim buttons and its title move up.</summary>
    public void failVicAreaOptimization(SceneObject? area)
    {
        if (area == null || area.Children.Count == 0) return;
        var first = area.GetChild(0);
        if (first.Children.Count == 0) return;
        var inner = first.GetChild(0);
        var cont = inner.GetChild("continue");
        if (cont != null) cont.LocalPosition = withY(cont.LocalPosition, -294f);
        var claim = inner.GetChild("ClaimButton");
        if (claim != null)
        {
            claim.LocalPosition = withY(claim.LocalPosition, -190f);
            setScale(claim, 0.8f);
        }
        var title = inner.GetChild("title");
        if (title != null) title.LocalPosition = withY(title.LocalPosition, -80f);
    }

    static Vector3 withY(Vector3 v, float y) => new(v.X, y, v.Z);
}
