using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Progression;

/// <summary>The authored item kinds, every item the player holds, the lists derived from them, their persistence and their objects.</summary>
public sealed partial class ItemManager : Component
{
    /// <summary>Rarity key of common items.</summary>
    public const int ITEM_LEVEL_1 = 1;

    /// <summary>Rarity key of rare items.</summary>
    public const int ITEM_LEVEL_2 = 2;

    /// <summary>Rarity key of epic items.</summary>
    public const int ITEM_LEVEL_3 = 3;

    /// <summary>Rarity key of legendary items.</summary>
    public const int ITEM_LEVEL_4 = 4;

    /// <summary>Weapons 1 to this carry items: the roster's highest id, set from the weapons file when the scene is built.</summary>
    public int MaxWeaponId { get; set; } = 1;

    /// <summary>Most item ids one stored list may hold; the rest of a longer list is dropped when it is read.</summary>
    public const int MaxStoredIds = 500;

    /// <summary>Parks hidden item objects.</summary>
    public SceneObject? itemContainer;

    /// <summary>The authored kinds, one per item id.</summary>
    public List<ItemTemplate> baseItems = new();

    /// <summary>Item id to its kind.</summary>
    public Dictionary<int, ItemTemplate> baseItemById = new();

    /// <summary>Rarity key 1-4 to the ids of that rarity, in <see cref="baseItems"/> order.</summary>
    public Dictionary<int, List<int>> idsByLevel = new();

    /// <summary>Every held item, in the order it was added (until sorted).</summary>
    public List<Item> allSpawneds = new();

    /// <summary>Held items not equipped.</summary>
    public List<Item> allUnuseds = new();

    /// <summary>Weapon id to its unequipped items; a weapon without any has no entry.</summary>
    public Dictionary<int, List<Item>> unusedItemsByWeaponId = new();

    /// <summary>Weapon id to the items equipped on it; a weapon without any has no entry.</summary>
    public Dictionary<int, List<Item>> usedItems = new();

    static GlobalManager? Gm => GlobalManager.instance;

    /// <summary>Indexes the kinds and loads the held items of weapons 1 to <see cref="MaxWeaponId"/>.</summary>
    public void init()
    {
        baseItemById = new Dictionary<int, ItemTemplate>();
        idsByLevel = new Dictionary<int, List<int>>();
        allSpawneds = new List<Item>();
        foreach (var t in baseItems)
        {
            baseItemById[t.item.itemId] = t;
            int level = t.item.getLevel();
            if (!idsByLevel.TryGetValue(level, out var list)) idsByLevel[level] = list = new List<int>();
            list.Add(t.item.itemId);
        }
        for (int w = 1; w <= MaxWeaponId; w++) load(w);
    }

    /// <summary>Loads one weapon's stored lists.</summary>
    public void load(int weaponId)
    {
        var unused = ReadIds(StoreKeys.Of(StoreKeys.unusedItems, weaponId));
        var used = ReadIds(StoreKeys.Of(StoreKeys.usedItems, weaponId));
        loadContainers(weaponId, unused, used);
    }

    /// <summary>Adds the loaded items of a weapon, unequipped first, then refreshes the lists.</summary>
    public void loadContainers(int weaponId, List<int> unusedItems, List<int> usedItems)
    {
        ArgumentNullException.ThrowIfNull(unusedItems);
        ArgumentNullException.ThrowIfNull(usedItems);
        foreach (var id in unusedItems) addNewItem(weaponId, id, false);
        foreach (var id in usedItems) addNewItem(weaponId, id, true);
        refreshLists();
    }

    /// <summary>The ids stored under a key; absent or empty gives none. A text that cannot be read is logged and the ids still legible in it are kept.</summary>
    public List<int> ReadIds(string key)
    {
        var text = Engine.Store.GetString(key, "");
        return ParseIds(text, key, Engine.Log);
    }

