using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Ui;

/// <summary>
/// Greys out a control that cannot be afforded now, while it stays pressable (its press says what is short): every
/// colour of the control and its children is drawn towards grey and made fainter, and restored when it is affordable.
/// </summary>
public sealed class Dimmable : Component
{
    /// <summary>How far the colours go towards the grey.</summary>
    public const float Greying = 0.65f;

    /// <summary>The alpha the colours keep.</summary>
    public const float Fade = 0.55f;

    static readonly Color Grey = new(0.45f, 0.45f, 0.5f);

    readonly List<(IColorTarget Target, Color Color)> original = new();

    /// <summary>True while the control is greyed out.</summary>
    public bool Dimmed { get; private set; }

    /// <summary>Greys the object's control out, or restores it.</summary>
    public static void Set(SceneObject? control, bool dimmed)
    {
        if (control == null) return;
        (control.GetComponent<Dimmable>() ?? control.AddComponent<Dimmable>()).SetDimmed(dimmed);
    }

    /// <summary>Greys the control out, or restores it.</summary>
    public void SetDimmed(bool dimmed)
    {
        if (dimmed == Dimmed) return;
        if (dimmed)
        {
            original.Clear();
            Collect(gameObject);
            foreach (var (t, c) in original) t.Color = Color.Lerp(c, Grey, Greying).WithAlpha(c.a * Fade);
        }
        else
        {
            foreach (var (t, c) in original) t.Color = c;
            original.Clear();
        }
        Dimmed = dimmed;
    }

    void Collect(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is IColorTarget t) original.Add((t, t.Color));
        }
        foreach (var child in o.Children) Collect(child);
    }
}
