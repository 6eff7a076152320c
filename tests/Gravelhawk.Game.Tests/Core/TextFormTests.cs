/*
 * Pins the text forms of the game's values: ids and durations in JSON, records in XML, packed
 * strings, merged configs, ordinals and masked words. Most tests convert a value and compare the
 * exact text or the value read back. Failures are checked by their result and, for XML, by the one
 * error that the base class collects.
 */
using Newtonsoft.Json;

namespace Gravelhawk.Game.Tests.Core;

public sealed class TextFormTests : EngineTest
{
    [Fact]
    public void TheFormsOfNoneAreEqualToTheOperatorButNotToADictionary()
    {
        // Three ways to have no car. The == operator and ToString treat them alike, but Equals,
        // which Distinct uses, keeps them apart, so as dictionary keys they would be three
        // entries.
        CarId[] nones = [default, new(""), CarId.None];

        Assert.All(nones, id => Assert.True(id == CarId.None && id.ToString() == "None"));
        Assert.Equal(3, nones.Distinct().Count());
        // The word is matched by case: "none" is an ordinary id.
        Assert.False(new CarId("none").IsNone);
        Assert.False(new CarId("x").Equals(new MapId("x")));
    }

    [Fact]
    public void IdsTravelAsPlainTextAlsoAsKeys()
    {
        // The null carId and the "None" key must both survive the round trip, so reading may not
        // turn one form of none into another.
        const string json =
            """{"gold-currency":[{"carId":"Bug","carStage":1},{"carId":null,"carStage":0}],"None":[]}""";

        var read = JsonConvert.DeserializeObject<Dictionary<CurrencyId, CarIdAndStage[]>>(json)!;

        Assert.Equal(new(CarId.Constants.Bug, CarStage.Sport), read[CurrencyId.Constants.Gold][0]);
        Assert.Equal(json, JsonConvert.SerializeObject(read));
        Assert.Throws<InvalidCastException>(() => JsonConvert.DeserializeObject<CarId>("5"));
        // Pins how many ids the constants list; adding or removing one means changing these
        // numbers.
        Assert.Equal((124, 27), (CarId.Constants.AllIds.Count, RewardId.Constants.AllIds.Count));
    }

    [Fact]
    public void XmlIsOneMarkedLineWithLowerCaseMaths()
    {
        // The name mixes characters that need escaping with a byte order mark, which must not be
        // lost inside the text although the document starts with one too.
        var record = new Sample("<\uFEFF>", new(1, 2, 3), new(0, 0, 0, 1), [new(0.5f, 0, 1)]);

        var text = XmlSerialization.SerializeData(record);
        var read = XmlSerialization.DeserializeData<Sample>(text)!;

        Assert.StartsWith(
            "\uFEFF<?xml version=\"1.0\" encoding=\"utf-8\"?><Sample xmlns:xs",
            text,
            StringComparison.Ordinal
        );
        Assert.EndsWith(
            "<At><x>1</x><y>2</y><z>3</z></At><Turn><x>0</x><y>0</y><z>0</z><w>1</w></Turn><Paints><Color><r>0.5</r><g>0</g><b>1</b><a>1</a></Color></Paints></Sample>",
            text
        );
        // Record equality compares the lists by reference, so the read list is put in first and
        // its contents are compared on the next line.
        Assert.Equal(record with { Paints = read.Paints }, read);
        Assert.Equal(record.Paints, read.Paints);
    }

    /// <summary>
    /// In turn: no XML at all, a different root element, and a document type that declares an
    /// entity.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("<Other/>")]
    [InlineData("<!DOCTYPE Sample [<!ENTITY e 'x'>]><Sample><Name>&e;</Name></Sample>")]
    public void BadXmlGivesNullAndOneError(string text)
    {
        Assert.Null(XmlSerialization.DeserializeData<Sample>(text));
        Assert.StartsWith("Error while deserialization: ", Assert.Single(TakeErrors()));
    }

