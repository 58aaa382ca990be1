using Gravelon.Platform.Drawing;

namespace Gravelon.Game.Combat;

/// <summary>
/// Where the fight is. The field is the camera's fixed world rectangle (5.625 by 10 units), the same on every window
/// shape; ground a window shows beyond it is scenery. Enemies enter above the field and walk out from under the
/// solid top bar; while an enemy is above the bar's line (<see cref="Top"/>, a world height) it is neither chosen
/// as a target nor hurt by anything, so nothing is fought where the player of the reference screen cannot see it,
/// and a taller window, which shows more ground above that line, does not start the fight sooner.
/// </summary>
public static class PlayField
{
    /// <summary>Canvas pixels the solid top bar covers from the top of the screen.</summary>
    public const float TopBarHeight = 190f;

    /// <summary>
    /// World height of the top bar's line: as far below the field's top edge as the bar reaches on the reference
    /// canvas, whatever the window's shape and wherever a shake moves the view.
    /// </summary>
    public static float Top(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return camera.FieldCenter.Y + camera.WorldHeight / 2 - TopBarHeight / camera.ReferencePixelsPerUnit;
    }

    /// <summary>World units an enemy's centre may still be above the bar's line once its front shows below it.</summary>
    public const float ShowingMargin = 0.2f;

    /// <summary>True when an enemy centred at this height is still under the top bar (or above the field): out of the fight.</summary>
    public static bool UnderTopBar(Camera camera, float y) => y > Top(camera) + ShowingMargin;

    /// <summary>The canvas point at the top of the base's ring (<paramref name="radius"/> world units above its centre), as the camera draws it.</summary>
    public static System.Numerics.Vector2 BaseTop(Camera camera, float radius)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var b = Scene.CombatScene.BasePosition;
        return camera.WorldToCanvas(new System.Numerics.Vector2(b.X, b.Y + radius));
    }
}
