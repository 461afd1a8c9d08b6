/*
 * Computes a grid's layout totals and places its children in equal cells. CalculateAxis turns the
 * child count and constraint into column and row counts, and Span turns those into lengths. The
 * horizontal pass gives children only their width; the vertical pass works out the final grid and
 * positions them on both axes. With a flexible constraint the row count depends on the rectangle's
 * current width, so the horizontal pass has to be finished before the vertical totals are
 * calculated.
 */
using System.Numerics;

namespace Korvalind.Engine.UI.Layout;

/// <summary>Lays its children out in cells of one size, row by row (or column by column) from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private GridCorner _startCorner;
    private GridAxis _startAxis;
    private GridConstraint _constraint;
    /// <summary>
    /// Stays at 1 or more because the row and column calculations divide by it.
    /// </summary>
    private int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => Set(ref _cellSize, value);
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    public GridCorner StartCorner
    {
        get => _startCorner;
        set => Set(ref _startCorner, value);
    }

    public GridAxis StartAxis
    {
        get => _startAxis;
        set => Set(ref _startAxis, value);
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set => Set(ref _constraint, value);
    }

    /// <summary>The column or row count of a fixed constraint, at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => Set(ref _constraintCount, Math.Max(1, value));
    }

    protected override void CalculateAxis(int axis)
    {
        int n = RectChildren.Count;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (_constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = _constraintCount;
                    break;
                case GridConstraint.FixedRowCount:
                    // Integer division rounded up: 7 children in 3 rows need (7 + 2) / 3 = 3
                    // columns.
                    minColumns = preferredColumns = (n + _constraintCount - 1) / _constraintCount;
                    break;
                default:
                    // Without a fixed count the grid can shrink to one column and prefers a
                    // roughly square shape: 10 children give ceil(3.16) = 4 columns.
                    minColumns = 1;
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                    break;
            }
            SetTotals(0, Span(0, minColumns), Span(0, preferredColumns), -1f);
            return;
        }
        // The flexible case counts the columns that fit the width already set, so a narrower
        // rectangle yields more rows and a larger height.
        int rows = _constraint switch
        {
            GridConstraint.FixedColumnCount => (n + _constraintCount - 1) / _constraintCount,
            GridConstraint.FixedRowCount => _constraintCount,
            _ => (n + FittingCount(0) - 1) / FittingCount(0),
        };
        float h = Span(1, rows);
        SetTotals(1, h, h, -1f);
    }

    /// <summary>
    /// Padding plus the cells and the gaps between them; the last subtraction drops the gap after
    /// the final cell. Three cells of 100 with spacing 10 and no padding give 110 * 3 - 10 = 320.
    /// </summary>
    private float Span(int axis, int cells) =>
        (axis == 0 ? Padding.Horizontal : Padding.Vertical) + (_cellSize[axis] + _spacing[axis]) * cells - _spacing[axis];

    /// <summary>
    /// Inverse of Span: adding one spacing makes up for the last cell having no gap. For 320 units,
    /// cells of 100 and spacing 10, 330.001 / 110 floors to 3. The 0.001 keeps rounding error from
    /// losing a cell that fits exactly, and the result is at least 1 even when no cell fits.
    /// </summary>
    private int FittingCount(int axis)
    {
        float size = RectTransform.Size[axis] - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        return Math.Max(1, (int)MathF.Floor((size + _spacing[axis] + 0.001f) / (_cellSize[axis] + _spacing[axis])));
    }

    public override void SetLayoutHorizontal()
    {
        var children = RectChildren;
        // Offset 0 is provisional: SetLayoutVertical places both axes once the row and column
        // counts are known.
        for (int i = 0; i < children.Count; i++) SetChildAlongAxis(children[i], 0, 0f, _cellSize.X);
    }

    public override void SetLayoutVertical()
    {
        var children = RectChildren;
        int n = children.Count;
        // Leaving early also protects the clamps below, since Math.Clamp throws when its upper
        // bound, here n, is less than 1.
        if (n == 0) return;
        int countX, countY;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                countX = _constraintCount;
                countY = (n + countX - 1) / countX;
                break;
            case GridConstraint.FixedRowCount:
                countY = _constraintCount;
                countX = (n + countY - 1) / countY;
                break;
            default:
                countX = FittingCount(0);
                countY = FittingCount(1);
                break;
        }
        // Splits the corner into two flags and so relies on the order of GridCorner: LowerLeft is
        // 2, giving cornerX 0 and cornerY 1.
        int cornerX = (int)_startCorner % 2, cornerY = (int)_startCorner / 2;
        int perMain, actualX, actualY;
        if (_startAxis == GridAxis.Horizontal)
        {
            perMain = countX;
            // Counts only the cells in use, so alignment applies to the visible block: 2 children
            // with room for 4 columns give actualX 2. perMain keeps the full count, which decides
            // where a line wraps.
            actualX = Math.Clamp(countX, 1, n);
            actualY = Math.Clamp(countY, 1, (n + perMain - 1) / perMain);
        }
        else
        {
            perMain = countY;
            actualY = Math.Clamp(countY, 1, n);
            actualX = Math.Clamp(countX, 1, (n + perMain - 1) / perMain);
        }
        var required = new Vector2(actualX * _cellSize.X + (actualX - 1) * _spacing.X, actualY * _cellSize.Y + (actualY - 1) * _spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < n; i++)
        {
            int x, y;
            if (_startAxis == GridAxis.Horizontal)
            {
                x = i % perMain;
                y = i / perMain;
            }
            else
            {
                x = i / perMain;
                y = i % perMain;
            }
            // Mirrors the index within the used cells: with 3 columns, column 0 becomes 2 when
            // starting from the right.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(children[i], 0, start.X + (_cellSize.X + _spacing.X) * x, _cellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (_cellSize.Y + _spacing.Y) * y, _cellSize.Y);
        }
    }
}
