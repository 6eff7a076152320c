/*
 * Sends a fixed set of named events to AnalyticsServices.Events. The public Log methods shape
 * their texts and numbers into fields, and TryLog is the one place that checks CanLog, calls the
 * service and absorbs its exceptions. Tutorial events go through a OnceEvent and milestones
 * through PendingBuckets; both keep their pending and sent state in DataStore, so a restart loses
 * nothing. Nothing goes out until SetCollectionEnabled(true) is called, which also sends what has
 * been waiting.
 */
using Gravelhawk.Game.Analytics.Services;
using static Gravelhawk.Game.Analytics.EventText;

namespace Gravelhawk.Game.Analytics;

/// <summary>
/// The events that the event log's own reports understand, sent past the dispatcher and its gate. While collection is
/// off, tutorial and progression events wait in the save; the others are skipped.
/// </summary>
public static class FirebaseAnalyticsEvents
{
    public const string EventAdImpression = "ad_impression";
    public const string EventTutorialBegin = "tutorial_begin";
    public const string EventTutorialComplete = "tutorial_complete";
    public const string EventProgressionMilestone = "progression_milestone";
    public const string EventPlayComplete = "play_complete";
    public const string EventEarnVirtualCurrency = "earn_virtual_currency";
    public const string EventSpendVirtualCurrency = "spend_virtual_currency";
    public const string EventStoreOpen = "store_open";
    public const string EventRewardedOfferShown = "rewarded_offer_shown";
    public const string EventRewardedOfferAccepted = "rewarded_offer_accepted";

    /// <summary>
    /// TryLog refuses a longer event name outright, while Clamp shortens a longer value and lets it
    /// go.
    /// </summary>
    private const int MaxNameLength = 40;
    private const int MaxParamValueLength = 100;
    private const char PendingBucketSeparator = ';';
    /// <summary>
    /// The bucket's name completes this key, and a true value there means sent. The keys live in
    /// players' saves, so renaming one would forget what was sent and report it again.
    /// </summary>
    private const string ProgressionBucketSaveKeyPrefix = "firebase_progression_";
    private const string ProgressionPendingBucketsKey = "firebase_progression_pending";

    private static readonly OnceEvent TutorialBegin = new(
        EventTutorialBegin,
        "firebase_tutorial_begin_pending",
        "firebase_tutorial_begin_sent"
    );
    private static readonly OnceEvent TutorialComplete = new(
        EventTutorialComplete,
        "firebase_tutorial_complete_pending",
        "firebase_tutorial_complete_sent"
    );

    public static bool CanLog { get; private set; }

    private static string[] PendingBuckets
    {
        // Parsed from the save on each read. Dropping empty entries lets a list with nothing in it
        // read as no buckets, not as one nameless bucket that would be sent.
        get =>
            DataStore
                .GetString(ProgressionPendingBucketsKey, "")
                .Split(PendingBucketSeparator, StringSplitOptions.RemoveEmptyEntries);
        set => DataStore.SetString(ProgressionPendingBucketsKey, string.Join(PendingBucketSeparator, value));
    }

    public static void SetCollectionEnabled(bool enabled)
    {
        // Must come before the flushes, since they send through TryLog, which reads CanLog. When
        // collection is switched off the flushes send nothing and the waiting events stay.
        CanLog = enabled;
        TutorialBegin.Flush();
        TutorialComplete.Flush();
        FlushMilestones();
    }

    /// <summary>
    /// Closes the gate only. Waiting events are in the save and go out at the next
    /// SetCollectionEnabled(true).
    /// </summary>
    [OnLoad(LoadPhase.Reset)]
    public static void ResetStaticState() => CanLog = false;

    public static void LogTutorialBegin() => TutorialBegin.Queue();

    public static void LogTutorialComplete() => TutorialComplete.Queue();

    public static void LogProgressionMilestone(string? bucket)
    {
        // The separator may not occur inside a bucket, or the saved list would split it in two:
        // "a;b" is kept as "a_b". The cleaned name is also used for the sent key, so both lookups
        // agree. A null bucket becomes "unknown".
        bucket = Clamp(bucket).Replace(PendingBucketSeparator, '_');
        if (DataStore.GetBool(ProgressionBucketSaveKeyPrefix + bucket, false))
            return;
        // Union keeps a bucket that is already waiting from being listed twice. It is saved before
        // the flush, so a failed send leaves it there for the next one.
        PendingBuckets = [.. PendingBuckets.Union([bucket])];
        FlushMilestones();
    }

    public static void LogPlayComplete(string? mode, string? result, int durationSeconds) =>
        TryLog(
            EventPlayComplete,
            new()
            {
                ["mode"] = Clamp(NormalizePascalCaseToSnakeCase(mode)),
                ["result"] = Clamp(result),
                ["duration_sec"] = Math.Max(0L, durationSeconds),
            }
        );

    public static void LogCurrencyChange(CurrencyParameters? change)
    {
        // A change of type None has no direction to report, so it is dropped here.
        if (change is null or { CurrencyChangeType: CurrencyParameters.ChangeType.None })
            return;
        // The event's name carries the direction, so the value goes out without a sign: a spend of
        // -50 and one of 50 both report 50.
        TryLog(
            change.CurrencyChangeType == CurrencyParameters.ChangeType.Spend
                ? EventSpendVirtualCurrency
                : EventEarnVirtualCurrency,
            new()
            {
                ["virtual_currency_name"] = Clamp(NormalizePascalCaseToSnakeCase(change.CurrencyType)),
                ["value"] = Math.Abs((double)change.CurrencyAmount),
                ["item_name"] = ResolveItemName(change.Reason),
            }
        );
    }

