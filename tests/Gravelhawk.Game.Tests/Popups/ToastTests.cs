using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Popups.Toasts;

namespace Gravelhawk.Game.Tests.Popups;

public sealed class ToastTests : EngineTest
{
    private static NotificationsModule Toasts => NotificationsModule.Instance;

    public ToastTests() => NotificationViewManager.Create();

    private static string OnScreen => string.Concat(Scene.FindAll<NotificationView>().Select(view => view.Owner.Name));

    [Fact]
    public void Toasts_take_turns_and_one_without_a_view_does_not_stop_the_queue()
    {
        Toasts.ShowNotification(new AchievementNotificationModel("Flip", "+5"));
        Toasts.ShowNotification(new Unknown());
        Toasts.ShowNotification(new CrateNotificationModel(PickupableType.SmallCrate, Xp: 5));

        RunSeconds(2.9f);
        Assert.Equal("AchievementToast", OnScreen);
        RunSeconds(0.2f);
        Assert.Equal("CrateToast", OnScreen);
        RunSeconds(3.6f);
        Assert.Equal("", OnScreen);
        Assert.Single(TakeErrors());
    }

    [Fact]
    public void A_reset_drops_everything_and_the_next_toast_gets_its_full_time()
    {
        Toasts.ShowNotification(new DefaultNotificationModel("a"));
        Toasts.ShowNotification(new AchievementNotificationModel("b", ""));
        RunSeconds(2f);
        Toasts.ForceReset();
        Assert.Equal("", OnScreen);

        Toasts.ShowNotification(new DefaultNotificationModel("c"));
        RunSeconds(2.9f);
        Assert.Equal("DefaultToast", OnScreen);
        RunSeconds(0.2f);
        Assert.Equal("", OnScreen);
    }

    [Fact]
    public void A_toast_beside_a_side_panel_goes_back_to_the_middle_when_the_panel_closes()
    {
        var covered = 400f;
        NotificationViewManager.CoveredAtRight = () => covered;
        try
        {
            Toasts.ShowNotification(new DefaultNotificationModel("Photo saved"));
            RunSeconds(0.5f);
            var toast = Scene.FindAll<NotificationView>().Single(view => view.Widget.Visible).Widget;
            Assert.True(OffMiddle(toast) < -100f, $"{OffMiddle(toast)} from the middle beside the panel");

            covered = 0f;
            RunSeconds(0.1f);
            Assert.InRange(OffMiddle(toast), -1f, 1f);
        }
        finally
        {
            NotificationViewManager.CoveredAtRight = null;
        }
    }

    private static float OffMiddle(Widget toast) => toast.ScreenRect.Center.X - toast.Parent!.ScreenRect.Center.X;

    private sealed record Unknown : INotificationModel;
}
