using Gravelon.Game.Combat;
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Progression;

/// <summary>Weapon upgrades bought with gold and experience; loads and saves the weapons' upgraded stats.</summary>
public sealed class UpgradeManager : Component
{
    /// <summary>Builds the upgrade screen. Not active yet in this build: the tab shows its framed area.</summary>
    public void initUpgradeArea()
    {
    }

    /// <summary>Upgraded health of the base.</summary>
    public int weaponHealth = 1000;

    /// <summary>Loads the saved stats of every weapon over its authored stats, after a data-version check.</summary>
    public void init()
    {
        var gm = GlobalManager.instance;
        var store = Engine.Store;
        weaponHealth = store.GetInt(StoreKeys.wpHealth, 1000);
        if (gm == null) return;
        if (gm.permData.sessionStart != gm.permData.sessionStartVersioned)
        {
            store.DeleteKey(StoreKeys.Of(StoreKeys.weaponProperty, 1));
            gm.permData.equalSessionStarts();
        }
        foreach (var w in gm.weaponManager.defaultWeapons)
        {
            var unit = ParentAI.Of(w.weapon);
            if (unit == null) continue;
            string key = StoreKeys.Of(StoreKeys.weaponProperty, w.id);
            try
            {
                var saved = Property.FromJson(store.GetString(key, ""));
                if (saved != null) unit.defaultProperty.UpdateFrom(saved, Engine.Log);
            }
            catch (System.Text.Json.JsonException e)
            {
                Engine.Log.Error("Saved stats of weapon " + w.id + " could not be read; keeping the authored stats: " + e.Message);
            }
        }
    }

    /// <summary>Writes every weapon's stats to the store.</summary>
    public void saveProperties()
    {
        var gm = GlobalManager.instance;
        if (gm == null) return;
        foreach (var w in gm.weaponManager.defaultWeapons)
        {
            var unit = ParentAI.Of(w.weapon);
            if (unit == null) continue;
            Engine.Store.SetString(StoreKeys.Of(StoreKeys.weaponProperty, w.id), unit.defaultProperty.ToJson());
        }
    }
}
