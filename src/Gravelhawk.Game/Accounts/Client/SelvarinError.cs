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

    public string GenerateErrorReport() =>
        $"{ApiEndpoint}: {ErrorMessage}"
        + string.Concat(ErrorDetails.SelectMany(detail => detail.Value.Select(value => $"\n{detail.Key}: {value}")));

    public override string ToString()
    {
        var details = string.Concat(
            ErrorDetails.Select(detail => $"{detail.Key}: {string.Join(", ", detail.Value)} | ")
        );
        return $"{ApiEndpoint} SelvarinError({Error}, {ErrorMessage}, {HttpCode} {HttpStatus}{(details == "" ? "" : " - Details: " + details)})";
    }
}
