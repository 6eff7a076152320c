/*
 * Checks that Preferences and SecretStore bring back what was stored, and what Preferences.Open
 * does with a file it can't fully read. The damage tests write straight to the stored file and
 * call Open again. They then look at three things: the values, the damaged file set aside under a
 * new name, and the last good copy that may fill the gaps. The long text tests cover KeyValueFile,
 * comparing its bytes with those of the library's JSON writer and limiting what it allocates.
 */
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Engine.Tests.Storage;

public sealed class PreferencesTests : EngineTest
{
    private static string StoredFile => Path.Combine(App.Options.ProfileFolder, "preferences.json");

    /// <summary>
    /// The values are hard ones for JSON: infinity has no number form there, and the text starts
    /// with a byte order mark and holds quotes, a line break and angle brackets.
    /// </summary>
    [Fact]
    public void EachKindSurvivesARestartAndIsKeptApart()
    {
        Preferences.SetInt("count", 3);
        Preferences.SetFloat("far", float.PositiveInfinity);
        Preferences.SetString("text", "\uFEFF<a>\"é\"\n</a>");
        Restart();

        Assert.Equal(
            (3, float.PositiveInfinity, "\uFEFF<a>\"é\"\n</a>"),
            (Preferences.GetInt("count"), Preferences.GetFloat("far"), Preferences.GetString("text"))
        );
        // The key holds an int, so asking for a float finds nothing and gives the default of -1,
        // not 3 converted.
        Assert.Equal(-1f, Preferences.GetFloat("count", -1f));
    }

    [Fact]
    public void AChangeReachesTheDiskWithoutQuitting()
    {
        Preferences.SetInt("count", 3);
        RunSeconds(1.1f);
        // Polls for the file for up to 30 seconds, so a write that ends a little after the frames
        // still passes.
        Assert.True(SpinWait.SpinUntil(() => File.Exists(StoredFile), TimeSpan.FromSeconds(30)));
    }

    /// <summary>
    /// Nothing can be kept from any of these: an empty file, JSON cut short, a file whose one value
    /// is of the wrong kind, and a root that is not an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\": {\"a\": 1")]
    [InlineData("{\"ints\": {\"a\": \"one\"}}")]
    [InlineData("[]")]
    public void AnUnreadableFileIsSetAsideNotOverwritten(string damaged)
    {
        File.WriteAllText(StoredFile, damaged);
        Preferences.Open();
        Assert.Equal(StoredFile + ".unreadable-1", Preferences.UnreadableFileKeptAs);
        Preferences.SetInt("fresh", 1);
        // Saving puts a new file at the usual path. The damaged text must still be found under the
        // other name afterwards.
        Preferences.Save();
        Assert.Equal(damaged, File.ReadAllText(StoredFile + ".unreadable-1"));
        Preferences.Open();
        // The name tells of the latest Open only, so it is null again after a plain read.
        Assert.Null(Preferences.UnreadableFileKeptAs);
    }

    [Theory]
    [InlineData("garbled")]
    [InlineData("cut")]
    [InlineData("empty")]
    public void ADamagedFileFallsBackToItsLastGoodCopy(string damage)
    {
        Preferences.SetInt("vehicles", 7);
        Preferences.SetString("garage", "C10,TF250");
        // This save has to leave the last good copy behind, since the file itself is about to be
        // damaged.
        Preferences.Save();
        var bytes = File.ReadAllBytes(StoredFile);
        // Overwrites 16 bytes from a third of the way in, leaving the length as it was. The file
        // needs at least 24 bytes for that span to fit.
        if (damage == "garbled")
            bytes.AsSpan(bytes.Length / 3, 16).Fill((byte)'}');
        File.WriteAllBytes(
            StoredFile,
            damage switch
            {
                "cut" => bytes[..(bytes.Length / 2)],
                "empty" => [],
                _ => bytes,
            }
        );

        Preferences.Open();
        Assert.Equal((7, "C10,TF250"), (Preferences.GetInt("vehicles"), Preferences.GetString("garage")));
        Assert.NotNull(Preferences.RestoredFromCopySavedAt);
        // The damaged file is set aside even though the copy supplied every value.
        Assert.Equal(StoredFile + ".unreadable-1", Preferences.UnreadableFileKeptAs);
        // The copy is written back as the file itself, so the next launch reads it plainly.
        Preferences.Save();
        Preferences.Open();
        Assert.Equal((null, null), (Preferences.UnreadableFileKeptAs, Preferences.RestoredFromCopySavedAt));
        Assert.Equal(7, Preferences.GetInt("vehicles"));
    }

