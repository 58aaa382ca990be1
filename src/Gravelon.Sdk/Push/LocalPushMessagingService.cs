namespace Gravelon.Sdk.Push;

/// <summary>
/// Push messaging on a desktop build: there is no push server, so no token is ever issued and no
/// message ever arrives. Subscribing and unsubscribing always succeed; the handlers are never called.
/// </summary>
public sealed class LocalPushMessagingService : IPushMessagingService
{
    // Handlers are not kept: nothing would ever call them.
    public event EventHandler<PushTokenReceivedEventArgs> TokenReceived
    {
        add { }
        remove { }
    }

    public event EventHandler<PushMessageReceivedEventArgs> MessageReceived
    {
        add { }
        remove { }
    }
}
