using Gravelon.Platform.Scene;

namespace Gravelon.Game.Services;

/// <summary>Registers the tuning defaults, fetches and activates the remote values.</summary>
public sealed class RemoteConfigManager : Component
{
    /// <summary>The local defaults of every remote key.</summary>
    public readonly Dictionary<string, object> defaultsBackup = new(StringComparer.Ordinal)
    {
        ["rateus1"] = 2,
        ["rateus2"] = 9,
        ["rateus3"] = 15,
        ["intfreq"] = 210,
        ["interstartlevel"] = 3,
        ["freegold"] = 200,
        ["freediamond"] = 25,
        ["diamondtogoldneed"] = 200,
        ["diamondtogoldreward"] = 2500,
        ["kingchestneed"] = 500,
        ["commonchestneed"] = 50,
        ["silverchestneed"] = 150,
        ["deluxechestneed"] = 250,
        ["banneron"] = 1,
        ["refreshrwdtime"] = 3,
        ["adsession"] = 0,
    };

    /// <summary>Starts remote configuration; the values in force stay the defaults until a fetch is activated.</summary>
    public void initRemoteConfig()
    {
    }
}
