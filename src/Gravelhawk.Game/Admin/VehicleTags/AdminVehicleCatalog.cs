/*
 * Reads the vehicles that staff may tag from several backend pools into one in-memory list with a
 * lookup by key. A page source turns one kind of backend answer into entries, and the catalogue
 * walks the sources in order, asking for the next page only when the previous one has been
 * answered. FetchAll starts that walk and Cancel ends it early. Each load carries a generation
 * number, and an answer whose number is no longer the catalogue's current one changes nothing.
 * Entries are therefore filled gradually and can be read half full while IsLoading is true.
 */
using System.Globalization;
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Game.Accounts.Client;

namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>One pool of the backend, read a page at a time.</summary>
public interface IAdminVehiclePageSource
{
    VehicleTagPool Pool { get; }

    /// <summary>Answers once: the pool's total and the page, or an error for the operator.</summary>
    void FetchPage(int skip, Action<int, List<AdminVehicleEntry>> onPage, Action<string> onError);
}

/// <summary>The vehicles staged by staff, or by players.</summary>
public sealed class StagedVehiclePageSource(
    bool stagedByUsers,
    Func<IReadOnlyDictionary<string, string>?>? headers = null
) : IAdminVehiclePageSource
{
    private readonly bool _stagedByUsers = stagedByUsers;

    public VehicleTagPool Pool => _stagedByUsers ? VehicleTagPool.StagedByUser : VehicleTagPool.Staged;

    /// <summary>
    /// The headers function is invoked again for each page, so a long load sends whatever it
    /// returns at that moment rather than what it returned at the start.
    /// </summary>
    public void FetchPage(int skip, Action<int, List<AdminVehicleEntry>> onPage, Action<string> onError) =>
        (_stagedByUsers ? Endpoints.StagedVehiclesByUsersGet : Endpoints.StagedVehiclesGet).Call(
            new StagedVehiclesGetRequest { Skip = skip },
            result => onPage(result?.Total ?? 0, PageOf(result)),
            error => onError(error.GenerateErrorReport()),
            extraHeaders: headers?.Invoke()
        );

    /// <summary>
    /// A null result gives an empty page. The id is written culture-invariantly because it becomes
    /// part of the key; id 42 gives the label "#42".
    /// </summary>
    public List<AdminVehicleEntry> PageOf(StagedVehiclesGetResult? result)
    {
        List<AdminVehicleEntry> page = [];
        foreach (var staged in result?.StagedVehicles ?? [])
        {
            var id = staged.StagedVehicleId.ToString(CultureInfo.InvariantCulture);
            page.Add(
                new AdminVehicleEntry(new VehicleTagKey(Pool, id), staged.VehicleData, "#" + id)
                {
                    VehicleId = staged.VehicleID,
                    PrefabName = staged.PrefabName,
                }
            );
        }
        return page;
    }
}

/// <summary>The live car show, newest first, or its hall of fame.</summary>
public sealed class CarShowPageSource(bool hallOfFame) : IAdminVehiclePageSource
{
    private readonly bool _hallOfFame = hallOfFame;

    public VehicleTagPool Pool => _hallOfFame ? VehicleTagPool.CarShowHallOfFame : VehicleTagPool.CarShowLive;

    public void FetchPage(int skip, Action<int, List<AdminVehicleEntry>> onPage, Action<string> onError) =>
        Endpoints.GravelhawkCarShowGet.Call(
            new GravelhawkCarShowGetRequest
            {
                Skip = skip,
                CarShowSortTypeId = _hallOfFame ? 2 : 0,
                GenerateRandomPageOrder = false,
            },
            result => onPage(result?.TotalEntries ?? 0, PageOf(result)),
            error => onError(error.GenerateErrorReport())
        );

    /// <summary>
    /// Entries without a guid are left out, since the guid is the only thing that identifies them
    /// within the pool. A missing owner name shortens the label from "Rig by Owner" to "Rig".
    /// </summary>
    public List<AdminVehicleEntry> PageOf(GravelhawkCarShowGetResult? result)
    {
        List<AdminVehicleEntry> page = [];
        foreach (var entry in result?.CarShowEntries ?? [])
            if (!string.IsNullOrEmpty(entry.EntryGuid))
                page.Add(
                    new AdminVehicleEntry(
                        new VehicleTagKey(Pool, entry.EntryGuid),
                        entry.XmlData,
                        string.IsNullOrEmpty(entry.OwnerName) ? entry.RigName : entry.RigName + " by " + entry.OwnerName
                    )
                );
        return page;
    }
}

/// <summary>
/// Every vehicle staff may tag, read pool after pool and page after page into one list. A vehicle answered twice
/// (a page boundary that moved meanwhile) is kept once; answers of a load that was cancelled or replaced are dropped.
/// </summary>
public sealed class AdminVehicleCatalog
{
    public const int DefaultCarShowLiveLimit = 500;

    public readonly record struct PoolRequest(IAdminVehiclePageSource Source, int Limit);

    private readonly List<AdminVehicleEntry> _entries = [];
    private readonly Dictionary<string, AdminVehicleEntry> _byKey = new(StringComparer.Ordinal);
    /// <summary>
    /// Raised by each new load and by each effective cancel; a Load compares its own number with
    /// it.
    /// </summary>
    private int _generation;
    private Action<string>? _cancel;

