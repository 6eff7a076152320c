/*
 * Answers attribution calls locally: events go to a journal file and the listener hears that the
 * install is organic. Initialize has to come before Start, because Start replies through the
 * listener that Initialize keeps. User ids, events and ad revenue go through Write, which needs no
 * earlier call.
 */
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Analytics.Services;

/// <summary>Tells which campaign brought an install, and follows its milestones.</summary>
public interface IAttributionService
{
    void Initialize(string devKey, string storeId, IConversionListener listener);
    void SetCustomerUserId(string id);
    void Start();
    void SendEvent(string name, IReadOnlyDictionary<string, string> values);
    void LogAdRevenue(AdRevenue revenue, IReadOnlyDictionary<string, string> values);
}

public interface IConversionListener
{
    void onConversionDataSuccess(string json);
    void onConversionDataFail(string error);
    void onAppOpenAttribution(string data);
    void onAppOpenAttributionFailure(string error);
}

public sealed record AdRevenue(string Network, string MediationNetwork, string Currency, double Revenue);

/// <summary>There are no campaigns here, so every install is organic.</summary>
public sealed class LocalAttribution : IAttributionService
{
    private readonly JsonLinesFile journal = new("Analytics/attribution.jsonl");
    private IConversionListener? conversions;

    public void Initialize(string devKey, string storeId, IConversionListener listener) => conversions = listener;

    public void SetCustomerUserId(string id) => Write("customer_user_id", id);

    /// <summary>
    /// The reply is made inside this call, not later; with no listener kept, nothing happens.
    /// </summary>
    public void Start() => conversions?.onConversionDataSuccess("""{"af_status":"Organic"}""");

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values) => Write(name, values);

    /// <summary>
    /// Nests the revenue record beside the caller's values, so that equal key names in the two
    /// cannot collide.
    /// </summary>
    public void LogAdRevenue(AdRevenue revenue, IReadOnlyDictionary<string, string> values) =>
        Write("ad_revenue", new { revenue, values });

    private void Write(string name, object parameters) =>
        journal.Append(
            new
            {
                time = WallClock.UtcNow,
                name,
                parameters,
            }
        );
}
