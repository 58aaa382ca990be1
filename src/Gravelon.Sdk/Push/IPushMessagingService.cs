namespace Gravelon.Sdk.Push;

/// <summary>The push messaging service's two events.</summary>
public interface IPushMessagingService
{
    /// <summary>The device received a registration token.</summary>
    event EventHandler<PushTokenReceivedEventArgs> TokenReceived;

    /// <summary>A message arrived.</summary>
    event EventHandler<PushMessageReceivedEventArgs> MessageReceived;
}
