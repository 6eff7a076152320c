/*
 * Draws one day of the login calendar and holds its claimed stamp, hidden until needed. The
 * constructor picks size, colours and click from the day's state and isWide. DailyRewardPanelView
 * calls SetClaimed as it closes after a claim; that animates ShowStamp, which the constructor
 * calls directly for a day claimed earlier.
 */
using Gravelhawk.Engine.Animation;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy.Art;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Economy.Screens;

/// <summary>One day of the login calendar. Only the day that can be claimed takes a click.</summary>
public sealed class DailyRewardCardView : Widget
{
    private const float StampSeconds = 0.5f;

    private readonly Widget content;
    private readonly Widget claimedStamp;

    /// <param name="isWide">Two blocks across, for the bigger days; made by <see cref="DailyRewardCardStorage"/>.</param>
    public DailyRewardCardView(DailyRewardModuleData day, Action claim, bool isWide)
    {
        Day = day;
        var isNext = day.ClaimedState == ClaimedState.CanBeClaimed;
        this.Named(day.Id.ToString())
            .Size(isWide ? 240f : 136f, 288f)
            .AsCard()
            .Pad(0f)
            .Add(
                content = Column(
                        Heading()
                            .Set(it => it.Text = $"{LocalizationKeys.DAY.GetLocalization()} {day.Day}")
                            .FontSize(isNext ? 26f : 20f)
                            .Colored(isNext ? Theme.Accent : Theme.Muted)
                            .Height(32f)
                            .Centered(),
                        Stack(Icon(IconStorage.Instance!.TryGet(day.Icon), isWide ? 140f : 108f)).Centered().Grow(),
                        Column(RewardLines.Of(day.Reward)).Gap(4f).Align(Align.Center).Justify(Align.End).MinHeight(64f)
                    )
                    .Pad(8f, 12f)
                    .Gap(4f),
                claimedStamp = Column(
                        Icon(RewardArt.Emblem(Icons.Check, Theme.Good), 64f),
                        Badge(LocalizationKeys.CLAIMED, Theme.Good)
                    )
                    .Centered()
                    .Hidden()
            );
        // The claimable look wins over the wide one, so a wide day that can be claimed gets the
        // accent border and not the wide colours.
        if (isNext)
            this.Background(Color.Hex(0x5C4212), Color.Hex(0x262219)).Border(Theme.Accent, 2f).OnClick(claim);
        else if (isWide)
            this.Background(Color.Hex(0x3A2A45), Color.Hex(0x1E2230));
        // A day claimed before goes straight to the end state, with no animation.
        if (day.ClaimedState == ClaimedState.Caimed)
            ShowStamp(1f);
    }

    public DailyRewardModuleData Day { get; }

    /// <summary>
    /// The click handler stays on during the stamp; DailyRewardController.Claim ignores clicks
    /// while the panel closes.
    /// </summary>
    public Tween SetClaimed() => Tween.Run(this, StampSeconds, ShowStamp);

    /// <summary>
    /// The amount runs from 0, stamp transparent and oversized, to 1, stamp solid at its own size.
    /// Halfway, a linear blend gives scale 1.3 and content alpha 0.64.
    /// </summary>
    private void ShowStamp(float amount)
    {
        (claimedStamp.Visible, claimedStamp.Alpha, claimedStamp.Scale) = (true, amount, Scalar.Blend(1.6f, 1f, amount));
        content.Alpha = Scalar.Blend(1f, 0.28f, amount);
        // Blends from the border's present colour, so repeated calls in one tween add up; at 1 it
        // is Theme.Line whatever it was before.
        BorderColor = Color.Blend(BorderColor, Theme.Line, amount);
    }
}
