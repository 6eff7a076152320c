/*
 * Holds a table of which driving modes allow which rule and compares it with the rules the modes
 * report. Each row names a rule and the modes that allow it; the rule's name picks a reader from a
 * dictionary, and that reader filters the modes.
 */
using Gravelhawk.Game.Driving.Modes;

namespace Gravelhawk.Game.Tests.Driving;

/// <summary>Which of the game's modes allow each rule. A new mode must take its place in every row.</summary>
public sealed class DrivingRulesTests : EngineTest
{
    /// <summary>
    /// Attribute arguments cannot hold delegates, so rows carry the rule's name and this turns it
    /// into a read of the property. A row for another rule needs an entry here too.
    /// </summary>
    private static readonly Dictionary<string, Func<DrivingRules, bool>> Rule = new()
    {
        [nameof(DrivingRules.GetOut)] = rules => rules.GetOut,
        [nameof(DrivingRules.WinchOthers)] = rules => rules.WinchOthers,
        [nameof(DrivingRules.MapRoutes)] = rules => rules.MapRoutes,
        [nameof(DrivingRules.TrailStarts)] = rules => rules.TrailStarts,
        [nameof(DrivingRules.RaceInvites)] = rules => rules.RaceInvites,
        [nameof(DrivingRules.HeadToHead)] = rules => rules.HeadToHead,
    };

    [Theory]
    [InlineData(nameof(DrivingRules.GetOut), "CustomMap FreeRoam LevelEditor TournamentRun")]
    [InlineData(nameof(DrivingRules.WinchOthers), "CaptureTheFlag CustomMap FreeRoam LevelEditor TournamentRun")]
    [InlineData(nameof(DrivingRules.MapRoutes), "CustomMap FreeRoam LevelEditor TournamentRun TrailRace")]
    [InlineData(nameof(DrivingRules.TrailStarts), "CaptureTheFlag CustomMap FreeRoam LevelEditor TournamentRun")]
    [InlineData(nameof(DrivingRules.RaceInvites), "CaptureTheFlag CustomMap FreeRoam LevelEditor TournamentRun")]
    [InlineData(nameof(DrivingRules.HeadToHead), "TrailRace")]
    public void EachModeAnswersTheRuleAsItsDriveNeeds(string rule, string allowedBy)
    {
        var modes = DrivingModes.All.ToList();
        // Pins the full set of modes, so a mode added without a decision on its rules fails each
        // row.
        Assert.Equal(
            ["CaptureTheFlag", "CustomMap", "FreeRoam", "LevelEditor", "TournamentRun", "TrailRace"],
            modes.Select(mode => mode.Name).Order(StringComparer.Ordinal)
        );
        // Both sides are compared in order, so the names in a row must be in ordinal order with
        // single spaces between them.
        Assert.Equal(
            allowedBy.Split(' '),
            modes.Where(mode => Rule[rule](mode.Rules)).Select(mode => mode.Name).Order(StringComparer.Ordinal)
        );
    }
}
