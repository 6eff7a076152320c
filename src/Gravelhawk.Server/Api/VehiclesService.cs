/*
 * Stores vehicles waiting for review and the builds that staff publish, and serves a model's
 * builds to the game. Waiting vehicles share one table, where by_user is 0 for the staff list and
 * 1 for the testers' list; published builds go to a second table. Map prepares the tables and
 * seeds the waiting lists before it binds the routes. Vehicles sent in pass through Valid before
 * they are stored, and Builds lays the published rows over the seeded ones. Publishing and
 * removing are separate calls: Publish leaves the waiting row where it is.
 */
using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server.Api;

/// <summary>The dealership's own builds, and vehicles that players and staff put forward for it.</summary>
internal sealed class VehiclesService(
    Database database,
    OperatorFiles files,
    ApiUsers users,
    ApiSettings settings,
    ClaimsService claims
) : IService
{
    private const int PageSize = 20;
    /// <summary>
    /// 524,288, counted in characters of the string and not in bytes.
    /// </summary>
    private const int LargestVehicleChars = 512 * 1024;

    // Staff clear the list as they review it; a tester with more than this waiting is asked to wait for them.
    private const int MostWaitingPerTester = 20;

    // Staff publish to these stages of the dealership.
    private const int SportStage = 1;
    /// <summary>
    /// Stage numbers are stored with published builds and compared with the CarStageId of seeded
    /// ones, so a changed number would no longer match rows already saved.
    /// </summary>
    private const int MonsterStage = 2;

    public void Map(IEndpointRouteBuilder routes)
    {
        database.Execute(
            $"""
            CREATE TABLE IF NOT EXISTS api_staged_vehicles (
                id INTEGER PRIMARY KEY, by_user INTEGER, vehicle TEXT, data TEXT, prefab TEXT, staged_by TEXT);
            CREATE TABLE IF NOT EXISTS api_dealership_builds (prefab TEXT, stage INTEGER, data TEXT);
            """
        );
        // Databases made before testers were told apart have no column for who staged a vehicle.
        if (!database.Query($"PRAGMA table_info(api_staged_vehicles)", row => row.GetString(1)).Contains("staged_by"))
            database.Execute($"ALTER TABLE api_staged_vehicles ADD COLUMN staged_by TEXT");
        // Must follow the column check above, because the seed rows fill staged_by.
        SeedStagedOnce();
        ApiRoutes api = new(routes, users, settings);
        api.Handle(Endpoints.DealershipCustomVehiclesGet, (_, request) => Builds(request.PrefabName));
        // Not marked staffOnly, since testers may call it too; StageByTester does its own check.
        api.Handle(Endpoints.StagedVehicleByUserSave, StageByTester);
        api.Handle(Endpoints.StagedVehicleSave, (_, request) => Stage(request, byUser: false), staffOnly: true);
        api.Handle(Endpoints.StagedVehiclesGet, (_, request) => Staged(request, byUser: false), staffOnly: true);
        api.Handle(Endpoints.StagedVehiclesByUsersGet, (_, request) => Staged(request, byUser: true), staffOnly: true);
        api.Handle(Endpoints.StagedVehicleRemove, (_, request) => Remove(request), staffOnly: true);
        // Both remove calls share one handler, as ids are unique across the two lists.
        api.Handle(Endpoints.StagedVehicleByUserRemove, (_, request) => Remove(request), staffOnly: true);
        api.Handle(Endpoints.SaveDealershipSport, (_, request) => Publish(request, SportStage), staffOnly: true);
        api.Handle(Endpoints.SaveDealershipMonster, (_, request) => Publish(request, MonsterStage), staffOnly: true);
    }

    // A new server's staff find a few builds waiting on each staged list, so that its review is never empty. They are
    // put there once: lists that staff have emptied stay empty.
    private const int SeededStaged = 8;
    /// <summary>
    /// Also depends on SeededStaged, which sets how many Monster-stage builds are skipped before
    /// these are taken.
    /// </summary>
    private const int SeededStagedByUsers = 5;

    /// <summary>
    /// The check, the seed rows and the marker row share one transaction, so that a failure halfway
    /// does not leave rows without the marker and seed them again next time.
    /// </summary>
    private void SeedStagedOnce() =>
        database.InTransaction(() =>
        {
            database.Execute($"CREATE TABLE IF NOT EXISTS api_staged_seeded (at INTEGER)");
            // The marker decides, not the number of staged rows, which is zero again once staff
            // have emptied the lists. The returned 0 only satisfies the delegate's type.
            if (database.Number($"SELECT count(*) FROM api_staged_seeded") > 0)
                return 0;
            // Made into a list because it is filtered twice below.
            var builds = Seeded().All.ToList();
            var staff = builds.Where(build => build.CarStageId == SportStage).Take(SeededStaged);
            // With the present constants this takes the ninth to thirteenth Monster-stage builds;
            // with eight or fewer the testers' list gets none.
            var testers = builds
                .Where(build => build.CarStageId == MonsterStage)
                .Skip(SeededStaged)
                .Take(SeededStagedByUsers);
            // The number paired with each build is its by_user value, 0 for the staff list and 1
            // for the testers'.
            foreach (var (build, byUser) in staff.Select(one => (one, 0)).Concat(testers.Select(one => (one, 1))))
                database.Execute(
                    $"INSERT INTO api_staged_vehicles (by_user, vehicle, data, prefab, staged_by) VALUES ({byUser}, {"Vehicle_" + build.PrefabName}, {build.CarSaveData}, {build.PrefabName}, {"seed"})"
                );
            return database.Execute(
                $"INSERT INTO api_staged_seeded VALUES ({DateTimeOffset.UtcNow.ToUnixTimeSeconds()})"
            );
        });

    private DealershipBuilds Seeded() => DealershipBuilds.Of(files);

    private GravelhawkDealershipCustomVehiclesGetResult Builds(string? prefab)
    {
        // Also guards the "prefab!" further down, which counts on null having been refused here.
        if (!Guards.Ids.IsModelName(prefab))
            throw ApiRefusal.Invalid("Say which model's builds.");
        // Newest first matters, because DistinctBy keeps the first build it meets for a stage.
        // With published rows 3 and 7 for stage 1 and seeded builds for stages 1 and 2, the reply
        // holds row 7 and the seeded stage 2.
        var published = database.Query(
            $"SELECT prefab, stage, data FROM api_dealership_builds WHERE prefab = {prefab} ORDER BY rowid DESC",
            row => new DealershipBuild
            {
                PrefabName = row.GetString(0),
                CarStageId = row.GetInt32(1),
                CarSaveData = row.GetString(2),
            }
        );
        return new()
        {
            DealershipCustomVehicles =
            [
                // What staff published last for a stage stands in for the seeded build.
                .. published
                    .Concat(Seeded()[prefab!])
                    .DistinctBy(build => build.CarStageId)
                    .Select(build => new DealershipCustomVehicle
                    {
                        CarStageId = build.CarStageId,
                        CarSaveData = build.CarSaveData,
                    }),
            ],
        };
    }

    /// <summary>
    /// A vehicle put forward from the game's storage: only staff, or an account that has been given tester access by
    /// a code, may stage one, and a tester at most so many at a time. The game sends no model name with it.
    /// </summary>
    private StagedVehicleSaveResult StageByTester(ApiCall call, StagedVehicleSaveRequest request)
    {
        // A staff token skips both the tester check and the limit, and its vehicle is stored with
        // no staged_by, so it counts towards no tester's total.
        if (!settings.IsStaffToken(call.Bearer))
        {
            var tester = call.SessionUser;
            if (!claims.IsTester(tester))
                throw ApiRefusal.StaffOnly();
            // Counts only rows still in the table, so each removal by staff frees a place.
            var waiting = database.Number(
                $"SELECT count(*) FROM api_staged_vehicles WHERE by_user = 1 AND staged_by = {tester}"
            );
            // With 19 waiting one more is taken; with 20 the call is refused.
            if (waiting >= MostWaitingPerTester)
                throw new ApiRefusal(429, $"{MostWaitingPerTester} of your vehicles are waiting for staff already.");
            return Stage(request, byUser: true, tester);
        }
        return Stage(request, byUser: true, null);
    }

    /// <summary>
    /// The model name is demanded only for the staff list; a tester's vehicle may be stored with a
    /// null prefab.
    /// </summary>
    private StagedVehicleSaveResult Stage(StagedVehicleSaveRequest request, bool byUser, string? stagedBy = null)
    {
        var vehicle = Valid(request.Vehicle, needsModel: !byUser);
        database.Execute(
            $"INSERT INTO api_staged_vehicles (by_user, vehicle, data, prefab, staged_by) VALUES ({(byUser ? 1 : 0)}, {vehicle.VehicleID}, {vehicle.VehicleData}, {vehicle.PrefabName}, {stagedBy})"
        );
        return new();
    }

    /// <summary>
    /// Adds a row and leaves earlier ones for the same model and stage in place; Builds picks the
    /// latest by rowid. The values follow the column order of the table in Map.
    /// </summary>
    private StagedVehicleSaveResult Publish(StagedVehicleSaveRequest request, int stage)
    {
        var vehicle = Valid(request.Vehicle);
        database.Execute(
            $"INSERT INTO api_dealership_builds VALUES ({vehicle.PrefabName}, {stage}, {vehicle.VehicleData})"
        );
        return new();
    }

    /// <summary>
    /// Returns one page in id order, with Total counting the whole list so that the caller can page
    /// on. Of 45 rows, a Skip of 40 yields the last 5 and a Total of 45. A negative Skip is read as
    /// 0, and a database null in a text column becomes null.
    /// </summary>
    private StagedVehiclesGetResult Staged(StagedVehiclesGetRequest request, bool byUser)
    {
        var kind = byUser ? 1 : 0;
        var skip = Math.Max(0, request.Skip);
        return new()
        {
            Total = (int)(database.Number($"SELECT count(*) FROM api_staged_vehicles WHERE by_user = {kind}") ?? 0),
            StagedVehicles = database.Query(
                $"SELECT id, vehicle, data, prefab FROM api_staged_vehicles WHERE by_user = {kind} ORDER BY id LIMIT {PageSize} OFFSET {skip}",
                row => new StagedVehicle
                {
                    StagedVehicleId = row.GetInt32(0),
                    VehicleID = row[1] as string,
                    VehicleData = row[2] as string,
                    PrefabName = row[3] as string,
                }
            ),
        };
    }

    /// <summary>
    /// An id that is not in the table deletes nothing and gets the same reply.
    /// </summary>
    private StagedVehicleRemoveResult Remove(StagedVehicleRemoveRequest request)
    {
        database.Execute($"DELETE FROM api_staged_vehicles WHERE id = {request.StagedVehicleId}");
        return new();
    }

    /// <summary>
    /// Returns the vehicle unchanged or throws. Data must be present and within the limit, and a
    /// VehicleID may be missing but must pass IsId when given. With needsModel false a null model
    /// name passes, yet an empty one or one above 64 characters is still refused.
    /// </summary>
    private static StagedVehicle Valid(StagedVehicle? vehicle, bool needsModel = true) =>
        vehicle is { VehicleData.Length: > 0 and <= LargestVehicleChars }
        && (vehicle.PrefabName is { Length: > 0 and <= 64 } || (!needsModel && vehicle.PrefabName is null))
        && (vehicle.VehicleID is null || Guards.Ids.IsId(vehicle.VehicleID))
            ? vehicle
            : throw ApiRefusal.Invalid("A vehicle needs its model and its data.");
}
