using Gravelon.Game.Core;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>
/// The shotgun: each shot is a volley of five pellets, one per muzzle, each after its own random delay of up to
/// 0.05 s; with more than one bullet a second volley follows 0.3 s later.
/// </summary>
public sealed class ShotgunAI : FamilyWAI
{
    /// <summary>Longest random delay of one pellet, in seconds.</summary>
    public const float MaxPelletDelay = 0.05f;

    /// <summary>Seconds between the first and the second volley.</summary>
    public const float SecondVolleyDelay = 0.3f;

    /// <summary>Muzzle point of the second pellet.</summary>
    public SceneObject? firePoint2;

    /// <summary>Muzzle point of the third pellet.</summary>
    public SceneObject? firePoint3;

    /// <summary>Muzzle point of the fourth pellet.</summary>
    public SceneObject? firePoint4;

    /// <summary>Muzzle point of the fifth pellet.</summary>
    public SceneObject? firePoint5;

    /// <summary>Volleys fired, for tests and tuning.</summary>
    public int volleys;

    Action? secondVolley;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        secondVolley = Fire;
    }

    /// <summary>One volley: the recoil, five pellets on their own short delays, the shotgun sound.</summary>
    public override void Fire()
    {
        kick();
        var rnd = Engine.Random;
        SpawnWithDelay(namlu, firePoint, rnd.Range(0f, MaxPelletDelay));
        SpawnWithDelay(namlu, firePoint2, rnd.Range(0f, MaxPelletDelay));
        SpawnWithDelay(namlu, firePoint3, rnd.Range(0f, MaxPelletDelay));
        SpawnWithDelay(namlu, firePoint4, rnd.Range(0f, MaxPelletDelay));
        SpawnWithDelay(namlu, firePoint5, rnd.Range(0f, MaxPelletDelay));
        playKindSound();
        volleys++;
    }

    /// <inheritdoc/>
    protected override void afterShot()
    {
        // Only one extra volley, however many bullets the shotgun has; the game controller holds it, so a shotgun
        // switched off meanwhile makes no pellets.
        if (property!.bulletAmount > 1) GlobalManager.instance?.doLater(SecondVolleyDelay, secondVolley!);
    }
}
