using System.Numerics;

namespace Railyard.Builder;

/// <summary>
/// The builder's grid: 140 square slots, 14 columns by 10 rows, numbered row by row from the top left.
/// On the 3D base track each slot is a 20-unit cell: column c, row r has its centre at (20 c, 0, -20 r),
/// so "up" on the grid is +Z (north) and "right" is +X. Blocks join at the middles of the cell edges.
/// </summary>
public static class TrackGrid
{
    public const int Columns = 14;
    public const int Rows = 10;
    /// <summary>The editor's and the choosing player's grid.</summary>
    public const int SlotCount = Columns * Rows;
    /// <summary>The fixed-track player's smaller panel: slots 0 to 129.</summary>
    public const int SmallSlotCount = 130;
    public const float CellSize = 20f;
    public const float HalfCell = CellSize / 2f;

    public static int Column(int slot) => slot % Columns;
    public static int Row(int slot) => slot / Columns;
    public static int Slot(int column, int row) => row * Columns + column;

    /// <summary>The centre of the slot's cell on the base track.</summary>
    public static Vector3 SlotCentre(int slot) => new(Column(slot) * CellSize, 0f, -Row(slot) * CellSize);

    /// <summary>The middle of the whole grid on the base track (for cameras and scenery).</summary>
    public static Vector3 Middle => new((Columns - 1) * HalfCell, 0f, -(Rows - 1) * HalfCell);

    /// <summary>The slot name on the panel: "base(" + n + ")".</summary>
    public static string SlotName(int slot) => "base(" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";

    /// <summary>The anchor name on the base track: "base_" + n.</summary>
    public static string AnchorName(int slot) => "base_" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
