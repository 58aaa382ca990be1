/*
 * Assembles everything a fight needs and hands it to the managers found on the root object, which
 * use it afterwards through their scene references. Build runs once through camera, contact rules,
 * base, weapons, enemy kinds, pools and bottom bar. The base and the weapons are made here as real
 * objects, while enemies, projectiles, effects and icons are only described as templates, whose
 * delegates assemble an object when one is needed. The weapon slots on the field and the slots in
 * the bar come from the same slot count in the content, so the two must stay in step. World
 * positions grow upward, but positions in the bar grow downward.
 */
using System.Numerics;
using Gravelon.Game.Combat;
using Gravelon.Game.Core;
using Gravelon.Game.Level;
using Gravelon.Game.Ui;
using Gravelon.Platform;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Physics;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Scene;

/// <summary>Builds what the player fights with and against: the base, the weapons, enemy kinds, projectile and effect pools.</summary>
public static class CombatScene
{
    /// <summary>Contact layer of enemies.</summary>
    public const int EnemyLayer = 1;

    /// <summary>Contact layer of the player's projectiles.</summary>
    public const int ShotLayer = 2;

    /// <summary>Where the base stands on the field.</summary>
    public static readonly Vector3 BasePosition = new(0, -2.55f, 0);

    /// <summary>Builds the combat objects under the root and the weapon bar in <paramref name="bottomBar"/>, and fills the managers' scene references.</summary>
    public static void Build(Engine engine, SceneObject root, SceneObject bottomBar, Content.GameContent content)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(bottomBar);
        ArgumentNullException.ThrowIfNull(content);
        // The five managers must already be components of the root. The null-forgiving marks check
        // nothing at run time, so a missing manager only shows when the first of its fields is set
        // further down.
        var gm = root.GetComponent<GlobalManager>()!;
        var wm = root.GetComponent<WeaponManager>()!;
        var bm = root.GetComponent<BulletManager>()!;
        var em = root.GetComponent<EffectManager>()!;
        var enemies = root.GetComponent<EnemyManager>()!;

        BuildCamera(engine);
        // Only pairs within one layer are switched off: enemies ignore enemies and shots ignore
        // shots. The enemy-to-shot pair is left alone, since hits depend on it.
        engine.Physics.SetLayerContacts(EnemyLayer, EnemyLayer, false);
        engine.Physics.SetLayerContacts(ShotLayer, ShotLayer, false);

        // The combat objects hang on this new object, made by the engine; the root only supplies
        // the managers.
        var combat = engine.CreateObject("Combat");
        BuildBase(combat, wm, content.Weapons);
        BuildWeapons(combat, wm, content.Weapons);
        BuildEnemies(enemies, content.Enemies);

        // The managers receive a size, a container and the templates; no pooled object is created
        // here.
        bm.initialPoolSize = content.Pools.bulletPoolSize;
        bm.bulletContainer = combat.CreateChild("bulletContainer");
        bm.bulletTemplates = BulletTemplates(content.Pools);
        em.initialPoolSize = content.Pools.effectPoolSize;
        em.effectContainer = combat.CreateChild("effectContainer");
        em.effectTemplates = EffectTemplates(content.Pools);
        // This template shares its name with the one under HIT_EFFECT in EffectTemplates, but it
        // is a separate object that carries an ImpactFlash instead of a SparkBurst and belongs to
        // the global manager, not to the effect pool.
        gm.hitEffect = new Template("hitEffect", o => o.AddComponent<ImpactFlash>());

