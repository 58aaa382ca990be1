using Gravelon.Game.Cards;
using Gravelon.Game.Combat;
using Gravelon.Game.Progression;

namespace Gravelon.Game.Content;

public sealed partial class GameContent
{
    // No card or stone may be offered for a weapon on which it changes nothing the weapon reads, or only makes it
    // worse: a player who picks or equips it must see it act.
    void ValidateEffects(List<string> problems)
    {
        var weapons = new Dictionary<int, WeaponData>();
        foreach (var w in Weapons.weapons) weapons[w.id] = w;
        foreach (var c in Cards.Cards)
        {
            if (c.selectedEffect == CardEffect.GetWeapon || !weapons.TryGetValue(c.weaponId, out var w)) continue;
            var after = w.property.Clone();
            StatModifiers.Apply(c.Modifiers, after);
            var verdict = WeaponStatUse.Judge(w.kind, w.property, after);
            if (verdict != WeaponStatUse.Verdict.Helps) problems.Add(CardContent.FileName + ": card " + c.id + " (" + c.name + "): " + c.effectName + " " + Says(verdict) + " for the " + w.name);
        }
        foreach (var item in Items.Items)
        {
            if (item.selectedEffect == ItemEffect.Health) continue; // acts on the base, whichever weapon wears it
            foreach (var w in Weapons.weapons)
            {
                if (w.id < 1 || w.id > Weapons.MaxWeaponId || item.excludedWeaponIds.Contains(w.id)) continue;
                var after = w.property.Clone();
                StatModifiers.Apply(item.Modifiers, after);
                var verdict = WeaponStatUse.Judge(w.kind, w.property, after);
                if (verdict != WeaponStatUse.Verdict.Helps) problems.Add(ItemContent.FileName + ": item " + item.itemId + " (" + item.name + "): " + item.effectName + " " + Says(verdict) + " for the " + w.name + " (exclude weapon " + w.id + ")");
            }
        }
    }

    static string Says(WeaponStatUse.Verdict verdict) => verdict == WeaponStatUse.Verdict.Harms ? "only makes things worse" : "changes nothing";
}
