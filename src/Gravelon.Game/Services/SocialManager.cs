/*
 * Reports app activations and level or content events to the social SDK, logging exceptions its
 * calls throw instead of passing them to the game. Start initializes the SDK if needed and reports
 * the first activation; OnApplicationPause reports another on each return. The public event
 * methods all go through Send, which does not check for initialization. The component holds no
 * state of its own: readiness is read from the SDK.
 */
using Gravelon.Game.Core;
using Gravelon.Platform.Scene;
using Gravelon.Sdk;
using Gravelon.Sdk.Social;

namespace Gravelon.Game.Services;

/// <summary>Starts the social SDK, reports app activations and offers the level app events.</summary>
public sealed class SocialManager : Component
{
    /// <summary>
    /// Looked up anew on each use; null while there is no GlobalManager instance, and callers then
    /// do nothing.
    /// </summary>
    ISocialAppEvents? Sdk => GlobalManager.instance?.services.Social;

    /// <inheritdoc/>
    protected override void Start()
    {
        try
        {
            var sdk = Sdk;
            if (sdk == null) return;
            // Matches only when the SDK supports logging and has no log yet, so one set earlier is
            // kept.
            if (sdk is ISdkLog { Log: null } logged) logged.Log = Engine.Log.Write;
            if (sdk.IsInitialized)
            {
                sdk.ActivateApp();
                return;
            }
            // Activation waits for the callback, since it may only follow a successful
            // initialization.
            sdk.Init(ok =>
            {
                if (ok) sdk.ActivateApp();
                else Engine.Log.Write("***Social SDK failed to initialize");
            });
        }
        catch (Exception e)
        {
            Engine.Log.Error("Social start: " + e.Message);
        }
    }

    /// <summary>The app goes to the background (true) or returns (false): on return the app is reported active again.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        try
        {
            var sdk = Sdk;
            // A return before initialization has finished sends nothing here; Start's callback
            // reports that activation.
            if (sdk is { IsInitialized: true }) sdk.ActivateApp();
        }
        catch (Exception e)
        {
            Engine.Log.Error("Social activation: " + e.Message);
        }
    }

    /// <summary>"Level Started".</summary>
    public void LogLevelStartedEvent(string level) => Send("Level Started", "level", level);

    /// <summary>"Level Restart".</summary>
    public void LogLevelRestartEvent(string level) => Send("Level Restart", "level", level);

    /// <summary>"Level Failed".</summary>
    public void LogLevelFailedEvent(string level) => Send("Level Failed", "level", level);

    /// <summary>"Level Complete".</summary>
    public void LogLevelCompleteEvent(string level) => Send("Level Complete", "level", level);

    /// <summary>"Content Unlocked".</summary>
    public void LogContentUnlockedEvent(string content) => Send("Content Unlocked", "content", content);

    /// <summary>
    /// For example, LogLevelStartedEvent("7") sends "Level Started" with the single parameter level
    /// = "7".
    /// </summary>
    void Send(string name, string key, string value)
    {
        try
        {
            Sdk?.LogAppEvent(name, new Dictionary<string, string> { [key] = value });
        }
        catch (Exception e)
        {
            Engine.Log.Error("Social event: " + e.Message);
        }
    }
}
