namespace Gravelhawk.Game.Economy;

/// <summary>Perks that memberships and rewards switch on.</summary>
[Flags]
public enum Feature
{
    None = 0,
    GodMode = 1 << 0,
    DiscountOnUpgrades = 1 << 1,
    OpenAllMaps = 1 << 2,
    ExclusiveRigs = 1 << 3,
    HideADS = 1 << 4,
    RewardBonus = 1 << 5,
    FreeYardPresets = 1 << 6,
    DiscountTuneYard = 1 << 7,
    FreeFlagPacks = 1 << 8,
    ExtraDecalLayers = 1 << 9,
    ShowMemberBadge = 1 << 10,
    ShowEliteBadge = 1 << 11,
    FreeCarForMembership = 1 << 12,
    RemoveXpLock = 1 << 13,
}

public static class FeatureCards
{
    /// <summary>The perks for which the membership panel shows no card.</summary>
    public const Feature Hidden = Feature.DiscountTuneYard | Feature.FreeCarForMembership | Feature.RemoveXpLock;
}
