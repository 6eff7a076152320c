/*
 * Checks which map cells are switched on around an anchor and around guards, and how a terrain's
 * trees are moved into those cells. Cells are kept in a dictionary keyed by the id of their
 * position, and the streamer is given that dictionary with the cell size and a radius in cells.
 * The tree test runs the whole path: the instancer fills the shared
 * LevelEditorTools.PropCellRoots, and the streamer then switches what it finds there.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.World.Maps.Scenery;

namespace Gravelhawk.Game.Tests.CustomMaps;

public sealed class PropCellStreamerTests : EngineTest
{
    [Fact]
    public void Cells_near_the_anchor_and_round_a_guard_are_on_and_the_rest_off()
    {
        var cells = new Dictionary<int, CellRoots>();
        // Registers a root under the id of its own position, with the same size of 64 that the
        // streamer is given below; with another size the ids would not match.
        SceneObject Cell(float x, float z)
        {
            var root = new SceneObject($"Cell {x} {z}");
            root.Transform.Position = new(x, 0f, z);
            cells[PropCellGrid.CellId(root.Transform.Position, 64f)] = new(root, null);
            return root;
        }
        // At 64 a cell these fall in cells (0, 0), (1, 0) and (15, 15), so a radius of 1 round the
        // first reaches the second but not the third.
        var (home, next, far) = (Cell(10f, 10f), Cell(80f, 10f), Cell(1000f, 1000f));
        var streamer = PropCellStreamer.EnsureInstance();
        streamer.Initialize(64f, 1, cells, new(10f, 0f, 10f), 15f);
        Assert.Equal((true, true, false), (home.Active, next.Active, far.Active));

        var guard = new SceneObject("Vehicle");
        // 1010 and 990 both divide to 15, the cell of the far root.
        guard.Transform.Position = new(1010f, 0f, 990f);
        Assert.True(streamer.AddGuard(guard.Transform));
        // A guard counts once: adding it again is refused. The first call has already switched its
        // cell on, with no frame run in between.
        Assert.False(streamer.AddGuard(guard.Transform));
        Assert.True(far.Active);
        Assert.Equal(3, streamer.ActiveCells);
    }

    [Fact]
    public void Without_cells_the_streamer_does_nothing()
    {
        var streamer = PropCellStreamer.EnsureInstance();
        // No cells, a size of zero and negative distances must all be taken without an exception.
        streamer.Initialize(0f, -1, null, Vector3.Zero, -5f);
        Assert.Equal((0, 0), (streamer.CellCount, streamer.ActiveCells));
    }

    [Fact]
    public void A_lands_trees_go_into_their_cells_and_stream_with_them_while_its_rocks_stay()
    {
        // The roots are static and outlive a test, so leftovers would upset the count of two cells
        // below.
        LevelEditorTools.ClearPropCellRoots();
        var (pine, rock) = (MapPlants.Named("Pine"), MapPlants.Named("Boulder"));
        var land = new TerrainData(9, new(512f, 500f, 512f))
        {
            Trees =
            [
                new(pine, new(10f, 0f, 10f)),
                new(pine, new(20f, 0f, 30f), 90f),
                new(pine, new(400f, 0f, 400f)),
                new(rock, new(12f, 0f, 12f)),
            ],
        };
        // The result is the number of trees moved. Only the kinds passed in leave the terrain, so
        // the boulder stays in its list though it shares a cell with two pines.
        Assert.Equal(3, TerrainTreeInstancer.InstantiateIntoCells(land, 64f, [pine]));
        Assert.Equal([rock], land.Trees.Select(tree => tree.Model));

        var (near, far) = (Trees(new(10f, 0f, 10f)), Trees(new(400f, 0f, 400f)));
        Assert.Equal(2, LevelEditorTools.PropCellRoots.Count);
        Assert.Equal(
            [new Vector3(10f, 0f, 10f), new(20f, 0f, 30f)],
            near.Get<Scatter>()!.Instances.Select(t => t.Position)
        );
        // Each of the three trees brings one solid to the collider of its cell.
        Assert.Equal(3, near.Get<ScatterCollider>()!.Solids + far.Get<ScatterCollider>()!.Solids);

        // The trees at 400 are in cell 6, outside the radius of 1, so their scatter must stop with
        // the cell.
        PropCellStreamer.EnsureInstance().Initialize(64f, 1, LevelEditorTools.PropCellRoots, new(10f, 0f, 10f), 15f);
        Assert.True(near.Get<Scatter>()!.IsRunning);
        Assert.False(far.Get<Scatter>()!.IsRunning);
        // A land without trees, or no kinds to take, moves nothing.
        Assert.Equal(0, TerrainTreeInstancer.InstantiateIntoCells(land, 64f, []));
        Assert.Equal(0, TerrainTreeInstancer.InstantiateIntoCells(null, 64f, [pine]));
    }

    /// <summary>
    /// Finds the object that holds a cell's trees, under its dynamic root. It throws if the cell or
    /// its trees were never made, which fails the test that asked.
    /// </summary>
    private static SceneObject Trees(Vector3 at) =>
        LevelEditorTools
            .PropCellRoots[PropCellGrid.CellId(at, 64f)]
            .dynamicRoot!.Transform.Find(TerrainTreeInstancer.CellTrees)!
            .Owner;
}