    // A hand edit: text for a number, a number too large for one, a float as a bare number, a number for a text.
    [Theory]
    [InlineData("\"ints\": {\"vehicles\": 7, \"level\": \"high\"}, \"strings\": {\"garage\": \"C10\"}")]
    [InlineData("\"ints\": {\"vehicles\": 7, \"level\": 99999999999}, \"strings\": {\"garage\": \"C10\"}")]
    [InlineData("\"ints\": {\"vehicles\": 7}, \"floats\": {\"level\": 2.5}, \"strings\": {\"garage\": \"C10\"}")]
    [InlineData("\"ints\": {\"vehicles\": 7}, \"strings\": {\"garage\": \"C10\", \"level\": 3}")]
    public void AValueNotOfItsKindIsLeftOutAndTheRestIsKept(string edited)
    {
        Preferences.SetInt("level", 3);
        Preferences.Save();
        // Without this the copy saved just above would supply level as 3, and the key would not be
        // missing. ChangeExtension turns preferences.json into preferences.last-good.json.
        File.Delete(Path.ChangeExtension(StoredFile, ".last-good.json"));
        var text = "{" + edited + "}";
        File.WriteAllText(StoredFile, text);

        Preferences.Open();
        Assert.Equal((7, "C10"), (Preferences.GetInt("vehicles"), Preferences.GetString("garage")));
        Assert.False(Preferences.Has("level"));
        Assert.Equal(["level"], Preferences.UnreadableKeys);
        Assert.Equal(text, File.ReadAllText(StoredFile + ".unreadable-1"));
        // What was read is written back, so the next launch reads it plainly.
        Preferences.Save();
        Preferences.Open();
        Assert.Equal((null, 7), (Preferences.UnreadableFileKeptAs, Preferences.GetInt("vehicles")));
        Assert.Empty(Preferences.UnreadableKeys);
    }

    [Fact]
    public void AValueNotOfItsKindIsTakenFromTheLastGoodCopy()
    {
        Preferences.SetInt("level", 3);
        Preferences.SetInt("vehicles", 5);
        Preferences.Save();
        // The copy holds vehicles 5 and level 3, the edited file vehicles 7 and an unreadable
        // level. Expecting 7 and 3 shows that the copy fills in only the bad key and does not
        // replace newer values.
        File.WriteAllText(StoredFile, "{\"ints\": {\"vehicles\": 7, \"level\": \"high\"}, \"ints2\": 1}");

        Preferences.Open();
        Assert.Equal((7, 3), (Preferences.GetInt("vehicles"), Preferences.GetInt("level")));
        Assert.Equal(["level"], Preferences.UnreadableKeys);
    }

    /// <summary>
    /// Missing sections and unknown ones do not count as damage, so nothing is set aside.
    /// </summary>
    [Fact]
    public void AFileWithoutSomeKindsOrWithUnknownOnesIsReadPlainly()
    {
        File.WriteAllText(StoredFile, "{\"ints\": {\"vehicles\": 7}, \"colours\": {\"paint\": \"red\"}}");
        Preferences.Open();
        Assert.Equal((7, null), (Preferences.GetInt("vehicles"), Preferences.UnreadableFileKeptAs));
    }

    [Fact]
    public void SecretsAreReadableByTheirOwnerOnly()
    {
        SecretStore.Set("token", "abc");
        Restart();
        Assert.Equal("abc", SecretStore.Get("token"));
        // Unix file modes can't be read on Windows. Elsewhere the mode must be exactly read and
        // write for the owner, with no bit for group or others.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(
                UnixFileMode.UserRead | UnixFileMode.UserWrite,
                File.GetUnixFileMode(Path.Combine(App.Options.ProfileFolder, "secrets.json"))
            );
    }

    /// <summary>A vehicle's document: quotes to escape throughout, and a pair of halves where a piece of it ends.</summary>
    private static readonly string LongDocument = string.Concat(
        "\uFEFF<?xml version=\"1.0\"?>",
        new string('a', 4096 - 22),
        "\U0001F69A",
        string.Concat(Enumerable.Repeat("<Part name=\"bumper\">é\t</Part>", 6000))
    );

    [Fact]
    public void ALongTextIsSavedAsWrittenWholeWithoutBorrowingSixTimesItsLength()
    {
        KeyValuePair<string, object>[] values = [new("vehicles", LongDocument), new("short", "\"a\"")];
        // Counts this thread's allocations alone, so tests running beside it don't disturb the
        // figure. The second reading must come before the expected bytes are built below, or their
        // buffers would be counted too.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var saved = KeyValueFile.Serialise(values);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The expected file always has the three sections in this order, with ints and floats
        // written as empty objects because both values are texts.
        using var whole = new MemoryStream();
        using (
            var json = new System.Text.Json.Utf8JsonWriter(
                whole,
                new()
                {
                    Indented = true,
                    Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
                }
            )
        )
        {
            json.WriteStartObject();
            json.WriteStartObject("ints");
            json.WriteEndObject();
            json.WriteStartObject("floats");
            json.WriteEndObject();
            json.WriteStartObject("strings");
            json.WriteString("vehicles", LongDocument);
            json.WriteString("short", "\"a\"");
            json.WriteEndObject();
            json.WriteEndObject();
        }
        Assert.Equal(whole.ToArray(), saved.ToArray());
        // The file itself and its growing buffer, about three times its length; not a buffer of six characters a
        // character as well.
        Assert.InRange(allocated, 0, 4L * saved.Count);
    }

    [Fact]
    public void ALongTextSurvivesARestart()
    {
        Preferences.SetString("vehicles", LongDocument);
        Restart();
        Assert.Equal(LongDocument, Preferences.GetString("vehicles"));
    }
}
