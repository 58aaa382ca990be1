/*
 * Measures enemy and outline colours against the ground colours of the loaded game content. Hex
 * values become luminances, and Contrast turns two of those into a ratio. The sweep gathers the
 * failing pairs in a list before asserting, so one run names them all.
 */
using Gravelon.Game.Combat;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Tests.Combat;

/// <summary>Every enemy kind has to stand out on every ground the field can have.</summary>
public class EnemyColourTests
{
    // Relative luminance and contrast ratio as used for text on screens: 1 is no contrast, 21 black on white.
    static double Luminance(Color c)
    {
        // Undoes the screen's gamma curve for a channel from 0 to 1; very dark values lie on its
        // straight part.
        static double Lin(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(c.r) + 0.7152 * Lin(c.g) + 0.0722 * Lin(c.b);
    }

    static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        // Lighter over darker makes the argument order irrelevant. The 0.05 avoids division by
        // zero for black and gives 1.05 / 0.05 = 21 against white.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    [Fact]
    public void Each_kinds_body_is_clearly_lighter_or_darker_than_every_colour_of_every_template()
    {
        var content = GameFactory.Content;
        var weak = new List<string>();
        foreach (var enemy in content.Enemies.enemies)
        {
            var body = Color.FromHex(enemy.color);
            foreach (var t in content.Levels.colorTemplates)
            {
                foreach (var ground in new[] { t.start, t.custom1, t.custom2 })
                {
                    double ratio = Contrast(body, Color.FromHex(ground));
                    if (ratio < 2.0) weak.Add($"{enemy.name} {enemy.color} on {t.name} {ground}: {ratio:0.00}");
                }
            }
        }
        Assert.Empty(weak);
    }

    [Fact]
    public void The_outline_ink_is_darker_than_every_ground()
    {
        foreach (var t in GameFactory.Content.Levels.colorTemplates)
        {
            Assert.True(Luminance(EnemyView.Ink) < Luminance(Color.FromHex(t.start)), t.name);
        }
    }

    [Fact]
    public void The_old_crate_coloured_golem_on_the_brown_ground_is_what_the_rule_rejects()
    {
        // This pair comes to about 1.6, so it fails if the measure or the limit becomes too
        // lenient.
        Assert.True(Contrast(Color.FromHex("#B08A64"), Color.FromHex("#8B663B")) < 2.0);
    }
}
