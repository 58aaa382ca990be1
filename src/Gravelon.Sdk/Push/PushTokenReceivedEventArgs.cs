namespace Gravelon.Sdk.Push;

/// <summary>A registration token. It identifies the device: never log or store it.</summary>
public sealed class PushTokenReceivedEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
}
