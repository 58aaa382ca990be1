namespace Gravelon.Platform.Physics;

/// <summary>How a body moves between the game's own moves.</summary>
public enum BodyKind
{
    /// <summary>Moves only when told to (<see cref="Body2D.MoveTo"/>, <see cref="Body2D.RotateTo"/>).</summary>
    Kinematic,

    /// <summary>Also follows its velocity and angular velocity on every physics step.</summary>
    Dynamic,
}
