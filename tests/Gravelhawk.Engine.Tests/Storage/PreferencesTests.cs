using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Engine.Tests.Storage;

public sealed class PreferencesTests : EngineTest
{
    private static string StoredFile => Path.Combine(App.Options.ProfileFolder, "preferences.json");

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
        Assert.Equal(-1f, Preferences.GetFloat("count", -1f));
    }

    [Fact]
    public void AChangeReachesTheDiskWithoutQuitting()
    {
        Preferences.SetInt("count", 3);
        RunSeconds(1.1f);
        Assert.True(SpinWait.SpinUntil(() => File.Exists(StoredFile), TimeSpan.FromSeconds(30)));
    }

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
        Preferences.Save();
        Assert.Equal(damaged, File.ReadAllText(StoredFile + ".unreadable-1"));
        Preferences.Open();
        Assert.Null(Preferences.UnreadableFileKeptAs);
    }

    [Fact]
    public void SecretsAreReadableByTheirOwnerOnly()
    {
        SecretStore.Set("token", "abc");
        Restart();
        Assert.Equal("abc", SecretStore.Get("token"));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(
                UnixFileMode.UserRead | UnixFileMode.UserWrite,
                File.GetUnixFileMode(Path.Combine(App.Options.ProfileFolder, "secrets.json"))
            );
    }
}
