/*
 * Checks the life of the timed membership offer: a first window, a stored one, its end, a restart
 * by remote config and a cleared end date. Module writes the config, builds the offer over the
 * shared clock, scheduler and membership, and records its events in raised. Time moves only when a
 * test sets clock.NowTime, and a scheduled end shows only after scheduler.Update.
 */
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Tests.Economy;

public sealed class SubscriptionOfferModuleTests : EngineTest
{
    private static readonly DateTime Start = new(2026, 5, 4, 9, 0, 0);

    private readonly Clock clock = new() { NowTime = Start };
    private readonly Membership membership = new();
    private readonly Scheduler scheduler;
    private readonly List<bool> raised = [];

    public SubscriptionOfferModuleTests() => scheduler = new(clock, null);

    /// <summary>
    /// The config must be stored and the handler attached before Init, or the switch would be
    /// missed and the opening event lost. A second call in one test stands for the next launch,
    /// since the store is kept.
    /// </summary>
    private SubscriptionOfferModule Module(bool discountOn)
    {
        // With two dollar signs, single braces are plain JSON and double ones hold a value. The
        // boolean is spelled out because C# would print it as "True", which is not JSON.
        DataStore.SetString(
            GameConfig.DataStoreGameContextKey,
            $$"""{"subscriptionDiscountEnabled":{{(discountOn ? "true" : "false")}}}"""
        );
        var module = new SubscriptionOfferModule(membership, scheduler, clock);
        module.OfferStatusChanged += raised.Add;
        module.Init();
        return module;
    }

    private static long Stored => DataStore.GetLong(SubscriptionOfferModule.OfferTimeKey);

    [Fact]
    public void TheFirstRunOpensATwoDayWindowThatEndsWithAnEvent()
    {
        var module = Module(discountOn: true);

        Assert.Equal(Start.AddDays(2), module.EndTime);
        Assert.Equal(Start.AddDays(2).Ticks, Stored);
        Assert.Equal([true], raised);
        Assert.True(module.IsActive);
        Assert.Equal(TimeSpan.FromDays(2), module.RemainTime);

        clock.NowTime = Start.AddDays(2).AddSeconds(1);
        // No frame time passes, so the end has to come from the clock and not from added-up
        // deltas.
        scheduler.Update(0f);
        Assert.Equal([true, false], raised);
        Assert.False(module.IsActive);
        // The remaining time is not held at zero; here it is minus one second.
        Assert.True(module.RemainTime < TimeSpan.Zero);
    }

    [Fact]
    public void AStoredWindowIsLoadedWithoutAnEvent()
    {
        DataStore.SetLong(SubscriptionOfferModule.OfferTimeKey, Start.AddHours(5).Ticks);
        var module = Module(discountOn: true);

        Assert.Equal(Start.AddHours(5), module.EndTime);
        Assert.Empty(raised);
    }

    [Theory]
    [InlineData(false, SubscriptionLevel.None)]
    [InlineData(true, SubscriptionLevel.Member)]
    [InlineData(true, SubscriptionLevel.Elite)]
    public void TheOfferIsOffWithoutTheSwitchOrForAMember(bool discountOn, SubscriptionLevel level)
    {
        membership.CurrentLevel = level;
        var module = Module(discountOn);

        // The window is opened and dated even when the offer is off, so an end in the future does
        // not by itself mean the offer is active.
        Assert.True(module.EndTime > clock.NowTime);
        Assert.False(module.IsActive);
        Assert.Equal([false], raised);
    }

    [Theory]
    [InlineData(true, 1, true, true)] // over, switch on: a new 48-hour window
    [InlineData(false, 1, false, false)] // over, switch off: stays over
    [InlineData(true, -1, false, true)] // still running: kept as it is
    public void ARemoteUpdateRestartsOnlyAFinishedWindowWithTheSwitchOn(
        bool discountOn,
        int hoursPastEnd,
        bool restarts,
        bool activeAfter
    )
    {
        // The stored end equals the starting time, so hoursPastEnd is counted from it: 1 is an
        // hour after the end, -1 an hour before.
        DataStore.SetLong(SubscriptionOfferModule.OfferTimeKey, Start.Ticks);
        var module = Module(discountOn);
        clock.NowTime = Start.AddHours(hoursPastEnd);

        module.OnRemoteConfigUpdated();

        // A restart counts from the moment of the update, not from the old end: at 10:00 on 4 May
        // the new end is 10:00 on 6 May.
        var expectedEnd = restarts ? clock.NowTime + SubscriptionOfferModule.OfferDuration : Start;
        Assert.Equal(expectedEnd, module.EndTime);
        Assert.Equal(expectedEnd.Ticks, Stored);
        // Listeners may go by the event alone, so the last one raised must agree with IsActive.
        Assert.Equal(module.IsActive, raised[^1]);
        Assert.Equal(activeAfter, module.IsActive);
        Assert.Equal(restarts ? 2 : 1, raised.Count);
    }

    [Fact]
    public void ClearingTheEndStoresZeroAndTheNextLaunchOpensAFreshWindow()
    {
        var module = Module(discountOn: true);
        // No end becomes the default DateTime, whose ticks are 0, and a stored 0 counts as no
        // window at the next launch.
        module.SetRemoteEndDate(null);

        Assert.Equal(default, module.EndTime);
        Assert.Equal(0, Stored);
        // This is past the first window's two days, and the old end must not raise a second false.
        clock.NowTime = Start.AddDays(5);
        scheduler.Update(0f);
        Assert.Equal([true, false], raised);

        Assert.Equal(clock.NowTime.AddDays(2), Module(discountOn: true).EndTime);
    }

    [Fact]
    public void TheSharedInstanceFillsTheRegistry()
    {
        var offer = SubscriptionOfferModule.Instance;
        Assert.Same(offer, LimitedOfferModuleRegistry.Active);
        // Emptied by hand to show that reading Instance fills the registry each time, not just
        // when the offer is first created.
        LimitedOfferModuleRegistry.Active = null;
        Assert.Same(offer, SubscriptionOfferModule.Instance);
        Assert.Same(offer, LimitedOfferModuleRegistry.Active);
    }

    private sealed class Clock : ITimeProvider
    {
        public DateTime NowTime { get; set; }
        public bool IsSynchronized => true;
        public float SessionTime => 0f;
    }

    private sealed class Membership : ISubscriptionModule
    {
        public event Action<SubscriptionLevel>? SubscriptionLevelChanged;

        public SubscriptionLevel CurrentLevel { get; set; }

        /// <summary>
        /// Raises the event but leaves CurrentLevel alone, so a test that needs a member sets the
        /// property itself before calling Module.
        /// </summary>
        public bool Join(SubscriptionLevel level)
        {
            SubscriptionLevelChanged?.Invoke(level);
            return true;
        }

        public void ApplyCurrentContent() { }
    }
}
