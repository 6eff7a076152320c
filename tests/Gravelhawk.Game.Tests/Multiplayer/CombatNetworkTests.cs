/*
 * Checks what combat play sends to other games: the short user id and the shot record. A ShotInfo
 * becomes JSON, is packed to text by Compress, and takes the way back through Decompress and
 * FromJson. Bad input gives an empty text from Decompress and null from FromJson, not an
 * exception, so the last tests feed both with broken data.
 */
using Gravelhawk.Game.Accounts;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Multiplayer;

namespace Gravelhawk.Game.Tests.Multiplayer;

public sealed class CombatNetworkTests : EngineTest
{
    [Fact]
    public void The_boards_id_is_the_anonymous_ids_first_five_and_asking_again_makes_nothing()
    {
        UserManager.UserGuidAnonymous = "abcdef01-2345-6789-abcd-ef0123456789";
        Assert.Equal("abcde", CombatNetwork.UserId);
        // The first read has already made the short id. If the second built a string again, the
        // thread's allocated bytes would rise, so the value has to be kept, yet it must still
        // follow a changed anonymous id, as the last lines check.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal("abcde", CombatNetwork.UserId);
        Assert.Equal(allocated, GC.GetAllocatedBytesForCurrentThread());
        UserManager.UserGuidAnonymous = "98765432-10fe-dcba-9876-543210fedcba";
        Assert.Equal("98765", CombatNetwork.UserId);
    }

    [Fact]
    public void A_shot_goes_on_the_wire_under_the_records_own_keys_and_comes_back_whole()
    {
        var shot = new ShotInfo
        {
            bulletHitInfos =
            [
                new()
                {
                    hitPos = new(1.5f, 2f, -3.25f),
                    hitNormal = Vector3.Up,
                    impactType = BulletImpactType.Wood,
                    placeBulletHole = true,
                    shootTargetGuid = "k2m9x",
                    detachablePartId = 3,
                    leaderboardPoints = 5,
                },
                new() { hitPos = new(0f, 1f, 200f) },
            ],
        };
        var json = shot.ToJson();
        // The text is compared in full because key names, their order and the defaults are all
        // part of the format. The second pellet sets only its position and so shows the defaults,
        // such as -1 for the part id.
        Assert.Equal(
            """{"emptyMag":false,"bulletHitInfos":[{"hitPos":{"x":1.5,"y":2.0,"z":-3.25},"hitNormal":{"x":0.0,"y":1.0,"z":0.0},"impactType":3,"placeBulletHole":true,"shootTargetGuid":"k2m9x","detachablePartId":3,"leaderboardPoints":5},{"hitPos":{"x":0.0,"y":1.0,"z":200.0},"hitNormal":{"x":0.0,"y":0.0,"z":0.0},"impactType":0,"placeBulletHole":false,"shootTargetGuid":"","detachablePartId":-1,"leaderboardPoints":0}]}""",
            json
        );
        var back = ShotInfo.FromJson(CombatNetwork.Decompress(CombatNetwork.Compress(json)));
        Assert.NotNull(back);
        Assert.Equal(json, back.ToJson());
        Assert.False(back.bulletHitInfos[0].IsMiss);
        Assert.True(back.bulletHitInfos[1].IsMiss);
    }

    [Fact]
    public void An_empty_pull_is_told_apart_and_a_record_without_the_flag_is_a_shot()
    {
        var empty = ShotInfo.FromJson(
            CombatNetwork.Decompress(CombatNetwork.Compress(new ShotInfo { emptyMag = true }.ToJson()))
        );
        Assert.True(empty?.emptyMag);
        Assert.Empty(empty!.bulletHitInfos);
        // Missing keys take defaults: no flag means that the magazine was not empty, and the
        // pellet gets no target, part -1 and 0 points.
        var shot = ShotInfo.FromJson("""{"bulletHitInfos":[{"hitPos":{"x":1,"y":2,"z":3}}]}""");
        Assert.False(shot?.emptyMag);
        var pellet = shot!.bulletHitInfos.Single();
        Assert.Equal(
            (new Vector3(1f, 2f, 3f), "", -1, 0),
            (pellet.hitPos, pellet.shootTargetGuid, pellet.detachablePartId, pellet.leaderboardPoints)
        );
    }

    /// <summary>
    /// In turn: a null list, a null pellet, a word where a number belongs, and text that is not
    /// JSON. Each rejects the whole record.
    /// </summary>
    [Theory]
    [InlineData("""{"bulletHitInfos":null}""")]
    [InlineData("""{"bulletHitInfos":[null]}""")]
    [InlineData("""{"bulletHitInfos":[{"detachablePartId":"head"}]}""")]
    [InlineData("not a record")]
    public void A_record_that_is_no_shot_reads_as_none(string json) => Assert.Null(ShotInfo.FromJson(json));

    /// <summary>
    /// The third text is valid base64, so decoding alone is not enough: its bytes must also unpack.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not base64 at all!")]
    [InlineData("aGVsbG8=")]
    public void Text_that_is_no_packed_record_unpacks_to_nothing(string text) =>
        Assert.Equal("", CombatNetwork.Decompress(text));

    /// <summary>
    /// A run of one letter packs very small, so the limit has to apply to the unpacked length and
    /// not to the text received.
    /// </summary>
    [Fact]
    public void A_packed_text_that_unpacks_past_any_record_is_refused() =>
        Assert.Equal("", CombatNetwork.Decompress(CombatNetwork.Compress(new string('a', 300_000))));

    /// <summary>
    /// Empty ids, ids with a separator sign and ids that are too long are refused; the last one has
    /// 17 characters.
    /// </summary>
    [Theory]
    [InlineData("ab3de", true)]
    [InlineData("", false)]
    [InlineData("a|b", false)]
    [InlineData("seventeen-chars-x", false)]
    public void Only_short_plain_ids_are_taken_from_another_game(string id, bool taken) =>
        Assert.Equal(taken, CombatNetwork.IsShortId(id));
}
