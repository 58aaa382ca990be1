using Gravelon.Game.Progression;
using Gravelon.Game.Tests.Menu;
using Gravelon.Platform.Storage;

namespace Gravelon.Game.Tests.Items;

/// <summary>A returning player standing in the menu with the given stored item lists.</summary>
internal static class ItemGame
{
    // Kinds of the shipped catalogue: families of four from these roots.
    public const int Fury = 100, Twin = 110, Swift = 120, Keen = 130, Ember = 140, Heart = 150, Ram = 160, Spike = 170, Gyre = 180, Haste = 190;

    public static MenuGame With(params (string key, string json)[] lists) => MenuGame.AtMenu(1, s =>
    {
        foreach (var (key, json) in lists) s.SetString(key, json);
    });

    public static string List(params int[] ids) => "{\"array\":[" + string.Join(",", ids) + "]}";

    public static string Unused(int weapon) => "unusedItemsWP:" + weapon;

    public static string Used(int weapon) => "usedItemsWP:" + weapon;

    public static ItemManager Items(this MenuGame g) => g.Gm.itemManager;

    public static InventoryManager Inventory(this MenuGame g) => g.Gm.inventoryManager;

    /// <summary>Kind and equipped state of every held item of a weapon, sorted for comparison.</summary>
    public static string Held(this MenuGame g, int weapon) => string.Join(" ", g.Items().allSpawneds
        .Where(i => i.weaponId == weapon)
        .Select(i => i.itemId + (i.isUsed ? "u" : ""))
        .OrderBy(x => x, StringComparer.Ordinal));

    public static string? Stored(this MemorySettingsStore s, string key) => s.HasKey(key) ? s.GetString(key, "") : null;
}
