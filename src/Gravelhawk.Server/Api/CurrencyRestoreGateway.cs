using Gravelhawk.Backend;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Newtonsoft.Json;

namespace Gravelhawk.Server.Api;

/// <summary>
/// The balances that support restores for a player whose currencies were lost, by the install's analytics id. The
/// operator lists them in "currency-restores.json"; each is paid once.
/// </summary>
internal sealed class CurrencyRestoreGateway(Database database, OperatorFiles files) : IService
{
    public void Map(IEndpointRouteBuilder routes)
    {
        database.Execute($"CREATE TABLE IF NOT EXISTS api_currency_restores (user TEXT PRIMARY KEY)");
        routes.MapGet("/user", Answer);
    }

    private async Task Answer(HttpContext context)
    {
        var user = context.Request.Query["user_id"].ToString();
        var restores = BackendJson.Read<Dictionary<string, Restore>>(files.Read("currency-restores.json"));
        object reply =
            user is { Length: > 0 and <= 128 } && restores.TryGetValue(user, out var restore)
                ? new Dictionary<string, object>
                {
                    ["usergold"] = restore.Gold,
                    ["usercash"] = restore.Cash,
                    ["xp_balance"] = restore.Xp,
                    // Answered true from the second ask on, so that the game pays once.
                    ["retrieved"] =
                        database.Execute($"INSERT OR IGNORE INTO api_currency_restores VALUES ({user})") == 0,
                    ["rewarded_money"] = restore.RewardedMoney,
                    ["rewarded_gold"] = restore.RewardedGold,
                }
                : new Dictionary<string, object> { ["error"] = "No restore is listed for this player." };
        context.Response.ContentType = "application/json";
        await context.Response.WriteAsync(JsonConvert.SerializeObject(reply));
    }

    private sealed class Restore
    {
        public int Gold { get; set; }
        public int Cash { get; set; }
        public int Xp { get; set; }
        public int RewardedMoney { get; set; }
        public int RewardedGold { get; set; }
    }
}
