/*
 * Shows one reward amount with an optional multiplier badge, and hides itself entirely when the
 * amount's text is empty.
 */
using Gravelhawk.Engine.UI;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Popups.Toasts;

/// <summary>An amount, with the bonus that multiplied it.</summary>
public sealed class CurrencyRewardView : Widget
{
    private readonly Label reward = Number();
    private readonly Label multiplier = Badge();

    public CurrencyRewardView() => Add(Row(reward, multiplier).Gap(6f));

    /// <summary>
    /// A multiplier of 1 or less shows no badge; 2 shows "X2".
    /// </summary>
    public void Setup(string rewardText, int rewardMultiplier)
    {
        (Visible, reward.Text) = (rewardText != "", rewardText);
        (multiplier.Visible, multiplier.Text) = (rewardMultiplier > 1, $"X{rewardMultiplier}");
    }
}
