using System.Buffers.Text;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Server.Staff;

/// <summary>
/// The bearer tokens of signed-in operators: a JSON Web Token signed with this server's key (HS256), carrying the
/// operator's name as "sub", their roles and when it stops being good. The game only reads "sub"; the server trusts
/// nothing of a token whose signature it did not make, and asks the operator's account for the role on every call.
/// </summary>
internal sealed class OperatorTokens(Signer signer, TimeProvider clock) : IService
{
    private static readonly string Header = Encode("""{"alg":"HS256","typ":"JWT"}""");

    public (string Token, DateTimeOffset Expires) Issue(string name, IEnumerable<string> roles, TimeSpan lifetime)
    {
        var expires = clock.GetUtcNow() + lifetime;
        var payload = new JObject
        {
            ["sub"] = name,
            ["roles"] = new JArray(roles),
            ["exp"] = expires.ToUnixTimeSeconds(),
        };
        var signed = Header + "." + Encode(payload.ToString(Formatting.None));
        return (signed + "." + signer.Sign(signed), DateTimeOffset.FromUnixTimeSeconds(expires.ToUnixTimeSeconds()));
    }

    /// <summary>The operator and roles of a good, unexpired token of ours; null for anything else.</summary>
    public (string Name, IReadOnlyList<string> Roles)? Read(string? token)
    {
        if (token?.Split('.') is not [var header, var payload, var signature] || header != Header)
            return null;
        if (!signer.Verify(header + "." + payload, signature))
            return null;
        try
        {
            var claims = JObject.Parse(Encoding.UTF8.GetString(Base64Url.DecodeFromChars(payload)));
            if ((long?)claims["exp"] is not { } expires || expires <= clock.GetUtcNow().ToUnixTimeSeconds())
                return null;
            return ((string?)claims["sub"] ?? "", claims["roles"]?.Values<string>().OfType<string>().ToList() ?? []);
        }
        catch (Exception problem) when (problem is JsonException or FormatException or InvalidCastException)
        {
            return null;
        }
    }

    private static string Encode(string text) => Base64Url.EncodeToString(Encoding.UTF8.GetBytes(text));
}
