using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Gravelon.Game.Combat;

/// <summary>The stat record of every weapon, base and enemy. Its stored form is the JSON of these fields, in this order.</summary>
public sealed class Property
{
    static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = Core.GameJson.Default,
    };
    static readonly JsonTypeInfo<Property> Contract = (JsonTypeInfo<Property>)Json.GetTypeInfo(typeof(Property));

    /// <summary>Weapon id or enemy kind id.</summary>
    public int id;

    /// <summary>Projectile pool kind the weapon fires.</summary>
    public int bulletType;

    /// <summary>Damage of one hit.</summary>
    public float attack;

    /// <summary>Chance of a critical hit in percent.</summary>
    public float criticalHit;

    /// <summary>Further enemies a bullet may pass through after its first hit.</summary>
    public int penetrate;

    /// <summary>Stored and copied only.</summary>
    public float reloadTime;

    /// <summary>Seconds between two shots.</summary>
    public float timeBetweenShots;

    /// <summary>Projectiles per shot.</summary>
    public float bulletAmount;

    /// <summary>Projectile speed in world units per second.</summary>
    public float bulletSpeed;

    /// <summary>Seconds a beam stays on per firing.</summary>
    public float duration;

    /// <summary>Hit points of an enemy.</summary>
    public float health;

    /// <summary>Barrels of a weapon; 0 counts as 1.</summary>
    public int namluCount;

    /// <summary>Walks up and strikes in contact range; as a hitter, damage is not split among barrels.</summary>
    public bool isMelee;

    /// <summary>Marks the base unit; read from the default record only.</summary>
    public bool isBase;

    /// <summary>Distance below which a melee enemy stops and attacks.</summary>
    public float standDistance;

    /// <summary>The same distance when the target is the base.</summary>
    public float standDistanceBase;

    /// <summary>Stored and copied only.</summary>
    public float bulletScale;

    /// <summary>Walking speed in world units per second.</summary>
    public float moveSpeed;

    /// <summary>Turning rate.</summary>
    public float rotSpeed;

    /// <summary>Push-back distance on each hit.</summary>
    public float knockback;

    /// <summary>Experience accumulated over levels.</summary>
    public int totalExp;

    /// <summary>Kills credited in the current level.</summary>
    public int levelExp;

    /// <summary>Width factor of a beam.</summary>
    public float laserSize = 1;

    /// <summary>Upgrade level of a weapon.</summary>
    public int weaponLevel = 1;

    /// <summary>Above 0, the laser's hits set enemies on fire.</summary>
    public int burn;

    /// <summary>Copies every field of <paramref name="other"/> except <see cref="isBase"/>.</summary>
    public void UpdateFrom(Property? other, Gravelon.Platform.Diagnostics.DebugLog? log = null)
    {
        if (other == null)
        {
            (log ?? Core.GlobalManager.instance?.Engine.Log)?.Error("UpdateFrom: Kaynak WProperty null");
            return;
        }
        id = other.id;
        bulletType = other.bulletType;
        attack = other.attack;
        criticalHit = other.criticalHit;
        penetrate = other.penetrate;
        reloadTime = other.reloadTime;
        timeBetweenShots = other.timeBetweenShots;
        bulletAmount = other.bulletAmount;
        bulletSpeed = other.bulletSpeed;
        duration = other.duration;
        health = other.health;
        namluCount = other.namluCount;
        isMelee = other.isMelee;
        standDistance = other.standDistance;
        standDistanceBase = other.standDistanceBase;
        bulletScale = other.bulletScale;
        moveSpeed = other.moveSpeed;
        rotSpeed = other.rotSpeed;
        knockback = other.knockback;
        totalExp = other.totalExp;
        levelExp = other.levelExp;
        laserSize = other.laserSize;
        weaponLevel = other.weaponLevel;
        burn = other.burn;
    }

    /// <summary>A new record with the same values, <see cref="isBase"/> included.</summary>
    public Property Clone()
    {
        var p = new Property();
        p.UpdateFrom(this);
        p.isBase = isBase;
        return p;
    }

    /// <summary>The stored JSON form.</summary>
    public string ToJson() => JsonSerializer.Serialize(this, Contract);

    /// <summary>Reads a stored form; null for an empty text. Missing fields keep their initial values.</summary>
    /// <exception cref="JsonException">The text is not a record.</exception>
    public static Property? FromJson(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        return JsonSerializer.Deserialize(text, Contract) ?? throw new JsonException("null record");
    }
}
