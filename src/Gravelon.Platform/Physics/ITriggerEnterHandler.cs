namespace Gravelon.Platform.Physics;

/// <summary>A component that hears the trigger contacts of the colliders on its own object.</summary>
public interface ITriggerEnterHandler
{
    /// <summary>A collider of this object began touching <paramref name="other"/>; called once per contact.</summary>
    void OnTriggerEnter(Collider2D other);
}
