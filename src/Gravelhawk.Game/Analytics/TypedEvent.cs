/*
 * Defines the events that have a type of their own, for services such as LocalTypedEvents, which
 * takes the event's name from the type and the record itself as its parameters.
 */
namespace Gravelhawk.Game.Analytics;

/// <summary>An event with a fixed schema, as opposed to a name and a dictionary.</summary>
public abstract record TypedEvent;

public sealed record AcquisitionSourceEvent(
    string Channel,
    string CampaignId,
    string CreativeId,
    string CampaignName,
    float Cost,
    string Provider,
    string? Network
) : TypedEvent;

/// <summary>
/// Status and placement type are enums, which keeps their values to the fixed sets below.
/// </summary>
public sealed record AdImpressionEvent(
    string Provider,
    AdCompletionStatus Status,
    double EcpmUsd,
    string StoreDestination,
    string? PlacementId,
    string PlacementName,
    AdPlacementType PlacementType
) : TypedEvent;

public enum AdCompletionStatus
{
    Completed,
    Partial,
    Incomplete,
}

public enum AdPlacementType
{
    BANNER,
    REWARDED,
    INTERSTITIAL,
    OTHER,
}
