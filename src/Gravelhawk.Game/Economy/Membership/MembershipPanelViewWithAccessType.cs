/*
 * Puts the two-level comparison in a full-screen frame and lays a second view over it, which is
 * given the frame's back button to work with.
 */
using Gravelhawk.Engine.UI;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Economy.Membership;

/// <summary>Both levels side by side.</summary>
public sealed class MembershipPanelViewWithAccessType : Widget
{
    public MembershipPanelViewWithAccessType(Action back)
    {
        var frame = ScreenFrame("Membership.Title", back, new BecomeMemberScreen().Width(1200f).At(Anchor.Center))
            .Opaque();
        this.Stretched().Add(frame, new BecomeMemberScreenQorView(frame.Back));
    }
}
