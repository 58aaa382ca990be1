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

    /// <summary>
    /// When set, more children than the area's rows hold at <see cref="cell"/> size take more, smaller cells a row,
    /// so that all of them stay inside the area (a short canvas leaves it fewer rows); they are then drawn at
    /// <see cref="itemScale"/> times the cells' shrink.
    /// </summary>
    public bool fitArea;

    /// <summary>The scale of a child in a cell of full size (with <see cref="fitArea"/>).</summary>
    public float itemScale = 1;

    /// <summary>The cells' shrink at the last layout: 1, or less where the children took more cells a row.</summary>
    public float cellScale { get; private set; } = 1;

    /// <inheritdoc/>
    protected override void Update() => Layout();

    /// <summary>Places the children now.</summary>
    public void Layout()
    {
        var size = GetComponent<UiRect>()?.Size ?? new Vector2(this.columns * this.cell.X, this.cell.Y);
        var shown = gameObject.Children.Where(c => c.ActiveSelf).ToList();
        emptyHint?.SetActive(shown.Count == 0);
        int columns = this.columns;
        float shrink = 1;
        if (fitArea) (columns, shrink) = Fit(size, shown.Count);
        var cell = this.cell * shrink;
        cellScale = shrink;
        for (int i = 0; i < shown.Count; i++)
        {
            int row = i / columns;
            int col = i % columns;
            int inRow = Math.Min(columns, shown.Count - row * columns);
            float left = centerRows ? -(inRow - 1) * cell.X / 2 : -(columns - 1) * cell.X / 2;
            float top = centerRows && shown.Count <= columns ? 0 : -size.Y / 2 + cell.Y / 2;
            var z = shown[i].LocalPosition.Z;
            shown[i].LocalPosition = new Vector3(left + col * cell.X, top + row * cell.Y, z);
            if (fitArea) shown[i].LocalScale = new Vector3(itemScale * shrink, itemScale * shrink, shown[i].LocalScale.Z);
        }
    }

    // The fewest cells a row, from the authored number up, whose rows (the cells shrunk to fill the width) hold them all.
    (int columns, float shrink) Fit(Vector2 size, int count)
    {
        for (int cols = Math.Max(1, columns); ; cols++)
        {
            float shrink = Math.Min(1f, (float)columns / cols);
            int rows = Math.Max(1, (int)((size.Y + 0.5f) / (cell.Y * shrink)));
            if (cols * rows >= count || shrink < 0.2f) return (cols, shrink);
        }
    }
}
