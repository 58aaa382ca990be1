using System.Numerics;
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>Keeps health bars above the units that have one and recycles a bar when its unit disappears.</summary>
public sealed class FollowManager : Component
{
    /// <summary>One bar and the unit it follows.</summary>
    public sealed class FPAir
    {
        /// <summary>The unit's health when the pair was made.</summary>
        public float startHealth;

        /// <summary>The bar's slider: the first child of the bar's first child.</summary>
        public BarSlider? healthSlider;

        /// <summary>The unit's working stats.</summary>
        public Property? property;

        /// <summary>The effect kind the bar came from.</summary>
        public int effectId = EffectManager.HEALTH_BAR;

        /// <summary>The bar.</summary>
        public SceneObject? follower;

        /// <summary>The unit.</summary>
        public SceneObject? following;
    }

    /// <summary>Height above the unit at which its bar floats.</summary>
    public static readonly Vector3 BarOffset = new(0, 0.3f, 0);

    /// <summary>The pairs.</summary>
    public List<FPAir> pairList = new();

    readonly List<FPAir> removed = new();

    /// <summary>Makes the bar follow the unit.</summary>
    public void addPair(SceneObject follower, SceneObject following)
    {
        ArgumentNullException.ThrowIfNull(follower);
        ArgumentNullException.ThrowIfNull(following);
        var prop = ParentAI.Of(following)?.property;
        BarSlider? slider = null;
        if (follower.Children.Count > 0 && follower.GetChild(0).Children.Count > 0)
        {
            slider = follower.GetChild(0).GetChild(0).GetComponent<BarSlider>();
        }
        pairList.Add(new FPAir
        {
            startHealth = prop?.health ?? 0,
            healthSlider = slider,
            property = prop,
            effectId = EffectManager.HEALTH_BAR,
            follower = follower,
            following = following,
        });
        Place(pairList[^1]);
    }

    /// <summary>Follows the unit; false (and the bar returned) when the unit is gone.</summary>
    public bool checkPair(FPAir pair)
    {
        ArgumentNullException.ThrowIfNull(pair);
        if (pair.following == null || !pair.following.ActiveInHierarchy)
        {
            if (pair.follower != null) GlobalManager.instance?.effectManager.ReleaseEffect(pair.effectId, pair.follower);
            return false;
        }
        Place(pair);
        return true;
    }

    static void Place(FPAir pair)
    {
        if (pair.follower == null || pair.following == null) return;
        pair.follower.Position = pair.following.Position + BarOffset;
        pair.follower.Rotation = 0;
        if (pair.healthSlider != null && pair.property != null && pair.startHealth != 0)
        {
            pair.healthSlider.Value = pair.property.health / pair.startHealth;
        }
    }

    /// <summary>Forgets every pair.</summary>
    public void resetPairs() => pairList = new List<FPAir>();

    /// <inheritdoc/>
    protected override void Update()
    {
        if (pairList.Count == 0) return;
        removed.Clear();
        for (int i = 0; i < pairList.Count; i++)
        {
            if (!checkPair(pairList[i])) removed.Add(pairList[i]);
        }
        for (int i = 0; i < removed.Count; i++) pairList.Remove(removed[i]);
    }
}
