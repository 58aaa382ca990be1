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

    /// <summary>True while the game fills the screen; null on a device whose game always does (a phone).</summary>
    bool? Fullscreen => null;

    /// <summary>Fills the screen or goes back to a window; nothing where the game always fills it.</summary>
    void SetFullscreen(bool on)
    {
    }

    /// <summary>Shows a folder in the system's file manager; false when it cannot.</summary>
    bool OpenFolder(string path) => false;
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

    /// <summary>Folders callers asked to show, newest last.</summary>
    public List<string> OpenedFolders { get; } = new();

    /// <inheritdoc/>
    public bool OpenFolder(string path)
    {
        OpenedFolders.Add(path);
        return false;
    }
}
