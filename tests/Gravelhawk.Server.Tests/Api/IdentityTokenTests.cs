/*
 * Forges identity tokens that carry a valid signature but name a different player from the one
 * their session belongs to, and expects the server to refuse them. A real token is taken apart by
 * Claims, its sub is changed, and Signed puts it together again with the key file from the
 * server's data folder.
 */
using System.Buffers.Text;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Server.Tests.Api;

/// <summary>Tokens signed with the server's own key that still must not let anybody in.</summary>
public sealed class IdentityTokenTests : IDisposable
{
    private readonly ApiServer server = new();

    public void Dispose() => server.Dispose();

    [Theory]
    [InlineData("00000000-0000-0000-0000-000000000001")]
    [InlineData("")]
    public void ATokenThatNamesAPlayerOtherThanItsSessionsIsRefusedAsUnsigned(string player)
    {
        var real = server.DeviceToken("device-of-somebody");
        // The untouched token is accepted first, so the refusal below can only come from the
        // changed claim.
        Assert.Equal(HttpStatusCode.OK, server.Json("api/v1/identity/me", null, real).Status);

        var claims = Claims(real);
        claims["sub"] = player;
        var (status, body) = server.Json("api/v1/identity/me", null, Signed(claims));

        Assert.Equal(HttpStatusCode.Unauthorized, status);
        Assert.Contains("Sign in again", body);
    }

    /// <summary>
    /// Takes the middle of the token's three dot-separated parts, the payload, and decodes it
    /// without checking the signature.
    /// </summary>
    private static JObject Claims(string token) =>
        JObject.Parse(Encoding.UTF8.GetString(Base64Url.DecodeFromChars(token.Split('.')[1])));

    private string Signed(JObject claims)
    {
        var key = File.ReadAllBytes(Path.Combine(server.DataFolder, "signing.key"));
        var header = Base64Url.EncodeToString("""{"alg":"HS256","typ":"JWT"}"""u8);
        var payload = Base64Url.EncodeToString(
            Encoding.UTF8.GetBytes(claims.ToString(Newtonsoft.Json.Formatting.None))
        );
        // The signature covers the encoded header and payload joined by a dot, exactly as they are
        // sent. Encoding either again differently would make it invalid, and the test would then
        // pass for the wrong reason.
        var signature = Base64Url.EncodeToString(
            HMACSHA256.HashData(key, Encoding.UTF8.GetBytes($"{header}.{payload}"))
        );
        return $"{header}.{payload}.{signature}";
    }
}
