namespace Gravelhawk.Game.Pickups.Stashes;

/// <summary>What one stash crate holds.</summary>
public sealed class StashContent
{
    public int CashAmount { get; set; }
    public int GoldAmount { get; set; }
    public int XPAmount { get; set; }

    /// <summary>Stash crates never hold one: it stays empty.</summary>
    public BoostCard? BoostCard { get; set; }

    /// <summary>The part a missing-part crate carries.</summary>
    public CratePartType MissingPart { get; set; }

    /// <summary>Every part's display name, in order, made anew at each call; empty texts where nothing translates.</summary>
    public static Dictionary<CratePartType, string> CratePartTypeList =>
        Enum.GetValues<CratePartType>().ToDictionary(part => part, part => ("PartType." + part).GetLocalization());
}

public enum BoostCardType
{
    WinchMultiplier = 0,
    DamageReduction = 1,
    CashMultiplier = 2,
    GoldMultiplier = 3,
    GripMultiplier = 4,
    PowerMultiplier = 5,
    XPMultiplier = 6,
}

/// <summary>A boost drawn at random. Nothing in the stash flow draws one yet.</summary>
public sealed record BoostCard(BoostCardType Type, int Duration, int ExtensionCost, float MultiplyAmount)
{
    public static BoostCard GetCard()
    {
        var random = SeededRandom.Shared;
        var multiply = random.Range(2, 4);
        var duration = 10 * random.Range(6, 12);
        return new(random.Pick(Enum.GetValues<BoostCardType>()), duration, 0, multiply);
    }
}
