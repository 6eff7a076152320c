/*
 * Pins down the rules that the tagging code shares: the form of tags and keys, how a record hides
 * and restores tags, how documents merge and serialize, and how status, suggestions and colour
 * names are found. The tests call these types directly, without a service or store. Several rules
 * build on each other: status compares content hashes, and the tagger reads nested documents and
 * names their paint with the colour rules.
 */
using Gravelhawk.Game.Admin.VehicleTags;

namespace Gravelhawk.Game.Tests.Admin;

public sealed class VehicleTagTests
{
    /// <summary>
    /// Letters are lowered, each run of other characters becomes one hyphen, and hyphens at the
    /// ends are dropped; "Ü" and "ï" count as separators. The row of 40 letters is cut at 32. In
    /// the last row a gap follows 31 letters, and the hyphen goes in together with the next letter,
    /// which makes 33.
    /// </summary>
    [Theory]
    [InlineData("  Big   Red!! Truck ", "big-red-truck")]
    [InlineData("__model_C10__", "model-c10")]
    [InlineData("Ünïcode ok", "n-code-ok")]
    [InlineData("   ", "")]
    [InlineData("abcdefghijklmnopqrstuvwxyzabcdefghijklmn", "abcdefghijklmnopqrstuvwxyzabcdef")]
    [InlineData("abcdefghijklmnopqrstuvwxyzabcde fgh", "abcdefghijklmnopqrstuvwxyzabcde-f")]
    public void TagsHaveOneForm(string raw, string tag) => Assert.Equal(tag, VehicleTagNormalizer.Normalize(raw));

    /// <summary>
    /// The text is split at the first colon, so an id may contain more of them. The prefix is
    /// case-sensitive, and an empty id is refused. A failed parse leaves the pool Staged with an
    /// empty id, so callers must check the result before using the key.
    /// </summary>
    [Theory]
    [InlineData("staged:42", true, VehicleTagPool.Staged, "42")]
    [InlineData("carshow:a:b", true, VehicleTagPool.CarShowLive, "a:b")]
    [InlineData("Staged:42", false, VehicleTagPool.Staged, "")]
    [InlineData(":42", false, VehicleTagPool.Staged, "")]
    [InlineData("user:", false, VehicleTagPool.Staged, "")]
    [InlineData("nothing", false, VehicleTagPool.Staged, "")]
    public void KeysParseByTheirExactPrefix(string text, bool parses, VehicleTagPool pool, string id)
    {
        Assert.Equal(parses, VehicleTagKey.TryParse(text, out var key));
        Assert.Equal((pool, id), (key.Pool, key.Id));
        // Keys are stored as text in the records, so parsing and printing must give back the same
        // string.
        if (parses)
            Assert.Equal(text, key.ToString());
    }

    /// <summary>A player's document, or one nested in it, that brings its own entities is refused, not expanded.</summary>
    [Fact]
    public void ADocumentThatDeclaresEntitiesIsNotExpanded()
    {
        // Each entity repeats the one before it many times, so expanding them would multiply the
        // text at every level.
        const string Entities =
            "<!DOCTYPE a [<!ENTITY x \"xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx\">"
            + "<!ENTITY y \"&x;&x;&x;&x;&x;&x;&x;&x;&x;&x;&x;&x;&x;&x;&x;&x;&x;&x;&x;&x;&x;&x;&x;&x;&x;&x;&x;&x;&x;&x;\">"
            + "<!ENTITY z \"&y;&y;&y;&y;&y;&y;&y;&y;&y;&y;&y;&y;&y;&y;&y;&y;&y;&y;&y;&y;&y;&y;&y;&y;&y;&y;&y;&y;&y;&y;\">]>";
        Assert.Null(VehicleXmlFields.LoadOrNull(Entities + "<a>&z;&z;&z;&z;&z;&z;&z;&z;&z;&z;</a>"));
        // XElement escapes the inner document, so the outer one declares nothing and parses. Only
        // its BodyParts come out null.
        var nested = new System.Xml.Linq.XElement(
            "VehicleData",
            new System.Xml.Linq.XElement("BodyPartsSwitcherXMLData", Entities + "<b>&z;</b>")
        ).ToString();
        Assert.Null(VehicleXmlFields.TryParse(nested)!.BodyParts);
    }

