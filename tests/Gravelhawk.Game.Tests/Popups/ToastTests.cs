/*
 * Checks that toasts show one at a time, for how long, and where on the screen. Each test creates
 * the view manager, queues models through the shared notifications module, and runs simulated
 * seconds. It then looks in the scene for the views that resulted. The times are chosen just
 * before and just after a toast should end.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Tests.Popups;

public sealed class ToastTests : EngineTest
{
    private static NotificationsModule Toasts => NotificationsModule.Instance;

    public ToastTests() => NotificationViewManager.Create();

    /// <summary>
    /// Finds only active views and joins their names, so two toasts at once would give a longer
    /// text and fail the comparison.
    /// </summary>
    private static string OnScreen => string.Concat(Scene.FindAll<NotificationView>().Select(view => view.Owner.Name));

    [Fact]
    public void Toasts_take_turns_and_one_without_a_view_does_not_stop_the_queue()
    {
        Toasts.ShowNotification(new AchievementNotificationModel("Flip", "+5"));
        Toasts.ShowNotification(new Unknown());
        Toasts.ShowNotification(new CrateNotificationModel(PickupableType.SmallCrate, Xp: 5));

        // A toast lasts about three seconds: it is still up at 2.9 and has given way by 3.1. The
        // model without a view takes no time of its own.
        RunSeconds(2.9f);
        Assert.Equal("AchievementToast", OnScreen);
        RunSeconds(0.2f);
        Assert.Equal("CrateToast", OnScreen);
        RunSeconds(3.6f);
        Assert.Equal("", OnScreen);
        // The unknown model logs one error. Taking it here also checks that nothing else was
        // logged.
        Assert.Single(TakeErrors());
    }

    [Fact]
    public void A_reset_drops_everything_and_the_next_toast_gets_its_full_time()
    {
        Toasts.ShowNotification(new DefaultNotificationModel("a"));
        Toasts.ShowNotification(new AchievementNotificationModel("b", ""));
        RunSeconds(2f);
        // Comes two seconds into the first toast, with the second still waiting. Both must go.
        Toasts.ForceReset();
        Assert.Equal("", OnScreen);

        Toasts.ShowNotification(new DefaultNotificationModel("c"));
        RunSeconds(2.9f);
        // Had the two seconds already run been counted, this toast would have ended long before
        // 2.9.
        Assert.Equal("DefaultToast", OnScreen);
        RunSeconds(0.2f);
        Assert.Equal("", OnScreen);
    }

    [Fact]
    public void A_toast_beside_a_side_panel_goes_back_to_the_middle_when_the_panel_closes()
    {
        var covered = 400f;
        // The function reads the local variable on each call, so changing the variable later is
        // enough to close the panel.
        NotificationViewManager.CoveredAtRight = () => covered;
        try
        {
            Toasts.ShowNotification(new DefaultNotificationModel("Photo saved"));
            RunSeconds(0.5f);
            var toast = Scene.FindAll<NotificationView>().Single(view => view.Widget.Visible).Widget;
            // Negative means left of the middle, away from the covered right side.
            Assert.True(OffMiddle(toast) < -100f, $"{OffMiddle(toast)} from the middle beside the panel");

            covered = 0f;
            RunSeconds(0.1f);
            Assert.InRange(OffMiddle(toast), -1f, 1f);
        }
        finally
        {
            // The hook is static, so it would move the toasts of later tests if it stayed set.
            NotificationViewManager.CoveredAtRight = null;
        }
    }

    /// <summary>
    /// A toast waits under a popup that shades the screen below its layer, and under another popup standing over that
    /// one's shade (an invite race's results over the trail's finish, where a challenge's toast lay over the finish's
    /// heading); a shade over its layer alone (a tour's) lets it show.
    /// </summary>
    [Theory]
    [InlineData(new[] { CanvasOrder.Dialogs }, false)]
    [InlineData(new[] { CanvasOrder.Dialogs, CanvasOrder.Dialogs + 200 }, false)]
    [InlineData(new[] { CanvasOrder.Tutorial }, true)]
    public void A_toast_waits_under_a_shade_below_its_layer_even_with_another_over_it(int[] shades, bool shows)
    {
        foreach (var order in shades)
            Canvas($"Shade{order}", order, Scrim(Panel("Popup", Heading("Title")).Width(400f)));
        Toasts.ShowNotification(new AchievementNotificationModel("Snake Charmer", "+$500"));
        RunSeconds(0.5f);

        // A waiting toast may be inactive, so inactive views are searched as well.
        var toast = Scene
            .FindAll<NotificationView>(includeInactive: true)
            .Single(view => view.Owner.Name == "AchievementToast");
        Assert.Equal(shows, toast.Widget.Visible);
    }

    /// <summary>
    /// Horizontal distance between the centre of the toast and the centre of its parent.
    /// </summary>
    private static float OffMiddle(Widget toast) => toast.ScreenRect.Center.X - toast.Parent!.ScreenRect.Center.X;

    private sealed record Unknown : INotificationModel;
}
