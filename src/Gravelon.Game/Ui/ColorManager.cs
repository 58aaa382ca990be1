using Gravelon.Game.Content;
using Gravelon.Game.Core;
using Gravelon.Platform.Drawing;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Ui;

/// <summary>Supplies the colour gradient of the level background, which changes every few levels.</summary>
public sealed class ColorManager : Component
{
    /// <summary>One colour template.</summary>
    public sealed record ColorTemplate(Color start, Color custom1, Color custom2);

    /// <summary>The colour templates.</summary>
    public List<ColorTemplate> templates = new();

    /// <summary>Fills the templates from authored data.</summary>
    public void Load(IEnumerable<ColorTemplateData> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        templates = data.Select(t => new ColorTemplate(Color.FromHex(t.start), Color.FromHex(t.custom1), Color.FromHex(t.custom2))).ToList();
    }

    /// <summary>The template of the selected level.</summary>
    public ColorTemplate getLevelColor()
    {
        if (templates.Count == 0) return new ColorTemplate(Color.black, Color.black, Color.black);
        var gm = GlobalManager.instance;
        int level = gm?.menuManager.selectedLevel ?? 1;
        int period = Math.Max(1, gm?.levelManager.levelPeriod ?? 5);
        return TemplateFor(level, period);
    }

    /// <summary>The template of a level for a period of levels.</summary>
    public ColorTemplate TemplateFor(int level, int period)
    {
        if (templates.Count == 0) return new ColorTemplate(Color.black, Color.black, Color.black);
        int index = (level - 1) / period % templates.Count;
        if (index < 0) index += templates.Count;
        return templates[index];
    }

    /// <summary>The template's start colour, opaque.</summary>
    public Color getStart() => getLevelColor().start.WithAlpha(1f);

    /// <summary>The template's middle colour, opaque.</summary>
    public Color getColor1() => getLevelColor().custom1.WithAlpha(1f);

    /// <summary>The template's last colour, opaque.</summary>
    public Color getColor2() => getLevelColor().custom2.WithAlpha(1f);

    /// <summary>Sets the material's "_Color" to the first colour and "_Color2" to the second.</summary>
    public void setGradient(GradientMaterial? material, Color first, Color second)
    {
        if (material == null) return;
        material.SetColor("_Color", first);
        material.SetColor("_Color2", second);
    }
}
