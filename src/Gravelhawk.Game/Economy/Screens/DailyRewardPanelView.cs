/*
 * Lays out the calendar's cards in a carousel over one claim button, and plays its own closing. A
 * click on the claimable card and the button run the same claim callback. DailyRewardController
 * calls Close with the claimed day's id, or DailyRewardId.None for a dismissal, and is told
 * through onClosed when the panel is gone.
 */
using Gravelhawk.Engine.Animation;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.Motion;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Economy.Screens;

/// <summary>The whole login calendar, built anew each time it opens.</summary>
public sealed class DailyRewardPanelView : Widget
{
    private const float FadeSeconds = 0.25f;
    private const float AdmireSeconds = 0.4f;

    private readonly List<DailyRewardCardView> cards;
    private readonly ScrollView carousel;
    private readonly Button claimButton;
    private readonly BlinkingUiPanel beckoning = new() { MinScale = 0.96f, MaxScale = 1.04f };

    public DailyRewardPanelView(List<DailyRewardModuleData> days, Action claim, Action dismiss)
    {
        cards = [.. days.Select(day => DailyRewardCardStorage.Create(day, claim))];
        this.Stretched()
            .Add(
                Dialog(
                        "DailyReward.Title",
                        Paragraph("DailyReward.Subtitle").Muted(),
                        carousel = ScrollAcross(Row(cards).Justify(Align.Center)),
                        claimButton = PrimaryButton(LocalizationKeys.CLAIM, claim)
                            .Large()
                            .MinWidth(280f)
                            .AlignSelf(Align.Center)
                            .Confirms()
                            // It beckons until today's reward is taken.
                            .With(beckoning)
                    )
                    .BoxWidth(1160f)
                    .Closable(dismiss)
            );
        // With nothing left to claim, the button is disabled from the start.
        if (Next is null)
            ShowClaimed();
    }

    public bool IsClosing { get; private set; }

    private DailyRewardCardView? Next => cards.FindLast(card => card.Day.ClaimedState == ClaimedState.CanBeClaimed);

    public void SetCloseButtonVisible(bool visible) => Find<Widget>("Close")?.Visible = visible;

    /// <summary>Stamps the claimed card, if there is one, fades out and destroys itself.</summary>
    public void Close(Action? onClosed, DailyRewardId claimed)
    {
        // Set before any animation starts, as the controller reads it to refuse further claims and
        // closings.
        IsClosing = true;
        var closing = new TweenSequence(this);
        // With a matching card, the closing takes 0.5 s of stamp, 0.4 s of pause and 0.25 s of
        // fade, 1.15 s in all; without one, just the fade.
        if (cards.Find(card => card.Day.Id == claimed) is { } card)
        {
            ShowClaimed();
            closing.Then(card.SetClaimed()).Pause(AdmireSeconds);
        }
        closing
            .Then(Tween.Run(this, FadeSeconds, amount => Alpha = 1f - amount))
            .OnComplete(() =>
            {
                // The panel goes before the callback, which lets the queue go on, so the next
                // popup does not open over it.
                Owner.DestroyNow();
                onClosed?.Invoke();
            });
    }

    protected override void OnStart()
    {
        // Reveal needs the cards' places, so the layout is done first.
        LayOutNow();
        if (Next is { } next)
            carousel.Reveal(next, smoothly: true);
    }

    private void ShowClaimed()
    {
        beckoning.Enabled = false;
        claimButton.Disabled().Label.SetKey(LocalizationKeys.CLAIMED);
    }
}