    public static void LogAdImpression(
        string? adSource,
        string? adFormat,
        string? adUnitName,
        double valueUsd,
        string? currency,
        string? precision,
        string? adPlatform
    )
    {
        // Zero revenue is still reported; only a negative value is skipped.
        if (valueUsd < 0)
            return;
        TryLog(
            EventAdImpression,
            new()
            {
                ["ad_platform"] = Clamp(adPlatform, "AppLovin"),
                ["ad_source"] = Clamp(adSource),
                ["ad_format"] = Clamp(NormalizeAdFormat(adFormat)),
                ["ad_unit_name"] = Clamp(adUnitName),
                ["value"] = valueUsd,
                ["currency"] = Clamp(currency, "USD"),
                ["precision"] = Clamp(precision, "publisher_provided"),
            }
        );
    }

    public static void LogStoreOpen(string? source) => TryLog(EventStoreOpen, new() { ["source"] = Clamp(source) });

    public static void LogRewardedOfferShown(string? placement) =>
        TryLog(EventRewardedOfferShown, new() { ["placement"] = Clamp(placement) });

    public static void LogRewardedOfferAccepted(string? placement) =>
        TryLog(EventRewardedOfferAccepted, new() { ["placement"] = Clamp(placement) });

    private static void FlushMilestones()
    {
        // The list is rewritten after all sends, keeping the buckets that failed. If the game
        // stops halfway, those already sent are still listed, but their sent keys keep them from
        // going out twice.
        if (CanLog && PendingBuckets is [_, ..] buckets)
            PendingBuckets = [.. buckets.Where(bucket => !TrySendMilestone(bucket))];
    }

    /// <summary>
    /// True means the bucket can leave the list, whether it was sent now or earlier.
    /// </summary>
    private static bool TrySendMilestone(string bucket)
    {
        var sentKey = ProgressionBucketSaveKeyPrefix + bucket;
        if (!DataStore.GetBool(sentKey, false) && TryLog(EventProgressionMilestone, new() { ["milestone"] = bucket }))
            DataStore.SetBool(sentKey, true);
        return DataStore.GetBool(sentKey, false);
    }

    private static bool TryLog(string eventName, Dictionary<string, object> parameters)
    {
        // False tells the queued events to stay pending; the other callers ignore the result, so
        // their event is lost.
        if (!CanLog || eventName.Length is 0 or > MaxNameLength)
            return false;
        try
        {
            AnalyticsServices.Events.LogEvent(eventName, parameters);
            return true;
        }
        catch (Exception problem)
        {
            // Analytics must not break the game, so a failed send becomes a warning and a false.
            Log.Warning($"[FirebaseAnalyticsEvents] Failed to log {eventName}: {problem.Message}");
            return false;
        }
    }

    /// <summary>
    /// Cuts a long value to its first 100 characters; null or empty gives the fallback.
    /// </summary>
    private static string Clamp(string? value, string fallback = Unknown) =>
        value is { Length: > MaxParamValueLength } ? value[..MaxParamValueLength] : Or(value, fallback);

    /// <summary>
    /// Puts an underscore before each capital except the first letter: "FreeRoam" gives
    /// "free_roam", but a run of capitals is split too, "XP" giving "x_p". Null gives an empty
    /// text, which Clamp then turns into "unknown".
    /// </summary>
    private static string NormalizePascalCaseToSnakeCase(string? text) =>
        string.Concat(
            (text ?? "").Select(
                (letter, i) => (i > 0 && char.IsUpper(letter) ? "_" : "") + char.ToLowerInvariant(letter)
            )
        );

    /// <summary>
    /// Maps ad format spellings to the reported ones after trimming and lowercasing, so " AppOpen "
    /// gives "app_open". Unlisted formats pass through in lower case, and null stays null for
    /// Clamp.
    /// </summary>
    private static string? NormalizeAdFormat(string? format) =>
        format?.Trim().ToLowerInvariant() switch
        {
            "appopen" => "app_open",
            "mrec" => "banner",
            "inter" => "interstitial",
            "rewarded_inter" => "rewarded_interstitial",
            var other => other,
        };

    /// <summary>
    /// Accepts only a reason that looks like an identifier. One with a space or slash, or over 100
    /// characters, becomes "unknown" instead of being cut, so free text does not end up as an item
    /// name.
    /// </summary>
    private static string ResolveItemName(string? reason) =>
        reason?.Trim() is { Length: > 0 and <= MaxParamValueLength } name && !name.ContainsAny(' ', '/')
            ? name
            : Unknown;

    /// <summary>An event that is sent once for a save, as soon as collection allows.</summary>
    private sealed record OnceEvent(string Name, string PendingKey, string SentKey)
    {
        public void Queue()
        {
            if (DataStore.GetBool(SentKey, false))
                return;
            // Saved before the attempt, so that an event refused or failed now is tried again by a
            // later Flush.
            DataStore.SetBool(PendingKey, true);
            Flush();
        }

        public void Flush()
        {
            // TryLog runs only when the event is pending, and a failure leaves both flags as they
            // were.
            if (!DataStore.GetBool(PendingKey, false) || !TryLog(Name, []))
                return;
            DataStore.SetBool(SentKey, true);
            DataStore.SetBool(PendingKey, false);
        }
    }
}
