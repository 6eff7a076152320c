/*
 * Puts the membership sale box on a canvas with a fake limited offer, runs two frames, and reads
 * the box's timer text and both of its level tiles.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.Deals;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class MembershipSaleBoxTests : EngineTest
{
    /// <summary>
    /// 30 hours is 24 + 6, shown as 1d 6h; zero and negative times both show dashes.
    /// </summary>
    [Theory]
    [InlineData(30.0, "1d 6h")]
    [InlineData(0.0, "--")]
    [InlineData(-2.0, "--")]
    public void TheBoxSwitchesBothLevelsOnAndCountsDownToDashesOnceTheOfferIsOver(double hoursLeft, string expected)
    {
        LimitedOfferModuleRegistry.Active = new Offer(TimeSpan.FromHours(hoursLeft));
        var canvas = new Canvas("Deals");
        var box = new MembershipSaleBoxController();
        // Elite is switched off before the box joins the canvas, yet both levels must be active
        // once it has run.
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

    private sealed class Offer(TimeSpan left) : ILimitedOfferModule
    {
        public event Action<bool>? OfferStatusChanged;

        /// <summary>
        /// Counted from the current time on each read, so the offer never runs down while frames
        /// pass.
        /// </summary>
        public DateTime EndTime => WallClock.Now + left;
        public TimeSpan RemainTime => left;
        public bool IsActive => left > TimeSpan.Zero;

        public void Init() => OfferStatusChanged?.Invoke(IsActive);

        public void OnRemoteConfigUpdated() { }

        public void SetRemoteEndDate(DateTime? end) { }
    }
}
