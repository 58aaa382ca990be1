using System.Globalization;

namespace Gravelon.Sdk.RemoteConfig;

/// <summary>One value read from the remote configuration service, kept as text like the server sends it.</summary>
public readonly struct RemoteConfigValue : IEquatable<RemoteConfigValue>
{
    private readonly string? text;

    /// <summary>A value of a key from a source (services and test fakes make them).</summary>
    public RemoteConfigValue(string key, string? text, RemoteValueSource source)
    {
        Key = key;
        this.text = text;
        Source = source;
    }

    /// <summary>The key that was read.</summary>
    public string Key { get; }

    /// <summary>Where the value comes from; <see cref="RemoteValueSource.Static"/> means there is none.</summary>
    public RemoteValueSource Source { get; }

    /// <summary>The value as a finite number.</summary>
    /// <exception cref="KeyNotFoundException">The key has no value (<see cref="RemoteValueSource.Static"/>).</exception>
    /// <exception cref="FormatException">The value is not a finite number in invariant form.</exception>
    public double AsDouble()
    {
        var value = AsString();
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && double.IsFinite(number))
        {
            return number;
        }
        throw new FormatException($"Remote value of \"{Key}\" is not a number.");
    }

    /// <summary>The value as text.</summary>
    /// <exception cref="KeyNotFoundException">The key has no value (<see cref="RemoteValueSource.Static"/>).</exception>
    public string AsString()
    {
        if (Source == RemoteValueSource.Static || text is null)
        {
            throw new KeyNotFoundException($"Remote configuration has no value for \"{Key}\".");
        }
        return text;
    }

    public bool Equals(RemoteConfigValue other) =>
        string.Equals(Key, other.Key, StringComparison.Ordinal)
        && string.Equals(text, other.text, StringComparison.Ordinal)
        && Source == other.Source;

    public override bool Equals(object? obj) => obj is RemoteConfigValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Key, text, Source);

    public static bool operator ==(RemoteConfigValue left, RemoteConfigValue right) => left.Equals(right);

    public static bool operator !=(RemoteConfigValue left, RemoteConfigValue right) => !left.Equals(right);

    public override string ToString() => $"{Key}={text} ({Source})";
}
