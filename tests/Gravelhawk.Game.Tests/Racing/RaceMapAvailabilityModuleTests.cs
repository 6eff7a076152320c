/*
 * Checks when a race map may be played by members and by others. The module gets its
 * configuration, membership and clock from outside, so each test sets these by hand and asks
 * again. Once a map has opened to non-members by date, that is written to the data store and
 * outlives later changes of the clock.
 */
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Tests.Racing;

public sealed class RaceMapAvailabilityModuleTests : EngineTest
{
    private static readonly MapId Park = MapId.Constants.RockParkNG;
    private static readonly DateTime Opens = new(2027, 3, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly Clock clock = new();
    private bool member;

    /// <summary>
    /// The lambdas read the fields at the time of the call, so a test can change membership or the
    /// clock after building the module.
    /// </summary>
    private RaceMapAvailabilityModule Module(RaceMapData park) =>
        new(new FixedConfig(new() { [Park] = park }), () => member, () => clock);

    private static RaceMapData MembersFirst(DateTime? opens = null) =>
        new() { MembersOnly = true, NonMemberUnlockTime = opens };

    [Fact]
    public void A_map_the_configuration_lacks_is_never_available() =>
        Assert.False(Module(new()).IsMapAvailable(MapId.Constants.MapTundra));

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void Members_first_maps_wait_only_for_non_members(bool membersOnly, bool isMember, bool available)
    {
        member = isMember;
        Assert.Equal(available, Module(new() { MembersOnly = membersOnly }).IsMapAvailable(Park));
    }

    [Fact]
    public void The_non_member_date_counts_only_by_the_servers_clock_and_is_then_remembered()
    {
        var module = Module(MembersFirst(Opens));
        // The date has passed, but the clock is not synchronised, so it does not count.
        clock.Now = Opens.AddDays(1);
        Assert.False(module.IsMapAvailable(Park));

        (clock.IsSynchronized, clock.Now) = (true, Opens.AddSeconds(-1));
        Assert.False(module.IsMapAvailable(Park));
        // The limit is inclusive: one second earlier the map is shut, at the exact instant it
        // opens.
        clock.Now = Opens;
        Assert.True(module.IsMapAvailable(Park));
        Assert.True(DataStore.GetBool(RaceMapAvailabilityModule.AvailableKey + Park));

        // A clock that loses its server later, or a day wound back, does not lock it again.
        (clock.IsSynchronized, clock.Now) = (false, Opens.AddYears(-1));
        Assert.True(module.IsMapAvailable(Park));
    }

    /// <summary>
    /// The player is no member here, and even a synchronised clock fifty years ahead opens nothing
    /// when no date is set.
    /// </summary>
    [Fact]
    public void A_members_first_map_without_a_date_stays_with_members()
    {
        (clock.IsSynchronized, clock.Now) = (true, DateTime.UtcNow.AddYears(50));
        Assert.False(Module(MembersFirst()).IsMapAvailable(Park));
    }

    [Fact]
    public void The_shipped_rock_park_opens_to_members_first_and_to_everyone_in_march()
    {
        var park = RaceMapsConfig.Instance.GetConfig()![Park];
        Assert.True(park.MembersOnly);
        // DateTime equality compares ticks and ignores the kind, so the configured value is
        // brought to UTC before it is compared.
        Assert.Equal(Opens, park.NonMemberUnlockTime!.Value.ToUniversalTime());
    }

    private sealed class FixedConfig(RaceMapsConfigData data) : IRaceMapsConfig
    {
        public RaceMapsConfigData GetConfig() => data;
    }

    /// <summary>
    /// Starts unsynchronised, so a test must set the flag before any date can count.
    /// </summary>
    private sealed class Clock : ITimeProvider
    {
        public DateTime Now { get; set; }
        public DateTime NowTime => Now.ToLocalTime();
        public bool IsSynchronized { get; set; }
        public float SessionTime => 0f;
    }
}
