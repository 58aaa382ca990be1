using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>One entry of the weapon catalogue.</summary>
public sealed class Weapon
{
    /// <summary>The weapon itself, carrying its combat component.</summary>
    public SceneObject? weapon;

    /// <summary>The weapon's icon.</summary>
    public Template? barTemplate;

    /// <summary>The weapon-type badge of its items.</summary>
    public Template? typeTemplate;

    /// <summary>The bottom-bar slot the weapon occupies in the current level.</summary>
    public SceneObject? activeSlot;

    /// <summary>Not used.</summary>
    public SceneObject? unlock;

    /// <summary>Not used.</summary>
    public int levelExp;

    /// <summary>Weapon id.</summary>
    public int id;

    /// <summary>What the weapon is.</summary>
    public WeaponKind kind;

    /// <summary>The weapon's colour.</summary>
    public Platform.Drawing.Color accent = Platform.Drawing.Color.FromHex("#FFB938");

    /// <summary>The weapon may be offered on cards.</summary>
    public bool active;

    /// <summary>The weapon's level inside the current level; 0 = not taken.</summary>
    public int inGameWeaponLevel;

    /// <summary>Saved level from which the weapon is shown in the upgrade screen.</summary>
    public int activateLevel;
}
