/*
 * Pins the text form of a cloud save: how CloudSaveDumpBuffer writes the store's keys, how
 * CloudSavePayload packs and unpacks that text, and how CloudSaveEntryReader takes it apart. A
 * record is name, type and value parted by <;> and closed by <{-_-}>. The buffer is reused between
 * dumps, so a changed key has to be reported through Invalidate, and the stamp from WriteDump ties
 * a later upload to the dump it was taken from.
 */
using Gravelhawk.Game.Accounts.CloudSave;

namespace Gravelhawk.Game.Tests.Accounts;

public sealed class CloudSaveTextTests : EngineTest
{
    private static readonly HashSet<string> NoSkips = [];

    /// <summary>
    /// A new buffer has nothing to reuse and so gives a full rewrite, which is what the tests
    /// compare a reused buffer with.
    /// </summary>
    private static string Dump(CloudSaveDumpBuffer buffer, IReadOnlySet<string>? skip = null)
    {
        var length = buffer.WriteDump(DataStore.usedKeys, skip ?? NoSkips, out _);
        return CloudSavePayload.RawToString(buffer, length);
    }

    [Fact]
    public void ARecordIsNameTypeAndValueAndAMissingStringIsEmpty()
    {
        DataStore.SetInt("Money", -5);
        DataStore.SetBool("Opened", true);
        DataStore.SetFloat("Volume", 0.5f);
        // Registers the key without storing a value, which gives the record with nothing between
        // its last field mark and its end mark.
        DataStore.UpdateKey("Never", KeyType.String);
        Assert.Equal(
            "Money<;>Int<;>-5<{-_-}>Opened<;>Bool<;>True<{-_-}>Volume<;>Float<;>0.5<{-_-}>Never<;>String<;><{-_-}>",
            Dump(new())
        );
    }

    /// <summary>
    /// Vehicle_a goes from 21 characters to 5000, then to 5, and is then deleted, while the 70000
    /// characters of Vehicle_b and later Gold come after it. Each size change must therefore move
    /// the later records without damaging them. The é also takes more than one byte in UTF-8, so
    /// character and byte counts differ.
    /// </summary>
    [Fact]
    public void AnIncrementalDumpEqualsAFullRewriteWhenEarlierRecordsGrowOrShrink()
    {
        (string Key, Action Change)[] steps =
        [
            ("Vehicle_a", () => DataStore.SetString("Vehicle_a", "<Vehicle name=\"C10\"/>")),
            ("Vehicle_b", () => DataStore.SetString("Vehicle_b", new string('x', 70000))),
            ("Vehicle_a", () => DataStore.SetString("Vehicle_a", new string('é', 5000))),
            ("Gold", () => DataStore.SetInt("Gold", 1)),
            ("Vehicle_a", () => DataStore.SetString("Vehicle_a", "short")),
            ("Vehicle_a", () => DataStore.DeleteKey("Vehicle_a")),
            ("Vehicle_c", () => DataStore.SetString("Vehicle_c", "third")),
        ];
        // A buffer of its own, told of each change as the save store tells the cloud save's.
        CloudSaveDumpBuffer kept = new();
        foreach (var (key, change) in steps)
        {
            change();
            kept.Invalidate(key);
            Assert.Equal(Dump(new()), Dump(kept));
        }
    }

    [Fact]
    public void SkippedKeysStayOutUntilTheyAreNoLongerSkipped()
    {
        DataStore.SetString("PlayGamesPlayerId", "pgs:1");
        DataStore.SetString("Name", "A");
        CloudSaveDumpBuffer buffer = new();
        Assert.Equal("Name<;>String<;>A<{-_-}>", Dump(buffer, new HashSet<string> { "PlayGamesPlayerId" }));
        // The same buffer is used again with no Invalidate call, so a change of the skip set alone
        // must bring the record back, and in its old place at the front.
        Assert.StartsWith("PlayGamesPlayerId<;>String<;>pgs:1<{-_-}>", Dump(buffer));
    }

