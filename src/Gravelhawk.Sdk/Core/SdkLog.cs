namespace Gravelhawk.Sdk.Core;

/// <summary>Log lines under one "[Source]" prefix. The debug kinds are written only when it is verbose.</summary>
internal readonly record struct SdkLog(string Source, bool Verbose)
{
    public string Line(string text) => $"[{Source}] {text}";

    public void Debug(string text)
    {
        if (Verbose)
            Info(text);
    }

    public void DebugWarning(string text)
    {
        if (Verbose)
            Warning(text);
    }

    public void Info(string text) => Log.Info(Line(text));

    public void Warning(string text) => Log.Warning(Line(text));

    public void Error(string text) => Log.Error(Line(text));
}
