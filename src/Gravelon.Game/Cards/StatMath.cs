using System.Runtime.CompilerServices;

namespace Gravelon.Game.Cards;

/// <summary>The stat arithmetic of cards, bonuses and items: single precision, the product rounded before the add.</summary>
public static class StatMath
{
    /// <summary>value + value × factor, with the product rounded to single precision first (never fused).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static float AddScaled(float value, float factor)
    {
        float product = Round(value * factor);
        return Round(value + product);
    }

    // Forces a value through a float store so that no wider or fused intermediate survives.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static float Round(float x) => x;
}
