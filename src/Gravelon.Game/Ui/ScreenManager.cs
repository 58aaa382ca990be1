using System.Globalization;
using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;
using Gravelon.Platform.Drawing;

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

    /// <summary>The in-level bottom bar; where the banner may show, it stands on a strip of its own above the banner.</summary>
    public SceneObject? levelBottomBar;

    /// <summary>The in-level top bar.</summary>
    public SceneObject? levelTopBar;

    /// <summary>Height of the banner's strip below the in-level bottom bar.</summary>
    public float bannerStrip = 150;

    /// <summary>Width of the device's screen in pixels; the reference canvas unless the host tells otherwise.</summary>
    public int screenWidth = 1080;

    /// <summary>Height of the device's screen in pixels.</summary>
    public int screenHeight = 1920;

    /// <summary>The layout band chosen by the last <see cref="optimize"/>: the variant's field name, or "scene".</summary>
    public string chosenLayout = "";

    // What the layout changed, as the scene had it, so that another shape starts from the scene again.
    readonly Dictionary<SceneObject, (Vector3 position, Vector3 scale, Vector2? size)> sceneValues = new();
    (SceneObject? weaponArea, Label? healthArea, SceneObject? mergeinfo)? sceneInventory;
    bool laidOut;

    /// <summary>Tells the manager the real screen size (the desktop window's): the canvas takes its shape.</summary>
    public void setScreenSize(int width, int height)
    {
        screenWidth = width;
        screenHeight = height;
        Engine.Ui.SetCanvasSize(CanvasShape.For(width, height));
    }

    /// <summary>
    /// The window changed shape: the canvas takes the new one and, once start-up has laid the screens out, the
    /// layout starts again from the scene. Says so in the log once per change; false when the size is the same.
    /// </summary>
    public bool resize(int width, int height)
    {
        if (width == screenWidth && height == screenHeight) return false;
        setScreenSize(width, height);
        if (laidOut)
        {
            var inventory = GlobalManager.instance?.inventoryManager ?? gameObject.GetComponent<Progression.InventoryManager>();
            var shown = inventory?.weaponArea;
            restoreScene();
            optimize();
            // A weapon area swapped in while the tab is open gets its weapons, levels, worn stones and buttons, as
            // opening the tab at this shape gives them.
            if (inventory != null && inventory.weaponArea != shown && inventory.weaponArea?.ActiveInHierarchy == true) inventory.initWeaponArea();
        }
        Engine.Log.Info("Screen " + width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture)
            + ": canvas " + Engine.Ui.CanvasSize.X.ToString(CultureInfo.InvariantCulture) + "x" + Engine.Ui.CanvasSize.Y.ToString(CultureInfo.InvariantCulture)
            + ", layout " + (chosenLayout.Length == 0 ? "(start-up pending)" : chosenLayout));
        return true;
    }

    void remember(SceneObject? obj)
    {
        if (obj != null && !sceneValues.ContainsKey(obj)) sceneValues[obj] = (obj.LocalPosition, obj.LocalScale, obj.GetComponent<UiRect>()?.Size);
    }

    // Puts back what the last layout moved, scaled or swapped.
    void restoreScene()
    {
        foreach (var (obj, (position, scale, size)) in sceneValues)
        {
            obj.LocalPosition = position;
            obj.LocalScale = scale;
            if (size is { } built && obj.GetComponent<UiRect>() is { } rect) rect.Size = built;
            if (obj.GetComponent<UiAnchor>() is { Fit: true } fitted) fitted.Scale = 1;
            if (obj.GetComponent<ColumnFit>() is { } column) column.Scale = 1;
        }
        var inventory = GlobalManager.instance?.inventoryManager ?? gameObject.GetComponent<Progression.InventoryManager>();
        if (inventory != null && sceneInventory is { } scene && inventory.weaponArea != scene.weaponArea)
        {
            inventory.weaponArea?.SetActive(false);
            inventory.weaponArea = scene.weaponArea;
            scene.weaponArea?.SetActive(true);
            inventory.healthArea = scene.healthArea;
            inventory.mergeinfo = scene.mergeinfo;
        }
        chosenLayout = "";
    }

    /// <summary>Lays out the screens by the screen's aspect ratio and allows or forbids the banner.</summary>
    public void optimize()
    {
        var log = Engine.Log;
        laidOut = true;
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
                    // 49 up from the middle: the interface's y axis points down.
                    remember(mainMenuMain);
                    var p = mainMenuMain.LocalPosition;
                    mainMenuMain.LocalPosition = new Vector3(p.X, -49f, p.Z);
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
                // The banner shows while a level is played: a window that takes a tall shape in the middle of one
                // shows it in its strip, as a level started at that shape does.
                else if (levelBottomBar?.ActiveInHierarchy == true) gm.adManager.showBanner();
            }
            // On a canvas shorter than the reference one the level's bars are drawn smaller by as much as the canvas
            // is shorter. The field, as tall as the reference canvas shows it, is then drawn as large as the canvas's
            // height allows, and the bars cover the same part of it as on the reference screen.
            float barScale = LevelBarScale(Engine.Ui.CanvasSize);
            keepLoaderEmblem(barScale);
            if (levelTopBar?.GetComponent<UiAnchor>() is { } topBar) topBar.Scale = barScale;
            if (levelBottomBar?.GetComponent<UiAnchor>() is { } bar)
            {
                bar.Scale = barScale;
                bar.Offset = new Vector2(0, bannerAllowed ? -bannerStrip : 0);
                var camera = Engine.Camera;
                camera.Bars = camera.ReferenceBars * barScale + new Vector2(0, bannerAllowed ? bannerStrip : 0);
            }
            log.Write("**VAL: " + r.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e)
        {
            // The layout stays as far as it got.
            log.Write(e.ToString());
        }
        // Elements that fit their room count the scales just set.
        Engine.Ui.Layout();
    }

    // The start-up emblem over the loading bar keeps the size and distance the level's bars take, however small the
    // band draws the bar: at the bar's 0.4 it was a small disc just over it, with the screen's middle empty.
    void keepLoaderEmblem(float scale)
    {
        var emblem = loader?.GetChild("emblem");
        if (emblem == null) return;
        remember(emblem);
        var (position, size, _) = sceneValues[emblem];
        float barScale = Math.Abs(loader!.LocalScale.Y);
        if (barScale < 1e-3f) return;
        float k = scale / barScale;
        emblem.LocalScale = size * k;
        emblem.LocalPosition = new Vector3(position.X * k, position.Y * k, position.Z);
    }

    /// <summary>The scale the level's bars are drawn at on a canvas of this size: 1 from the reference height up.</summary>
    public static float LevelBarScale(Vector2 canvas) => Math.Min(1f, canvas.Y / Camera.CanvasHeight);

    void useWeaponArea(SceneObject? variant, string name)
    {
        chosenLayout = name;
        if (variant == null) return;
        var inventory = GlobalManager.instance?.inventoryManager ?? gameObject.GetComponent<Progression.InventoryManager>();
        if (inventory == null) return;
        sceneInventory ??= (inventory.weaponArea, inventory.healthArea, inventory.mergeinfo);
        inventory.weaponArea?.SetActive(false);
        inventory.weaponArea = variant;
        variant.SetActive(true);
        inventory.healthArea = variant.Find("health/val")?.GetComponent<Label>();
        inventory.mergeinfo = variant.GetChild("nomerge");
    }

    // A fitted element (or card of a fitted column) keeps the scale as the one it has when there is room; the fit may
    // shrink it further.
    void setScale(SceneObject? obj, float s)
    {
        if (obj == null) return;
        remember(obj);
        if (obj.GetComponent<UiAnchor>() is { Fit: true } fitted) fitted.Scale = s;
        else if (obj.GetComponent<ColumnFit>() is { Frame: var frame } column && frame == obj) column.Scale = s;
        else obj.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>Where the continue button stands on a compacted result panel: far enough below the claim button not to seem joined to it.</summary>
    public const float CompactContinueY = 320f;

    /// <summary>Reference pixels a compacted result panel's card keeps below its lowest button.</summary>
    public const float CompactBottomMargin = 64f;

    /// <summary>
    /// Compacts a result panel for wide screens: inside its first child's first child, the claim button moves to
    /// 190 below the middle at scale 0.8, the continue button below it with a clear gap, and the title to 80 below
    /// the top edge; the card then ends a margin below the continue button instead of leaving its lower part empty.
    /// (The interface's y axis points down: "below" is a positive y.)
    /// </summary>
    public void failVicAreaOptimization(SceneObject? area)
    {
        if (area == null || area.Children.Count == 0) return;
        var first = area.GetChild(0);
        if (first.Children.Count == 0) return;
        var inner = first.GetChild(0);
        var cont = inner.GetChild("continue");
        if (cont != null)
        {
            remember(cont);
            // 294, with the claim button's lip, left them 6 pixels apart: they read as one block.
            cont.LocalPosition = withY(cont.LocalPosition, CompactContinueY);
        }
        var claim = inner.GetChild("ClaimButton");
        if (claim != null)
        {
            remember(claim);
            claim.LocalPosition = withY(claim.LocalPosition, 190f);
            setScale(claim, 0.8f);
        }
        var innerRect = inner.GetComponent<UiRect>();
        var title = inner.GetChild("title");
        if (title != null)
        {
            remember(title);
            float top = -(innerRect?.Size.Y ?? 0) / 2;
            title.LocalPosition = withY(title.LocalPosition, top + 80f);
        }
        if (cont?.GetComponent<UiRect>() is { } contRect && innerRect != null && first.GetComponent<UiRect>() is { } cardRect) fitCard(first, inner, innerRect, cardRect, CompactContinueY + contRect.Size.Y / 2 + CompactBottomMargin);
    }

    // The card keeps its top edge and ends at `bottom` (in the inner block's coordinates), centred on the screen
    // again: the card shrinks, the inner block moves down in it by as much as the card's middle rose, and the
    // rim and face boxes of the inner block take the card's new height.
    void fitCard(SceneObject card, SceneObject inner, UiRect innerRect, UiRect cardRect, float bottom)
    {
        float top = -innerRect.Size.Y / 2;
        float height = bottom - top;
        if (height >= cardRect.Size.Y) return;
        float middle = (top + bottom) / 2;
        remember(card);
        remember(inner);
        cardRect.Size = new Vector2(cardRect.Size.X, height);
        inner.LocalPosition = withY(inner.LocalPosition, -middle);
        foreach (var name in new[] { "rim", "face" })
        {
            var box = inner.GetChild(name);
            if (box?.GetComponent<UiRect>() is not { } r) continue;
            remember(box);
            float inset = innerRect.Size.Y - r.Size.Y;
            r.Size = new Vector2(r.Size.X, height - inset);
            box.LocalPosition = withY(box.LocalPosition, middle);
        }
    }

    static Vector3 withY(Vector3 v, float y) => new(v.X, y, v.Z);
}
