using System.Numerics;
using Gravelon.Game.Combat;

namespace Gravelon.Game.Tests.Combat;

/// <summary>Damage numbers: one rising number per target that adds up the hits of a short while.</summary>
public class DamageNumberTests
{
    static List<string> Shown(CombatRig rig, string name = "pointUp") =>
        rig.Gm.effectManager.effectContainer!.Children
            .Where(c => c.ActiveSelf && c.Name == name)
            .Select(c => c.Children[0].Children[0].GetComponent<WorldLabel>()!.Text)
            .OrderBy(t => t, StringComparer.Ordinal)
            .ToList();

    // A contact of a fresh bullet, which then leaves, so that frames run after it add no hits of their own.
    static void Hit(CombatRig rig, EnemyAI enemy)
    {
        var b = rig.Bullet(new Vector2(enemy.gameObject.Position.X, enemy.gameObject.Position.Y));
        enemy.collisionProcess(CombatRig.ColliderOf(b));
        if (b.gameObject.ActiveSelf) rig.Gm.bulletManager.releaseBullet(b.type, b.gameObject);
    }

    static CombatRig Rig()
    {
        var rig = new CombatRig();
        var p = rig.GunAI.property!;
        p.attack = 10;
        p.namluCount = 1;
        p.criticalHit = 0;
        p.knockback = 0;
        p.penetrate = 100;
        return rig;
    }

    [Fact]
    public void Hits_on_one_enemy_in_quick_succession_grow_one_number()
    {
        using var rig = Rig();
        var enemy = rig.Spawn(6, new Vector2(0, 3));
        for (int i = 0; i < 3; i++)
        {
            Hit(rig, enemy);
            rig.Run(0.1f);
        }
        Assert.Equal(new[] { "30" }, Shown(rig));
    }

    [Fact]
    public void Two_enemies_hit_at_once_each_show_their_own_number()
    {
        using var rig = Rig();
        var a = rig.Spawn(6, new Vector2(-1, 3));
        var b = rig.Spawn(6, new Vector2(1, 3));
        Hit(rig, a);
        Hit(rig, b);
        Hit(rig, a);
        Assert.Equal(new[] { "10", "20" }, Shown(rig));
    }

    [Fact]
    public void A_hit_after_the_merge_window_starts_a_new_number()
    {
        using var rig = Rig();
        var enemy = rig.Spawn(6, new Vector2(0, 3));
        Hit(rig, enemy);
        rig.Run(rig.Gm.effectManager.damageMergeSeconds + 0.1f);
        Hit(rig, enemy);
        Assert.Equal(new[] { "10", "10" }, Shown(rig));
    }

    [Fact]
    public void Critical_hits_keep_their_own_larger_number_beside_the_ordinary_one()
    {
        using var rig = Rig();
        var enemy = rig.Spawn(6, new Vector2(0, 3));
        Hit(rig, enemy);
        rig.GunAI.property!.criticalHit = 100;
        Hit(rig, enemy);
        Hit(rig, enemy);
        Assert.Equal(new[] { "10" }, Shown(rig));
        Assert.Equal(new[] { "40" }, Shown(rig, "pointUpCritical"));
    }

    [Fact]
    public void A_number_back_in_its_pool_and_taken_for_another_enemy_is_not_grown_by_the_first()
    {
        using var rig = Rig();
        var em = rig.Gm.effectManager;
        em.damageMergeSeconds = 100f;
        var a = rig.Spawn(6, new Vector2(-1, 3));
        var popup = em.ShowDamage(a.gameObject, a.gameObject.Position, 10, false)!;
        em.ReleaseEffect(EffectManager.POINTUP_EFFECT, popup);
        // Take pooled numbers until the released one is out again, showing another hit.
        var pool = em.effectPools[EffectManager.POINTUP_EFFECT];
        Platform.Scene.SceneObject? reused = null;
        while (pool.Count > 0 && reused != popup) reused = em.GetEffect(EffectManager.POINTUP_EFFECT, Vector3.Zero, 0f);
        Assert.Same(popup, reused);
        PointUpControl.SetText(reused, "5");
        em.ShowDamage(a.gameObject, a.gameObject.Position, 7, false);
        var texts = Shown(rig);
        Assert.Contains("7", texts);
        Assert.DoesNotContain("17", texts);
    }

    [Theory]
    // Ten enemies hit side by side at one spot: three numbers there, the other hits added to the nearest of them.
    [InlineData(0.05f, "NNNNNNNNNN", 3, 100)]
    // Spread a unit apart they are ten spots, each with its own number.
    [InlineData(1.0f, "NNNNNNNNNN", 10, 100)]
    // Three ordinary numbers fill the spot; a critical hit there finds none of its kind to join and shows no number.
    [InlineData(0.05f, "NNNC", 3, 30)]
    // A critical number among the first three: later critical hits join it, later ordinary ones the ordinary two.
    [InlineData(0.05f, "NCNCNC", 3, 90)]
    public void A_crowded_spot_shows_a_few_numbers_and_adds_the_rest_to_them(float spacing, string kinds, int numbers, int shownTotal)
    {
        using var rig = Rig();
        var em = rig.Gm.effectManager;
        for (int i = 0; i < kinds.Length; i++)
        {
            var enemy = rig.Spawn(6, new Vector2(-2 + i * spacing, 3.5f));
            em.ShowDamage(enemy.gameObject, enemy.gameObject.Position, kinds[i] == 'C' ? 20 : 10, kinds[i] == 'C');
        }
        var shown = Shown(rig).Concat(Shown(rig, "pointUpCritical")).ToList();
        Assert.Equal(numbers, shown.Count);
        Assert.Equal(numbers, em.LiveNumberCount);
        Assert.Equal(shownTotal, shown.Sum(t => int.Parse(t, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_hit_on_an_enemy_about_to_strike_the_base_shows_its_number_out_past_the_striking_distance()
    {
        using var rig = Rig();
        var em = rig.Gm.effectManager;
        var home = rig.Gm.weaponManager.baseCircle!.Position;
        var striker = rig.Spawn(6, new Vector2(home.X + 0.4f, home.Y + 0.9f));
        var far = rig.Spawn(6, new Vector2(home.X - 1f, home.Y + 4f));
        float reach = striker.property!.standDistanceBase + em.strikeMargin;
        Assert.True(Vector2.Distance(new Vector2(home.X, home.Y), new Vector2(striker.gameObject.Position.X, striker.gameObject.Position.Y)) < reach);

        var near = em.ShowDamage(striker.gameObject, striker.gameObject.Position, 10, false)!;
        var away = em.ShowDamage(far.gameObject, far.gameObject.Position + new Vector3(0.05f, 0, 0), 10, false)!;

        var at = near.Position;
        Assert.True(Vector2.Distance(new Vector2(home.X, home.Y), new Vector2(at.X, at.Y)) > reach);
        // On the side the enemy came from, above the base's centre, so that it rises away from the base.
        Assert.True(at.X > home.X && at.Y > home.Y);
        Assert.Equal(far.gameObject.Position.X + 0.05f, away.Position.X, 4);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(24, "24")]
    [InlineData(123456, "123456")]
    public void The_text_is_the_whole_number_with_no_sign(int value, string text) =>
        Assert.Equal(text, EffectManager.DamageText(value));
}