    /// <summary>Reads a stored list such as {"array":[100,101]}.</summary>
    public static List<int> ParseIds(string? text, string key, Platform.Diagnostics.DebugLog? log)
    {
        var ids = new List<int>();
        if (string.IsNullOrEmpty(text)) return ids;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("array", out var array)) return ids;
            if (array.ValueKind != JsonValueKind.Array) throw new JsonException("member array is not a list");
            int skipped = 0;
            foreach (var e in array.EnumerateArray())
            {
                if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int id)) ids.Add(id);
                else skipped++;
            }
            if (skipped > 0) log?.Error("Stored items under " + key + ": skipped " + skipped + " entries that are not item ids");
            return Bounded(ids, key, log);
        }
        catch (JsonException e)
        {
            // A damaged record still names the items it was written with; keep every id that can be read.
            ids.Clear();
            foreach (Match m in IdPattern().Matches(text))
            {
                if (int.TryParse(m.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) ids.Add(id);
            }
            log?.Error("Stored items under " + key + " could not be read (" + e.Message + "); kept " + Math.Min(ids.Count, MaxStoredIds) + " legible ids");
            return Bounded(ids, key, log);
        }
    }

    static List<int> Bounded(List<int> ids, string key, Platform.Diagnostics.DebugLog? log)
    {
        if (ids.Count <= MaxStoredIds) return ids;
        log?.Error("Stored items under " + key + ": " + ids.Count + " ids, more than " + MaxStoredIds + "; the first " + MaxStoredIds + " are kept");
        ids.RemoveRange(MaxStoredIds, ids.Count - MaxStoredIds);
        return ids;
    }

    [GeneratedRegex(@"-?\d+")]
    private static partial Regex IdPattern();

    /// <summary>The scale of a stone in the inventory's grid, in a cell of full size.</summary>
    public const float GridItemScale = 0.8f;

    /// <summary>Creates the object of a held item from its kind, parked and hidden, with the weapon's mark and a detail-screen listener.</summary>
    public Item generateItem(int weaponId, int id, bool isUsed)
    {
        var kind = baseItemById[id];
        var obj = Engine.Instantiate(kind.template, Container());
        obj.SetActive(false);
        obj.LocalScale = new Vector3(0.86f);
        obj.LocalPosition = Vector3.Zero;
        ReplaceMark(obj, weaponId);
        var item = obj.GetComponent<ItemController>()?.item ?? kind.item.Copy();
        var button = obj.GetComponent<Button>();
        if (button != null)
        {
            button.RemoveAllListeners();
            button.AddListener(() =>
            {
                Gm?.inventoryManager.showItemDetailScreen(item);
                Gm?.soundManager.playClick();
            });
        }
        item.weaponId = weaponId;
        item.spawned = obj;
        item.isUsed = isUsed;
        return item;
    }

    void ReplaceMark(SceneObject obj, int weaponId)
    {
        if (obj.Children.Count == 0) return;
        var holder = obj.GetChild(0);
        if (holder.Children.Count > 0) holder.GetChild(0).Destroy();
        var type = Gm?.weaponManager.getWeaponById(weaponId)?.typeTemplate;
        if (type == null) return;
        var mark = Engine.Instantiate(type, holder);
        mark.LocalScale = new Vector3(1.3f);
        mark.LocalPosition = Vector3.Zero;
        mark.SetActive(true);
    }

    /// <summary>Creates a held item and appends it to <see cref="allSpawneds"/>; lists and store are left alone. A failure is logged and adds nothing.</summary>
    public Item? addNewItem(int weaponId, int id, bool isUsed)
    {
        if (!baseItemById.ContainsKey(id))
        {
            Engine.Log.Error("Stored item id " + id.ToString(CultureInfo.InvariantCulture) + " of weapon " + weaponId.ToString(CultureInfo.InvariantCulture) + " names no stone; it is left out");
            return null;
        }
        try
        {
            var item = generateItem(weaponId, id, isUsed);
            allSpawneds.Add(item);
            return item;
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException)
        {
            Engine.Log.Error("Item " + id.ToString(CultureInfo.InvariantCulture) + " of weapon " + weaponId.ToString(CultureInfo.InvariantCulture) + " cannot be made: " + e.Message);
            return null;
        }
    }

    /// <summary>Adds a held item, refreshes the lists and saves at once.</summary>
    public Item? addNewItemSafe(int weaponId, int id, bool isUsed)
    {
        var item = addNewItem(weaponId, id, isUsed);
        refreshLists();
        save();
        return item;
    }

    /// <summary>Rebuilds the derived lists from <see cref="allSpawneds"/> and places the objects: equipped ones parked, the others in the grid.</summary>
    public void refreshLists()
    {
        allUnuseds = new List<Item>();
        unusedItemsByWeaponId = new Dictionary<int, List<Item>>();
        usedItems = new Dictionary<int, List<Item>>();
        var grid = Gm?.inventoryManager.itemContentArea;
        foreach (var item in allSpawneds)
        {
            if (item.isUsed)
            {
                Append(usedItems, item);
                if (item.spawned != null)
                {
                    item.spawned.SetParent(Container());
                    item.spawned.SetActive(false);
                }
            }
            else
            {
                Append(unusedItemsByWeaponId, item);
                if (item.spawned != null)
                {
                    if (grid != null) item.spawned.SetParent(grid);
                    item.spawned.LocalScale = new Vector3(GridItemScale);
                    item.spawned.LocalPosition = Vector3.Zero;
                    item.spawned.SetActive(true);
                }
                allUnuseds.Add(item);
            }
        }
    }

    static void Append(Dictionary<int, List<Item>> map, Item item)
    {
        if (!map.TryGetValue(item.weaponId, out var list)) map[item.weaponId] = list = new List<Item>();
        list.Add(item);
    }

    /// <summary>Writes every weapon's lists; a weapon whose list is empty has no key afterwards.</summary>
    public void save()
    {
        var store = Engine.Store;
        // Every weapon that can hold items is cleared, the last one included, so that an emptied list never comes back.
        int roster = Gm?.weaponManager.defaultWeapons.Count ?? 0;
        // All the lists in one commit: an item moved between two lists is never in both or in neither.
        store.Atomically(() =>
        {
            for (int i = 0; i <= Math.Max(roster, MaxWeaponId); i++)
            {
                store.DeleteKey(StoreKeys.Of(StoreKeys.unusedItems, i));
                store.DeleteKey(StoreKeys.Of(StoreKeys.usedItems, i));
            }
            foreach (var (w, items) in unusedItemsByWeaponId) store.SetString(StoreKeys.Of(StoreKeys.unusedItems, w), ToJson(items));
            foreach (var (w, items) in usedItems) store.SetString(StoreKeys.Of(StoreKeys.usedItems, w), ToJson(items));
        });
    }

    /// <summary>The stored form of a list: {"array":[ids]} with no white space.</summary>
    public static string ToJson(IEnumerable<Item> items)
    {
        var sb = new StringBuilder("{\"array\":[");
        bool first = true;
        foreach (var i in items)
        {
            if (!first) sb.Append(',');
            sb.Append(i.itemId.ToString(CultureInfo.InvariantCulture));
            first = false;
        }
        return sb.Append("]}").ToString();
    }

    /// <summary><see cref="refreshLists"/> then <see cref="save"/>.</summary>
    public void refreshAndSave()
    {
        refreshLists();
        save();
    }

    /// <summary>Equips the first unequipped item of this kind and weapon.</summary>
    public void setItemAsUsed(int weaponId, int id)
    {
        var item = allSpawneds.FirstOrDefault(i => i.itemId == id && i.weaponId == weaponId && !i.isUsed);
        if (item != null) item.isUsed = true;
        refreshAndSave();
    }

    /// <summary>Takes off every item of this kind and weapon.</summary>
    public void setItemAsUnUsed(int weaponId, int id)
    {
        foreach (var i in allSpawneds)
        {
            if (i.itemId == id && i.weaponId == weaponId) i.isUsed = false;
        }
        refreshAndSave();
    }

    /// <summary>Removes the first held item of this kind and weapon; its object is left to the caller.</summary>
    public void removeItem(int weaponId, int id)
    {
        int index = allSpawneds.FindIndex(i => i.itemId == id && i.weaponId == weaponId);
        if (index >= 0) allSpawneds.RemoveAt(index);
        refreshAndSave();
    }

    /// <summary>Sorts every list by level, highest first.</summary>
    public void sortItems()
    {
        allSpawneds = Sorted(allSpawneds);
        allUnuseds = Sorted(allUnuseds);
        foreach (var k in unusedItemsByWeaponId.Keys.ToList()) unusedItemsByWeaponId[k] = Sorted(unusedItemsByWeaponId[k]);
        foreach (var k in usedItems.Keys.ToList()) usedItems[k] = Sorted(usedItems[k]);
    }

    static List<Item> Sorted(List<Item> items) => items.OrderByDescending(i => i.getLevel()).ToList();

    /// <summary>A display copy of an item kind with the weapon's mark: active, no listener, not a held item.</summary>
    public SceneObject generateItemWithNoAction(int weaponId, int itemId, SceneObject? container, float size)
    {
        var obj = Engine.Instantiate(baseItemById[itemId].template, container);
        obj.SetActive(true);
        obj.LocalScale = new Vector3(size);
        obj.LocalPosition = Vector3.Zero;
        ReplaceMark(obj, weaponId);
        obj.GetComponent<Button>()?.RemoveAllListeners();
        return obj;
    }

    /// <summary>A display copy of a held item.</summary>
    public SceneObject generateItemWithNoAction(Item item, SceneObject? container, float size)
    {
        ArgumentNullException.ThrowIfNull(item);
        return generateItemWithNoAction(item.weaponId, item.itemId, container, size);
    }

    /// <summary>A display copy with no parent.</summary>
    public SceneObject generateItemWithNoAction(Item item, float size) => generateItemWithNoAction(item, null, size);

    /// <summary>A display copy at detail-screen size.</summary>
    public SceneObject generateItemWithNoAction(Item item, SceneObject? container) => generateItemWithNoAction(item, container, 1.81f);

    /// <summary>Hides an object and parks it.</summary>
    public void releaseItem(SceneObject obj)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(obj);
            obj.SetActive(false);
            obj.SetParent(Container());
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Engine.Log.Write(e.ToString());
        }
    }

    /// <summary>Makes the object a child of the container and shows it.</summary>
    public static void moveToArea(SceneObject container, SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.SetParent(container);
        obj.SetActive(true);
    }

    SceneObject Container()
    {
        if (itemContainer == null)
        {
            itemContainer = gameObject.CreateChild("itemContainer");
            itemContainer.SetActive(false);
        }
        return itemContainer;
    }
}
