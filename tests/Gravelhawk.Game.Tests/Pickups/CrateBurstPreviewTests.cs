/*
 * Checks the bursts of breaking crates and the pool they come from. The preview takes bursts from
 * the pool on its own object, plays them at a given point and hands them back together; with no
 * pool there it logs errors and plays nothing. Another test builds the bursts of a whole map and
 * checks that they share their board meshes, which hold no arrays at first.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Pickups.Effects;
using Gravelhawk.Game.Pickups.World;

namespace Gravelhawk.Game.Tests.Pickups;

public sealed class CrateBurstPreviewTests : EngineTest
{
    [Fact]
    public void ThePreviewPlaysBurstsAtItsPointAndTakesThemAllBack()
    {
        var boards = PickupableModels.Boards(PickupableModels.Small).ToArray();
        var holder = new SceneObject("Preview");
        // Three bursts are asked for below while InitialSize is 2, so the pool also has to build
        // one beyond its initial size.
        var pool = holder.Add(
            new CratesDestroyingVFXPool
            {
                PoolPrefab = new("Burst", burst => CratesDestroyingVFX.Build(burst, PickupableModels.Small, boards)),
                InitialSize = 2,
                PrewarmOnStart = false,
            }
        );
        var point = new SceneObject("Point").Transform;
        point.Position = new(3f, 1f, -4f);
        var preview = holder.Add(new CratesDestroyingVfxTest { spawnPoint = point });
        RunFrames();

        preview.SpawnVfx();
        preview.SpawnVfx();
        preview.SpawnVfx();
        // Three play and none lies idle: a burst that is still playing is not handed out a second
        // time.
        Assert.Equal((3, 0), (preview.Playing, pool.Idle));
        var shown = holder.GetAllInChildren<CratesDestroyingVFX>().Where(burst => burst.Owner.Active).ToList();
        Assert.Equal(3, shown.Count);
        Assert.All(shown, burst => Assert.Equal(point.Position, burst.Transform.Position));

        // Despite its name this takes back every burst: a single call brings Playing from 3 to 0
        // and Idle from 0 to 3. The next call finds none and just logs that.
        preview.RecycleLastVfx();
        Assert.Equal((0, 3), (preview.Playing, pool.Idle));
        preview.RecycleLastVfx();
        Assert.Contains("No VFX to recycle.", Logged.Select(entry => entry.Message));
    }

    [Fact]
    public void EveryBurstOfALookSharesItsBoardsWhichWaitWithoutArraysUntilDrawn()
    {
        var holder = new SceneObject("Map");
        CrateBursts.AddTo(holder);
        RunFrames();

        var boards = holder
            .GetAllInChildren<MeshRenderer>(includeInactive: true)
            .Where(renderer => renderer.Owner.Name == "Board")
            .ToList();
        var meshes = boards.Select(renderer => renderer.Mesh!).Distinct().ToList();
        // More renderers than distinct meshes means that some bursts draw the very same board.
        Assert.True(boards.Count > meshes.Count);
        // Six boards for each of the five looks.
        Assert.Equal(30, meshes.Count);
        Assert.All(meshes, mesh => Assert.False(mesh.HasArrays));
        var board = meshes[0];
        // Read while the mesh still has no arrays. Reading Positions then makes them, and neither
        // the vertex count nor the bounds may come out different.
        var bounds = board.Bounds;
        Assert.Equal(board.VertexCount, board.Positions.Length);
        Assert.Equal(bounds, board.Bounds);
    }

    [Fact]
    public void WithoutAPoolBesideItThePreviewSaysSoAndPlaysNothing()
    {
        var preview = new SceneObject("Alone").Add<CratesDestroyingVfxTest>();
        RunFrames();
        preview.SpawnVfx();
        Assert.Equal(
            ["No IVfxPool<CarsImpactParameters> component found on Alone", "VFX Pool is not initialized."],
            TakeErrors()
        );
        Assert.Equal(0, preview.Playing);
    }
}
