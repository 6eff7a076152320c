using Gravelhawk.Backend.Wallet;
using Gravelhawk.Server.Identity;
using Microsoft.AspNetCore.Routing;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Server.Services;

/// <summary>The shadow ledger. The game's own balance is the true one, so an overdraft is recorded like any debit.</summary>
internal sealed class WalletService(Database database, Sessions sessions) : IService
{
    // The game's balances are whole amounts that a 32-bit number holds, so no reward or price can be more: what is
    // past it, below zero or a fraction is nothing the game sent, and would make the record's sums lie.
    public const long LargestChange = int.MaxValue;

    public void Map(IEndpointRouteBuilder routes)
    {
        database.Execute(
            $"CREATE TABLE IF NOT EXISTS ledger (player TEXT, id TEXT, kind TEXT, amount INTEGER, currency TEXT, reason TEXT, PRIMARY KEY (player, id))"
        );
        JsonRoutes wallet = new(routes, "/api/v1/wallet");
        wallet.Get("/payer-state", PayerState);
        wallet.Post("/credit", call => Record(call, "credit"));
        wallet.Post("/debit", call => Record(call, "debit"));
    }

    // Nothing in the game costs real money.
    private WalletPayerStateResponse PayerState(Call call)
    {
        var caller = sessions.Authenticate(call);
        return new(caller.PlayerId, caller.TenantId, UpdatedAt: null) { PayerTierRaw = "non_payer" };
    }

    private object Record(Call call, string kind)
    {
        var caller = sessions.Authenticate(call);
        if (call.Read<JObject>()["amount_cents"] is not JValue { Value: long and >= 0 and <= LargestChange })
            throw Refusal.Invalid($"An amount is a whole number from 0 to {LargestChange}.");
        var change = call.Read<ShadowBody>();
        caller.MustBe(change.PlayerId);
        if (change is not { IdempotencyKey.Length: > 0 and <= 256, Currency.Length: <= 64 })
            throw Refusal.Invalid("A change needs an idempotency key and a currency.");
        var added = database.Execute(
            $"INSERT OR IGNORE INTO ledger VALUES ({caller.PlayerId}, {change.IdempotencyKey}, {kind}, {change.AmountCents}, {change.Currency}, substr({change.Reason}, 1, 256))"
        );
        return added == 1
            ? new { }
            : throw Refusal.Conflict("ALREADY_APPLIED", "That change is already in the ledger.");
    }
}
