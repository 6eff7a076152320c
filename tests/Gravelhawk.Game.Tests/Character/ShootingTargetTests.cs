/*
 * Exercises shooting targets from the bullet's hit to the scores, the boards that show them and
 * the data sent to other players. Most scoring tests make a target with Target, then either fire
 * through ShootAt or call AddToLeaderboard directly. A hit finds its ring or limb by collider,
 * writes the outcome into the pellet's record and adds to the target's entries, which a separate
 * leaderboard sorts and draws. Placed targets are also held in a static list, which the map data
 * and removal tests count.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Rooms;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Tests.Character;

public sealed class ShootingTargetTests : EngineTest
{
    private static ShootingTarget Target(ShootingTargetType type)
    {
        var target = ShootingTarget.Create(type, Vector3.Zero, Quaternion.Identity);
        RunFrames();
        return target;
    }

    private static GameManager Game() =>
        new SceneObject("Driving").Add(new GameManager { driveCamera = CameraController.Create() });

    /// <summary>The player's shot along the line from 10 m in front, as the weapon lands it on the target.</summary>
    internal static (RayHit Hit, BulletHitInfo Pellet) ShootAt(Vector3 point)
    {
        // The shot starts ten metres away, which matters to the tests that set a least shooting
        // distance. OnBulletHit fills in the same pellet object that is returned, so callers can
        // read the points and part from it.
        var from = point + Vector3.Forward * 10f;
        var (pellet, hit) = BulletHits.Walk(from, Vector3.Back, new Curve(), 20f, 1, null);
        Assert.NotNull(hit);
        hit.Value.Owner.GetInParents<ShootingTarget>()!.OnBulletHit(hit.Value.Collider, Vector3.Back, from, pellet);
        return (hit.Value, pellet);
    }

    /// <summary>
    /// The offsets are from the board's middle at 1.1 m. The row (0.3, 0.2) is about 0.36 m out and
    /// scores 2, so it is the distance from the middle that counts, not either axis alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10)]
    [InlineData(0.03f, 0f, 10)]
    [InlineData(0.06f, 0f, 9)]
    [InlineData(0f, 0.2f, 6)]
    [InlineData(0.3f, 0.2f, 2)]
    [InlineData(0.44f, 0f, 1)]
    public void ABoardScoresByTheRingTheShotIsIn(float x, float y, int points)
    {
        var target = Target(ShootingTargetType.AreaTarget);
        var (hit, pellet) = ShootAt(new(x, 1.1f + y, 0f));
        Assert.Equal(points, target.GetPoints(hit.Collider));
        Assert.Equal(points, target.leaderboardEntries.Single().score);
        // Part -1 means that no limb was struck, and a board, unlike a loosened limb, keeps its
        // bullet hole.
        Assert.Equal((points, -1, true), (pellet.leaderboardPoints, pellet.detachablePartId, pellet.placeBulletHole));
    }

    [Fact]
    public void AHitLimbFliesOffAndLiesUntilTheTargetIsSetUpAgain()
    {
        var target = Target(ShootingTargetType.DestroyableTarget);
        var head = target.parts[0];
        // The local position is kept because the head loses its parent when hit, and must return
        // to this very place under it.
        var before = head.Transform.LocalPosition;
        target.guid = "fig01";
        var (_, pellet) = ShootAt(head.Transform.Position);
        // What the others are sent: this target, its head, ten points, and no hole in a limb that flew off.
        Assert.Equal(
            ("fig01", 0, 10, false),
            (pellet.shootTargetGuid, pellet.detachablePartId, pellet.leaderboardPoints, pellet.placeBulletHole)
        );
        Assert.False(head.Attached);
        Assert.Null(head.Transform.Parent);
        Assert.Equal([0], target.GetDestroyedParts());
        RunSeconds(3f);
        Assert.True(head.Transform.Position.Y < 1.4f);
        Assert.Equal(10, target.leaderboardEntries.Single().score);
        // Setting up again does three things at once: it puts the limb back under its parent,
        // clears the scores and empties the list of destroyed parts.
        target.RestoreTarget();
        Assert.True(head.Attached);
        Assert.Equal(target.opaqueRendererParent.Transform, head.Transform.Parent);
        Assert.Equal(before, head.Transform.LocalPosition);
        Assert.Empty(target.leaderboardEntries);
        Assert.Empty(target.GetDestroyedParts());
    }

    [Fact]
    public void AShotWorthNothingCountsNoShotAndTheCapStopsScoringButNotTheLimbs()
    {
        var target = Target(ShootingTargetType.DestroyableTarget);
        target.maxShotsPerPlayer = 1;
        target.AddToLeaderboard("Ann", "ann01", 0);
        Assert.Empty(target.leaderboardEntries);
        ShootAt(target.parts[1].Transform.Position);
        ShootAt(target.parts[2].Transform.Position);
        var entry = target.leaderboardEntries.Single();
        // The worthless score made no entry, so the first limb is shot one and brings 5 points.
        // The second limb is past the cap of one and adds neither shot nor points, yet still comes
        // off.
        Assert.Equal((1, 5), (entry.shots, entry.score));
        Assert.False(target.parts[2].Attached);
    }

    [Fact]
    public void FromCloserThanTheLeastDistanceAShotScoresNothing()
    {
        var target = Target(ShootingTargetType.AreaTarget);
        (target.minShootingDistance, target.guid) = (12f, "bow01");
        var (_, close) = ShootAt(new(0f, 1.1f, 0f));
        Assert.Empty(target.leaderboardEntries);
        // The others still learn which target it struck, for nothing.
        Assert.Equal(("bow01", 0), (close.shootTargetGuid, close.leaderboardPoints));
        // Ten metres is short of 12 but beyond 9, so the same shot now counts.
        target.minShootingDistance = 9f;
        ShootAt(new(0f, 1.1f, 0f));
        Assert.Single(target.leaderboardEntries);
    }

    [Fact]
    public void EntriesGoByIdSoTwoPlayersOfOneNameScoreApart()
    {
        var target = Target(ShootingTargetType.AreaTarget);
        target.AddToLeaderboard("Sam", "aaaaa", 4);
        target.AddToLeaderboard("Sam", "bbbbb", 6);
        target.AddToLeaderboard("Samuel", "aaaaa", 3);
        // The id alone picks the entry: "Samuel" adds 3 to the 4 of "aaaaa", and the entry keeps
        // the name it was made with.
        Assert.Equal(
            [("Sam", "aaaaa", 2, 7), ("Sam", "bbbbb", 1, 6)],
            target.leaderboardEntries.Select(entry => (entry.playerName, entry.userId, entry.shots, entry.score))
        );
    }

    [Fact]
    public void EqualScoresSwapAtEverySortAndTheBestComeFirst()
    {
        var target = Target(ShootingTargetType.AreaTarget);
        var board = ShootingTargetLeaderboard.Create();
        target.AddToLeaderboard("First", "first", 50);
        target.AddToLeaderboard("Second", "secnd", 50);
        target.AddToLeaderboard("Third", "third", 70);
        board.Setup(target);
        // Setup already sorts once, which turns the two entries on 50 round; the explicit sort
        // below turns them back. The order of equal scores is therefore not stable, and code must
        // not rely on it.
        Assert.Equal(["third", "secnd", "first"], target.leaderboardEntries.Select(entry => entry.userId));
        board.SortLeaderboard(target);
        Assert.Equal(["third", "first", "secnd"], target.leaderboardEntries.Select(entry => entry.userId));
    }

    [Fact]
    public void AShotIsScoredAndTheBoardSortedAgainWithoutMakingAnything()
    {
        var target = Target(ShootingTargetType.AreaTarget);
        var board = ShootingTargetLeaderboard.Create();
        for (var player = 0; player < 5; player++)
            target.AddToLeaderboard($"P{player}", $"id{player}", 10 * player + 10);
        // Setup and one sort run before the measuring, so that rows and other first-time work are
        // not counted.
        board.Setup(target);
        board.SortLeaderboard(target);

        var ring = target.targetAreas[^1].collider;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The player scored already has an entry, so none has to be made. He starts on 30, and the
        // ring's points do not lift him past the 40 of id3, so the order stays as it was.
        var points = target.PointsFor(ring, Vector3.Forward * 10f, Vector3.Zero, "id2");
        board.SortLeaderboard(target);
        // The count is of bytes allocated on this thread, and even one small object, such as a
        // closure or an enumerator, would fail it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(points > 0);
        Assert.Equal(["id4", "id3", "id2", "id1", "id0"], target.leaderboardEntries.Select(entry => entry.userId));
    }

    [Fact]
    public void TwelvePlayersShowEightLinesAndOneWhoDropsOutKeepsHisLine()
    {
        var target = Target(ShootingTargetType.AreaTarget);
        var board = ShootingTargetLeaderboard.Create();
        // Scores run from 200 down in tens, so P7 is eighth with 130 and P8 ninth with 120. The 15
        // points added below give P8 135 and eighth place.
        for (var player = 0; player < 12; player++)
            target.AddToLeaderboard($"P{player}", $"id{player:00}", 200 - 10 * player);
        board.Setup(target);
        Assert.Equal(8, board.spawnedUiEntries.Count);
        Assert.False(board.emptyElement.Visible);
        // The ninth overtakes the eighth.
        target.AddToLeaderboard("P8", "id08", 15);
        board.SortLeaderboard(target);
        // A row is added for the newcomer and the overtaken player's row is not taken away, so
        // there are nine rows though only eight were made at first.
        Assert.Equal(9, board.spawnedUiEntries.Count);
        var row = board.spawnedUiEntries.Single(row => row.myEntry!.userId == "id08");
        // Sibling index 7 is the eighth line, so the new row is moved to its rank and not left at
        // the end.
        Assert.Equal(7, row.Transform.SiblingIndex);
        Assert.Contains(board.spawnedUiEntries, row => row.myEntry!.userId == "id07");
    }

    /// <summary>
    /// Feet are cut, not rounded: 10 m is 32.8 ft and reads 32. A distance of zero, and a cap of
    /// zero or less, mean no limit and read as a dash.
    /// </summary>
    [Theory]
    [InlineData(10f, 0, "32 ft", "-")]
    [InlineData(0f, 3, "-", "3")]
    [InlineData(9.144f, -1, "30 ft", "-")]
    public void TheBoardsHeadGivesTheDistanceInWholeFeetAndTheCap(float metres, int cap, string distance, string shots)
    {
        var target = Target(ShootingTargetType.AreaTarget);
        (target.minShootingDistance, target.maxShotsPerPlayer) = (metres, cap);
        var board = ShootingTargetLeaderboard.Create();
        board.Setup(target);
        Assert.Equal(distance, board.distanceText.Text);
        Assert.Equal(shots, board.maxShotsText.Text);
        Assert.Equal(
            metres > 0f ? ShootingTargetLeaderboard.nonZeroValueTextColor : ShootingTargetLeaderboard.normalTextColor,
            board.distanceText.Color
        );
        Assert.True(board.emptyElement.Visible);
    }

    /// <summary>
    /// The value snaps to the nearest five feet, so 31 goes to 30 and 33 to 35, and 400 is held at
    /// the slider's end of 150.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "Any")]
    [InlineData(30f, 30f, "30 ft")]
    [InlineData(31f, 30f, "30 ft")]
    [InlineData(33f, 35f, "35 ft")]
    [InlineData(400f, 150f, "150 ft")]
    public void TheDistanceSliderStepsByFiveFeetAndReadsAnyAtNone(float asked, float feet, string label)
    {
        var distance = ShootingTargetDistanceSlider.Create("Distance", "Hud.TargetScoreFrom");
        // Another value is set first, so that each row, zero included, is a real change of the
        // slider.
        distance.slider.Value = 60f;
        distance.slider.Value = asked;
        Assert.Equal(feet, distance.Feet);
        // Only the zero row contains "Any", which is swapped for the text of the current language;
        // the other labels are compared as they stand.
        Assert.Equal(label.Replace("Any", "Any".GetLocalization()), distance.valueText.Text);
    }

    [Fact]
    public void ThePostsBoardPaintsEachNewScoreOverItsOnePicture()
    {
        var target = Target(ShootingTargetType.AreaTarget);
        var face = target.board.Owner.Get<MeshRenderer>()!;
        var (material, picture) = (face.Material!, (Texture)face.Material!.Texture!);
        // The pixels are copied because the board paints into the same picture, and a kept
        // reference would change along with it.
        var empty = picture.Pixels.ToArray();
        target.AddToLeaderboard("Ann", "ann01", 7);
        target.AddToLeaderboard("Ann", "ann01", 3);
        Assert.Equal(["Ann  10"], target.board.Shown);
        // Material and picture must stay the same objects after two scores, so a new score makes
        // no new texture.
        Assert.Same(material, face.Material);
        Assert.Same(picture, face.Material.Texture);
        Assert.NotEqual(empty, picture.Pixels);
        target.RestoreTarget();
        Assert.Empty(target.board.Shown);
        Assert.Equal(empty, picture.Pixels);
    }

    [Fact]
    public void AShooterAtTheCapHasHisShotsInRed()
    {
        var row = new ShootingTargetLeaderboardUiEntry();
        row.UpdateScore(20, 2, 3);
        Assert.Equal(ShootingTargetLeaderboardUiEntry.normalColor, row.shotsText.Color);
        // Three shots of three reach the cap and turn red. A cap of 0 means none, so the same
        // three shots are then shown in the normal colour.
        row.UpdateScore(30, 3, 3);
        Assert.Equal(ShootingTargetLeaderboardUiEntry.maxShotsReachedColor, row.shotsText.Color);
        row.UpdateScore(30, 3, 0);
        Assert.Equal(ShootingTargetLeaderboardUiEntry.normalColor, row.shotsText.Color);
    }

    [Fact]
    public void ANewcomerSeesTheFigureWithItsArmOffAndItsBoard()
    {
        var target = Target(ShootingTargetType.DestroyableTarget);
        (target.guid, target.ownerUserId, target.ownerPlayerName) = ("tg1!x", "own01", "Owner");
        target.Transform.Position = new(5f, 0f, 3f);
        ShootAt(target.parts[2].Transform.Position);
        // The map data is gathered from the targets now placed, so it must be written before the
        // original is destroyed.
        var text = JsonConvert.SerializeObject(ShootingTargetsOnMapData.GetData(), BulletHits.Json);
        Assert.Contains("\"destroyedParts\":[2]", text);
        Assert.Contains("\"pos\":{\"x\":5.0,\"y\":0.0,\"z\":3.0}", text);
        // With the original gone, the one target left in the static list can only be the copy made
        // from the text.
        target.Owner.DestroyNow();
        RunFrames();
        var data = JsonConvert.DeserializeObject<ShootingTargetsOnMapData>(text, BulletHits.Json)!;
        var game = Game();
        game.SpawnInitialShootingTargetsFromData(data);
        var copy = ShootingTarget.placedShootingTargets.Single();
        Assert.Equal(("tg1!x", "own01", "Owner"), (copy.guid, copy.ownerUserId, copy.ownerPlayerName));
        Assert.Equal([2], copy.GetDestroyedParts());
        // On the copy the arm is simply switched off, as it came off before the newcomer arrived;
        // its 3 points come with the data.
        Assert.False(copy.parts[2].Owner.Active);
        Assert.Equal(3, copy.leaderboardEntries.Single().score);
    }

    [Fact]
    public void OnlyTheOwnerTakesDownHisTargetAndOnlyTheMasterAMapsOwn()
    {
        var game = Game();
        var own = Target(ShootingTargetType.AreaTarget);
        (own.guid, own.ownerUserId) = ("own!1", "ann01");
        var map = Target(ShootingTargetType.AreaTarget);
        (map.guid, map.mapMakerTarget) = ("map!1", true);
        Assert.Equal(2, ShootingTarget.placedShootingTargets.Count);
        // Being master does not help against a player's own target, and a map's target yields to
        // nobody but the master. The second pair of calls swaps the senders, and both targets go.
        game.RemoveNetworkedShootingTarget("own!1", "bob02", senderIsMaster: true);
        game.RemoveNetworkedShootingTarget("map!1", "ann01", senderIsMaster: false);
        // Frames are run before each count, so that a removal that finishes later would still be
        // seen.
        RunFrames();
        Assert.Equal(2, ShootingTarget.placedShootingTargets.Count);
        game.RemoveNetworkedShootingTarget("own!1", "ann01", senderIsMaster: false);
        game.RemoveNetworkedShootingTarget("map!1", "bob02", senderIsMaster: true);
        RunFrames();
        Assert.Empty(ShootingTarget.placedShootingTargets);
    }

    [Fact]
    public void APlayersIdIsTheFirstHeGaveAndNeverAnothersOrOurOwn()
    {
        RoomPlayer ann = new() { Name = "Ann" },
            bob = new() { Name = "Bob" },
            cat = new() { Name = "Cat" };
        RoomPlayer[] room = [ann, bob, cat];
        // The id is remembered for the player at his first call, so the later calls depend on this
        // order. The list of players in the room decides which ids are taken, and the last
        // argument is our own id.
        Assert.Equal("ann01", SenderIds.Of(ann, "ann01", room, "me123"));
        // A later message that names another id scores under the first.
        Assert.Equal("ann01", SenderIds.Of(ann, "bob02", room, "me123"));
        // Bob cannot take Ann's id, nor ours; he is known by his number instead.
        Assert.Equal("#0", SenderIds.Of(bob, "ann01", room, "me123"));
        // Neither Bob nor Cat is given a number here, so both refused ids fall back to the same
        // "#0".
        Assert.Equal("#0", SenderIds.Of(cat, "me123", room, "me123"));
        // Once Ann has left, her id is free for whoever gives it.
        RoomPlayer[] later = [bob, cat, new() { Name = "Ann again" }];
        Assert.Equal("ann01", SenderIds.Of(later[2], "ann01", later, "me123"));
    }
}
