namespace Gravelon.Platform;

/// <summary>What the device offers besides drawing and sound: haptics, a URL opener, permission requests.</summary>
public interface IDeviceServices
{
    /// <summary>A short haptic pulse.</summary>
    void Vibrate();

    /// <summary>Opens a "mailto:" or store link; false when it cannot.</summary>
    bool OpenUrl(string url);

    /// <summary>True when the named permission has been granted.</summary>
    bool HasPermission(string permission);

    /// <summary>Asks the user for the named permission.</summary>
    void RequestPermission(string permission);
}

/// <summary>A device with no haptics, no URL opener and every permission granted.</summary>
public sealed class NullDeviceServices : IDeviceServices
{
    /// <summary>URLs that callers asked to open, newest last.</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>Haptic pulses asked for.</summary>
    public int Vibrations { get; private set; }

    /// <inheritdoc/>
    public void Vibrate() => Vibrations++;

    /// <inheritdoc/>
    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return false;
    }

    /// <inheritdoc/>
    public bool HasPermission(string permission) => true;

    /// <inheritdoc/>
    public void RequestPermission(string permission) { }
}
