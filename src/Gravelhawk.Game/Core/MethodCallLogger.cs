using System.Runtime.CompilerServices;

namespace Gravelhawk.Game.Core;

/// <summary>Logs the start and the end of a scope: <c>using var _ = new MethodCallLogger(this);</c></summary>
public readonly struct MethodCallLogger : IDisposable
{
    private readonly string method;

    public MethodCallLogger(object caller, [CallerMemberName] string callerMemberName = "")
    {
        method = $"{caller.GetType().FullName}.{callerMemberName}";
        Log.Info($"[MethodCall][Begin] {method}");
    }

    public void Dispose() => Log.Info($"[MethodCall][End] {method}");
}
