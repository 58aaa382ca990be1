using Gravelon.Game.Core;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>A floating damage number: returns itself to its pool after <see cref="destroyTime"/> (3 s when 0).</summary>
public sealed class PointUpControl : Component
{
    /// <summary>Which of the two pop-up kinds this template is.</summary>
    public bool critical;

    /// <summary>Seconds before the pop-up returns; 0 means 3 s.</summary>
    public float destroyTime;

    /// <summary>The damage the number shows (grown hits included).</summary>
    public int sum;

    float remaining;
    int serial;
    static int nextSerial;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        remaining = destroyTime == 0 ? 3f : destroyTime;
        serial = ++nextSerial;
    }

    /// <summary>A number that changes each time the pop-up is taken from its pool, so a holder can tell a reused one; 0 for no pop-up.</summary>
    public static int SerialOf(SceneObject popup) => popup?.GetComponent<PointUpControl>()?.serial ?? 0;

    /// <inheritdoc/>
    protected override void Update()
    {
        // A countdown rather than a routine: pop-ups come by the hundred and should cost nothing each.
        if (remaining <= 0f) return;
        remaining -= Engine.Clock.DeltaTime;
        if (remaining > 0f) return;
        GlobalManager.instance?.effectManager.ReleaseEffect(critical ? EffectManager.POINTUP_CRITICAL_EFFECT : EffectManager.POINTUP_EFFECT, gameObject);
    }

    /// <summary>Sets the number of a pop-up: the label at its first child's first child. A new number starts its
    /// float again; a grown one (<paramref name="restart"/> false) keeps rising where it is and pops once more.</summary>
    public static void SetText(SceneObject? popup, string text, bool restart = true)
    {
        if (popup == null || popup.Children.Count == 0) return;
        var holder = popup.GetChild(0);
        if (holder.Children.Count == 0) return;
        var label = holder.GetChild(0).GetComponent<WorldLabel>();
        if (label != null)
        {
            label.Text = text;
            if (restart) label.Restart();
            else label.Bump();
        }
    }
}
