/*
 * Sends broken, forged and foreign requests to the server and checks the status it refuses them
 * with. The requests are built by hand in Post and bypass the SDK's controllers, which could not
 * be made to send such bodies. Each test launches first to get a genuine token.
 */
using Gravelhawk.Engine.Web;

namespace Gravelhawk.Sdk.Tests;

public sealed class HostileRequestTests : SdkTest
{
    /// <summary>
    /// The valid token goes along with each row, so a refusal comes from the path or the body.
    /// Unusable bodies give 400, an unknown refresh token 401, another player's id 403 and an
    /// unknown event 404.
    /// </summary>
    [Theory]
    [InlineData("api/v1/identity/register-device", "", 400)]
    [InlineData("api/v1/identity/register-device", """{"tenant_id":"gh","device_id":"d","platform":77}""", 400)]
    [InlineData("api/v1/identity/register-device", """{"tenant_id":"gh","device_id":null,"platform":"windows"}""", 400)]
    [InlineData("api/v1/identity/refresh", """{"refresh_token":"' OR 1=1 --"}""", 401)]
    [InlineData("api/v1/identity/auth/playgames", """{"tenant_id":"gh","server_auth_code":"ann"}""", 400)]
    [InlineData("v1/events/batch", """{"events":[null]}""", 400)]
    [InlineData("v1/events/batch", """{"events":[7]}""", 400)]
    [InlineData("v1/events/batch", """{"events":[{"event_id":"e","player_id":"somebody else"}]}""", 403)]
    [InlineData(
        "api/v1/wallet/credit",
        """{"idempotency_key":"k","currency":"gold","amount_cents":100,"player_id":"somebody else"}""",
        403
    )]
    [InlineData("api/v1/wallet/credit", """{"idempotency_key":"k","currency":"gold","amount_cents":1e99}""", 400)]
    [InlineData("api/v1/rewards/grants/ack", "[[[[", 400)]
    [InlineData("v1/events/nothing/join", "", 404)]
    public void AMalformedRequestIsRefusedInTheServicesOwnForm(string path, string body, int status)
    {
        Launch();
        var reply = Post(path, body, Player.AccessToken);
        Assert.Equal(status, reply.Status);
        Assert.Contains("\"code\":", reply.Text);
    }

    [Fact]
    public void AForgedOrLoggedOutTokenIsRefused()
    {
        Launch();
        var token = Player.AccessToken!;
        var parts = token.Split('.');
        // In order: no header, an empty token, three empty parts, a missing signature, and a
        // changed middle part under the genuine signature.
        string?[] forged = [null, "", "..", $"{parts[0]}.{parts[1]}.", $"{parts[0]}.e30.{parts[2]}"];
        // The genuine token has to work first, or the refusals below would prove nothing.
        Assert.Equal(200, SendEmptyBatch(token));
        Assert.All(forged, forgery => Assert.Equal(401, SendEmptyBatch(forgery)));
        Await(Player.Logout());
        // The token itself has not changed since it was accepted, so the server must take the
        // ended session into account.
        Assert.Equal(401, SendEmptyBatch(token));
    }

    private static int SendEmptyBatch(string? token) => Post("v1/events/batch", """{"events":[]}""", token).Status;

    private static WebResponse Post(string path, string body, string? token)
    {
        var request = WebRequest.PostJson(WebRequest.OnServer(path), body);
        if (token is not null)
            request.Headers["Authorization"] = "Bearer " + token;
        return Await(request.Send());
    }
}
