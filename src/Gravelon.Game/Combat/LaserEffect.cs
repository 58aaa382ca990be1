using System.Numerics;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Combat;

/// <summary>Gives a drawn line its number of points and keeps a short update clock; it changes nothing else.</summary>
public sealed class LaserEffect : Component
{
    /// <summary>The line.</summary>
    public DrawnLine? lineRenderer;

    /// <summary>Points the line gets.</summary>
    public int pointsCount = 10;

    /// <summary>Seconds of the update clock.</summary>
    public float updateInterval = 0.02f;

    /// <summary>The update clock.</summary>
    public float elapsedTime;

    /// <summary>One entry per point of the line.</summary>
    public Vector3[] positions = Array.Empty<Vector3>();

    /// <summary>Held, not used.</summary>
    public float scrollSpeed = 2f;

    /// <summary>Held, not used.</summary>
    public float laserDuration = 0.3f;

    /// <summary>Held, not used.</summary>
    public float waveFrequency = 10f;

    /// <summary>Held, not used.</summary>
    public float waveAmplitude = 0.1f;

    /// <summary>Held, not used.</summary>
    public float length = 5f;

    /// <summary>Held, not used.</summary>
    public object? laserMaterial;

    /// <summary>Held, not used.</summary>
    public Vector2 textureOffset;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (lineRenderer != null) lineRenderer.positionCount = pointsCount;
        positions = new Vector3[pointsCount];
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        elapsedTime += Engine.Clock.DeltaTime;
        if (elapsedTime >= updateInterval) elapsedTime = 0;
    }
}