    [Fact]
    public void ALongTextUnpacksWholeAndADamagedOneNotAtAll()
    {
        // The first letter takes two bytes in UTF-8, so a length counted in characters differs
        // from one counted in bytes.
        var text = "é" + string.Concat(Enumerable.Range(0, 100_000));
        var packed = StringCompression.Compress(text);

        Assert.Equal(text, StringCompression.Decompress(packed));
        Assert.StartsWith("AwAAAB+L", StringCompression.Compress("abc"));
        Assert.All(
            ["*", "AAA=", packed[..4000], "////" + "/x+L" + packed[8..], "////" + "fx+L" + packed[8..]],
            damaged => Assert.Equal("", StringCompression.Decompress(damaged))
        );
    }

    [Fact]
    public void AShortTextThatClaimsAHugeLengthCostsLittle()
    {
        var bytes = Convert.FromBase64String(StringCompression.Compress("abc"));
        // The first four bytes hold the length. They now claim 16 << 20, or 16,777,216, for a text
        // of three letters.
        BitConverter.GetBytes(16 << 20).CopyTo(bytes, 0);
        var claim = Convert.ToBase64String(bytes);

        // Measured after the claim is built, so the difference covers the unpacking alone. It may
        // reach 1,048,576 bytes, far less than a buffer of the claimed size.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal("", StringCompression.Decompress(claim));
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
    }

    /// <summary>
    /// One day and twelve hours are 86,400 + 43,200 = 129,600 seconds. In "2h2h30" the repeated
    /// unit and the number without a unit add nothing. 30,000 days are 2,592,000,000 seconds, more
    /// than an int holds, so the result stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("\"1d12h\"", 129600)]
    [InlineData("\"2h2h30\"", 7200)]
    [InlineData("\"30000d\"", int.MaxValue)]
    [InlineData("3600", 3600)]
    [InlineData("null", 0)]
    public void TimeStampsReadNumbersAndDurations(string json, int seconds) =>
        Assert.Equal(seconds, JsonConvert.DeserializeObject<TimeStamp>(json).Seconds);

    [Fact]
    public void APatchChangesOnlyWhatItNames()
    {
        var config = new Dictionary<OfferId, Offer>
        {
            [new("a")] = new()
            {
                Price = 1,
                Tags = ["x"],
                Parts =
                {
                    ["p"] = new() { Price = 2, Tags = ["y"] },
                },
            },
            [new("b")] = new(),
        };
        var first = config[new("a")];

        JsonExtensions.PopulateObjectWithConverter(
            """{"a": {"tags": ["z"], "parts": {"p": {"price": 3}}}, "c": {"price": 4}}""",
            config,
            new() { Converters = { new DictionaryMergeConverter() } }
        );

        // The offer is changed in place, so references taken before the patch stay good.
        Assert.Same(first, config[new("a")]);
        // Lists are added to, not replaced.
        Assert.Equal(["x", "z"], first.Tags);
        // What the patch leaves out stays: the price of "a", the tag of "p" and the whole of "b".
        // The unknown key "c" makes a new offer.
        Assert.Equal(
            (1, 3, "y", 4, 3),
            (first.Price, first.Parts["p"].Price, first.Parts["p"].Tags.Single(), config[new("c")].Price, config.Count)
        );
    }

    /// <summary>
    /// 112 takes "th" although it ends in 2, and zero gets no ending.
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(23, "23rd")]
    [InlineData(112, "112th")]
    [InlineData(0, "0")]
    public void PlacesGetTheirEndings(int place, string text) => Assert.Equal(text, QorUtility.AddOrdinal(place));

    /// <summary>
    /// Case is ignored and each masked letter becomes one star, so the text keeps its length.
    /// </summary>
    [Fact]
    public void BadWordsAreMaskedInsideOtherWordsButHarmlessOnesAreNot() =>
        Assert.Equal("Mud****head in the grass", QorUtility.CleanBadWords("MudFUCKhead in the grass"));

    public sealed record Sample(string Name, Vector3 At, Quaternion Turn, List<Color> Paints)
    {
        public Sample()
            : this("", default, default, []) { }
    }

    private sealed class Offer
    {
        public int Price { get; set; }
        public List<string> Tags { get; set; } = [];
        /// <summary>
        /// Has no setter and holds further offers, so a patch must be merged into the existing
        /// dictionary, level by level.
        /// </summary>
        public Dictionary<string, Offer> Parts { get; } = [];
    }
}
