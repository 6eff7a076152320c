namespace Gravelhawk.Sdk.Http;

/// <summary>How a service call ended. Such calls report their failures here and never throw.</summary>
/// <param name="StatusCode">0 when no request was made or no reply came.</param>
public sealed record ApiResult<T>(T? Data, long StatusCode, string? ErrorMessage)
    where T : class
{
    public bool IsSuccess => ErrorMessage is null;

    public static ApiResult<T> Success(T data, long statusCode = 200) => new(data, statusCode, null);

    public static ApiResult<T> Failure(long statusCode, string message) => new(null, statusCode, message);

    /// <summary>A call that ends before anything is sent.</summary>
    internal static Task<ApiResult<T>> Refused(long statusCode, string message) =>
        Task.FromResult(Failure(statusCode, message));
}
