namespace Gravelon.Game.Combat;

/// <summary>A focused laser kind that is not built: it does nothing, and taking it into a level fails at its start. It is never offered in a level.</summary>
public sealed class FocusLaserAI : MainWAI
{
    /// <summary>Not built.</summary>
    public override void startFiring() => throw new NotImplementedException("not implemented");
}
