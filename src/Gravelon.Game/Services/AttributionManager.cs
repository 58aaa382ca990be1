using Gravelon.Game.Core;
using Gravelon.Platform.Scene;
using Gravelon.Sdk;
using Gravelon.Sdk.Attribution;

namespace Gravelon.Game.Services;

/// <summary>Starts the attribution SDK with the deployment's app token.</summary>
public sealed class AttributionManager : Component
{
    /// <summary>The object that hosts the SDK's own component.</summary>
    public SceneObject? sdkHost;

    /// <inheritdoc/>
    protected override void Start()
    {
        var gm = GlobalManager.instance;
        if (gm == null) return;
        initAttribution(gm.services.Settings.AttributionAppToken);
    }

    /// <summary>Starts the SDK: production, suppressed log levels allowed, info logging, sending in the background.</summary>
    public void initAttribution(string appToken)
    {
        try
        {
            var sdk = GlobalManager.instance!.services.Attribution;
            if (sdk is ISdkLog { Log: null } logged) logged.Log = Engine.Log.Write;
            var config = new AttributionConfig(appToken, AttributionConfig.Production, AllowSuppressLogLevel: true)
            {
                LogLevel = "info",
                SendInBackground = true,
            };
            sdkHost ??= Engine.CreateObject("Attribution");
            sdk.Start(config);
        }
        catch (Exception e)
        {
            Engine.Log.Error("Attribution start: " + e.Message);
        }
    }
}
