namespace Gravelhawk.Sdk.Tournaments;

/// <summary>How a tournament call ended. Failures are reported here and never thrown.</summary>
public sealed class TournamentApiResult<T>
{
    private TournamentApiResult(bool isSuccess, T? data, long statusCode, string? errorMessage, string? errorCode)
    {
        IsSuccess = isSuccess;
        Data = data;
        StatusCode = statusCode;
        ErrorMessage = errorMessage;
        ErrorCode = errorCode;
    }

    public bool IsSuccess { get; }

    /// <summary>The default of T on failure.</summary>
    public T? Data { get; }

    /// <summary>The HTTP status, or 0 when no exchange took place.</summary>
    public long StatusCode { get; }
    public string? ErrorMessage { get; }

    /// <summary>A machine-readable code when the failure carried one, such as "AMBIGUOUS_ACTIVE".</summary>
    public string? ErrorCode { get; }

    public static TournamentApiResult<T> Success(T? data, long statusCode) => new(true, data, statusCode, null, null);

    public static TournamentApiResult<T> Failure(long statusCode, string? errorMessage, string? errorCode = null) =>
        new(false, default, statusCode, errorMessage, errorCode);

    /// <summary>The same failure as another answer type.</summary>
    public static TournamentApiResult<T> FailureOf<TOther>(TournamentApiResult<TOther> failed) =>
        Failure(failed.StatusCode, failed.ErrorMessage, failed.ErrorCode);
}
