using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Ui;

/// <summary>
/// Marks a panel that takes the focus when it opens: the keys' focus moves onto its first choice, even where other
/// buttons stay in reach beside it (a tab bar left uncovered), and goes back where it was once it closes.
/// </summary>
public sealed class FocusScope : Component
{
}
