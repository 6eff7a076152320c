namespace Gravelhawk.Game.CustomMaps;

/// <summary>
/// Square cells on the ground plane and their ids: the two cell coordinates, offset by 16384 and cut to 15 bits, are
/// interleaved bit by bit, z on the even bits and x on the odd, so an id is 0 to 2^30 - 1 and never negative.
/// </summary>
public static class PropCellGrid
{
    private const int Offset = 16384;
    private const int LowBits = 0x7FFF;

    /// <summary>The cell a point lies in; a point on an edge belongs to the cell on its positive side.</summary>
    public static (int cx, int cz) CellCoordsFromWorld(Vector3 position, float cellSize)
    {
        var reciprocal = 1f / cellSize;
        return ((int)MathF.Floor(position.X * reciprocal), (int)MathF.Floor(position.Z * reciprocal));
    }

    public static int CellIdFromCoords(int cx, int cz) =>
        (Part1By1((cx + Offset) & LowBits) << 1) | Part1By1((cz + Offset) & LowBits);

    public static int CellId(Vector3 position, float cellSize)
    {
        var (cx, cz) = CellCoordsFromWorld(position, cellSize);
        return CellIdFromCoords(cx, cz);
    }

    public static (int cx, int cz) CellCoordsFromId(int id) =>
        (Compact1By1(id >> 1) - Offset, Compact1By1(id) - Offset);

    /// <summary>The low 15 bits of a number spread onto the even bit positions.</summary>
    public static int Part1By1(int value)
    {
        var x = (uint)value & LowBits;
        x = (x | (x << 8)) & 0x00FF00FF;
        x = (x | (x << 4)) & 0x0F0F0F0F;
        x = (x | (x << 2)) & 0x33333333;
        x = (x | (x << 1)) & 0x55555555;
        return (int)x;
    }

    /// <summary>The even bits of a number gathered into its low 16 bits.</summary>
    public static int Compact1By1(int value)
    {
        var x = (uint)value & 0x55555555;
        x = (x | (x >> 1)) & 0x33333333;
        x = (x | (x >> 2)) & 0x0F0F0F0F;
        x = (x | (x >> 4)) & 0x00FF00FF;
        x = (x | (x >> 8)) & 0x0000FFFF;
        return (int)x;
    }
}
