namespace Gravelon.Backend;

/// <summary>Answer of the time request: the backend's current UTC time as "dd.MM.yyyy HH:mm:ss".</summary>
public sealed record SystemTimeAnswer(string systemTime);
