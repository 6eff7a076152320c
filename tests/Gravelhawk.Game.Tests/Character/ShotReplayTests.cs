/*
 * Replays shots recorded by another player's game on a body here, and checks what they may change.
 * Replay turns a pellet into JSON and back before handing it to the body with the sender's name
 * and id, so each test also covers the wire format. The body then finds the target by its guid,
 * loosens the part, adds the score and places the marks. Many pellets are made by hand with values
 * a real shot would not give, to show which are limited and which are ignored.
 */
using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

/// <summary>Another player's shot, played on their body here as their game recorded it.</summary>
public sealed class ShotReplayTests : EngineTest
{
    private static CharacterTpsController Body()
    {
        var body = CharacterComponents.Template.Instantiate().Require<CharacterTpsController>();
        body.SpawnWeapon(new WeaponSaveData { weaponPrefabGuid = "r3m9" });
        return body;
    }

    private static ShootingTarget Target(ShootingTargetType type, string guid)
    {
        var target = ShootingTarget.Create(type, Vector3.Zero, Quaternion.Identity);
        target.guid = guid;
        RunFrames();
        return target;
    }

    /// <summary>The pellet as it comes off the wire, fired by Bob.</summary>
    private static void Replay(CharacterTpsController body, BulletHitInfo pellet) =>
        body.Shot(ShotInfo.FromJson(new ShotInfo { bulletHitInfos = [pellet] }.ToJson()), "Bob", "bob02");

    /// <summary>
    /// The position, normal and surface are ordinary ones, so that only the part, points or guid
    /// passed in can decide the outcome.
    /// </summary>
    private static BulletHitInfo OnFigure(int part, int points, string guid = "fig01") =>
        new()
        {
            hitPos = new(0f, 1.5f, 0f),
            hitNormal = Vector3.Forward,
            impactType = BulletImpactType.Wood,
            shootTargetGuid = guid,
            detachablePartId = part,
            leaderboardPoints = points,
        };

    [Fact]
    public void TheShootersRecordKnocksTheSamePartLooseAndScoresForTheSender()
    {
        var target = Target(ShootingTargetType.DestroyableTarget, "fig01");
        var (_, pellet) = ShootingTargetTests.ShootAt(target.parts[2].Transform.Position);
        // This game's own score and loose arm put back, so that only the replay is seen.
        target.RestoreTarget();
        // No shot is traced here again: the part and the points come from the record, and the
        // entry goes to the sender's id.
        Replay(Body(), pellet);
        Assert.Equal([2], target.GetDestroyedParts());
        var entry = target.leaderboardEntries.Single();
        Assert.Equal(
            ("Bob", "bob02", 1, target.parts[2].pointsPerShot),
            (entry.playerName, entry.userId, entry.shots, entry.score)
        );
    }

    /// <summary>
    /// The bad indexes lie on both sides of the valid range. For a figure, -1 is no part either, so
    /// even a claim of 10 points earns nothing.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(-7)]
    [InlineData(6)]
    [InlineData(99)]
    [InlineData(int.MinValue)]
    public void APartIndexTheFigureHasNotKnocksNothingAndScoresNothing(int part)
    {
        var target = Target(ShootingTargetType.DestroyableTarget, "fig01");
        // This keeps the row with 6 honest: if the figure gained a seventh part, 6 would be a
        // valid index.
        Assert.True(target.parts.Count <= 6);
        Replay(Body(), OnFigure(part, 10));
        Assert.Empty(target.GetDestroyedParts());
        Assert.Empty(target.leaderboardEntries);
    }

    [Fact]
    public void AnIdNoTargetHasTouchesNoTarget()
    {
        var target = Target(ShootingTargetType.DestroyableTarget, "fig01");
        var impacts = ShotMarksTests.Impacts();
        Replay(Body(), OnFigure(0, 10, guid: "zzzzz"));
        Assert.Empty(target.GetDestroyedParts());
        Assert.Empty(target.leaderboardEntries);
        // The puff is still where the pellet struck.
        Assert.Equal(2, impacts.woodImpactsPool.Count);
    }

