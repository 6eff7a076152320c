/*
 * Decodes the middle segment of a token as JSON and picks out single claims, returning false for
 * unusable input. Both public methods go through Claim and then check the value's type and range.
 */
using System.Buffers.Text;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using Gravelhawk.Backend;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Sdk.Core;

/// <summary>Reads claims from an access token without verifying it, and never throws.</summary>
public static class JwtTokenDecoder
{
    /// <summary>
    /// Upper bound that keeps AddSeconds below from overflowing.
    /// </summary>
    private static readonly long LatestExpiry = DateTimeOffset.MaxValue.ToUnixTimeSeconds();

    public static bool TryGetExpiry(string? jwt, out DateTime expiresAt)
    {
        expiresAt = DateTime.MinValue;
        // Only a JSON integer arrives as long, so quoted or fractional values fail. An exp of
        // 86400 gives one day after the Unix epoch, in UTC.
        if (Claim(jwt, "exp") is not long seconds || seconds < 0 || seconds > LatestExpiry)
            return false;
        expiresAt = DateTime.UnixEpoch.AddSeconds(seconds);
        return true;
    }

    public static bool TryGetTenantId(string? jwt, [NotNullWhen(true)] out string? tenantId) =>
        (tenantId = Claim(jwt, "tenant_id") is string { Length: > 0 } claim ? claim : null) is not null;

    private static object? Claim(string? jwt, string name)
    {
        // Needs at least two segments: "a.b.c" yields "b", "abc" yields null.
        if (jwt?.Split('.') is not [_, var payload, ..])
            return null;
        try
        {
            var json = Encoding.UTF8.GetString(Base64Url.DecodeFromChars(payload));
            return (ServiceJson.SnakeCase.Read<JObject>(json)?[name] as JValue)?.Value;
        }
        catch (Exception problem) when (problem is FormatException or JsonException)
        {
            return null;
        }
    }
}
