/*
 * Checks the marks a shot leaves: impact effects, bullet holes and tracer lines, each taken from a
 * pool filled at the scene's start. Effects and traces leave their list while shown and return
 * when they have run out, whereas holes stay listed and are reused in turn. Impacts and Traces
 * make a pool and run frames, so that it is filled before a test uses it.
 */
using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

public sealed class ShotMarksTests : EngineTest
{
    internal static BulletImpactsPool Impacts()
    {
        var pool = new SceneObject("Impacts").Add<BulletImpactsPool>();
        RunFrames();
        return pool;
    }

    private static BulletTracePool Traces()
    {
        var pool = new SceneObject("Traces").Add<BulletTracePool>();
        RunFrames();
        return pool;
    }

    private sealed class Target : IBulletHoleTarget;

    [Fact]
    public void TheScenesMarksAreMadeAtItsStart()
    {
        var impacts = Impacts();
        foreach (var list in new[] { impacts.generalImpactsPool, impacts.metalImpactsPool, impacts.bloodImpactsPool })
            Assert.Equal(3, list.Count);
        Assert.Equal(BulletImpactsPool.HoleCount, impacts.bulletHolesPool.Count);
        Assert.All(impacts.bulletHolesPool, hole => Assert.False(hole.Owner.Active));
        Assert.Same(impacts, BulletImpactsPoolRegistry.Active);
        Assert.Equal(5, Traces().tracePool.Count);
    }

    [Fact]
    public void TheThirtyFirstHoleTakesTheFirstFromWhereverItIs()
    {
        var impacts = Impacts();
        var first = impacts.bulletHolesPool[0];
        // The loop places one hole more than the pool has, so the last, at x = HoleCount, must
        // reuse the first hole and move it there.
        for (var i = 0; i <= BulletImpactsPool.HoleCount; i++)
            impacts.PlaceImpact(new(i, 0f, 0f), Vector3.Up, BulletImpactType.Dirt, true, null);
        Assert.Equal(BulletImpactsPool.HoleCount, impacts.bulletHolesPool.Count);
        Assert.True(first.Owner.Active);
        Assert.Equal(new Vector3(BulletImpactsPool.HoleCount, 0f, 0f), first.Transform.Position);
        Assert.Equal(180f, first.holeRenderer.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void ABurstMakesOneMoreEffectAndKeepsItAfter()
    {
        var impacts = Impacts();
        // The fourth effect finds the pool of three empty and is made anew. All four come back
        // when their life ends, so the pool has grown to four.
        for (var i = 0; i < 4; i++)
            impacts.PlaceImpact(Vector3.Zero, Vector3.Up, BulletImpactType.Metal, false, null);
        Assert.Empty(impacts.metalImpactsPool);
        Assert.All(impacts.bulletHolesPool, hole => Assert.False(hole.Owner.Active));
        RunSeconds(BulletImpactParticle.Life + 0.1f);
        Assert.Equal(4, impacts.metalImpactsPool.Count);
        Assert.All(impacts.metalImpactsPool, effect => Assert.False(effect.Owner.Active));
    }

    [Fact]
    public void ATargetTakesAwayOnlyItsOwnHoles()
    {
        var impacts = Impacts();
        var (mine, other) = (new Target(), new Target());
        impacts.PlaceImpact(Vector3.Zero, Vector3.Up, BulletImpactType.Wood, true, mine);
        impacts.PlaceImpact(Vector3.One, Vector3.Up, BulletImpactType.Wood, true, other);
        // The last argument of PlaceImpact marks a hole with its target, and clearing goes by that
        // mark and not by position.
        impacts.ClearHolesOf(mine);
        Assert.Single(impacts.bulletHolesPool, hole => hole.Owner.Active);
        Assert.Same(other, impacts.bulletHolesPool.Single(hole => hole.Owner.Active).shootingTargetImAt);
    }

    [Fact]
    public void AHoleLostWithWhatItWasOnIsMadeAgain()
    {
        var impacts = Impacts();
        var board = new SceneObject("Board");
        impacts.PlaceImpact(Vector3.Zero, Vector3.Forward, BulletImpactType.General, true, null, board.Transform);
        // The hole hangs under the board and is destroyed with it, leaving a dead entry in the
        // pool. A full round of placements then reaches each entry once, and the dead one must be
        // replaced.
        board.DestroyNow();
        for (var i = 0; i < BulletImpactsPool.HoleCount; i++)
            impacts.PlaceImpact(Vector3.One, Vector3.Up, BulletImpactType.General, true, null);
        Assert.All(impacts.bulletHolesPool, hole => Assert.NotNull(hole.OrNull()));
    }

    /// <summary>
    /// The far end's alpha rises with length: 10 gives 0.5, which fits length / 20, and 40 is held
    /// at 1. The near end is fully clear.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.5f)]
    [InlineData(40f, 1f)]
    public void ATracesFarEndIsAsClearAsItIsShort(float length, float alpha)
    {
        var trace = Traces().GetTrace();
        trace.ShowUp(Vector3.Zero, Vector3.Forward * length);
        Assert.Equal(alpha, trace.GetEndColor().A, 4);
        Assert.Equal(0f, trace.lineRenderer.Color.A);
    }

    [Fact]
    public void ATraceNarrowsAwayAndGoesBackToItsPool()
    {
        var traces = Traces();
        // Taken front first.
        var trace = traces.tracePool[0];
        trace.dissolveRate = 4f;
        traces.SpawnTrace(Vector3.Zero, Vector3.Forward * 20f);
        Assert.True(trace.Owner.Active);
        Assert.Equal(4, traces.tracePool.Count);
        // This looks at the trace midway: it has narrowed below 0.6 of its width but its far end
        // is still visible. Another 0.2 s at this rate ends it.
        RunFrames(7);
        Assert.True(trace.lineRenderer.Width < trace.widthMult * 0.6f);
        Assert.True(trace.lineRenderer.EndColor!.Value.A > 0f);
        RunSeconds(0.2f);
        Assert.False(trace.Owner.Active);
        Assert.Equal(5, traces.tracePool.Count);
    }
}
