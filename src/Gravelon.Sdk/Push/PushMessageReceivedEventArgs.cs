namespace Gravelon.Sdk.Push;

/// <summary>A received message.</summary>
public sealed class PushMessageReceivedEventArgs(string from, IReadOnlyDictionary<string, string> data) : EventArgs
{
    /// <summary>The sender.</summary>
    public string From { get; } = from;

    /// <summary>The message's data members.</summary>
    public IReadOnlyDictionary<string, string> Data { get; } = data;
}
