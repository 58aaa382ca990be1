using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Ui;

/// <summary>
/// A level the player sets by pressing or dragging along a bar (a volume, say): the bar shows the level read when
/// it appears, and a press sets the level from where the pointer is along it, for as long as it is held.
/// </summary>
public sealed class LevelSlider : Component
{
    /// <summary>The bar that shows the level.</summary>
    public Slider? bar;

    /// <summary>Reads the level (0 to 1) when the slider appears.</summary>
    public Func<float> read = static () => 1f;

    /// <summary>Sets the level (0 to 1) as the player moves it.</summary>
    public Action<float> write = static _ => { };

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (bar != null) bar.Value = read();
    }

    /// <summary>Steps the level by a tenth up (+1) or down (-1), as the arrow keys do on the focused bar.</summary>
    public void nudge(int step)
    {
        if (bar == null) return;
        float level = Math.Clamp(MathF.Round((bar.Value + step * 0.1f) * 10) / 10, 0f, 1f);
        if (level == bar.Value) return;
        bar.Value = level;
        write(level);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var button = GetComponent<Button>();
        var rect = GetComponent<UiRect>();
        if (button == null || rect == null || bar == null || !button.IsPressed) return;
        var r = rect.ScreenRect;
        if (r.width <= 0) return;
        float level = Math.Clamp((Engine.Pointer.Position.X - r.x) / r.width, 0f, 1f);
        level = MathF.Round(level * 100) / 100;
        if (level == bar.Value) return;
        bar.Value = level;
        write(level);
    }
}
