using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;
using Gravelon.Game.Progression;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Storage;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Tests.Upgrades;

/// <summary>A returning player's game in the menu, on a store the test keeps so that it can start the game again.</summary>
internal sealed class UpgradeGame : IDisposable
{
    public GameSession Game { get; }
    public MemorySettingsStore Store { get; }
    public GlobalManager Gm => Game.Controller;
    public UpgradeManager Upgrades => Gm.upgradeManager;

    UpgradeGame(MemorySettingsStore store)
    {
        Store = store;
        Game = GameFactory.Start(store);
        Game.RunUntil(() => Gm.menuManager.menuPanel!.ActiveInHierarchy, 6f);
        Game.RunFor(0.3f);
    }

    /// <summary>A returning player with a saved level, gold and any other keys.</summary>
    public static UpgradeGame Start(int savedLevel = 5, int gold = 0, Action<MemorySettingsStore>? prepare = null)
    {
        var store = GameFactory.ReturningPlayer();
        store.SetInt("savedLevel", savedLevel);
        store.SetInt("gold", gold);
        prepare?.Invoke(store);
        return new UpgradeGame(store);
    }

    /// <summary>The same player launching the game again.</summary>
    public UpgradeGame Restart()
    {
        Game.Dispose();
        return new UpgradeGame(Store);
    }

    public Weapon Weapon(int id) => Gm.weaponManager.getWeaponById(id)!;

    public MainWAI Unit(int id) => (MainWAI)ParentAI.Of(Weapon(id).weapon)!;

    public Property Stats(int id) => Unit(id).defaultProperty;

    /// <summary>Opens the upgrade tab.</summary>
    public void OpenTab()
    {
        Gm.menuManager.menuUpgradeClickAction();
        Game.RunFor(0.05f);
    }

    /// <summary>The n-th cell of the weapon grid, counting along the rows.</summary>
    public SceneObject Cell(int n) => Upgrades.upgradeContentArea!.GetChild(n / 3).GetChild(n % 3);

    /// <summary>Opens a weapon's card as the grid's button does.</summary>
    public void OpenCard(int id)
    {
        Upgrades.initUpgradeCard(id, Unit(id), Weapon(id));
        Upgrades.showUpgradeCard();
    }

    /// <summary>One upgrade attempt on a weapon.</summary>
    public void Upgrade(int id) => Upgrades.upgradeAction(id, Unit(id), Weapon(id));

    /// <summary>A press and release of the pointer at the centre of an object's rectangle, a frame each.</summary>
    public void Click(SceneObject target)
    {
        var point = target.GetComponent<UiRect>()!.ScreenRect.Center;
        Click(point);
    }

    public void Click(Vector2 point)
    {
        Game.Engine.Pointer.Report(true, point);
        Game.Frame(GameSession.HeadlessFrameTime);
        Game.Engine.Pointer.Report(false, point);
        Game.Frame(GameSession.HeadlessFrameTime);
    }

    public void Dispose() => Game.Dispose();
}
