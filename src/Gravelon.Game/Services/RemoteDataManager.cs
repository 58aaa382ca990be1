using Gravelon.Game.Core;

namespace Gravelon.Game.Services;

/// <summary>Reads the current integer value of a remote key.</summary>
public static class RemoteDataManager
{
    /// <summary>The value of the key, falling back to the local default, then to 0.</summary>
    public static int getData(string key)
    {
        var rc = GlobalManager.instance?.getRemoteConfig();
        if (rc != null && rc.defaultsBackup.TryGetValue(key, out var v) && v is int i) return i;
        return 0;
    }
}
