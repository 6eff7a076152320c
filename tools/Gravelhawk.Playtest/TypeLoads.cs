using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Text.RegularExpressions;

namespace Gravelhawk.Playtest;

/// <summary>
/// Every type the runtime loads from the start of the process, by name, as its own events tell them (with
/// <c>--count-types</c>). A type is counted once however often it is loaded to a further level. Listening costs a few
/// megabytes of its own, so figures of memory are taken without it.
/// </summary>
internal sealed partial class TypeLoads : EventListener
{
    private const long TypeDiagnosticKeyword = 0x8000000000;
    private static TypeLoads? listening;
    private readonly ConcurrentDictionary<string, bool> names = [];

    // Each assembly as it loads, with the first of ours (or a package's) among the methods running when it did.
    private readonly ConcurrentQueue<(string Assembly, string LoadedBy)> assemblies = [];

    private TypeLoads()
    {
        foreach (var loaded in AppDomain.CurrentDomain.GetAssemblies())
            assemblies.Enqueue((loaded.GetName().Name ?? "?", "before the playtest began"));
        AppDomain.CurrentDomain.AssemblyLoad += (_, loaded) =>
            assemblies.Enqueue((loaded.LoadedAssembly.GetName().Name ?? "?", Caller(new StackTrace())));
    }

    public static void Start() => listening ??= new();

    private static string Caller(StackTrace stack)
    {
        var frames = stack
            .GetFrames()
            .Select(static frame => frame.GetMethod())
            .Where(static method => method?.DeclaringType is { } type && type != typeof(TypeLoads))
            .Select(static method => $"{method!.DeclaringType!.FullName}.{method.Name}")
            .ToList();
        var first = frames.FindIndex(static name => !name.StartsWith("System.", StringComparison.Ordinal));
        return first < 0 ? string.Join(" < ", frames.Take(3)) : string.Join(" < ", frames.Skip(first).Take(3));
    }

    [Command(
        "assembly-loads",
        "print every assembly loaded since the start, in order, and what was running when it loaded. Needs --count-types"
    )]
    private static void PrintAssemblies()
    {
        var loads =
            listening?.assemblies.ToList()
            ?? throw new StepFailedException("Start the playtest with --count-types to list the assemblies loaded.");
        Console.WriteLine($"assemblies loaded: {loads.Count}");
        foreach (var (assembly, loadedBy) in loads)
            Console.WriteLine($"  {assembly}  <  {loadedBy}");
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)TypeDiagnosticKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs loaded)
    {
        if (loaded.EventName == "TypeLoadStop" && loaded.PayloadNames?.IndexOf("TypeName") is >= 0 and var at)
            names.TryAdd(loaded.Payload![at]?.ToString() ?? "", true);
    }

    [Command(
        "type-loads",
        "print how many types have been loaded, and whose code they belong to; with FILE, write their names there. Needs --count-types"
    )]
    private static void Print(string file = "")
    {
        var names =
            listening?.names.Keys.Order(StringComparer.Ordinal).ToList()
            ?? throw new StepFailedException("Start the playtest with --count-types to count the types loaded.");
        Console.WriteLine($"types loaded: {names.Count}");
        foreach (var owner in names.GroupBy(Owner).OrderByDescending(owner => owner.Count()).Take(12))
            Console.WriteLine($"  {owner.Count(), 6}  {owner.Key}");
        if (file.Length > 0)
            File.WriteAllLines(file, names);
    }

    // A generic type of the framework belongs to the first of ours, or of a package, among its arguments: a list of
    // wheels is the vehicles' type.
    private static string Owner(string name)
    {
        var named = QualifiedNames().Matches(name).Select(match => match.Value).ToList();
        var owner =
            named.FirstOrDefault(part => !part.StartsWith("System.", StringComparison.Ordinal))
            ?? named.FirstOrDefault()
            ?? name;
        var parts = owner.Split('.');
        return string.Join('.', parts.Take(parts[0] is "Gravelhawk" or "System" ? 3 : 2));
    }

    [GeneratedRegex(@"[A-Za-z_]\w*(?:\.[A-Za-z_]\w*)+")]
    private static partial Regex QualifiedNames();
}
