using Gravelhawk.Engine.Painting;
using Gravelhawk.Game.Economy.Art;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Economy.Membership;

/// <summary>How each level is presented.</summary>
public static class MembershipLook
{
    private static readonly VectorIcon MemberEmblem = RewardArt.Rosette(Icons.Shield, Theme.Info);
    private static readonly VectorIcon EliteEmblem = RewardArt.Rosette(Icons.Crown, Theme.Accent);

    extension(SubscriptionLevel level)
    {
        public VectorIcon Emblem => level == SubscriptionLevel.Elite ? EliteEmblem : MemberEmblem;
        public Color Color => level == SubscriptionLevel.Elite ? Theme.Accent : Theme.Info;
        public string NameKey => $"Membership.{level}";
    }

    /// <summary>The day the membership runs until, as its screens say it: "Until 30 January".</summary>
    public static string UntilText(DateTime until) =>
        "Membership.Until".GetLocalization(until.ToString("d MMMM", GameCultures.English));
}
