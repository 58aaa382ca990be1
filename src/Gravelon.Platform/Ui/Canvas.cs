using Gravelon.Platform.Scene;

namespace Gravelon.Platform.Ui;

/// <summary>Marks a root object as the interface canvas: its subtree is laid out and drawn in reference pixels.</summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases draw in ascending order; the play field is always below them.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            gameObject?.Engine.InterfaceChanged();
        }
    }

    int sortOrder;
}
