using System.Numerics;
using Gravelon.Platform.Physics;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>
/// A simple stand-alone beam: points along its right-hand axis and, every half second, damages the first enemy it
/// meets, whatever the game state, in the name of its parent (which must carry a combat component).
/// </summary>
public sealed class LaserController : Component
{
    /// <summary>Length of the beam when it meets nothing.</summary>
    public float defDistanceRay = 199f;

    /// <summary>Where the beam starts.</summary>
    public SceneObject? laserFirePoint;

    /// <summary>The beam.</summary>
    public DrawnLine? lineRenderer;

    /// <summary>Its own placement: origin and direction of the hit test.</summary>
    public SceneObject? m_transform;

    /// <summary>Game time of the last damage.</summary>
    public float lastHitTime;

    /// <summary>Seconds between damages.</summary>
    public float hitCooldown = 0.5f;

    /// <inheritdoc/>
    protected override void Awake() => m_transform = gameObject;

    /// <inheritdoc/>
    protected override void Update()
    {
        var self = m_transform ?? gameObject;
        var o3 = self.Position;
        var axis = LaserAI.RightOf(self);
        var hit = Engine.Physics.Raycast(new Vector2(o3.X, o3.Y), axis);
        var f3 = (laserFirePoint ?? gameObject).Position;
        var from = new Vector2(f3.X, f3.Y);
        if (hit is not { } h)
        {
            Draw(from, from + LaserAI.RightOf(laserFirePoint ?? gameObject) * defDistanceRay);
            return;
        }
        Draw(from, h.Point);
        float now = (float)Engine.Clock.Time;
        try
        {
            var enemy = h.Collider.gameObject.GetComponent<MainEAI>();
            if (now - lastHitTime >= hitCooldown && enemy != null)
            {
                var owner = gameObject.Parent ?? throw new InvalidOperationException("a stand-alone beam needs a parent with a combat component");
                enemy.getHit(owner, false);
                lastHitTime = now;
            }
        }
        catch (InvalidOperationException e)
        {
            Engine.Log.Write(e.ToString());
        }
    }

    void Draw(Vector2 a, Vector2 b)
    {
        if (lineRenderer == null) return;
        lineRenderer.SetPosition(0, new Vector3(a.X, a.Y, 0));
        lineRenderer.SetPosition(1, new Vector3(b.X, b.Y, 0));
    }
}
