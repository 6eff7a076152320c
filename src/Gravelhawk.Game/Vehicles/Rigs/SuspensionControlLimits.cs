namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>
/// The range and stock setting of one value of one rig. A float value has zeros in the whole-number columns, and the
/// other way round. <c>iMax</c> is inclusive.
/// </summary>
public sealed record SuspensionControlLimit(
    string SuspensionName,
    string ValueName,
    float fMin,
    float fMax,
    float fDef,
    int iMin,
    int iMax,
    int iDef,
    bool ModifiableByPlayer
);

/// <summary>The bounds of every tuning value, from content/Configs/SuspensionLimits.json.</summary>
public static class SuspensionControlLimits
{
    public const int trucksMaxRim = 26;
    public const int trucksMaxTire = 15;
    public const int atvsMaxTire = 11;

    private static readonly Table Source = ContentFiles.Read<Table>("Configs/SuspensionLimits");

    public static IReadOnlyList<SuspensionControlLimit> controlLimits { get; } = [.. Source.Rows()];

    private static readonly Dictionary<(string?, string?), SuspensionControlLimit> Index = controlLimits.ToDictionary(
        row => ((string?)row.SuspensionName, (string?)row.ValueName)
    );

    /// <summary>The row for a rig's object name and a value's name, or null.</summary>
    public static SuspensionControlLimit? getLimit(string? suspensionName, string? name) =>
        Index.GetValueOrDefault((Source.Borrowers.GetValueOrDefault(suspensionName ?? "") ?? suspensionName, name));

    /// <param name="Borrowers">Rigs that have no rows of their own, and whose rows they use.</param>
    private sealed record Table(
        string[] StandardValues,
        Dictionary<string, string> Borrowers,
        RigGroup[] Rigs,
        Limit[] Limits
    )
    {
        // A limit that names no rigs holds for all of them, unless a later one names the rig.
        public IEnumerable<SuspensionControlLimit> Rows() =>
            from family in Rigs
            from rig in family.Names
            from value in family.Standard == false ? family.Values : family.Values.Concat(StandardValues)
            select Limits.Last(limit => limit.Value == value && limit.Rigs?.Contains(rig) != false).RowFor(rig);
    }

    private sealed record RigGroup(string[] Names, string[] Values, bool? Standard);

    private sealed record Limit(
        string Value,
        bool Whole,
        float Min,
        float Max,
        float Default,
        bool Player,
        string[]? Rigs
    )
    {
        public SuspensionControlLimit RowFor(string rig) =>
            Whole
                ? new(rig, Value, 0f, 0f, 0f, (int)Min, (int)Max, (int)Default, Player)
                : new(rig, Value, Min, Max, Default, 0, 0, 0, Player);
    }
}
