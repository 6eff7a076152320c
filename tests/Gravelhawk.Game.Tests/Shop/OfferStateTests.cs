/*
 * Checks that OfferState keeps what happened to an offer in saved preferences and reads it back
 * after a restart. The Mark methods need no separate save call: a second OfferState, loaded by
 * Loaded, sees their effect. Saved text that cannot be read is reported as a warning and gives an
 * empty state that still works.
 */
using Gravelhawk.Engine.Storage;
using Gravelhawk.Game.Shop.Offers;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class OfferStateTests : EngineTest
{
    private static readonly OfferId Starter = new("StarterPack");
    /// <summary>
    /// Has no fraction of a second, since times are stored as whole seconds and must compare equal
    /// after the round trip.
    /// </summary>
    private static readonly DateTime Evening = new(2026, 3, 10, 19, 30, 15);

    private static OfferState Loaded()
    {
        var state = new OfferState();
        state.Load();
        return state;
    }

    [Fact]
    public void AnOfferKeepsItsCountdownAndItsShowsOverARestart()
    {
        var state = Loaded();
        state.MarkActivated(Starter, Evening, Evening.AddHours(24));
        state.MarkImpression(Starter);
        state.MarkCooldown(Starter, Evening.AddDays(3));
        state.MarkActivated(Starter, Evening.AddDays(3), Evening.AddDays(4));
        state.MarkImpression(Starter);
        Restart();

        var item = Loaded().TryGetItem(Starter)!;
        // The second activation replaces the end time and clears the cooldown set before it, but
        // the show count carries on from 1 to 2.
        Assert.Equal(
            (Evening.AddDays(4), (long?)null, false, 2),
            (OffersStateItem.FromTimeStamp(item.EndTime!.Value), item.CooldownEndTime, item.DontShow, item.ShowCount)
        );
        // Local wall-clock seconds: the evening reads back as the same evening, whatever the zone.
        Assert.Equal(Evening, OffersStateItem.FromTimeStamp(item.ActivatedAt!.Value).AddDays(-3));
    }

    [Fact]
    public void ARemovedOfferIsDoneForGoodAndAResetOneStartsAgainFromNothing()
    {
        var state = Loaded();
        state.MarkRemoved(Starter);
        var removed = state.TryGetItem(Starter)!;
        // The offer was never activated, so MarkRemoved has to create the entry itself, with no
        // shows and no activation time.
        Assert.Equal((true, 0, (long?)null), (removed.DontShow, removed.ShowCount, removed.ActivatedAt));

        state.ResetActivation(Starter);
        Restart();
        Assert.Null(Loaded().TryGetItem(Starter));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"StarterPack\": 7}")]
    public void UnreadableSavedOffersAreReportedAndStartEmpty(string text)
    {
        // The rows fail at different depths: no JSON at all, JSON of the wrong shape, and an
        // object whose entry is a number.
        Preferences.SetString(OfferState.PrefsKey, text);

        var state = Loaded();

        Assert.Empty(state.OffersState);
        Assert.Single(Logged, entry => entry.Level == LogLevel.Warning && entry.Message.Contains("saved offers"));
        state.MarkImpression(Starter);
        // Read by a fresh instance, so the new impression was saved over the unreadable text.
        Assert.Equal(1, Loaded().TryGetItem(Starter)!.ShowCount);
    }
}