    [Fact]
    public void AGeneratedTagIsHiddenNotDeletedAndAddingItBackRestoresIt()
    {
        var record = new VehicleTagRecord
        {
            key = "staged:1",
            autoTags = ["red", "matte"],
            manualTags = ["mine"],
        };
        // Removing a generated tag lists it in removedTags and leaves autoTags alone. AllTags is
        // what remains: the automatic tags not removed, then the manual ones.
        Assert.True(record.RemoveTag("red"));
        Assert.Equal(["matte", "mine"], record.AllTags);
        Assert.Contains("red", record.autoTags);
        // A manual tag is simply deleted, and no trace is kept in removedTags.
        Assert.True(record.RemoveTag("mine"));
        Assert.Empty(record.manualTags);
        Assert.DoesNotContain("mine", record.removedTags);
        // "matte" is already showing, so nothing changes and the result is false. Adding "red"
        // only lifts its removal; it does not become a manual tag as well.
        Assert.False(record.AddTag("matte"));
        Assert.True(record.AddTag("red"));
        Assert.Empty(record.removedTags);
        Assert.Empty(record.manualTags);
    }

    [Fact]
    public void TheLaterChangeWinsAMergeAndTheDocumentRoundTrips()
    {
        var older = new VehicleTagRecord
        {
            key = "staged:1",
            manualTags = ["old"],
            taggedAtUtc = "2026-01-01T00:00:00.0000000Z",
        };
        var newer = new VehicleTagRecord
        {
            key = "staged:1",
            manualTags = ["new"],
            taggedAtUtc = "2026-02-01T00:00:00.0000000Z",
        };
        var remote = new VehicleTagDocument();
        remote.Upsert(newer);
        var mine = new VehicleTagDocument();
        mine.Upsert(older);
        // The older record is merged into the newer one here, so the time stamp must decide and
        // not the order of merging.
        remote.MergeFrom(mine);
        Assert.Equal(["new"], remote.Find("staged:1")!.manualTags);
        // The vocabulary keeps words from both sides, so "old" survives although the record that
        // used it lost.
        Assert.Equal(["new", "old"], remote.vocabulary);

        var json = remote.ToJson();
        // The order of the fields is part of the stored form, and empty texts and lists are
        // written out, not left out.
        Assert.StartsWith(
            "{\"schemaVersion\":1,\"records\":[{\"key\":\"staged:1\",\"vehicleName\":\"\",\"contentHash\":\"\",\"autoTags\":[]",
            json
        );
        Assert.EndsWith("\"vocabulary\":[\"new\",\"old\"]}", json);
        Assert.Equal(json, VehicleTagDocument.FromJson(json).ToJson());
        // Blank text reads as an empty document, not as an error.
        Assert.Empty(VehicleTagDocument.FromJson("  ").records);
    }

    [Fact]
    public void TheHashRunsOverUtf16Units()
    {
        Assert.Equal("", VehicleContentHash.Compute(""));
        // The result is 16 lower-case hex digits, the form that records keep in contentHash.
        Assert.Equal("af63dc4c8601ec8c", VehicleContentHash.Compute("a"));
        // One UTF-16 unit above 255: the byte-wise hash of the UTF-8 text would differ.
        Assert.Equal(16, VehicleContentHash.Compute("é").Length);
        // Documents that differ in one digit must hash differently, since status relies on this to
        // notice a changed vehicle.
        Assert.NotEqual(VehicleContentHash.Compute("<a>1</a>"), VehicleContentHash.Compute("<a>2</a>"));
    }

    [Fact]
    public void StatusFollowsTheReviewAndTheVehiclesLook()
    {
        var entry = new AdminVehicleEntry(new(VehicleTagPool.Staged, "7"), "<VehicleData/>", "#7");
        var document = new VehicleTagDocument();
        var index = new VehicleTagIndex(document);
        Assert.Equal(VehicleTagStatus.Untagged, index.GetStatus(entry));
        // Automatic tags alone do not count as tagged; someone has to review the vehicle first.
        document.Upsert(new() { key = "staged:7", autoTags = ["red"] });
        Assert.Equal(VehicleTagStatus.Untagged, new VehicleTagIndex(document).GetStatus(entry));
        // Upsert replaces the record with the same key. Reviewed with the present hash means
        // Tagged, and the "inappropriate-gore" tag makes the vehicle flagged besides.
        document.Upsert(
            new()
            {
                key = "staged:7",
                reviewed = true,
                contentHash = entry.ContentHash,
                manualTags = ["inappropriate-gore"],
            }
        );
        // The index is built again after each change, so the test does not depend on an old index
        // seeing later records.
        index = new VehicleTagIndex(document);
        Assert.Equal(VehicleTagStatus.Tagged, index.GetStatus(entry));
        Assert.True(index.IsFlagged(entry));
        // The review is still there, but its hash no longer matches the vehicle, so it has become
        // Stale.
        document.Upsert(
            new()
            {
                key = "staged:7",
                reviewed = true,
                contentHash = "0",
            }
        );
        Assert.Equal(VehicleTagStatus.Stale, new VehicleTagIndex(document).GetStatus(entry));
    }

