/*
 * Keeps a record for each offer and saves them all together as JSON text under one preferences
 * key. Load fills the dictionary, the Mark methods change an item and then call Save, and readers
 * get items through TryGetItem or OffersState. An offer's stage is told by which fields are set:
 * an end time while it runs, a cooldown end while it rests, DontShow once it is done. With saving
 * turned off, Load and Save do nothing and the state lives in memory only.
 */
using Gravelhawk.Engine.Storage;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Shop.Offers;

/// <summary>
/// A read-only face of an offer's record. A null moment means that it is not set, not that it lies
/// at zero.
/// </summary>
public interface IOfferStateData
{
    OfferId Id { get; }
    long? ActivatedAt { get; }
    long? EndTime { get; }
    long? CooldownEndTime { get; }
    bool DontShow { get; }
    int ShowCount { get; }
}

public interface IOfferState
{
    IReadOnlyDictionary<OfferId, OffersStateItem> OffersState { get; }
    void Load();
    void Save();
    void MarkActivated(OfferId id, DateTime activatedAt, DateTime endTime);
    void MarkImpression(OfferId id);
    void MarkShown(OfferId id, DateTime activatedAt, DateTime endTime);
    void MarkRemoved(OfferId id);
    void ResetActivation(OfferId id);
    void MarkCooldown(OfferId id, DateTime cooldownEndTime);
    IOfferStateData? TryGetItem(OfferId id);
    void SetExternalData(Dictionary<OfferId, OffersStateItem> offers);
}

/// <summary>
/// Where one offer stands. Its moments are whole seconds since 1970 on the game's local clock, with no time zone:
/// read back they give the same local time.
/// </summary>
public sealed class OffersStateItem : IOfferStateData
{
    /// <summary>
    /// Has no time zone, and subtracting dates converts none, so local times go in and come out
    /// unshifted.
    /// </summary>
    private static readonly DateTime Epoch = new(1970, 1, 1);

    /// <summary>
    /// Saved text is matched by these short names, not by the property names: a renamed key would
    /// no longer find the values already saved.
    /// </summary>
    [JsonProperty("id")]
    public OfferId Id { get; set; }

    [JsonProperty("activated")]
    public long? ActivatedAt { get; set; }

    [JsonProperty("end")]
    public long? EndTime { get; set; }

    [JsonProperty("cooldown")]
    public long? CooldownEndTime { get; set; }

    [JsonProperty("expired")]
    public bool DontShow { get; set; }

    [JsonProperty("shows")]
    public int ShowCount { get; set; }

    /// <summary>
    /// The cast drops fractions of a second, so 90.9 seconds past the epoch becomes 90 and reads
    /// back slightly earlier.
    /// </summary>
    public static long ToTimeStamp(DateTime local) => (long)(local - Epoch).TotalSeconds;

    public static DateTime FromTimeStamp(long seconds) => Epoch.AddSeconds(seconds);

    public override string ToString() =>
        string.Format(
            "{0}:\nactivated = {1} |\nend = {2} |\ncooldown = {3} |\nexpired = {4} |\nshows = {5}",
            Id,
            Describe(ActivatedAt),
            Describe(EndTime),
            Describe(CooldownEndTime),
            DontShow,
            ShowCount
        );

    private static string Describe(long? stamp) => stamp is { } seconds ? FromTimeStamp(seconds).ToString() : "none";
}

/// <summary>
/// Which offers run and until when, which rest and which are done, and how often each was shown: one text in the
/// device's preferences, rewritten after every change. A text that cannot be read is reported and the offers start
/// afresh, rather than the shop failing on every launch.
/// </summary>
public sealed class OfferState(bool enableSave = true) : IOfferState
{
    public const string PrefsKey = "offersState";

    /// <summary>
    /// Moments that are null are left out of the text, and stay null when it is read back.
    /// </summary>
    private static readonly JsonSerializerSettings SerializerSettings = new()
    {
        NullValueHandling = NullValueHandling.Ignore,
    };