        BuildBottomBar(bottomBar, wm, content.Weapons.slots);
    }

    /// <summary>
    /// Creates the camera object under the name that BulletAI declares, so both sides agree on it,
    /// with four marker children for the limits of play. The view size is read once here, so a
    /// later change of the camera's world size does not move the markers within their parent.
    /// </summary>
    static void BuildCamera(Engine engine)
    {
        var cam = engine.CreateObject(BulletAI.CameraObjectName);
        cam.AddComponent<CameraShake>();
        var c = engine.Camera.Center;
        // The camera stands at z -10 and its markers at local z 10, which puts the markers back on
        // the field's plane at z 0.
        cam.Position = new Vector3(c.X, c.Y, -10);
        float halfW = engine.Camera.WorldWidth / 2, halfH = engine.Camera.WorldHeight / 2;
        // Projectiles leave play a little beyond the screen's edges, above all past the top where enemies enter.
        cam.CreateChild("destroypointx1").LocalPosition = new Vector3(-halfW - 0.5f, 0, 10);
        // With a half height of 5, the two y markers lie at -5.5 and 6.5 from the camera's centre;
        // the sides and the bottom get a margin of 0.5, the top 1.5.
        cam.CreateChild("destroypointx2").LocalPosition = new Vector3(halfW + 0.5f, 0, 10);
        cam.CreateChild("destroypointy1").LocalPosition = new Vector3(0, -halfH - 0.5f, 10);
        cam.CreateChild("destroypointy2").LocalPosition = new Vector3(0, halfH + 1.5f, 10);
    }

    /// <summary>
    /// Places the anchor points, the weapon slots and the base itself, all relative to
    /// BasePosition, so moving that constant moves the whole group.
    /// </summary>
    static void BuildBase(SceneObject combat, WeaponManager wm, WeaponsContent weapons)
    {
        wm.baseCirclePoint = combat.CreateChild("baseCirclePoint");
        wm.baseCirclePoint.Position = BasePosition;
        wm.mainWeaponPoint = combat.CreateChild("mainWeaponPoint");
        wm.mainWeaponPoint.Position = BasePosition;
        var slotPlaces = new[] { new Vector2(-1.05f, 0.45f), new Vector2(1.05f, 0.45f), new Vector2(-1.85f, 0.05f), new Vector2(1.85f, 0.05f), new Vector2(0, -1.1f) };
        wm.weaponSlots = new List<SceneObject>();
        // One slot fewer than the content's count, because mainWeaponPoint gives a weapon its
        // place at the centre. A count of 0 or 1 leaves the list empty.
        for (int i = 0; i < Math.Max(weapons.slots - 1, 0); i++)
        {
            var s = combat.CreateChild("weaponSlot-" + (i + 1));
            // Past the five places around the base, further weapons stand in pairs out to the sides.
            int pair = (i - slotPlaces.Length) / 2;
            // Odd indices go left and even ones right, each pair 0.7 further out and 0.5 lower.
            // Index 5 is pair 0 at (-2.55, -0.45), index 6 mirrors it at (2.55, -0.45), and index
            // 7 is pair 1 at (-3.25, -0.95). For indices below 5 the pair number is not used.
            var at = i < slotPlaces.Length ? slotPlaces[i] : new Vector2((i % 2 == 1 ? -1 : 1) * (2.55f + 0.7f * pair), -0.45f - 0.5f * pair);
            s.Position = BasePosition + new Vector3(at, 0);
            wm.weaponSlots.Add(s);
        }

        var b = combat.CreateChild("baseCircle");
        // Kept inactive while its name, stats and view are set, then switched on, so the base does
        // not become active half configured.
        b.SetActive(false);
        b.Position = BasePosition;
        var ai = b.AddComponent<BaseAI>();
        ai.theName = "Base";
        // The base gets a clone, so it does not share the property object held by the content.
        ai.defaultProperty = weapons.baseProperty.Clone();
        b.AddComponent<BaseView>();
        b.SetActive(true);
        wm.baseCircle = b;
    }

    /// <summary>
    /// Creates one object for each weapon in the content, in content order, whether or not it is
    /// marked active. All are left inactive at the base's position; the list entry carries the
    /// active flag and the activation level for the weapon manager to act on.
    /// </summary>
    static void BuildWeapons(SceneObject combat, WeaponManager wm, WeaponsContent weapons)
    {
        wm.defaultWeapons = new List<Weapon>();
        foreach (var d in weapons.weapons)
        {
            var obj = combat.CreateChild("weapon-" + d.id);
            obj.SetActive(false);
            obj.Position = BasePosition;
            obj.AddComponent<Body2D>();
            var accent = Color.FromHex(d.color);
            var kind = WeaponKinds.Of(d.Kind);
            // The weapon kind adds its own parts and returns the AI component, so the shared
            // fields can be filled in one place below without a case for each kind.
            var ai = kind.Build(obj, d, accent);
            ai.kind = d.Kind;
            ai.theName = d.name;
            ai.defaultProperty = d.property.Clone();
            if (kind.OnSlot)
            {
                // Only kinds that stand on a slot are scaled to the mount and given the mount
                // view; other kinds get neither here.
                obj.LocalScale = new Vector3(WeaponKindInfo.MountScale, WeaponKindInfo.MountScale, 0);
                var view = obj.AddComponent<WeaponMountView>();
                view.Kind = d.Kind;
                view.Accent = accent;
            }
            // Weapons face the field (up) until they have a target.
            obj.LocalRotation = 90f;

            // The bar icon's size of 150 matches the "icon" element that BuildBottomBar puts in
            // each slot, so change both together.
            wm.defaultWeapons.Add(new Weapon
            {
                weapon = obj,
                id = d.id,
                kind = d.Kind,
                accent = accent,
                active = d.active,
                activateLevel = d.activateLevel,
                inGameWeaponLevel = 0,
                barTemplate = IconTemplate("icon-" + kind.Name, d.Kind, accent, 150),
                typeTemplate = IconTemplate("type-" + kind.Name, d.Kind, accent, 64),
            });
        }
    }

    /// <summary>
    /// Describes a square icon. The kind, accent and size are captured by the delegate, so each
    /// object made from the template looks the same.
    /// </summary>
    static Template IconTemplate(string name, WeaponKind kind, Color accent, float size) => new(name, o =>
    {
        o.AddComponent<UiRect>().Size = new Vector2(size, size);
        var icon = o.AddComponent<WeaponIcon>();
        icon.Kind = kind;
        icon.Accent = accent;
    });

    /// <summary>The name an enemy kind's objects get: bosses' names contain "boss".</summary>
    public static string EnemyName(EnemyData d)
    {
        // Bosses are recognised by id alone: id 12 gives "boss-12" if IsBossId accepts it and
        // "enemy-12" if not. The invariant culture keeps the number's form the same on every
        // device.
        ArgumentNullException.ThrowIfNull(d);
        return (EnemyData.IsBossId(d.id) ? "boss-" : "enemy-") + d.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Registers one template for each enemy kind, keyed by its id. Silhouette and colour are
    /// parsed here, outside the delegate, so an unknown silhouette name throws while the scene is
    /// built and not when the enemy first appears.
    /// </summary>
    static void BuildEnemies(EnemyManager enemies, EnemiesContent content)
    {
        enemies.enemyTemplates = new List<EnemyManager.Enemy>();
        foreach (var d in content.enemies)
        {
            var data = d;
            // Cloned twice on purpose: this copy separates the template from the content, and the
            // clone inside the delegate gives each enemy its own stats, so changing one enemy's
            // property object does not replace another's.
            var stats = d.property.Clone();
            var shape = Enum.Parse<Silhouette>(d.silhouette);
            var color = Color.FromHex(d.color);
            var template = new Template(EnemyName(d), o =>
            {
                o.Tag = "enemy";
                var body = o.CreateChild("body");
                var ai = o.AddComponent<EnemyAI>();
                ai.theName = data.name;
                // Uses the same test as EnemyName, so the flag and the "boss-" name agree. The
                // view below copies this flag, so it has to be set first.
                ai.isBoss = EnemyData.IsBossId(data.id);
                ai.defaultProperty = stats.Clone();
                o.AddComponent<Body2D>();
                var col = o.AddComponent<Collider2D>();
                col.IsTrigger = true;
                // The contact circle is a little smaller than the size given to the view: a size
                // of 0.5 gives a radius of 0.45.
                col.Radius = data.size * 0.9f;
                col.Layer = EnemyLayer;
                var anim = o.AddComponent<CharAnim>();
                // The animation works on the "body" child, which is why that child is created
                // before the components.
                anim.charParts = new SceneObject?[] { body };
                anim.triggFreq = data.animPeriod;
                anim.attackAnim = 5;
                var view = o.AddComponent<EnemyView>();
                view.Shape = shape;
                view.Color = color;
                view.Size = data.size;
                view.Boss = ai.isBoss;
            });
            enemies.enemyTemplates.Add(new EnemyManager.Enemy { id = d.id, enemyTemplate = template });
        }
    }

    /// <summary>
    /// Describes the five projectile kinds. They share a pattern: a tag, a child object, a BulletAI
    /// with its type, a trigger collider on ShotLayer and a view. A new kind needs its type set in
    /// the template and the same constant as its id in the list at the end.
    /// </summary>
    static List<BulletManager.Bullet> BulletTemplates(PoolsContent pools)
    {
        var cannon = new Template("cannon-bullet", o =>
        {
            o.Tag = "bullet";
            o.CreateChild("glow");
            var ai = o.AddComponent<BulletAI>();
            ai.type = BulletManager.BULLET_TYPE_CANNON;
            var col = o.AddComponent<Collider2D>();
            col.IsTrigger = true;
            col.Radius = 0.08f;
            col.Layer = ShotLayer;
            o.AddComponent<BulletView>();
        });
        var pellet = new Template("shotgun-bullet", o =>
        {
            o.Tag = "bullet";
            o.CreateChild("glow");
            var ai = o.AddComponent<BulletAI>();
            ai.type = BulletManager.BULLET_TYPE_SHOTGUN;
            var col = o.AddComponent<Collider2D>();
            col.IsTrigger = true;
            col.Radius = 0.06f;
            col.Layer = ShotLayer;
            var view = o.AddComponent<BulletView>();
            // The pellet is drawn at 0.05, just inside its contact radius of 0.06.
            view.Radius = 0.05f;
            view.Color = Color.FromHex("#FF9A4A");
        });
        // Copied to a local so that the delegate captures the number itself; changing the pools
        // record later does not alter explosions made from this template.
        float explosionSeconds = pools.explosionSeconds;
        var explosion = new Template("explotion", o =>
        {
            o.Tag = "explotion";
            o.CreateChild("flash");
            var ai = o.AddComponent<BulletAI>();
            ai.type = BulletManager.BULLET_TYPE_EXPLOTION;
            var col = o.AddComponent<Collider2D>();
            col.IsTrigger = true;
            // Ten times the cannon shot's radius of 0.08, so one explosion can reach several
            // enemies at once.
            col.Radius = 0.8f;
            col.Layer = ShotLayer;
            o.AddComponent<ExplotionTimer>().disableAfterSeconds = explosionSeconds;
            o.AddComponent<ExplosionView>();
        });
        // A bomb is an ordinary projectile ("bullet") whose name makes it burst into an explosion.
        var bomb = new Template("bomb", o =>
        {
            o.Tag = "bullet";
            o.CreateChild("fuse");
            var ai = o.AddComponent<BulletAI>();
            ai.type = BulletManager.BULLET_TYPE_BOMB;
            var col = o.AddComponent<Collider2D>();
            col.IsTrigger = true;
            col.Radius = 0.15f;
            col.Layer = ShotLayer;
            o.AddComponent<BombView>();
        });
        var blade = new Template("cutter", o =>
        {
            // The blade has a tag of its own, so code that looks for "bullet" does not match it,
            // unlike the bomb.
            o.Tag = "cutter";
            o.CreateChild("sparks");
            var ai = o.AddComponent<BulletAI>();
            ai.type = BulletManager.BULLET_TYPE_CUTTER;
            var col = o.AddComponent<Collider2D>();
            col.IsTrigger = true;
            col.Radius = 0.24f;
            col.Layer = ShotLayer;
            // The blade carries two views: BulletView is set up as its trail and BladeView is
            // added beside it.
            var trail = o.AddComponent<BulletView>();
            trail.Radius = 0.1f;
            trail.Color = Color.FromHex("#C6F06A");
            o.AddComponent<BladeView>();
        });
        // Each id must equal the type set on the BulletAI in its template, or a projectile asked
        // for by id would behave as another kind.
        return new List<BulletManager.Bullet>
        {
            new() { id = BulletManager.BULLET_TYPE_CANNON, bulletTemplate = cannon, startSize = 1f },
            new() { id = BulletManager.BULLET_TYPE_SHOTGUN, bulletTemplate = pellet, startSize = 1f },
            new() { id = BulletManager.BULLET_TYPE_EXPLOTION, bulletTemplate = explosion, startSize = 1f },
            new() { id = BulletManager.BULLET_TYPE_BOMB, bulletTemplate = bomb, startSize = 1f },
            new() { id = BulletManager.BULLET_TYPE_CUTTER, bulletTemplate = blade, startSize = 1f },
        };
    }

    /// <summary>
    /// Describes the pooled effects by id. Ordinary and critical damage numbers share the local
    /// function Pop, while the others are written out in the list.
    /// </summary>
    static List<EffectManager.Effect> EffectTemplates(PoolsContent pools)
    {
        float popSeconds = pools.pointUpSeconds;
        Template Pop(string name, bool critical) => new(name, o =>
        {
            var pc = o.AddComponent<PointUpControl>();
            pc.critical = critical;
            // The control and the label get the same time, so the text does not outlive its object
            // or vanish before it.
            pc.destroyTime = popSeconds;
            var label = o.CreateChild("holder").CreateChild("text").AddComponent<WorldLabel>();
            label.Life = popSeconds;
            if (critical)
            {
                label.Size = 0.42f;
                label.Color = Color.FromHex("#FF7A2E");
                label.Rise = 0.8f;
            }
            else
            {
                // Ordinary numbers are smaller and paler than critical ones and keep the label's
                // default rise.
                label.Size = 0.26f;
                label.Color = Color.FromHex("#FFF4C2");
            }
        });
        return new List<EffectManager.Effect>
        {
            new()
            {
                id = EffectManager.HIT_EFFECT, effectName = "hit sparks",
                effectTemplate = new Template("hitEffect", o =>
                {
                    var s = o.AddComponent<SparkBurst>();
                    s.startLifetime = 0.22f;
                    s.duration = 0.1f;
                }),
            },
            new()
            {
                id = EffectManager.DESTROY_EFFECT, effectName = "destruction burst",
                effectTemplate = new Template("destroyEffect", o =>
                {
                    var d = o.AddComponent<DestroyBurst>();
                    d.startLifetime = 0.55f;
                    d.duration = 0.2f;
                    d.Radius = 0.6f;
                    d.Pieces = 9;
                    d.Sparks = 8;
                }),
            },
            new() { id = EffectManager.POINTUP_EFFECT, effectName = "damage number", effectTemplate = Pop("pointUp", false) },
            new() { id = EffectManager.POINTUP_CRITICAL_EFFECT, effectName = "critical damage number", effectTemplate = Pop("pointUpCritical", true) },
            new()
            {
                id = EffectManager.BURNED_EFFECT, effectName = "catching fire",
                effectTemplate = new Template("burnedEffect", o =>
                {
                    var f = o.AddComponent<FlameBurst>();
                    f.startLifetime = 0.8f;
                    f.duration = 0.5f;
                }),
            },
            new()
            {
                id = EffectManager.DESTROY_EFFECT_BIG, effectName = "boss destruction burst",
                effectTemplate = new Template("destroyEffectBig", o =>
                {
                    // Uses the same component as the ordinary destruction burst with larger
                    // values, and also sets a colour and a shake, which the ordinary burst leaves
                    // at their defaults.
                    var d = o.AddComponent<DestroyBurst>();
                    d.startLifetime = 1.1f;
                    d.duration = 0.4f;
                    d.Radius = 1.6f;
                    d.Pieces = 24;
                    d.Sparks = 18;
                    d.Color = Color.FromHex("#FF6A3A");
                    d.Shake = 0.16f;
                    d.ShakeSeconds = 0.6f;
                }),
            },
            new()
            {
                id = EffectManager.HEALTH_BAR, effectName = "boss health bar",
                effectTemplate = new Template("healthBar", o =>
                {
                    var holder = o.CreateChild("holder");
                    // The bar object rides 0.3 above the boss's centre; the bar itself sits higher, clear of its outline.
                    holder.LocalPosition = new Vector3(0, 0.42f, 0);
                    // The offsets add up: 0.3 for the bar object and 0.42 for the holder put the
                    // slider 0.72 above the boss's centre at normal scale.
                    holder.CreateChild("slider").AddComponent<BarSlider>();
                }),
            },
        };
    }

    /// <summary>
    /// Builds the health bar and the row of weapon slots, and gives the weapon manager the parts it
    /// updates: slider, number and slot objects. The slots' children are told apart by name, so
    /// renaming one means checking the code that looks it up.
    /// </summary>
    static void BuildBottomBar(SceneObject bar, WeaponManager wm, int slots)
    {
        var panel = bar.Element("panel", new Vector2(1040, 200), new Vector2(0, 10));
        var bg = panel.AddComponent<Image>();
        bg.Color = new Color(0.08f, 0.07f, 0.16f, 0.82f);
        bg.CornerRadius = 44;
        bg.Shadow = true;

        // Sits above the panel, since y grows downward here: the bar spans -145 to -105 and the
        // panel starts at -90. Horizontally it runs from -340 to 420, leaving 8 units to the
        // heart, whose right edge is at -348.
        var healthObj = bar.Element("healthSlider", new Vector2(760, 40), new Vector2(40, -125));
        var health = healthObj.AddComponent<Slider>();
        health.FillColor = Palette.Good;
        health.BackgroundColor = new Color(0, 0, 0, 0.55f);
        health.Value = 1;
        var heart = bar.Element("healthIcon", new Vector2(64, 64), new Vector2(-380, -125));
        var heartImg = heart.AddComponent<MenuIcon>();
        heartImg.Kind = IconKind.Heart;
        heartImg.Color = Color.FromHex("#FF5A6A");
        wm.healthSlider = health;
        var healthText = healthObj.Element("number", new Vector2(400, 40), Vector2.Zero).AddComponent<Label>();
        healthText.FontSize = 30;
        healthText.Color = Color.white;
        wm.healthText = healthText;

        // One slot a weapon the level can hold, in a row that fits the panel whatever their number.
        wm.bottomBarSlots = new List<SceneObject>();
        var slotRow = panel.Element("slots", new Vector2(1000, 180), Vector2.Zero).AddComponent<FlowLayout>();
        // Five slots take 5 * 170 + 4 * 20 = 930 of the row's 1000; six would take 1120, so from
        // there on the fit depends on the layout.
        slotRow.EntrySize = new Vector2(170, 170);
        slotRow.Spacing = new Vector2(20, 0);
        for (int i = 0; i < slots; i++)
        {
            var slot = slotRow.gameObject.Element("slot-" + (i + 1), new Vector2(170, 170), Vector2.Zero);
            var img = slot.AddComponent<Image>();
            img.Color = new Color(1, 1, 1, 0.08f);
            img.CornerRadius = 30;
            slot.Element("icon", new Vector2(150, 150), Vector2.Zero);
            var unlock = slot.Element("unlock", new Vector2(170, 170), Vector2.Zero).AddComponent<Image>();
            unlock.Color = new Color(0, 0, 0, 0.55f);
            unlock.CornerRadius = 30;
            unlock.Fill = FillMethod.Vertical;
            // A full fill means that a new slot starts completely covered by the dark overlay.
            unlock.FillAmount = 1;
            var durationObj = slot.Element("duration", new Vector2(150, 14), new Vector2(0, 70));
            var duration = durationObj.AddComponent<Image>();
            duration.Color = Color.FromHex("#6FE3FF");
            duration.CornerRadius = 7;
            duration.Fill = FillMethod.Horizontal;
            // The duration strip starts hidden, as does the level badge below, so an empty slot
            // shows neither.
            durationObj.SetActive(false);
            // The in-level level on a badge at the slot's corner, so it reads as a mark on the icon, not a stray digit over it.
            var levelObj = slot.Element("level", new Vector2(60, 60), new Vector2(62, -62));
            var badge = levelObj.AddComponent<Image>();
            badge.Shape = ImageShape.Circle;
            badge.Color = new Color(0.06f, 0.05f, 0.13f, 0.92f);
            // The label sits on the same object as the badge, so one SetActive call shows or hides
            // both.
            var level = levelObj.AddComponent<Label>();
            level.FontSize = 38;
            level.MaxWidth = 54;
            level.Color = Palette.Accent;
            levelObj.SetActive(false);
            wm.bottomBarSlots.Add(slot);
        }
        // Must come after the loop: the slots are all created at the row's centre, and this call
        // spreads them out.
        slotRow.Arrange();
    }
}
