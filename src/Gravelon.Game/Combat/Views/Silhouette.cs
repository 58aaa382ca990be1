namespace Gravelon.Game.Combat;

/// <summary>The outline kinds enemies are drawn with.</summary>
public enum Silhouette
{
    /// <summary>An oval bug with six legs.</summary>
    beetle,

    /// <summary>A wobbling round blob with eyes.</summary>
    blob,

    /// <summary>A sharp arrowhead with fins.</summary>
    dart,

    /// <summary>A spiked star around a core.</summary>
    spiker,

    /// <summary>A hexagonal armoured shell.</summary>
    shell,

    /// <summary>A diamond ghost trailing wisps.</summary>
    wraith,

    /// <summary>A square stone body with two fists.</summary>
    golem,
}
