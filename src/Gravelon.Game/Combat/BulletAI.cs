using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>A projectile of the player: flies along its direction, leaves play at the limits or at level end, remembers whom it hit.</summary>
public sealed class BulletAI : Component
{
    /// <summary>Name of the scene object that stands for the main camera; the play-area limits are its children.</summary>
    public const string CameraObjectName = "Main Camera";

    /// <summary>Identity of an area-damage projectile.</summary>
    public long bulletId;

    /// <summary>Pool kind; -1 means not pooled.</summary>
    public int type = -1;

    /// <summary>Left limit of the play area.</summary>
    public SceneObject? destroyx1;

    /// <summary>Right limit of the play area.</summary>
    public SceneObject? destroyx2;

    /// <summary>Bottom limit of the play area.</summary>
    public SceneObject? destroyy1;

    /// <summary>Top limit of the play area.</summary>
    public SceneObject? destroyy2;

    /// <summary>Direction of flight.</summary>
    public Vector3 direction;

    /// <summary>World units per second.</summary>
    public float speed;

    /// <summary>Side of the projectile.</summary>
    public bool amIEnemy;

    /// <summary>Set to 0 on spawn; not read.</summary>
    public int hitCount;

    /// <summary>The base circle; not read.</summary>
    public SceneObject? owner;

    /// <summary>The weapon that fired the projectile.</summary>
    public SceneObject? hitter;

    /// <summary>The projectile's particle child.</summary>
    public SceneObject? particleSystem;

    /// <summary>Clone ids of the enemies this projectile has damaged.</summary>
    public List<long> hitHistory = new();

    /// <summary>Last camera-view test: true when outside the view.</summary>
    public bool isWithin;

    /// <inheritdoc/>
    protected override void Awake()
    {
        SceneObject? cam = null;
        var roots = Engine.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name == CameraObjectName) cam = roots[i];
        }
        destroyx1 = cam?.GetChild("destroypointx1");
        destroyx2 = cam?.GetChild("destroypointx2");
        destroyy1 = cam?.GetChild("destroypointy1");
        destroyy2 = cam?.GetChild("destroypointy2");
        particleSystem = gameObject.Children.Count > 0 ? gameObject.GetChild(0) : null;
    }

    ProjectileKind? kind;

    /// <summary>What the projectile does on contact, read from its tag and name once.</summary>
    public ProjectileKind Kind => kind ??= ProjectileKinds.Of(gameObject.Tag, gameObject.Name);

    /// <summary>A new empty hit history.</summary>
    public void initHitHistory() => hitHistory.Clear();

    /// <summary>Records a hit.</summary>
    public void addToHitHistory(long id) => hitHistory.Add(id);

    /// <inheritdoc/>
    protected override void Update()
    {
        var gm = GlobalManager.instance;
        if (gm == null) return;
        var k = Kind;
        bool cutter = (k & ProjectileKind.Cutter) != 0;
        // A bomb flies as a bullet but has no glow to put out.
        bool plainBullet = (k & (ProjectileKind.Bullet | ProjectileKind.Bomb)) == ProjectileKind.Bullet;
        var state = gm.gameState;
        if (state == GlobalManager.GAME_STATE_LEVEL_END && !cutter)
        {
            Leave(gm);
            return;
        }
        if (state == GlobalManager.GAME_STATE_LEVEL_STARTED)
        {
            if (plainBullet) particleSystem?.SetActive(false);
            if (type != -1 && gameObject.ActiveInHierarchy)
            {
                var p = gameObject.LocalPosition + direction * (speed * Engine.Clock.DeltaTime);
                gameObject.LocalPosition = p;
                var w = gameObject.Position;
                if ((destroyx1 != null && w.X < destroyx1.Position.X) || (destroyx2 != null && w.X > destroyx2.Position.X)
                    || (destroyy1 != null && w.Y < destroyy1.Position.Y) || (destroyy2 != null && w.Y > destroyy2.Position.Y))
                {
                    Leave(gm);
                    return;
                }
            }
            if (cutter && !IsOutsideView(gameObject)) gm.soundManager.playCutter();
            return;
        }
        if (plainBullet) particleSystem?.SetActive(false);
    }

    void Leave(GlobalManager gm)
    {
        if (type == -1) gameObject.SetActive(false);
        else gm.bulletManager.releaseBullet(type, gameObject);
    }

    /// <summary>True when the object lies outside the camera's view; also kept in <see cref="isWithin"/>.</summary>
    public bool IsOutsideView(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var p = obj.Position;
        var v = Engine.Camera.WorldToViewport(new Vector2(p.X, p.Y));
        // The camera looks along +z from 10 units in front of the field.
        float depth = p.Z + 10f;
        isWithin = v.X < 0 || v.X > 1 || v.Y < 0 || v.Y > 1 || depth < 0;
        return isWithin;
    }
}
