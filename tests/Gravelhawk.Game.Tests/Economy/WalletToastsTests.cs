/*
 * Checks the lines that tell the player why money or gold changed: their words, how changes are
 * joined, how long they stay and where they stand among other notices. Tests change the balance
 * through CurrencyModule or Checkout, run frames or seconds, and then read the lines or the
 * widgets' screen rectangles. Toasts must come before the change under test, since it creates the
 * view that listens for it. HeldBack and RowsAtTop are static hooks, so the tests that set them
 * clear them in a finally block.
 */
using System.Reflection;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Core.Ids.Kinds;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Economy;

public sealed class WalletToastsTests : EconomyTest
{
    private static readonly CurrencyId MoneyId = CurrencyId.Constants.Money;
    private static readonly CurrencyId GoldId = CurrencyId.Constants.Gold;

    /// <summary>
    /// The frames run before Instance is handed out, so the view is ready when a test makes its
    /// first change.
    /// </summary>
    private static WalletToasts Toasts()
    {
        WalletToasts.Create();
        RunFrames();
        return WalletToasts.Instance!;
    }

    /// <summary>
    /// Reads the reasons by reflection, those for currency changes and the reward ids alike, so a
    /// newly added reason is tested without touching this list.
    /// </summary>
    private static IEnumerable<string> Reasons() =>
        typeof(CurrencyChangeReason)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(field => (string)field.GetValue(null)!)
            .Concat(typeof(RewardIdKind).GetFields().Select(field => field.GetValue(RewardId.Constants)!.ToString()!));

    [Fact]
    public void EveryReasonForAChangeHasItsOwnWords()
    {
        // Getting the general text means a reason has no words of its own, which is allowed for
        // add_money_no_reason alone. The reason is passed as the message so that a failure names
        // it.
        var other = "Wallet.Other".GetLocalization();
        Assert.All(
            Reasons(),
            reason => Assert.True(WalletToasts.ReasonText(reason) != other || reason == "add_money_no_reason", reason)
        );
    }

    [Fact]
    public void AChallengesMoneyAndGoldShareOneLineThatSaysWhy()
    {
        var toasts = Toasts();

        CurrencyModule.Instance.AddCurrency(MoneyId, 2_000, CurrencyChangeReason.ACHIEVEMENT);
        // No frame runs between the two changes, and they share a reason, so they have to end up
        // in one line.
        CurrencyModule.Instance.AddCurrency(GoldId, 5, CurrencyChangeReason.ACHIEVEMENT);
        RunFrames();

        var line = Assert.Single(toasts.Lines);
        Assert.StartsWith("+$2,000", line);
        Assert.EndsWith("5 " + "Wallet.achievement".GetLocalization(), line);
    }

    [Fact]
    public void APaymentSaysWhatItCostAndABalanceReplacedWholeSaysNothing()
    {
        var toasts = Toasts();
        // Setting a balance is neither earning nor paying, so no line appears. It also provides
        // the money for the payment below.
        CurrencyModule.Instance.SetCurrency(MoneyId, 20_000);
        RunFrames();
        Assert.Empty(toasts.Lines);

        Assert.True(
            Checkout.TryPay(CurrencyModule.Instance, Currency.Money, 12_500, CurrencyChangeReason.VEHICLE_UPGRADE)
        );
        RunFrames();

        // The sign is the true minus, U+2212, so a plain hyphen in the text would fail.
        Assert.Equal(["\u2212$12,500 " + "Wallet.vehicle_upgrade".GetLocalization()], toasts.Lines);
    }

    [Fact]
    public void OnlyTheLatestFewShowAndEachGoesAfterAWhile()
    {
        var toasts = Toasts();
        string[] reasons =
        [
            CurrencyChangeReason.CRATE,
            CurrencyChangeReason.JOB_REWARD,
            "daily_reward",
            "trail_reward",
        ];
        // Each change has its own reason and comes half a second after the last, so they cannot
        // merge. The newest must still be there, which means the oldest lines give way.
        foreach (var reason in reasons)
        {
            CurrencyModule.Instance.AddCurrency(MoneyId, 100, reason);
            RunSeconds(0.5f);
        }
        Assert.Equal(WalletToasts.MostLines, toasts.Lines.Count());
        Assert.EndsWith("Wallet.trail_reward".GetLocalization(), toasts.Lines.Last());

        RunSeconds(5f);
        Assert.Empty(toasts.Lines);
    }

    [Fact]
    public void AChallengePaidUnderATourNoteDropsInBelowTheNoteTheMoneysLinePushedDown()
    {
        Toasts();
        NotificationViewManager.Create();
        MessageController.CheckInstance();
        // The note has to stand at the top before the money arrives, so that the new line pushes
        // it down and the toast must find its place below both.
        MessageController.AddSimpleMessage("Drive into the crate", SimpleMessageAnchor.Top);
        RunFrames();

        CurrencyModule.Instance.AddCurrency(MoneyId, 1_000, CurrencyChangeReason.ACHIEVEMENT);
        NotificationsModule.Instance.ShowNotification(new AchievementNotificationModel("Off the line", "$1,000"));
        // Gives the moving widgets time to settle before their places are compared.
        RunSeconds(1f);

        // Screen rectangles count up from the foot of the screen.
        var top = UiRoot.Size.Y * UiRoot.Scale;
        var note = Scene.FindByName("SimpleMessageBox")!.Require<Widget>().ScreenRect;
        var toast = Scene.FindByName("AchievementToast")!.Require<Widget>().ScreenRect;
        // Max.Y is a widget's top edge and a larger value is higher up, so the note must have
        // moved at least 40 pixels down from the top.
        Assert.True(note.Max.Y < top - 40f, $"the note's top {top - note.Max.Y} down stands below the money's line");
        Assert.True(
            toast.Max.Y <= note.Min.Y,
            $"the toast's top {top - toast.Max.Y} down lies over the note's foot {top - note.Min.Y}"
        );
    }

