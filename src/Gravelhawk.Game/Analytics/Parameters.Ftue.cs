/*
 * Gives the Ftue events their payload types, which are empty apart from the trail's end, so for
 * the others the type itself is the message.
 */
namespace Gravelhawk.Game.Analytics;

public sealed class FtueWelcomeCarSelectedParameters : EmptyParameters;

public sealed class FtueWelcomePlayStartedParameters : EmptyParameters;

public sealed class FtueWoodlandWelcomePopupClosedParameters : EmptyParameters;

public sealed class FtueWoodlandTrailStartedParameters : EmptyParameters;

public sealed class FtueWoodlandTrailEndedParameters : IEventParameters
{
    public ReasonType Reason { get; set; }

    /// <summary>
    /// The member names are the reported text, so leftMap is sent as "leftMap" and renaming a
    /// member changes the data. An unset Reason is sent as "none", the zero value.
    /// </summary>
    public enum ReasonType
    {
        none,
        finished,
        canceled,
        leftMap,
    }

    public Dictionary<string, object?> ToDictionary() => new() { ["reason"] = Reason.ToString() };
}

public sealed class FtueWoodlandTrailRewardClaimedParameters : EmptyParameters;

public sealed class FtueWoodlandMapTutorOpenedParameters : EmptyParameters;

public sealed class FtueWoodlandMapTutorClosedParameters : EmptyParameters;

public sealed class FtueWoodlandExitPopupGoneToMenuParameters : EmptyParameters;

public sealed class FtueWoodlandExitPopupKeepRidingParameters : EmptyParameters;
