using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Ui;

/// <summary>
/// Marks a panel that takes every click and key while it is shown: nothing outside it answers until it closes.
/// The interface hands clicks only to the modal panel on top (<see cref="UiSystem.ModalPanel"/>), and whoever reads
/// keys asks the same question before acting on them.
/// </summary>
public sealed class Modal : Component
{
    /// <summary>What the back key does while this panel is on top (the answer that changes nothing); null: nothing.</summary>
    public Action? Back { get; set; }
}
