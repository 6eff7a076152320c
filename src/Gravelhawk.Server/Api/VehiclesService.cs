using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server.Api;

/// <summary>The dealership's own builds, and vehicles that players and staff put forward for it.</summary>
internal sealed class VehiclesService(Database database, OperatorFiles files, ApiUsers users, ApiSettings settings)
    : IService
{
    private const int PageSize = 20;
    private const int LargestVehicleChars = 512 * 1024;

    // Staff publish to these stages of the dealership.
    private const int SportStage = 1;
    private const int MonsterStage = 2;

    public void Map(IEndpointRouteBuilder routes)
    {
        database.Execute(
            $"""
            CREATE TABLE IF NOT EXISTS api_staged_vehicles (
                id INTEGER PRIMARY KEY, by_user INTEGER, vehicle TEXT, data TEXT, prefab TEXT);
            CREATE TABLE IF NOT EXISTS api_dealership_builds (prefab TEXT, stage INTEGER, data TEXT);
            """
        );
        ApiRoutes api = new(routes, users, settings);
        api.Handle(Endpoints.DealershipCustomVehiclesGet, (_, request) => Builds(request.PrefabName));
        api.Handle(Endpoints.StagedVehicleByUserSave, (_, request) => Stage(request, byUser: true));
        api.Handle(Endpoints.StagedVehicleSave, (_, request) => Stage(request, byUser: false), staffOnly: true);
        api.Handle(Endpoints.StagedVehiclesGet, (_, request) => Staged(request, byUser: false), staffOnly: true);
        api.Handle(Endpoints.StagedVehiclesByUsersGet, (_, request) => Staged(request, byUser: true), staffOnly: true);
        api.Handle(Endpoints.StagedVehicleRemove, (_, request) => Remove(request), staffOnly: true);
        api.Handle(Endpoints.StagedVehicleByUserRemove, (_, request) => Remove(request), staffOnly: true);
        api.Handle(Endpoints.SaveDealershipSport, (_, request) => Publish(request, SportStage), staffOnly: true);
        api.Handle(Endpoints.SaveDealershipMonster, (_, request) => Publish(request, MonsterStage), staffOnly: true);
    }

    // The seeded builds run to megabytes, so they are parsed again only when the file has changed.
    private (string Text, List<SeededBuild> Builds) seededCache = ("", []);

    private List<SeededBuild> Seeded()
    {
        var text = files.Read("dealership-builds.json");
        var cache = seededCache;
        if (text != cache.Text)
            seededCache = cache = (text, BackendJson.Read<List<SeededBuild>>(text));
        return cache.Builds;
    }

    private GravelhawkDealershipCustomVehiclesGetResult Builds(string? prefab)
    {
        var seeded = Seeded();
        var published = database.Query(
            $"SELECT prefab, stage, data FROM api_dealership_builds ORDER BY rowid DESC",
            row => new SeededBuild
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
                    .Concat(seeded)
                    .DistinctBy(build => (build.PrefabName, build.CarStageId))
                    .Where(build => prefab is not { Length: > 0 } || build.PrefabName == prefab)
                    .Select(build => new DealershipCustomVehicle
                    {
                        CarStageId = build.CarStageId,
                        CarSaveData = build.CarSaveData,
                    }),
            ],
        };
    }

    private StagedVehicleSaveResult Stage(StagedVehicleSaveRequest request, bool byUser)
    {
        var vehicle = Valid(request.Vehicle);
        database.Execute(
            $"INSERT INTO api_staged_vehicles (by_user, vehicle, data, prefab) VALUES ({(byUser ? 1 : 0)}, {vehicle.VehicleID}, {vehicle.VehicleData}, {vehicle.PrefabName})"
        );
        return new();
    }

    private StagedVehicleSaveResult Publish(StagedVehicleSaveRequest request, int stage)
    {
        var vehicle = Valid(request.Vehicle);
        database.Execute(
            $"INSERT INTO api_dealership_builds VALUES ({vehicle.PrefabName}, {stage}, {vehicle.VehicleData})"
        );
        return new();
    }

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

    private StagedVehicleRemoveResult Remove(StagedVehicleRemoveRequest request)
    {
        database.Execute($"DELETE FROM api_staged_vehicles WHERE id = {request.StagedVehicleId}");
        return new();
    }

    private static StagedVehicle Valid(StagedVehicle? vehicle) =>
        vehicle is { VehicleData.Length: > 0 and <= LargestVehicleChars, PrefabName.Length: > 0 and <= 64 }
            ? vehicle
            : throw ApiRefusal.Invalid("A vehicle needs its model and its data.");

    private sealed class SeededBuild
    {
        public string PrefabName { get; set; } = "";
        public int CarStageId { get; set; }
        public string? CarSaveData { get; set; }
    }
}
