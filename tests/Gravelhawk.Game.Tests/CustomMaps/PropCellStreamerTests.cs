using Gravelhawk.Game.CustomMaps;

namespace Gravelhawk.Game.Tests.CustomMaps;

public sealed class PropCellStreamerTests : EngineTest
{
    [Fact]
    public void Cells_near_the_anchor_and_round_a_guard_are_on_and_the_rest_off()
    {
        var cells = new Dictionary<int, CellRoots>();
        SceneObject Cell(float x, float z)
        {
            var root = new SceneObject($"Cell {x} {z}");
            root.Transform.Position = new(x, 0f, z);
            cells[PropCellGrid.CellId(root.Transform.Position, 64f)] = new(root, null);
            return root;
        }
        var (home, next, far) = (Cell(10f, 10f), Cell(80f, 10f), Cell(1000f, 1000f));
        var streamer = PropCellStreamer.EnsureInstance();
        streamer.Initialize(64f, 1, cells, new(10f, 0f, 10f), 15f);
        Assert.Equal((true, true, false), (home.Active, next.Active, far.Active));

        var guard = new SceneObject("Vehicle");
        guard.Transform.Position = new(1010f, 0f, 990f);
        Assert.True(streamer.AddGuard(guard.Transform));
        Assert.False(streamer.AddGuard(guard.Transform));
        Assert.True(far.Active);
        Assert.Equal(3, streamer.ActiveCells);
    }

    [Fact]
    public void Without_cells_the_streamer_does_nothing()
    {
        var streamer = PropCellStreamer.EnsureInstance();
        streamer.Initialize(0f, -1, null, Vector3.Zero, -5f);
        Assert.Equal((0, 0), (streamer.CellCount, streamer.ActiveCells));
    }
}