    /// <summary>The real time the catalogue reads; the game's own clock unless a test sets another.</summary>
    public Func<float> Clock { get; init; } = () => GameTime.UnscaledNow;

    public IReadOnlyList<AdminVehicleEntry> Entries => _entries;
    public bool IsLoading { get; private set; }
    /// <summary>
    /// Turned on by the first load that completes; a later reload or failure leaves it on.
    /// </summary>
    public bool IsLoaded { get; private set; }
    /// <summary>
    /// Clock time of the load's start or its latest page, whichever is later. Comparing it with
    /// Clock shows how long the server has been silent.
    /// </summary>
    public float LastActivity { get; private set; }

    public AdminVehicleEntry? Find(string? key) => string.IsNullOrEmpty(key) ? null : _byKey.GetValueOrDefault(key);

    /// <summary>
    /// The order here is the order of reading, and so of Entries. Only the live car show is capped,
    /// at 500 vehicles; the staged pools and the hall of fame are read to their end.
    /// </summary>
    public static List<PoolRequest> DefaultPools(Func<IReadOnlyDictionary<string, string>?>? operatorHeaders = null) =>
        [
            new(new StagedVehiclePageSource(false, operatorHeaders), int.MaxValue),
            new(new StagedVehiclePageSource(true, operatorHeaders), int.MaxValue),
            new(new CarShowPageSource(false), DefaultCarShowLiveLimit),
            new(new CarShowPageSource(true), int.MaxValue),
        ];

    public void FetchAll(
        IReadOnlyList<PoolRequest> pools,
        Action<VehicleTagPool, int>? onProgress,
        Action? onDone,
        Action<string>? onError
    )
    {
        // A call during a running load is ignored, and none of its callbacks is ever invoked.
        if (IsLoading)
            return;
        IsLoading = true;
        LastActivity = Clock();
        var generation = ++_generation;
        _entries.Clear();
        _byKey.Clear();
        // Keeps this load's onError within reach of Cancel, which otherwise knows nothing of the
        // caller.
        _cancel = reason =>
        {
            IsLoading = false;
            onError?.Invoke(reason);
        };
        var load = new Load(
            this,
            generation,
            (pool, count) =>
            {
                LastActivity = Clock();
                onProgress?.Invoke(pool, count);
            },
            () =>
            {
                (_cancel, IsLoading, IsLoaded) = (null, false, true);
                // The state is settled before the caller hears of it, so onDone may start another
                // load at once.
                onDone?.Invoke();
            },
            message =>
            {
                (_cancel, IsLoading) = (null, false);
                onError?.Invoke(message);
            }
        );
        load.Next(pools, 0);
    }

    /// <summary>
    /// Raising the generation is what silences the requests still under way; they are not aborted,
    /// but their answers are dropped. Vehicles already read stay in Entries, and the reason reaches
    /// the caller through onError.
    /// </summary>
    public void Cancel(string reason)
    {
        if (!IsLoading)
            return;
        var cancel = _cancel;
        _cancel = null;
        _generation++;
        IsLoading = false;
        cancel?.Invoke(reason);
    }

    private sealed class Load(
        AdminVehicleCatalog catalog,
        int generation,
        Action<VehicleTagPool, int> progress,
        Action done,
        Action<string> error
    )
    {
        private bool Current => generation == catalog._generation;

        /// <summary>
        /// Moves on to the pool at this index, or completes the load when the index is past the
        /// end; an empty pool list therefore completes immediately.
        /// </summary>
        public void Next(IReadOnlyList<PoolRequest> pools, int index)
        {
            if (!Current)
                return;
            if (index >= pools.Count)
                done();
            else
                Read(pools, index, 0, 0);
        }

        private void Read(IReadOnlyList<PoolRequest> pools, int index, int skip, int taken)
        {
            var (source, limit) = (pools[index].Source, pools[index].Limit);
            source.FetchPage(
                skip,
                (total, page) =>
                {
                    if (!Current)
                        return;
                    // Counts the whole page, including duplicates and entries beyond the limit,
                    // because it is a position in the server's list and not a number of vehicles
                    // kept.
                    var next = skip + page.Count;
                    foreach (var entry in page)
                    {
                        if (taken >= limit)
                            break;
                        // A key already present is not counted against the limit. With a limit of
                        // 500 and 480 taken, a page of 50 new vehicles adds 20 and ends the pool.
                        if (catalog._byKey.TryAdd(entry.Key.ToString(), entry))
                        {
                            catalog._entries.Add(entry);
                            taken++;
                        }
                    }
                    progress(source.Pool, taken);
                    // With a total of 120 and pages of 50, the skips are 0, 50 and 100, then the
                    // next pool follows. The check for an empty page prevents asking for the same
                    // skip forever when the total promises more than the server delivers.
                    if (next < total && page.Count > 0 && taken < limit)
                        Read(pools, index, next, taken);
                    else
                        Next(pools, index + 1);
                },
                message =>
                {
                    // An error ends the whole load: no further page or pool is asked for, and what
                    // was read before stays.
                    if (Current)
                        error(VehicleTagKey.PoolDisplayName(source.Pool) + ": " + message);
                }
            );
        }
    }
}
