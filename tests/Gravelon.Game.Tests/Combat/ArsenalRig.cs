using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Tests.Combat;

/// <summary>Taking further weapons into a <see cref="CombatRig"/> and placing still, sturdy targets for them.</summary>
internal static class ArsenalRig
{
    public const int Laser = 2, Shotgun = 3, Bomb = 4, Cutter = 5;

    /// <summary>Takes a weapon into the level as a card would; the main gun is switched off unless kept.</summary>
    public static T Take<T>(this CombatRig rig, int id, bool keepGun = false) where T : MainWAI
    {
        if (!keepGun) rig.Gun.SetActive(false);
        rig.Weapons.addWeaponToLevel(id);
        return rig.Weapons.getWeaponObject(id)!.GetComponent<T>()!;
    }

    /// <summary>An enemy that stands still with health that will not run out, aged past its identity change.</summary>
    public static EnemyAI Dummy(this CombatRig rig, Vector2 at, float health = 1e6f, int kind = 6)
    {
        var e = rig.Spawn(kind, at);
        e.property!.moveSpeed = 0;
        e.property.health = health;
        return e;
    }

    /// <summary>A point straight ahead of a weapon that faces up.</summary>
    public static Vector2 Ahead(SceneObject weapon, float distance) => new(weapon.Position.X, weapon.Position.Y + distance);

    /// <summary>A point at an angle (degrees, 0 = right) and distance from a weapon.</summary>
    public static Vector2 Around(SceneObject weapon, float degrees, float distance)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(weapon.Position.X + MathF.Cos(r) * distance, weapon.Position.Y + MathF.Sin(r) * distance);
    }

    /// <summary>Active projectiles of a kind.</summary>
    public static int InFlight(this CombatRig rig, string name) =>
        rig.Gm.bulletManager.bulletContainer!.Children.Count(c => c.ActiveSelf && c.Name == name);

    /// <summary>Steps the game frame by frame, calling back after each frame with the game time.</summary>
    public static void Frames(this CombatRig rig, float seconds, Action<float> after, float frame = 1f / 60f)
    {
        int n = (int)Math.Round(seconds / frame);
        for (int i = 0; i < n; i++)
        {
            rig.Game.Frame(frame);
            after((float)rig.Game.Engine.Clock.Time);
        }
    }
}
