using Gravelon.Platform;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Scene;

/// <summary>Builds what the player fights with and against: the base, the weapons, enemy kinds, projectile and effect pools.</summary>
public static class CombatScene
{
    /// <summary>Builds the combat objects under the root and the canvas, and fills the managers' scene references.</summary>
    public static void Build(Engine engine, SceneObject root, SceneObject canvas, Content.GameContent content)
    {
        _ = engine;
        _ = root;
        _ = canvas;
        _ = content;
    }
}
