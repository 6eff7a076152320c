/*
 * Tests the membership sale from its countdowns to the join itself. The fake Offer holds a
 * constant time left, so a countdown moves only when a test installs another Offer in the registry
 * and runs a frame. The join test pays under an active offer, then removes the offer to compare
 * the regular price and gift. Offer is also used by the membership popup tests.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Membership;
using Gravelhawk.Game.Shop.Deals;
using Gravelhawk.Game.Tests.Economy;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class MembershipSaleTests : EconomyTest
{
    [Theory]
    [InlineData(30.0, "1d 6h")]
    [InlineData(0.0, "--")]
    [InlineData(-2.0, "--")]
    public void TheBoxSwitchesBothLevelsOnAndCountsDownToDashesOnceTheOfferIsOver(double hoursLeft, string expected)
    {
        LimitedOfferModuleRegistry.Active = new Offer(TimeSpan.FromHours(hoursLeft));
        var canvas = new Canvas("Deals");
        var box = new MembershipSaleBoxController();
        // Turned off ahead of time, so an active Elite tile at the end shows that the box switched
        // it on itself.
        box.ToggleOffer((int)MainSwipeOffers.Elite, false);
        canvas.Add(box);

        RunFrames(2);

        Assert.Equal(expected, box.TimerText);
        Assert.All(
            new[] { "Member", "Elite" },
            level => Assert.True(box.Find<MembershipSaleSwipeOfferElement>($"MembershipSaleTile:{level}")!.IsActive)
        );
        canvas.Owner.DestroyNow();
    }

    // Both count-downs are formatted only when the second they show changes: each new second must still show.
    [Fact]
    public void TheCountdownsFollowTheOfferSecondBySecondAndShowDashesOnceItIsOver()
    {
        var canvas = new Canvas("Deals");
        var box = new MembershipSaleBoxController();
        var timer = new LimitedOfferTimer();
        canvas.Add(box);
        canvas.Add(timer);
        (string Box, string Timer) Shown(double secondsLeft)
        {
            // Replaces the offer and runs one frame, so both displays must notice the new time
            // within that frame.
            LimitedOfferModuleRegistry.Active = new Offer(TimeSpan.FromSeconds(secondsLeft));
            RunFrames(1);
            // The timer's text has a lead-in ending in "> "; skipping those two characters leaves
            // just the time, comparable with the box's.
            return (box.TimerText, timer.Text[(timer.Text.IndexOf("> ", StringComparison.Ordinal) + 2)..]);
        }

        Assert.Equal(("1m 5s", "1m 5s"), Shown(65.5));
        // Fractions are dropped: 65.5 reads as 1m 5s and 64.9 as 1m 4s, so a step of 0.6 seconds
        // must already change the text.
        Assert.Equal(("1m 4s", "1m 4s"), Shown(64.9));
        // 0.4 seconds left is still a running offer and shows 0s; dashes begin at exactly zero.
        Assert.Equal(("0s", "0s"), Shown(0.4));
        Assert.Equal(("--", "--"), Shown(0));
        canvas.Owner.DestroyNow();
    }

    [Fact]
    public void AJoinDuringTheOfferPaysTheOfferPriceAndIsWelcomedWithItsGiftAfterTheOfferEnds()
    {
        LimitedOfferModuleRegistry.Active = new Offer(TimeSpan.FromHours(30));
        // Exactly the offer price: the join takes all 100, which would not cover the regular 150
        // checked below.
        Gold = 100;

        Assert.True(SubscriptionsModule.Instance.Join(SubscriptionLevel.Member));

        // The gift is read from the joined subscription, not from what is on offer now.
        var welcome = SubscriptionsModule.Instance.JoinedSubscription!.InstantRewards!;
        Assert.Equal(1, welcome.GetCurrency(CurrencyId.Constants.SportTruckToken));
        Assert.Equal(0, Gold);
        // With the offer gone, the same level costs 150 and carries no token.
        LimitedOfferModuleRegistry.Active = null;
        var regular = SubscriptionContentProvider.Instance.GetOffered(SubscriptionLevel.Member);
        Assert.Equal(
            (150, 0),
            (regular.Price, regular.InstantRewards!.GetCurrency(CurrencyId.Constants.SportTruckToken))
        );
    }

    internal sealed class Offer(TimeSpan left) : ILimitedOfferModule
    {
        public event Action<bool>? OfferStatusChanged;

        public DateTime EndTime => WallClock.Now + left;
        public TimeSpan RemainTime => left;
        /// <summary>
        /// Needs time left and a player without a membership, so joining ends the offer for that
        /// player even with hours remaining.
        /// </summary>
        public bool IsActive =>
            left > TimeSpan.Zero && SubscriptionsModule.Instance.CurrentLevel == SubscriptionLevel.None;

        public void Init() => OfferStatusChanged?.Invoke(IsActive);

        public void OnRemoteConfigUpdated() { }

        public void SetRemoteEndDate(DateTime? end) { }
    }
}
