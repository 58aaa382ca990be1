using Gravelon.Game.Core;
using Gravelon.Game.Ui;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Scene;

/// <summary>The stars the run just earned, popping in one after the other when the victory panel opens.</summary>
public sealed class RunStars : Component
{
    /// <summary>Seconds each star takes to grow in.</summary>
    public const float PopSeconds = 0.25f;

    /// <summary>The star images, in order.</summary>
    public List<SceneObject> stars = new();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        var gm = GlobalManager.instance;
        int n = gm?.levelManager != null ? gm.levelManager.determineStarScore() : 0;
        for (int i = 0; i < stars.Count; i++)
        {
            stars[i].SetActive(i < n);
            if (i < n) AnimationManager.appearFromZero(stars[i], 1f, 1f, 1f, PopSeconds, 0.2f + i * PopSeconds).SetRealTime();
        }
    }
}
