using Gravelon.Platform.Scene;

namespace Gravelon.Game.Ui;

/// <summary>A background layer that follows the camera vertically by a factor.</summary>
public sealed class Parallax : Component
{
    /// <summary>The camera object.</summary>
    public SceneObject? cam;

    /// <summary>How much of the camera's height the layer follows.</summary>
    public float parallaxEffect;

    /// <summary>The layer's height when it started; the base its height follows the camera from.</summary>
    public float startpos;

    /// <inheritdoc/>
    protected override void Start() => startpos = gameObject.Position.Y;

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        float camY = cam?.Position.Y ?? Engine.Camera.Center.Y;
        var p = gameObject.Position;
        gameObject.Position = new System.Numerics.Vector3(p.X, startpos + camY * parallaxEffect, p.Z);
    }
}
