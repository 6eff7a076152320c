/*
 * Turns log entries of Warning and above into text for one callback; the object is both provider
 * and logger, so all categories share it and their names are dropped.
 */
using Microsoft.Extensions.Logging;

namespace Gravelhawk.Server;

/// <summary>Passes warnings and errors to <see cref="ServerOptions.Report"/> and drops the rest.</summary>
internal sealed class ReportLogger(Action<string> report) : ILoggerProvider, ILogger
{
    public ILogger CreateLogger(string category) => this;

    public bool IsEnabled(LogLevel level) => level >= LogLevel.Warning;

    public void Log<TState>(
        LogLevel level,
        EventId id,
        TState state,
        Exception? exception,
        Func<TState, Exception?, string> format
    )
    {
        // Log can be called without asking IsEnabled, so the level is tested here too; TrimEnd
        // removes the space left when exception is null.
        if (IsEnabled(level))
            report($"[Server] {format(state, exception)} {exception}".TrimEnd());
    }

    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    public void Dispose() { }
}