    [Fact]
    public void SuggestionsThatBeginWithTheTextComeFirstAndFlagsAreOffered()
    {
        var document = new VehicleTagDocument();
        document.AddVocabulary(["gold-trim", "mud", "golden"]);
        var index = new VehicleTagIndex(document);
        // With a text given, "golden" comes before "gold-trim". Without one, as in the last check,
        // the vocabulary keeps its own order, in which the hyphen sorts before "e".
        Assert.Equal(["golden", "gold-trim"], index.Suggest("gold", 10, null));
        // The match is in the middle of the word, and the tag is in no vocabulary: flags are
        // offered even if nobody has used them.
        Assert.Equal(["inappropriate-gore"], index.Suggest("gore", 10, null));
        Assert.Empty(index.Suggest("gold", 0, null));
        // Flags follow the vocabulary, so a limit of 4 leaves room for just one after the three
        // words.
        Assert.Equal(["gold-trim", "golden", "mud", "inappropriate-nudity"], index.Suggest("", 4, null));
    }

    /// <summary>
    /// Orange and brown have nearly the same hue here, about 24 and 26 degrees; the lower
    /// brightness, 0.4 against 0.6, makes the second one brown.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, "white")]
    [InlineData(0.5f, 0.5f, 0.5f, "gray")]
    [InlineData(0.1f, 0.1f, 0.1f, "black")]
    [InlineData(0.6f, 0.3f, 0.1f, "orange")]
    [InlineData(0.4f, 0.2f, 0.05f, "brown")]
    [InlineData(0.9f, 0.8f, 0.1f, "yellow")]
    [InlineData(0.2f, 0.5f, 0.9f, "blue")]
    [InlineData(0.9f, 0.1f, 0.1f, "red")]
    public void ColoursHaveTwelveNames(float r, float g, float b, string name) =>
        Assert.Equal(name, VehicleColorNamer.Name(new(r, g, b)));

    [Fact]
    public void TheTaggerReadsTheDocumentByItsElementNames()
    {
        // An XML declaration is only allowed at the very start, so the byte order mark and line
        // break in front have to be removed before parsing. The body parts and flags are documents
        // stored as escaped text, and each needs a parse of its own.
        const string Xml =
            "\uFEFF\n<?xml version=\"1.0\"?><VehicleData><VehicleName>C10</VehicleName><purchasedCarStage>Sport</purchasedCarStage>"
            + "<BodyPartsSwitcherXMLData>&lt;BodyPartsData&gt;&lt;BodyColor&gt;&lt;r&gt;0.9&lt;/r&gt;&lt;g&gt;0.1&lt;/g&gt;&lt;b&gt;0.1&lt;/b&gt;&lt;a&gt;1&lt;/a&gt;&lt;/BodyColor&gt;"
            + "&lt;metallicPaint&gt;true&lt;/metallicPaint&gt;&lt;decalLayers&gt;&lt;DecalLayer&gt;&lt;customText&gt;HI&lt;/customText&gt;&lt;/DecalLayer&gt;&lt;/decalLayers&gt;"
            + "&lt;windowsTint&gt;0.5&lt;/windowsTint&gt;&lt;/BodyPartsData&gt;</BodyPartsSwitcherXMLData>"
            + "<flagsXmlData>&lt;Flags&gt;&lt;x&gt;&lt;jackOLanternPreset&gt;True&lt;/jackOLanternPreset&gt;&lt;/x&gt;&lt;/Flags&gt;</flagsXmlData></VehicleData>";
        // The tags come in a fixed order. The paint 0.9, 0.1, 0.1 is named red, "True" and "true"
        // both count as set, and the one lantern flag yields two tags.
        Assert.Equal(
            [
                "model-c10",
                "sport",
                "red",
                "metallic",
                "decals",
                "custom-text",
                "tinted-windows",
                "jack-o-lantern",
                "halloween",
            ],
            new DeterministicVehicleTagger(null).Tag(Xml)
        );
        // Text that is not XML gives no tags and no exception. Missing elements are skipped, so a
        // document with just a name still gets its model tag.
        Assert.Empty(new DeterministicVehicleTagger(null).Tag("<not xml"));
        Assert.Equal(
            ["model-c10"],
            new DeterministicVehicleTagger(null).Tag("<VehicleData><VehicleName>C10</VehicleName></VehicleData>")
        );
    }
}
