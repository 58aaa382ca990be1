namespace Gravelon.Game.Combat;

/// <summary>Movement status values of a combat unit.</summary>
public static class CharStatus
{
    /// <summary>No status yet.</summary>
    public const int NONE = -1;

    /// <summary>Standing.</summary>
    public const int IDLE = 0;

    /// <summary>Walking.</summary>
    public const int RUN = 1;

    /// <summary>Attacking.</summary>
    public const int ATTACK = 2;

    /// <summary>Celebrating.</summary>
    public const int VICTORY = 3;

    /// <summary>Doing nothing.</summary>
    public const int DONOTHING = 4;
}
