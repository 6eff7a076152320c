/*
 * Checks what locks a race map and what opens it: experience, a purchase, the newcomer flag, and a
 * remote text that overrides the configured figures. Each test builds a module around one
 * configured map and a settable experience count. The flag and the remote text are passed through
 * the data store.
 */
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Tests.Racing;

public sealed class RaceMapsModuleTests : EngineTest
{
    private static readonly MapId Tundra = MapId.Constants.MapTundra;

    private readonly FixedXp xp = new();

    /// <summary>
    /// A null unlock stands for a map that is free from the start.
    /// </summary>
    private RaceMapsModule Module(RaceMapUnlockData? unlock) =>
        new(new FixedConfig(new() { [Tundra] = new() { UnlockData = unlock } }), new GameFeaturesModule(), xp);

    [Fact]
    public void AnExperienceLockOpensAtItsThresholdAndSaysWhy()
    {
        var module = Module(new(5000, 200));
        xp.Value = 4999;
        Assert.False(module.IsMapUnlocked(Tundra, out var locked));
        Assert.Equal(5000, locked!.RequiredXP);
        xp.Value = 5000;
        Assert.True(module.IsMapUnlocked(Tundra, out var opened));
        // A map opened by experience still returns its unlock data, whereas a bought one returns
        // null.
        Assert.NotNull(opened);
    }

    [Fact]
    public void ABoughtMapStaysOpenWhateverTheExperience()
    {
        var module = Module(new(5000, 200));
        var unlocked = new List<MapId>();
        module.OnMapUnlocked += unlocked.Add;
        // Experience is still 0 here, so only the purchase can have opened the map.
        module.SetMapUnlocked(Tundra);
        Assert.True(module.IsMapUnlocked(Tundra, out var data));
        Assert.Null(data);
        Assert.Equal([Tundra], unlocked);
    }

    [Fact]
    public void ANewcomersLockHoldsOnlyForNewcomers()
    {
        var module = Module(new(5000, 200, NewbyLock: true));
        // Without the flag the threshold of 5000 is ignored, even at 0 experience. The same module
        // then locks once the flag is stored, so it is read at each query.
        Assert.True(module.IsMapUnlocked(Tundra));
        DataStore.SetBool(RaceMapsModule.NewbyKey, true);
        Assert.False(module.IsMapUnlocked(Tundra));
        // A price alone locks nothing.
        Assert.True(Module(new(null, 200)).IsMapUnlocked(Tundra));
    }

    /// <summary>
    /// The configured figures are 5000 experience and 250 gold. The first row lowers only the
    /// default gold; the second takes a number written as a string, under a key with different
    /// casing. In the third, 7.5 and true are not usable numbers, so both figures stay, and the
    /// fourth names another map.
    /// </summary>
    [Theory]
    [InlineData("""{"defaultGold":100,"maps":{"MapTundra":{}}}""", 100, 5000)]
    [InlineData("""{"MapTundra":{"requiredXp":"200"}}""", 250, 200)]
    [InlineData("""{"MapTundra":{"requiredXP":7.5,"requiredGold":true}}""", 250, 5000)]
    [InlineData("""{"MapDesertNG":{"requiredGold":1}}""", 250, 5000)]
    public void TheRemoteTextOverridesWhatItNames(string text, int gold, int threshold)
    {
        DataStore.SetString(GameConfig.DataStoreClassicMapUnlockKey, text);
        var data = Module(new(5000, 250)).GetUnlockData(Tundra)!;
        Assert.Equal((gold, threshold), (data.RequiredGold, data.RequiredXP));
    }

    [Fact]
    public void AnOverrideCannotLockAFreeMapAndABrokenTextIsSetAside()
    {
        DataStore.SetString(GameConfig.DataStoreClassicMapUnlockKey, """{"MapTundra":{"requiredXP":9}}""");
        // The text names this map, yet with no configured unlock there is nothing to override.
        Assert.Null(Module(null).GetUnlockData(Tundra));
        Assert.Null(RaceMapUnlockRemoteConfig.Parse("{not json"));
    }

    private sealed class FixedConfig(RaceMapsConfigData data) : IRaceMapsConfig
    {
        public RaceMapsConfigData GetConfig() => data;
    }

    /// <summary>
    /// The events drop their subscribers, so a change of Value notifies nobody and the module has
    /// to ask for the count itself.
    /// </summary>
    private sealed class FixedXp : IXpModule
    {
        public event Action<int>? OnXpChanged
        {
            add { }
            remove { }
        }

        public event Action<int>? OnXpChangedDelta
        {
            add { }
            remove { }
        }

        public int Value { get; set; }

        public int GetXp() => Value;

        public void SetXp(int amount) => Value = amount;

        public void AddXp(int amount) => Value += amount;
    }
}
