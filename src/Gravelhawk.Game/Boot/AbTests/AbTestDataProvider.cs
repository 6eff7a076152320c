/*
 * Answers questions about A/B tests from a config keyed by test id. Lookups go through Find, which
 * gives null for an unknown test or a config that is not there, and the public methods turn that
 * into an empty list, false or None.
 */
namespace Gravelhawk.Game.Boot.AbTests;

/// <param name="Groups">Among which a player is drawn while the test is active.</param>
/// <param name="Default">Everybody's group while it is not.</param>
public sealed record AbTestData(bool Active, AbTestGroupId[]? Groups, AbTestGroupId Default);

public sealed class AbTestsConfig : Dictionary<AbTestId, AbTestData>;

public sealed class AbTestDataProvider : BaseConfigProvider<AbTestsConfig, AbTestDataProvider>
{
    protected override string ConfigPath => "Configs/AbTestsConfig";

    public IEnumerable<AbTestId> GetTests() => GetConfig()?.Keys ?? Enumerable.Empty<AbTestId>();

    public bool IsTestActive(AbTestId test) => Find(test) is { Active: true };

    /// <summary>
    /// An unknown test offers nothing and a running one its Groups. An ended one offers only its
    /// Default, so with groups A and B and default A, the answer shrinks to A.
    /// </summary>
    public AbTestGroupId[] GetGroups(AbTestId test) =>
        Find(test) switch
        {
            null => [],
            { Active: true } running => running.Groups ?? [],
            var ended => [ended.Default],
        };

    public AbTestGroupId GetDefaultGroup(AbTestId test) => Find(test)?.Default ?? AbTestGroupId.None;

    public IEnumerable<AbTestGroupId> GetAllGroups() => GetTests().SelectMany(GetGroups);

    private AbTestData? Find(AbTestId test) => GetConfig()?.GetValueOrDefault(test);
}

public static class ABTestIds
{
    public static readonly AbTestId OfferTestId = new("Offer");
    /// <summary>
    /// The text, not the field's name, identifies the test, so this one is "Banner" in stored keys
    /// and in the telemetry token.
    /// </summary>
    public static readonly AbTestId DealWheelTestId = new("Banner");
    public static readonly AbTestId MemberLockPanelTestId = new("MapLockPanel");
}
