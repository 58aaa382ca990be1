using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Timing;

/// <summary>
/// Holds the clock's time scale while its object is shown: a panel that stops time asks for it when it opens and
/// gives it back when it closes, whichever way it is closed (its own button, the back key, a panel opened over it
/// that hides it, the level torn down).
/// </summary>
public sealed class TimeHold : Component
{
    bool holding;

    /// <summary>Name of the hold at the clock; one object per name.</summary>
    public string Asker { get; set; } = "";

    /// <summary>The scale asked for while shown.</summary>
    public float Scale { get; set; }

    /// <summary>Asked when the object is shown: hold only then if it answers true (null: always).</summary>
    public Func<bool>? When { get; set; }

    /// <summary>Sets the hold's name, scale and condition in one go; returns this hold.</summary>
    public TimeHold Set(string asker, float scale, Func<bool>? when)
    {
        Asker = asker;
        Scale = scale;
        When = when;
        return this;
    }

    /// <summary>True while this object holds the clock.</summary>
    public bool Holding => holding;

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        // A hold not named yet (just added to a shown object) asks for nothing.
        if (holding || Asker.Length == 0 || !(When?.Invoke() ?? true)) return;
        Engine.Clock.Hold(Asker, Scale);
        holding = true;
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (!holding) return;
        holding = false;
        Engine.Clock.Release(Asker);
    }
}
