/*
 * Declares the two built-in bonus ids, which code reaches through BonusId.Constants and lists
 * through AllIds.
 */
namespace Gravelhawk.Game.Core.Ids.Kinds;

/// <summary>A kind of reward bonus.</summary>
public sealed class BonusIdKind : IdKind<BonusIdKind>
{
    public readonly BonusId FeatureRewardBonus = new("FeatureRewardBonus");
    public readonly BonusId GoldRushBonus = new("GoldRushBonus");
}
