using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;
using Gravelhawk.Server.Guards;
using Microsoft.AspNetCore.Routing;

namespace Gravelhawk.Server.Api;

/// <summary>Codes typed on the keypad, and the elite members' monthly vehicle.</summary>
internal sealed class ClaimsService(
    Database database,
    OperatorFiles files,
    ApiUsers users,
    ApiSettings settings,
    TimeProvider clock
) : IService
{
    // Wrong codes are counted for each account and each address as the relay counts wrong room codes: twenty from an
    // account and two hundred from an address go unnoticed, then each claim is refused until the misses beyond them
    // have been forgiven, half a minute each. Accounts cost nothing to make, so the address is what holds a guesser.
    private readonly GuessThrottle wrongCodes = new(clock, debts: new StoreLedger(database, "wrong codes", clock));

    public void Map(IEndpointRouteBuilder routes)
    {
        database.Execute(
            $"""
            CREATE TABLE IF NOT EXISTS api_code_claims (code TEXT, claimant TEXT, claimed INTEGER, PRIMARY KEY (code, claimant));
            CREATE TABLE IF NOT EXISTS api_elite_claims (member TEXT PRIMARY KEY, claimed INTEGER);
            """
        );
        ApiRoutes api = new(routes, users, settings);
        api.Handle(Endpoints.PINClaim, Claim);
        api.Handle(Endpoints.EliteMemberMonthlyVehicleClaimGet, EliteClaimGet);
        api.Handle(Endpoints.EliteMemberMonthlyVehicleClaimSave, EliteClaimSave);
    }

    /// <summary>
    /// A code pays each account once, and at most its number of claims in all. A claim needs the account's session:
    /// without one, nothing would tell one claim from the next, and a code would pay whoever asked again.
    /// </summary>
    private PINClaimResult Claim(ApiCall call, PINClaimRequest request)
    {
        var claimant = call.TicketUser ?? throw ApiRefusal.BadTicket();
        var typed = request.Code?.Trim().ToUpperInvariant() ?? "";
        var code = typed.Length is > 0 and <= 32 ? Codes().FirstOrDefault(entry => entry.Code == typed) : null;
        var isKnown = code is not null && (code.Expires is not { } expires || expires >= clock.GetUtcNow().UtcDateTime);
        var wait = wrongCodes.Charge(claimant, call.Address, !isKnown);
        wrongCodes.Forget(_ => true);
        if (wait > TimeSpan.Zero)
            throw ApiRefusal.TooMany(wait, $"Too many wrong codes. Try again in {FailureThrottle.InWords(wait)}.");
        if (!isKnown || code is null)
            return new() { IsValid = false };
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        var granted = database.InTransaction(
            [$"code {typed}"],
            () =>
            {
                var used = database.Number($"SELECT count(*) FROM api_code_claims WHERE code = {typed}") ?? 0;
                if (used >= code.MaxClaims)
                    return false;
                return database.Execute($"INSERT OR IGNORE INTO api_code_claims VALUES ({typed}, {claimant}, {now})")
                    == 1;
            }
        );
        return granted
            ? new()
            {
                IsValid = true,
                Data = new()
                {
                    Cash = code.Cash,
                    Gold = code.Gold,
                    DisableAdvertisements = code.DisableAdvertisements,
                    TesterAccess = code.TesterAccess,
                },
            }
            : new() { IsValid = false };
    }

    private EliteMemberMonthlyVehicleClaimGetResult EliteClaimGet(
        ApiCall call,
        EliteMemberMonthlyVehicleClaimRequest request
    )
    {
        var last = database.Number($"SELECT claimed FROM api_elite_claims WHERE member = {Member(call, request)}");
        var lastDate = last is { } seconds ? DateTime.UnixEpoch.AddSeconds(seconds) : (DateTime?)null;
        var now = clock.GetUtcNow().UtcDateTime;
        return new()
        {
            LastClaimDateTime = lastDate,
            CanClaimVehicle = lastDate is not { } date || date.Year != now.Year || date.Month != now.Month,
        };
    }

    private EliteMemberMonthlyVehicleClaimSaveResult EliteClaimSave(
        ApiCall call,
        EliteMemberMonthlyVehicleClaimSaveRequest request
    )
    {
        // The server's clock decides the month, whatever date the game sends.
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        database.Execute(
            $"INSERT INTO api_elite_claims VALUES ({Member(call, request)}, {now}) ON CONFLICT DO UPDATE SET claimed = excluded.claimed"
        );
        return new();
    }

    /// <summary>
    /// Whom a monthly claim belongs to: the account whose session ticket came, which the body may name again. The ids
    /// of an install prove nothing, and would let anyone mark another install's claim as used.
    /// </summary>
    private static string Member(ApiCall call, EliteMemberMonthlyVehicleClaimRequest request) =>
        "user:" + call.Owner(request.UserGuid);

    /// <summary>Whether the account has claimed a code that gives tester access, which lets it stage vehicles.</summary>
    public bool IsTester(string user)
    {
        var testerCodes = Codes().Where(code => code.TesterAccess).Select(code => code.Code).ToHashSet();
        return testerCodes.Count > 0
            && database
                .Query($"SELECT code FROM api_code_claims WHERE claimant = {user}", row => row.GetString(0))
                .Any(testerCodes.Contains);
    }

    private List<CodeEntry> Codes() => BackendJson.Read<List<CodeEntry>>(files.Read("codes.json"));

    private sealed class CodeEntry
    {
        public string Code { get; set; } = "";
        public int Cash { get; set; }
        public int Gold { get; set; }
        public bool DisableAdvertisements { get; set; }
        public bool TesterAccess { get; set; }
        public int MaxClaims { get; set; } = 1000;
        public DateTime? Expires { get; set; }
    }
}
