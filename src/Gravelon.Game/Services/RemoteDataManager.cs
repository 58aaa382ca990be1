using Gravelon.Game.Core;

namespace Gravelon.Game.Services;

/// <summary>Reads the current integer value of a remote key.</summary>
public static class RemoteDataManager
{
    /// <summary>The value of the key, falling back to the local default, then to 0.</summary>
    public static int getData(string key) => GlobalManager.instance?.getRemoteConfig()?.getData(key) ?? 0;
}
