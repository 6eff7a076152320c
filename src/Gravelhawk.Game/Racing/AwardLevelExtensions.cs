/*
 * Builds icon ids and text keys from the enum members' own names, so renaming an award level or
 * difficulty changes what is looked up.
 */
namespace Gravelhawk.Game.Racing;

public static class AwardLevelExtensions
{
    public static IconId GetIcon(this AwardLevel level) => new($"Award{level}Sign");

    public static IconId GetRibbonIcon(this AwardLevel level) => new($"Award{level}Ribbon");

    public static string GetLocalized(this AwardLevel level) => $"Award.{level}".GetLocalization();
}

public static class DifficultyExtensions
{
    public static string GetLocalized(this Difficulty difficulty) => $"Difficulty.{difficulty}".GetLocalization();

    /// <summary>
    /// Returns the key itself, not yet translated: Hard gives "TrailHard".
    /// </summary>
    public static string GetLocalizedTrail(this Difficulty difficulty) => $"Trail{difficulty}";

    /// <summary>
    /// These keys depart from the member names: Medium gives "TrailHashNormal", Custom
    /// "TrailCustom", and None an empty string.
    /// </summary>
    public static string GetLocalizedTrailHash(this Difficulty difficulty) =>
        difficulty switch
        {
            Difficulty.Easy => "TrailHashEasy",
            Difficulty.Medium => "TrailHashNormal",
            Difficulty.Hard => "TrailHashHard",
            Difficulty.Custom => "TrailCustom",
            _ => "",
        };
}
