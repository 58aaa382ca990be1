using System.Numerics;
using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Combat;

/// <summary>
/// Where the fight can be seen. Enemies enter above the screen and walk out from under the solid top bar; while
/// they are under it they are neither chosen as targets nor hurt, so nothing is fought where the player cannot see.
/// </summary>
public static class PlayField
{
    /// <summary>Canvas pixels the solid top bar covers from the top of the screen.</summary>
    public const float TopBarHeight = 190f;

    /// <summary>World height of the top bar's lower edge.</summary>
    public static float Top(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        // The bar hangs from the canvas's top edge whatever the window's shape; the field below it is mapped by the camera.
        return camera.CanvasToWorld(new Vector2(0, TopBarHeight)).Y;
    }

    /// <summary>World units an enemy's centre may still be under the bar once its front shows below it.</summary>
    public const float ShowingMargin = 0.2f;

    /// <summary>True when an enemy centred at this height is still hidden under the top bar (or above the screen).</summary>
    public static bool UnderTopBar(Camera camera, float y) => y > Top(camera) + ShowingMargin;
}
