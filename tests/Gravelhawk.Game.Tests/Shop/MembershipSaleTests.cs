using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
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

    [Fact]
    public void AJoinDuringTheOfferIsWelcomedWithTheOffersBiggerGiftAfterTheOfferEnds()
    {
        LimitedOfferModuleRegistry.Active = new Offer(TimeSpan.FromHours(30));
        var before = Gold;

        SubscriptionsModule.Instance.Join(SubscriptionLevel.Member);

        var welcome = SubscriptionsModule.Instance.JoinedSubscription!.InstantRewards!;
        Assert.Equal(200, welcome.GetCurrency(CurrencyId.Constants.Gold));
        Assert.Equal(before + 200, Gold);
        Assert.Equal(
            100,
            SubscriptionContentProvider
                .Instance.GetOffered(SubscriptionLevel.Member)
                .InstantRewards!.GetCurrency(CurrencyId.Constants.Gold)
        );
    }

    internal sealed class Offer(TimeSpan left) : ILimitedOfferModule
    {
        public event Action<bool>? OfferStatusChanged;

        public DateTime EndTime => WallClock.Now + left;
        public TimeSpan RemainTime => left;
        public bool IsActive =>
            left > TimeSpan.Zero && SubscriptionsModule.Instance.CurrentLevel == SubscriptionLevel.None;

        public void Init() => OfferStatusChanged?.Invoke(IsActive);

        public void OnRemoteConfigUpdated() { }

        public void SetRemoteEndDate(DateTime? end) { }
    }
}