    /// <summary>
    /// A claim is held between 0 and the most that can be won: 1000 becomes 5 for this limb and 10
    /// for a board, while 3 and 7 pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(ShootingTargetType.DestroyableTarget, 1, 1000, 5)]
    [InlineData(ShootingTargetType.DestroyableTarget, 1, 3, 3)]
    [InlineData(ShootingTargetType.AreaTarget, -1, 1000, 10)]
    [InlineData(ShootingTargetType.AreaTarget, -1, 7, 7)]
    [InlineData(ShootingTargetType.AreaTarget, -1, -50, 0)]
    public void PointsAreHeldToWhatTheTargetCanGive(ShootingTargetType type, int part, int claimed, int scored)
    {
        var target = Target(type, "tgt01");
        Replay(Body(), OnFigure(part, claimed, guid: "tgt01"));
        // A claim of -50 may leave no entry at all, which is read as 0 here.
        Assert.Equal(scored, target.leaderboardEntries.SingleOrDefault()?.score ?? 0);
    }

    [Fact]
    public void ThePeersShotsStopScoringAtTheCap()
    {
        var target = Target(ShootingTargetType.AreaTarget, "bow01");
        target.maxShotsPerPlayer = 2;
        var body = Body();
        for (var shot = 0; shot < 4; shot++)
            Replay(body, OnFigure(-1, 9, guid: "bow01"));
        // Four shots of 9 points arrive, but the cap of two lets only 2 × 9 = 18 count.
        Assert.Equal((2, 18), (target.leaderboardEntries.Single().shots, target.leaderboardEntries.Single().score));
    }

    [Fact]
    public void AMissIsRecordedAsNoneAndLeavesNoMarkWhereItEnded()
    {
        // Nothing stands 500 m up, so the walk ends without a hit but still returns a record,
        // marked as a miss.
        var (miss, hit) = BulletHits.Walk(new(0f, 500f, 0f), Vector3.Forward, new Curve(), 10f, 30, null);
        Assert.Null(hit);
        Assert.True(miss.IsMiss);
        Assert.Equal(
            ("", -1, 0, false),
            (miss.shootTargetGuid, miss.detachablePartId, miss.leaderboardPoints, miss.placeBulletHole)
        );
        var impacts = ShotMarksTests.Impacts();
        Replay(Body(), miss);
        // All three effects are still in the pool, so the miss played no puff and placed no hole.
        Assert.Equal(3, impacts.generalImpactsPool.Count);
        Assert.All(impacts.bulletHolesPool, hole => Assert.False(hole.Owner.Active));
    }

    [Fact]
    public void APelletWithNoFaceOrAFaceOfNoNumbersOrAnUnknownSurfaceIsNotPlayed()
    {
        var impacts = ShotMarksTests.Impacts();
        var body = Body();
        // None of these normals gives a direction: one has no length and the others hold a value
        // that is not finite. Each pellet asks for a hole, so an accepted one would show.
        foreach (
            var bad in new[]
            {
                Vector3.Zero,
                new Vector3(float.NaN, 1f, 0f),
                new Vector3(0f, float.PositiveInfinity, 0f),
            }
        )
            Replay(
                body,
                new BulletHitInfo
                {
                    hitPos = Vector3.Forward,
                    hitNormal = bad,
                    placeBulletHole = true,
                }
            );
        // The cast gives a surface outside the known kinds. The normal is a good one, so only the
        // surface can be the reason for ignoring the pellet.
        Replay(
            body,
            new BulletHitInfo
            {
                hitPos = Vector3.Forward,
                hitNormal = Vector3.Up,
                impactType = (BulletImpactType)9,
            }
        );
        Assert.All(impacts.bulletHolesPool, hole => Assert.False(hole.Owner.Active));
        Assert.Equal(3, impacts.generalImpactsPool.Count);
    }
}
