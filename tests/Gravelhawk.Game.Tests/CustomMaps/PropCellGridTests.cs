/*
 * Pins down the arithmetic that turns a world position into a cell, a cell into a single integer
 * id and back, and a view direction into a pair of bins. All of it is static and needs no scene.
 */
using Gravelhawk.Game.CustomMaps;

namespace Gravelhawk.Game.Tests.CustomMaps;

public sealed class PropCellGridTests
{
    /// <summary>
    /// Each coordinate is shifted by 16384 to be non-negative, then X takes the odd bits and Z the
    /// even ones. Cell 0 becomes 1 &lt;&lt; 14, hence bits 29 and 28; X = -1 becomes 16383,
    /// fourteen ones spread over the odd bits 1 to 27.
    /// </summary>
    [Theory]
    [InlineData(0, 0, (1 << 28) | (1 << 29))]
    [InlineData(1, 0, (1 << 28) | (1 << 29) | (1 << 1))]
    [InlineData(0, 1, (1 << 28) | (1 << 29) | 1)]
    [InlineData(-1, 0, (1 << 28) | 0x0AAAAAAA)]
    [InlineData(-16384, -16384, 0)]
    public void A_cell_id_interleaves_its_coordinates(int cx, int cz, int id) =>
        Assert.Equal(id, PropCellGrid.CellIdFromCoords(cx, cz));

    [Theory]
    [InlineData(-16384, -16384)]
    [InlineData(16383, 16383)]
    [InlineData(-1, 7)]
    [InlineData(1234, -5678)]
    public void An_id_gives_its_coordinates_back(int cx, int cz) =>
        Assert.Equal((cx, cz), PropCellGrid.CellCoordsFromId(PropCellGrid.CellIdFromCoords(cx, cz)));

    /// <summary>
    /// Division rounds down, not towards zero: -0.5 falls in cell -1, and exactly 64 already in
    /// cell 1.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 64f, -1)]
    [InlineData(64f, 64f, 1)]
    [InlineData(63.99f, 64f, 0)]
    [InlineData(-64f, 64f, -1)]
    public void A_point_on_an_edge_belongs_to_the_cell_on_its_positive_side(float x, float size, int cx) =>
        Assert.Equal(cx, PropCellGrid.CellCoordsFromWorld(new(x, 5f, 0f), size).cx);

    /// <summary>
    /// 16384 shifted is 32768, whose one set bit lies above the fifteen kept, leaving 0 as for
    /// -16384.
    /// </summary>
    [Fact]
    public void Coordinates_beyond_the_grid_wrap() =>
        Assert.Equal(PropCellGrid.CellIdFromCoords(-16384, 3), PropCellGrid.CellIdFromCoords(16384, 3));

    /// <summary>
    /// Straight up and down have no heading and give yaw 0; a level view has pitch 4.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f, 0, 0)]
    [InlineData(0f, 1f, 0f, 0, 7)]
    [InlineData(1f, 0f, 0f, 8, 4)]
    [InlineData(-1f, 0f, 0f, 0, 4)]
    public void The_view_is_binned_by_compass_and_pitch(float x, float y, float z, int yaw, int pitch) =>
        Assert.Equal((yaw, pitch), (PropCellStreamer.YawBin(new(x, y, z)), PropCellStreamer.PitchBin(new(x, y, z))));
}
