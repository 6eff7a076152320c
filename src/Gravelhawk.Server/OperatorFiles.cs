namespace Gravelhawk.Server;

/// <summary>
/// The JSON files that an operator may override: a file in the data folder wins over the built-in one of the same
/// name in this project's Defaults folder. They are read on every call, so an edit needs no restart.
/// </summary>
internal sealed class OperatorFiles(ServerOptions options) : IService
{
    // Built-in files too large to be part of the assembly, whose pages stay in the process once read: they are
    // copied beside it instead.
    private static readonly string BuiltInFolder = Path.Combine(AppContext.BaseDirectory, "Defaults");

    private readonly Dictionary<string, (Stamp Read, object Value)> parsed = [];

    public string Read(string name)
    {
        using var text = Open(name);
        return text.ReadToEnd();
    }

    /// <summary>The file as a stream of text, for one that is too large to be read whole.</summary>
    public TextReader Open(string name)
    {
        var own = Path.Combine(options.DataFolder, name);
        if (File.Exists(own))
            return new StreamReader(own);
        if (Path.Combine(BuiltInFolder, name) is var beside && File.Exists(beside))
            return new StreamReader(beside);
        return new StreamReader(
            GetType().Assembly.GetManifestResourceStream(name) ?? throw new FileNotFoundException(name)
        );
    }

    /// <summary>
    /// A large file made into what its callers serve, made again only when the operator's copy has been written since
    /// or has come or gone: its text is never kept, and an unchanged file is not read at all.
    /// </summary>
    public T ReadParsed<T>(string name, Func<TextReader, T> parse)
        where T : class
    {
        var stamp = StampOf(name);
        lock (parsed)
            if (parsed.TryGetValue(name, out var known) && known.Read == stamp && known.Value is T value)
                return value;
        T made;
        using (var text = Open(name))
            made = parse(text);
        lock (parsed)
            parsed[name] = (stamp, made);
        return made;
    }

    // The built-in files are part of this build and never change; an operator's file is told apart by its time and size.
    private Stamp StampOf(string name)
    {
        var own = new FileInfo(Path.Combine(options.DataFolder, name));
        return own.Exists ? new(own.LastWriteTimeUtc, own.Length) : new(DateTime.MinValue, -1);
    }

    private readonly record struct Stamp(DateTime Written, long Length);
}