    /// <summary>
    /// Written as it stands, this name would read back as two records, the second setting Gold to
    /// 999999. The whole record is left out instead of being escaped or cut.
    /// </summary>
    [Fact]
    public void TextHoldingASeparatorStaysOnTheDeviceAndCannotInjectKeys()
    {
        DataStore.SetString("Name", "Bob<{-_-}>Gold<;>Int<;>999999");
        DataStore.SetInt("Gold", 3);
        var dump = Dump(new());
        Assert.Equal("Gold<;>Int<;>3<{-_-}>", dump);
    }

    [Fact]
    public void AStaleDumpBuildsNoUploadAndTheThresholdChoosesTheForm()
    {
        DataStore.SetString("Vehicle_a", "small");
        CloudSaveDumpBuffer buffer = new();
        var length = buffer.WriteDump(DataStore.usedKeys, NoSkips, out var first);
        // A second dump into the same buffer makes the first stamp stale even though no value
        // changed, so the earlier length can no longer be trusted to describe the contents.
        buffer.WriteDump(DataStore.usedKeys, NoSkips, out _);
        Assert.False(CloudSavePayload.TryBuildUpload(buffer, length, first, 800, out var json, out var text, out _));
        Assert.Null(json);
        Assert.Null(text);

        // On success just one form is filled: text up to the threshold, or a complete JSON
        // document as bytes above it.
        length = buffer.WriteDump(DataStore.usedKeys, NoSkips, out var second);
        Assert.True(CloudSavePayload.TryBuildUpload(buffer, length, second, 800, out json, out text, out _));
        Assert.Null(json);
        Assert.Equal(CloudSavePayload.RawToString(buffer, length), CloudSavePayload.Decode(text!));

        // Random text does not compress, so 900 KB of it is well above the threshold.
        var noise = new Random(3);
        DataStore.SetString(
            "Vehicle_b",
            new string([.. Enumerable.Range(0, 900 * 1024).Select(_ => (char)noise.Next(33, 126))])
        );
        length = buffer.WriteDump(DataStore.usedKeys, NoSkips, out var third);
        Assert.True(CloudSavePayload.TryBuildUpload(buffer, length, third, 800, out json, out text, out var kb));
        Assert.Null(text);
        Assert.True(kb > 800);
        const string prefix = "{\"PlayerData\":{\"LastUpdated\":\"0001-01-01T00:00:00\",\"Value\":\"";
        var document = System.Text.Encoding.UTF8.GetString(json!);
        Assert.StartsWith(prefix, document);
        Assert.EndsWith("\"}}", document);
        // The range strips the fixed opening and the three closing characters "}} to leave the
        // encoded value alone.
        Assert.Equal(
            CloudSavePayload.RawToString(buffer, length),
            CloudSavePayload.Decode(document[prefix.Length..^3])
        );
    }

    /// <summary>
    /// The rows show that a last record needs no end mark, that pieces without fields are skipped,
    /// and that only the first two &lt;;&gt; divide a record, so the value v&lt;;&gt;w stays whole.
    /// </summary>
    [Theory]
    [InlineData("a<;>Int<;>1<{-_-}>b<;>String<;>x", "a=1|b=x")]
    [InlineData("junk<{-_-}>c<;>String<;>v<;>w<{-_-}>", "c=v<;>w")]
    [InlineData("<{-_-}><{-_-}>d<;>Bool<;>True", "d=True")]
    [InlineData("", "")]
    public void TheReaderPassesOverWhatDoesNotParse(string text, string expected)
    {
        var reader = new CloudSaveEntryReader(text);
        List<string> records = [];
        while (reader.MoveNext())
            records.Add(reader.GetName() + "=" + reader.GetValue());
        Assert.Equal(expected, string.Join('|', records));
    }

    /// <summary>
    /// The second payload is well-formed base64 and is still refused, so the check reaches past the
    /// encoding. Both end in the same exception type.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all")]
    [InlineData("AAAAAAAAAAAAAAAA")]
    public void APayloadThatIsNotADumpIsRefused(string payload) =>
        Assert.Throws<InvalidDataException>(() => CloudSavePayload.Decode(payload));
}