    [Fact]
    public void AToastLeavingUnderTheMoneysLinesFadesOutBelowThemRatherThanRisingIntoThem()
    {
        Toasts();
        NotificationViewManager.Create();
        CurrencyModule.Instance.AddCurrency(MoneyId, 1_000, CurrencyChangeReason.ACHIEVEMENT);
        NotificationsModule.Instance.ShowNotification(new AchievementNotificationModel("Off the line", "$1,000"));
        RunSeconds(2.4f);
        // A second reason adds another line while the toast is still up, so the stack grows
        // towards it.
        CurrencyModule.Instance.AddCurrency(MoneyId, 50, CurrencyChangeReason.CRATE);

        var top = UiRoot.Size.Y * UiRoot.Scale;
        var toast = Scene.FindByName("AchievementToast")!.Require<Widget>();
        var lines = WalletToasts.Instance!.Stack;
        // Looks every 0.05 seconds for up to 1.5 seconds, because a brief overlap during the
        // movement would be missed by one check at the end. Half a pixel is allowed for rounding.
        for (var step = 0; step < 30 && toast.Visible; step++)
        {
            RunSeconds(0.05f);
            Assert.True(
                toast.ScreenRect.Max.Y <= lines.ScreenRect.Min.Y + 0.5f,
                $"the toast's top {top - toast.ScreenRect.Max.Y} down lies over the lines' foot {top - lines.ScreenRect.Min.Y}"
            );
        }
    }

    [Fact]
    public void UnderAPopupThatSaysWhatItPaidTheToastAndTheMoneysLineWaitAndComeWhenItGoes()
    {
        var toasts = Toasts();
        NotificationViewManager.Create();
        var crate = Scene.FindAll<CrateNotificationView>(includeInactive: true).Single().Widget;
        var held = false;
        // The lambda reads the local variable, so setting held later switches the hold on and off
        // without a new hook.
        NotificationViewManager.HeldBack = () => held;
        try
        {
            NotificationsModule.Instance.ShowNotification(new CrateNotificationModel(PickupableType.MediumCrate, 10));
            RunSeconds(0.4f);
            held = true;
            CurrencyModule.Instance.AddCurrency(MoneyId, 135, CurrencyChangeReason.JOB_REWARD);
            // Six seconds is as long as both need to come and go once released, 2 + 4 below. A
            // lifetime that ran on while hidden would leave nothing to show afterwards.
            RunSeconds(6f);
            var lines = WalletToasts.Instance!.Stack;
            Assert.False(crate.Visible, "the crate's toast shows over the popup");
            Assert.False(lines.Visible, "the money's line shows over the popup");

            held = false;
            RunSeconds(2f);
            Assert.True(crate.Visible, "the crate's toast is gone without being seen");
            Assert.True(lines.Visible);
            Assert.Single(toasts.Lines);
            RunSeconds(4f);
            Assert.False(crate.Visible);
            Assert.Empty(toasts.Lines);
        }
        finally
        {
            // Cleared even when an assertion fails, or the hold would leak into later tests.
            NotificationViewManager.HeldBack = null;
        }
    }

    // In a room at 1024 x 576 the top row reached under the middle, and the money's line lay over the jobs button.
    [Theory]
    [InlineData(560f, 300f, true)]
    [InlineData(620f, 620f, false)]
    public void InTheDriveTheMoneysLineStandsBetweenTheTopRowsOrBelowThemAndNeverOverThem(
        float left,
        float right,
        bool fitsBetween
    )
    {
        var toasts = Toasts();
        // The two widths are measured from the left and right edges and 64 is the rows' height.
        // All are in unscaled units, which is why the checks below multiply by UiRoot.Scale.
        WalletToasts.RowsAtTop = () => new(left, right, 64f);
        try
        {
            CurrencyModule.Instance.AddCurrency(MoneyId, 12_500, CurrencyChangeReason.CRATE);
            RunFrames(3);

            var (line, screen) = (toasts.Stack.ScreenRect, UiRoot.Size * UiRoot.Scale);
            // Between means clear of both rows sideways; below means at least the rows' height
            // down from the top of the screen.
            var between = line.Min.X >= left * UiRoot.Scale && line.Max.X <= screen.X - right * UiRoot.Scale;
            var below = screen.Y - line.Max.Y >= 64f * UiRoot.Scale;
            Assert.True(fitsBetween ? between : below, $"the line from {line.Min.X} to {line.Max.X} lies over a row");
        }
        finally
        {
            WalletToasts.RowsAtTop = null;
        }
    }
}
