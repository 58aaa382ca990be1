namespace Gravelon.Game.Combat;

/// <summary>A width profile along a drawn line: keys at positions 0 to 1 with tangents, read by cubic Hermite steps.</summary>
public sealed class WidthCurve
{
    /// <summary>One key of the profile.</summary>
    public struct Key
    {
        /// <summary>Position along the line, 0 at its start and 1 at its end.</summary>
        public float time;

        /// <summary>Width at that position, in world units.</summary>
        public float value;

        /// <summary>Slope arriving at the key.</summary>
        public float inTangent;

        /// <summary>Slope leaving the key.</summary>
        public float outTangent;

        /// <summary>A key.</summary>
        public Key(float time, float value, float inTangent = 0, float outTangent = 0)
        {
            this.time = time;
            this.value = value;
            this.inTangent = inTangent;
            this.outTangent = outTangent;
        }
    }

    /// <summary>The keys, in order of position.</summary>
    public Key[] keys;

    /// <summary>A profile of the given keys.</summary>
    public WidthCurve(params Key[] keys) => this.keys = keys ?? Array.Empty<Key>();

    /// <summary>The width at a position along the line; the end keys hold beyond the ends.</summary>
    public float Evaluate(float t)
    {
        var k = keys;
        if (k.Length == 0) return 0;
        if (t <= k[0].time) return k[0].value;
        if (t >= k[^1].time) return k[^1].value;
        int i = 1;
        while (k[i].time < t) i++;
        var a = k[i - 1];
        var b = k[i];
        float dt = b.time - a.time;
        if (dt <= 0) return b.value;
        float s = (t - a.time) / dt, s2 = s * s, s3 = s2 * s;
        return (2 * s3 - 3 * s2 + 1) * a.value + (s3 - 2 * s2 + s) * dt * a.outTangent
            + (-2 * s3 + 3 * s2) * b.value + (s3 - s2) * dt * b.inTangent;
    }
}
