/*
 * Checks that a projectile's kind follows from its tag, with the name only adding the Bomb flag to
 * a bullet. The rule is tried first on bare strings, then on the BulletAI of one pooled object of
 * each listed type.
 */
using Gravelon.Game.Combat;

namespace Gravelon.Game.Tests.Combat;

public class ProjectileKindTests
{
    [Theory]
    [InlineData("bullet", "cannon-bullet", ProjectileKind.Bullet)]
    [InlineData("bullet", "bomb", ProjectileKind.Bullet | ProjectileKind.Bomb)]
    [InlineData("explotion", "explotion", ProjectileKind.Explosion)]
    [InlineData("cutter", "cutter", ProjectileKind.Cutter)]
    [InlineData("enemy", "enemy-3", ProjectileKind.None)]
    public void A_projectile_is_told_by_its_tag_and_a_bomb_by_its_name(string tag, string name, ProjectileKind kind) =>
        Assert.Equal(kind, ProjectileKinds.Of(tag, name));

    [Fact]
    public void Every_pooled_projectile_reads_as_the_kind_it_was_built_for()
    {
        using var rig = new CombatRig();
        var bm = rig.Gm.bulletManager;
        // Cannon and shotgun bullets share one kind, while a bomb carries two flags. The
        // comparison below is for equality, so a missing or an extra flag fails.
        var kinds = new Dictionary<int, ProjectileKind>
        {
            [BulletManager.BULLET_TYPE_CANNON] = ProjectileKind.Bullet,
            [BulletManager.BULLET_TYPE_SHOTGUN] = ProjectileKind.Bullet,
            [BulletManager.BULLET_TYPE_EXPLOTION] = ProjectileKind.Explosion,
            [BulletManager.BULLET_TYPE_BOMB] = ProjectileKind.Bullet | ProjectileKind.Bomb,
            [BulletManager.BULLET_TYPE_CUTTER] = ProjectileKind.Cutter,
        };
        foreach (var (type, kind) in kinds)
        {
            var b = bm.getBullet(type, System.Numerics.Vector3.Zero, 0f)!;
            Assert.Equal(kind, b.GetComponent<BulletAI>()!.Kind);
            bm.releaseBullet(type, b);
        }
    }
}
