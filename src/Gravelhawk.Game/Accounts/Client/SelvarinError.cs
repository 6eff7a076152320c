using Gravelhawk.Backend;

namespace Gravelhawk.Game.Accounts.Client;

/// <param name="ErrorMessage">The service's error code as decimal text, or what went wrong on the way.</param>
public sealed record SelvarinError(string ApiEndpoint, string ErrorMessage)
{
    /// <summary>0 when no answer came.</summary>
    public int HttpCode { get; init; }

    public string? HttpStatus { get; init; }
    public SelvarinErrorCode Error { get; init; } = SelvarinErrorCode.Unknown;
    public Dictionary<string, List<string>> ErrorDetails { get; init; } = [];

    // The details are the service's own words, so a report quotes only as much of them as a log line should hold.
    private const int LongestReport = 2048;

    public string GenerateErrorReport() =>
        Shortened(
            $"{ApiEndpoint}: {Said}"
                + string.Concat(
                    ErrorDetails.SelectMany(detail => detail.Value.Select(value => $"\n{detail.Key}: {value}"))
                )
        );

    // A refusal with no error code of its own (a player the service does not know) says at least what the service
    // answered, rather than ending at the colon.
    private string Said =>
        ErrorMessage.Length > 0 || HttpCode == 0 ? ErrorMessage : $"{HttpCode} {HttpStatus}".TrimEnd();

    public override string ToString()
    {
        var details = string.Concat(
            ErrorDetails.Select(detail => $"{detail.Key}: {string.Join(", ", detail.Value)} | ")
        );
        return Shortened(
            $"{ApiEndpoint} SelvarinError({Error}, {ErrorMessage}, {HttpCode} {HttpStatus}{(details == "" ? "" : " - Details: " + details)})"
        );
    }

    private static string Shortened(string report) =>
        report.Length > LongestReport ? $"{report[..LongestReport]}… ({report.Length} characters)" : report;
}