    private readonly bool _enableSave = enableSave;
    private Dictionary<OfferId, OffersStateItem> _offers = [];

    public IReadOnlyDictionary<OfferId, OffersStateItem> OffersState => _offers;

    public void Load()
    {
        if (!_enableSave)
            return;
        var text = Preferences.GetString(PrefsKey, "{}");
        try
        {
            // Replaces the whole dictionary, so changes not yet saved are lost. The fallback
            // covers a text that holds a JSON null.
            _offers =
                JsonConvert.DeserializeObject<Dictionary<OfferId, OffersStateItem>>(text, SerializerSettings) ?? [];
        }
        catch (JsonException exception)
        {
            Log.Warning($"The saved offers cannot be read, so every offer starts afresh: {exception.Message}");
            _offers = [];
        }
    }

    public void Save()
    {
        if (!_enableSave)
            return;
        Preferences.SetString(PrefsKey, JsonConvert.SerializeObject(_offers, Formatting.None, SerializerSettings));
        Preferences.Save();
    }

    /// <summary>
    /// Starts a fresh run: any cooldown or DontShow mark is cleared, while ShowCount carries on
    /// from earlier runs.
    /// </summary>
    public void MarkActivated(OfferId id, DateTime activatedAt, DateTime endTime)
    {
        var item = GetOrCreate(id);
        (item.ActivatedAt, item.EndTime, item.CooldownEndTime, item.DontShow) = (
            OffersStateItem.ToTimeStamp(activatedAt),
            OffersStateItem.ToTimeStamp(endTime),
            null,
            false
        );
        Save();
    }

    public void MarkImpression(OfferId id)
    {
        GetOrCreate(id).ShowCount++;
        Save();
    }

    /// <summary>
    /// Activates and counts in one call. Each step saves by itself, so the text is written twice.
    /// </summary>
    public void MarkShown(OfferId id, DateTime activatedAt, DateTime endTime)
    {
        MarkActivated(id, activatedAt, endTime);
        MarkImpression(id);
    }

    /// <summary>
    /// Keeps the item, with its activation time and show count, because the DontShow mark must
    /// outlive the run.
    /// </summary>
    public void MarkRemoved(OfferId id)
    {
        var item = GetOrCreate(id);
        (item.EndTime, item.CooldownEndTime, item.DontShow) = (null, null, true);
        Save();
    }

    /// <summary>
    /// Forgets the whole item, show count and DontShow mark included. Nothing is saved when the id
    /// was unknown.
    /// </summary>
    public void ResetActivation(OfferId id)
    {
        if (_offers.Remove(id))
            Save();
    }

    /// <summary>
    /// Ends the run by clearing its end time, and sets the rest's end in its place. The activation
    /// time and show count stay.
    /// </summary>
    public void MarkCooldown(OfferId id, DateTime cooldownEndTime)
    {
        var item = GetOrCreate(id);
        (item.EndTime, item.CooldownEndTime, item.DontShow) = (
            null,
            OffersStateItem.ToTimeStamp(cooldownEndTime),
            false
        );
        Save();
    }

    /// <summary>
    /// Gives null for an unknown id and does not create an item. The item returned is the stored
    /// one, so later marks show through it.
    /// </summary>
    public IOfferStateData? TryGetItem(OfferId id) => _offers.GetValueOrDefault(id);

    /// <summary>
    /// Takes the dictionary itself, not a copy, so later marks change the caller's object too. It
    /// is not saved until the next call that saves.
    /// </summary>
    public void SetExternalData(Dictionary<OfferId, OffersStateItem> offers) => _offers = offers;

    /// <summary>
    /// Adds a missing item in memory only; the calling Mark method saves after setting its fields.
    /// </summary>
    private OffersStateItem GetOrCreate(OfferId id)
    {
        if (!_offers.TryGetValue(id, out var item))
            _offers[id] = item = new() { Id = id };
        return item;
    }
}
