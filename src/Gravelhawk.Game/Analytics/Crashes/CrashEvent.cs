namespace Gravelhawk.Game.Analytics.Crashes;

/// <summary>An error on its way into a crash report.</summary>
public sealed record CrashEvent
{
    public string? Message { get; init; }
    public Exception? Exception { get; init; }

    /// <summary>The exception and those inside it, or what a failed request reported.</summary>
    public IReadOnlyList<ExceptionRecord> Exceptions { get; init; } = [];

    public string? RequestUrl { get; init; }
    public IReadOnlyDictionary<string, string>? Tags { get; init; }

    internal IEnumerable<string?> Texts => [Message, Exception?.Message, .. Exceptions.Select(record => record.Value)];

    public static CrashEvent Of(Exception exception)
    {
        List<ExceptionRecord> records = [];
        for (var inner = exception; inner is not null; inner = inner.InnerException)
            records.Add(new(inner.GetType().Name, inner.Message, inner.StackTrace));
        return new() { Exception = exception, Exceptions = records };
    }
}

public sealed record ExceptionRecord(string? Type, string? Value, string? StackTrace = null);

/// <summary>Something that happened before an error.</summary>
public sealed record Breadcrumb(string? Message, IReadOnlyDictionary<string, string>? Data = null);
