using System.Numerics;
using Gravelon.Platform.Scene;
using Gravelon.Platform.Ui;

namespace Gravelon.Game.Progression;

/// <summary>Lays the active children of an area out in rows of cells, from the top, each row left to right.</summary>
public sealed class ItemGridLayout : Component
{
    /// <summary>Cells per row.</summary>
    public int columns = 6;

    /// <summary>Size of one cell.</summary>
    public Vector2 cell = new(160, 160);

    /// <summary>A row with fewer items than <see cref="columns"/> is centred instead of starting at the left.</summary>
    public bool centerRows;

    /// <summary>Shown while the area has no active child.</summary>
    public SceneObject? emptyHint;

    /// <inheritdoc/>
    protected override void Update() => Layout();

    /// <summary>Places the children now.</summary>
    public void Layout()
    {
        var size = GetComponent<UiRect>()?.Size ?? new Vector2(columns * cell.X, cell.Y);
        var shown = gameObject.Children.Where(c => c.ActiveSelf).ToList();
        emptyHint?.SetActive(shown.Count == 0);
        for (int i = 0; i < shown.Count; i++)
        {
            int row = i / columns;
            int col = i % columns;
            int inRow = Math.Min(columns, shown.Count - row * columns);
            float left = centerRows ? -(inRow - 1) * cell.X / 2 : -(columns - 1) * cell.X / 2;
            float top = centerRows && shown.Count <= columns ? 0 : -size.Y / 2 + cell.Y / 2;
            var z = shown[i].LocalPosition.Z;
            shown[i].LocalPosition = new Vector3(left + col * cell.X, top + row * cell.Y, z);
        }
    }
}
