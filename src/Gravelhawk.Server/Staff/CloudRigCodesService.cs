using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Server.Api;
using Gravelhawk.Server.Guards;
using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server.Staff;

/// <summary>
/// Vehicles shared by code: staff save a build under a code ("#1" and six digits) that lasts thirty days, and a
/// player who types it on the keypad gets the build, once per account. The limited-edition pool that staff review is
/// the running line-up of the dealership's limited editions.
/// </summary>
internal sealed class CloudRigCodesService(
    Database database,
    ApiUsers users,
    ApiSettings settings,
    LimitedEditionsService limited,
    TimeProvider clock
) : IService
{
    public const int LifetimeDays = 30;
    private const int LargestBuildChars = 1 << 20;

    // Wrong codes are counted as the keypad's other codes are, so that six digits cannot be walked.
    private readonly GuessThrottle wrongCodes = new(
        clock,
        debts: new StoreLedger(database, "wrong cloud rig codes", clock)
    );

    public void Map(IEndpointRouteBuilder routes)
    {
        database.Execute(
            $"""
            CREATE TABLE IF NOT EXISTS cloud_rig_codes (code TEXT PRIMARY KEY, xml TEXT, made INTEGER, expires INTEGER, made_by TEXT);
            CREATE TABLE IF NOT EXISTS cloud_rig_claims (code TEXT, claimant TEXT, claimed INTEGER, PRIMARY KEY (code, claimant));
            """
        );
        ApiRoutes api = new(routes, users, settings);
        api.Handle(Endpoints.GravelhawkCloudRigsGenerateCode, Generate, staffOnly: true);
        api.Handle(Endpoints.GravelhawkCloudRigsClaim, Claim);
        api.Handle(Endpoints.GravelhawkCloudRigsLimitedEditionGet, LimitedPool, staffOnly: true);
    }

    public static bool IsCode(string? code) =>
        code is { Length: 8 } && code.StartsWith("#1", StringComparison.Ordinal) && code[2..].All(char.IsAsciiDigit);

    private long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>A code that is still good is never given out twice; an expired one may be drawn again.</summary>
    private GravelhawkCloudRigsGenerateCodeResult Generate(ApiCall call, GravelhawkCloudRigsGenerateCodeRequest request)
    {
        if (!IsCode(request.Code))
            throw ApiRefusal.Invalid("A code is \"#1\" and six digits.");
        if (request.XmlData is not { Length: > 0 and <= LargestBuildChars } xml)
            throw ApiRefusal.Invalid("The vehicle's document is missing or too large.");
        var code = request.Code!;
        var saved = database.InTransaction(() =>
        {
            database.Execute($"DELETE FROM cloud_rig_codes WHERE code = {code} AND expires <= {Now}");
            database.Execute(
                $"DELETE FROM cloud_rig_claims WHERE code = {code} AND code NOT IN (SELECT code FROM cloud_rig_codes)"
            );
            var expires = Now + (long)TimeSpan.FromDays(LifetimeDays).TotalSeconds;
            return database.Execute(
                    $"INSERT OR IGNORE INTO cloud_rig_codes VALUES ({code}, {xml}, {Now}, {expires}, {settings.OperatorName(call.Bearer)})"
                ) == 1;
        });
        if (!saved)
            throw new ApiRefusal(409, "That code is taken. Try again for another.");
        return new() { Code = code };
    }

    private GravelhawkCloudRigsClaimResult Claim(ApiCall call, GravelhawkCloudRigsClaimRequest request)
    {
        var claimant = call.TicketUser ?? throw ApiRefusal.BadTicket();
        var typed = request.Code?.Trim() ?? "";
        var xml = IsCode(typed)
            ? database
                .Query(
                    $"SELECT xml FROM cloud_rig_codes WHERE code = {typed} AND expires > {Now}",
                    row => row.GetString(0)
                )
                .FirstOrDefault()
            : null;
        var wait = wrongCodes.Charge(claimant, call.Address, xml is null);
        wrongCodes.Forget(_ => true);
        if (wait > TimeSpan.Zero)
            throw ApiRefusal.TooMany(wait, $"Too many wrong codes. Try again in {FailureThrottle.InWords(wait)}.");
        if (xml is null)
            throw new ApiRefusal(404, "That code is not known, or it has expired.");
        if (database.Execute($"INSERT OR IGNORE INTO cloud_rig_claims VALUES ({typed}, {claimant}, {Now})") != 1)
            throw new ApiRefusal(409, "You have this vehicle already.");
        return new() { XmlData = xml };
    }

    private GravelhawkCloudRigsLimitedEditionGetResult LimitedPool(
        ApiCall call,
        GravelhawkCloudRigsLimitedEditionGetRequest request
    )
    {
        var pool = limited.Current().Select(vehicle => vehicle.XmlData).OfType<string>().ToList();
        return new()
        {
            TotalEntries = pool.Count,
            XmlData = [.. pool.Skip(Math.Max(0, request.Skip)).Take(ShowsService.PageSize)],
        };
    }
}
