using Gravelon.Game.Core;
using Gravelon.Platform.Scene;

namespace Gravelon.Game.Services;

/// <summary>The privacy-consent flow that runs before the game proper starts.</summary>
public sealed class ConsentManager : Component
{
    /// <summary>True once the flow has ended and handed control back to the controller.</summary>
    public bool flowEnded;

    /// <summary>Starts the flow. With no consent form in this build it ends at once.</summary>
    public void startConsentFlow()
    {
        endFlow();
    }

    void endFlow()
    {
        if (flowEnded) return;
        flowEnded = true;
        GlobalManager.instance?.afterConsent();
    }
}
