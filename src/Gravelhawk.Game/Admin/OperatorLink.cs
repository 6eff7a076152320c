using System.Globalization;
using System.Text;
using Gravelhawk.Backend;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Admin;

/// <summary>
/// What the staff site sends back after a sign-in: the parameters of the link that reaches the game, the session
/// they carry, and who the token says is signed in. Pure text work; nothing here is kept or logged.
/// </summary>
public static class OperatorLink
{
    public const string TokenKey = StaffSite.TokenKey;
    public const string ExpiryKey = StaffSite.ExpiryKey;
    public const string ErrorKey = StaffSite.ErrorKey;
    public const string StateKey = "state";

    /// <summary>The parameter text after the first "#", or else after the first "?"; null without one.</summary>
    public static string? ParameterText(string? link)
    {
        if (string.IsNullOrEmpty(link))
            return null;
        var mark = link.IndexOf('#');
        if (mark < 0)
            mark = link.IndexOf('?');
        return mark < 0 || mark == link.Length - 1 ? null : link[(mark + 1)..];
    }

    /// <summary>Keys and values, percent-decoded (a plus stays a plus); the last of a repeated key counts.</summary>
    public static Dictionary<string, string> Parameters(string text)
    {
        Dictionary<string, string> found = new(StringComparer.Ordinal);
        foreach (var piece in text.Split('&'))
        {
            var equals = piece.IndexOf('=');
            if (equals <= 0)
                continue;
            found[Uri.UnescapeDataString(piece[..equals])] = Uri.UnescapeDataString(piece[(equals + 1)..]);
        }
        return found;
    }

    /// <summary>An ISO 8601 expiry in the round-trip form; without an offset it is the device's local time.</summary>
    public static DateTimeOffset? ParseExpiry(string? text) =>
        DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var expiry)
            ? expiry
            : null;

    /// <summary>"user_id", else "sub", of the token's payload, trimmed; null when it does not read.</summary>
    public static string? OperatorOf(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Split('.') is not [_, var payload, ..])
            return null;
        try
        {
            var base64 = payload.Replace('-', '+').Replace('_', '/');
            base64 += (base64.Length % 4) switch
            {
                2 => "==",
                3 => "=",
                _ => "",
            };
            var claims = JsonConvert.DeserializeObject<OperatorJwtPayload>(
                Encoding.UTF8.GetString(Convert.FromBase64String(base64))
            );
            var name = !string.IsNullOrEmpty(claims?.user_id) ? claims.user_id : claims?.sub;
            return string.IsNullOrEmpty(name) ? null : name.Trim();
        }
        catch (Exception problem) when (problem is FormatException or JsonException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The address of a sign-in page, and of the way back to the game, escaped as one data component.</summary>
    public static string SignInAddress(string loginUrl, string returnUrl) =>
        loginUrl + "?return=" + Uri.EscapeDataString(returnUrl);

    /// <summary>The token's payload as far as the game reads it.</summary>
    private sealed class OperatorJwtPayload
    {
        public string? user_id { get; set; }
        public string? sub { get; set; }
    }
}
