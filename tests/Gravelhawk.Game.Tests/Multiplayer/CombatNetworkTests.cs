using Gravelhawk.Game.Character;
using Gravelhawk.Game.Multiplayer;

namespace Gravelhawk.Game.Tests.Multiplayer;

public sealed class CombatNetworkTests
{
    [Fact]
    public void A_shot_comes_out_of_the_wire_as_it_went_in()
    {
        var shot = new ShotInfo
        {
            hits =
            [
                new()
                {
                    point = new(1.5f, 2f, -3.25f),
                    normal = Vector3.Up,
                    hit = true,
                    impactType = BulletImpactType.Wood,
                },
            ],
        };
        Assert.Contains("\"x\":1.5", shot.ToJson());
        var back = ShotInfo.FromJson(CombatNetwork.Decompress(CombatNetwork.Compress(shot.ToJson())));
        Assert.NotNull(back);
        Assert.Equal(shot.hits[0].point, back.hits[0].point);
        Assert.Equal(BulletImpactType.Wood, back.hits[0].impactType);
    }

    [Fact]
    public void An_empty_pull_is_told_apart_and_games_on_either_side_of_the_flag_read_each_other()
    {
        var empty = ShotInfo.FromJson(
            CombatNetwork.Decompress(CombatNetwork.Compress(new ShotInfo { emptyMag = true }.ToJson()))
        );
        Assert.True(empty?.emptyMag);
        Assert.Empty(empty!.hits);
        // A game that sends no flag sends a shot.
        var old = ShotInfo.FromJson("{\"hits\":[{\"point\":{\"x\":1,\"y\":2,\"z\":3},\"hit\":true}]}");
        Assert.False(old?.emptyMag);
        Assert.Equal(new Vector3(1f, 2f, 3f), old!.hits[0].point);
        // A game that knows no flag still reads the pellets of a record that has one.
        var shot = new ShotInfo { hits = [new() { point = Vector3.Up }] }.ToJson();
        var read = Newtonsoft.Json.JsonConvert.DeserializeObject<ShotWithoutFlag>(shot, BulletHits.Json);
        Assert.Equal(Vector3.Up, read!.hits[0].point);
    }

    private sealed class ShotWithoutFlag
    {
        public List<BulletHitInfo> hits = [];
    }

    [Theory]
    [InlineData("")]
    [InlineData("not base64 at all!")]
    [InlineData("aGVsbG8=")]
    public void Text_that_is_no_packed_record_unpacks_to_nothing(string text) =>
        Assert.Equal("", CombatNetwork.Decompress(text));

    [Fact]
    public void A_packed_text_that_unpacks_past_any_record_is_refused() =>
        Assert.Equal("", CombatNetwork.Decompress(CombatNetwork.Compress(new string('a', 300_000))));

    [Theory]
    [InlineData("ab3de", true)]
    [InlineData("", false)]
    [InlineData("a|b", false)]
    [InlineData("seventeen-chars-x", false)]
    public void Only_short_plain_ids_are_taken_from_another_game(string id, bool taken) =>
        Assert.Equal(taken, CombatNetwork.IsShortId(id));
}
