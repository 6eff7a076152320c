using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Popups.Toasts;

/// <summary>
/// Where a toast may show: so far down from the top, between strips so wide covered at the left and right, and how far
/// above that it may come in from and leave to without passing over what stands above it.
/// </summary>
internal readonly record struct ToastRoom(float Top, float Left, float Right, float Rise);

public sealed partial class NotificationViewManager
{
    /// <summary>Below the top row of the driving display, and above its banner.</summary>
    private const float TopInset = 92f;

    /// <summary>How far above its place a toast comes in from and leaves to, with nothing above it.</summary>
    private const float FreeRise = 50f;

    /// <summary>In the yard, below a screen's heading and the row of tabs under it.</summary>
    private const float MenuTopInset = 128f;

    /// <summary>Between a toast and a banner of the driving display that it drops in below.</summary>
    private const float BannerGap = 8f;

    /// <summary>
    /// How far down from the top the driving display's banner under its top row reaches while one shows (the race
    /// clock, the winch's "click the ground"), so that a toast drops in below it and not over it; null while none does.
    /// </summary>
    public static Func<float?>? DrivingBannerBottom { get; set; }

    /// <summary>
    /// The same in the yard's menus: how far down a screen's own header or open dialog reaches (the staff screen's show
    /// header), so that a toast drops in below it; null while nothing reaches below the tabs.
    /// </summary>
    public static Func<float?>? MenuBannerBottom { get; set; }

    /// <summary>
    /// How wide a strip at the right of the screen a panel that stays up covers (photo mode's settings), so that a toast
    /// is centred in what it leaves free and is no wider than that; null while none does.
    /// </summary>
    public static Func<float>? CoveredAtRight { get; set; }

    /// <summary>The same at the left of the screen (the car show's sort and page panel).</summary>
    public static Func<float>? CoveredAtLeft { get; set; }

    /// <summary>How far down a toast drops in now, and how far above that it may rise.</summary>
    private static (float Top, float Rise) PlaceHere =>
        Whereabouts.InAnyMenu ? Below(MenuTopInset, MenuBannerBottom) : Below(TopInset, DrivingBannerBottom);

    /// <summary>
    /// Below the inset, and below the lowest of a banner, the wallet's lines and a tour note at the top; a toast under
    /// one of them rises no higher than its foot as it comes and goes: risen its whole way as it faded, it lay over
    /// the money's line that came in above it.
    /// </summary>
    private static (float Top, float Rise) Below(float inset, Func<float?>? banner)
    {
        var above = Lowest(
            Lowest(banner?.Invoke(), WalletToasts.Bottom),
            MessageController.Instance?.View.TopNoteBottom
        );
        var top = above is { } foot ? MathF.Max(inset, foot + BannerGap) : inset;
        return (top, above is { } under ? MathF.Min(FreeRise, top - under) : FreeRise);
    }

    private static float? Lowest(float? one, float? other) =>
        one is { } a && other is { } b ? MathF.Max(a, b) : one ?? other;

    /// <summary>What the screen leaves free for a toast now: where it drops in, and what panels cover at the sides.</summary>
    private static ToastRoom RoomHere
    {
        get
        {
            var (top, rise) = PlaceHere;
            return new(top, CoveredAtLeft?.Invoke() ?? 0f, CoveredAtRight?.Invoke() ?? 0f, rise);
        }
    }

    public static void Create()
    {
        NotificationView[] views =
        [
            DefaultNotificationView.Create(),
            AchievementNotificationView.Create(),
            CrateNotificationView.Create(),
        ];
        Canvas(
                "NotificationsCanvas",
                CanvasOrder.Toasts,
                views.Select(view => view.Widget.At(Anchor.Top, 0f, TopInset))
            )
            .ClickThrough()
            .With(new NotificationViewManager { Views = views });
    }

    /// <summary>The plate of a toast that drops in: an icon on the accent, and some lines beside it.</summary>
    internal static Widget Plate(string name, Widget symbol, params IEnumerable<Widget?> lines) =>
        Row(
                symbol.Size(52f).Centered().Rounded(Theme.Radius).Background(Theme.AccentLight, Theme.AccentDeep),
                Column(lines).Gap(2f)
            )
            .Named(name)
            .AsPanel()
            .Pad(12f, 12f, 24f, 12f)
            .Gap(14f)
            .MinWidth(320f)
            .MaxWidth(620f)
            .Shadow()
            .With(new NotificationAnimator());
}
