using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Economy.Membership;

/// <summary>Both levels side by side.</summary>
public sealed class MembershipPanelViewWithAccessType : Widget
{
    public MembershipPanelViewWithAccessType(Action back) =>
        this.Stretched()
            .Add(
                ScreenFrame(
                        "Membership.Title",
                        back,
                        Row(Side(SubscriptionLevel.Member), Side(SubscriptionLevel.Elite))
                            .Align(Align.Stretch)
                            .Gap(24f)
                            .Width(1200f)
                            .At(Anchor.Center)
                    )
                    .Opaque()
            );

    private static MembershipPanel Side(SubscriptionLevel level) =>
        new MembershipPanel(level)
            .AsPanel()
            .Background(Color.Blend(Theme.Panel, level.Color, 0.14f), Theme.Panel)
            .Border(level.Color.WithAlpha(0.5f))
            .Pad(20f, 16f)
            .Grow()
            .Appearing();
}
