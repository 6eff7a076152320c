using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Art;
using Gravelhawk.Game.Economy.Screens;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Racing;

/// <summary>One award level of a trail on one line: its badge, a header (the time it needs) and what it pays.</summary>
public sealed class MedalRow : Widget
{
    private readonly Label header = Label().MinWidth(76f);
    private readonly Widget amounts = Row().Gap(14f).Named("MedalPay");

    public MedalRow(AwardLevel level)
    {
        Owner.Name = $"Medal{level}";
        Add(
            Row(Icon(IconStorage.Instance!.Find(level.GetIcon().ToString()), 30f), header, Spacer(), amounts)
                .Gap(10f)
                .Align(Align.Center)
        );
    }

    public void Setup(string text, Reward? reward)
    {
        header.Text = text;
        amounts.Clear();
        if (reward is not null)
            amounts.Add(RewardLines.Of(reward));
    }
}
