/*
 * Animates the banner's scale over 1.8 seconds in total when LevelManager.spawnEnemy activates it
 * for a boss id.
 */
using System.Numerics;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Level;

/// <summary>The boss banner: pops in when activated, then switches itself off.</summary>
public sealed class BossComing : Component
{
    /// <inheritdoc/>
    protected override void OnEnable()
    {
        var tw = Engine.Tweens;
        gameObject.LocalScale = Vector3.Zero;
        var seq = tw.Sequence();
        // Already at zero scale, so this step only delays the pop-in by 0.1.
        seq.Append(tw.Scale(gameObject, Vector3.Zero, 0.1f));
        seq.Append(tw.Scale(gameObject, Vector3.One, 0.3f));
        seq.Append(tw.Scale(gameObject, new Vector3(1.15f), 1.3f));
        seq.Append(tw.Scale(gameObject, Vector3.Zero, 0.1f));
        // Deactivating here lets the next boss's SetActive(true) replay the sequence.
        seq.OnComplete(() => gameObject.SetActive(false));
    }
}
