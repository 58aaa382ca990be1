namespace Gravelon.Backend;

/// <summary>Body of an error answer.</summary>
public sealed record ErrorAnswer(string error);
