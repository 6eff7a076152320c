using System.Diagnostics;
using System.Reflection;

namespace Gravelhawk.Playtest.Suite;

/// <summary>
/// A copy of this program and the game beside it, each assembly compiled ahead for this machine, which the journeys'
/// games run: a game compiles a third less of its code as it boots, and the hundreds of boots of a run add up. The
/// code is the same; only where it is compiled differs, and a method that runs often is optimised again as it would
/// be. A copy made by an earlier run of the same build is used as it is.
/// </summary>
/// <remarks>
/// Journeys that measure the game's work in a picture run the build as it ships instead (see <see cref="JourneyJob"/>).
/// An assembly the compiler refuses stays as it is built, and where the compiler is missing the journeys run the build.
/// </remarks>
internal sealed class QuickStartCopy : SuiteJob
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);
    private static readonly string Parent = Path.GetFullPath(Path.Combine(RunTimes.Folder, "quick-start"));
    private static readonly string Built = Path.GetDirectoryName(typeof(QuickStartCopy).Assembly.Location)!;

    private readonly string folder;
    private bool wasKept;
    private string note = "";

    private QuickStartCopy(string folder) => this.folder = folder;

    private string Compiled => Path.Combine(folder, "compiled");

    public override string Key => "quick start";

    /// <summary>The copy's program, once it has been made; the build's own otherwise.</summary>
    public string? Program { get; private set; }

    /// <summary>The copy for the build as it is now, named by a hash of its assemblies; the copies of other builds go.</summary>
    public static QuickStartCopy ForThisBuild(string hash)
    {
        var folder = Path.Combine(Parent, hash);
        if (Directory.Exists(Parent))
            foreach (var other in Directory.GetDirectories(Parent).Where(other => other != folder))
                Directory.Delete(other, recursive: true);
        return new(folder);
    }

    public void Report() =>
        Console.WriteLine(
            wasKept ? "Quick start: kept from an earlier run."
            : Program is null ? $"Quick start: the journeys run the build as it is; {note}"
            : $"Quick start: compiled in {Seconds:0} s.{note}"
        );

    public override bool Run()
    {
        var program = Path.Combine(folder, Path.GetFileName(typeof(QuickStartCopy).Assembly.Location));
        if (wasKept = File.Exists(Compiled))
        {
            Program = program;
            return true;
        }
        var compiler = typeof(QuickStartCopy)
            .Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(attribute => attribute.Key == "Crossgen")
            ?.Value;
        if (compiler is null || !File.Exists(compiler))
        {
            note = $"the compiler is not at {compiler}.";
            return true;
        }
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        CopyFolder(Built, folder);
        var refused = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(
            Directory.GetFiles(folder, "*.dll"),
            new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) },
            assembly =>
            {
                if (!CompileAhead(compiler, assembly))
                    refused.Add(Path.GetFileNameWithoutExtension(assembly));
            }
        );
        if (!refused.IsEmpty)
            note = $" Left as built: {string.Join(", ", refused.Order())}.";
        File.WriteAllText(Compiled, "");
        Program = program;
        return true;
    }

    // Into a file beside it, which then takes its place; an assembly already compiled ahead is refused, and stays.
    private bool CompileAhead(string compiler, string assembly)
    {
        var output = assembly + ".ahead";
        var start = new ProcessStartInfo(
            compiler,
            [
                assembly,
                "-o",
                output,
                "-O",
                "--targetos",
                OperatingSystem.IsWindows() ? "windows"
                : OperatingSystem.IsMacOS() ? "osx"
                : "linux",
                "--targetarch",
                System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant(),
                "--parallelism",
                "2",
                .. References.SelectMany(folder => new[] { "-r", Path.Combine(folder, "*.dll") }),
            ]
        )
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        _ = (process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
        if (!process.WaitForExit(Limit))
            process.Kill(entireProcessTree: true);
        if (!process.HasExited || process.ExitCode != 0 || !File.Exists(output))
        {
            File.Delete(output);
            return false;
        }
        File.Move(output, assembly, overwrite: true);
        return true;
    }

    // The built program's own folder, and the runtime's and the web framework's, that the game runs on.
    private static IEnumerable<string> References =>
        [
            Built,
            Path.GetDirectoryName(typeof(object).Assembly.Location)!,
            Path.GetDirectoryName(typeof(Microsoft.AspNetCore.Builder.WebApplication).Assembly.Location)!,
        ];

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var inner in Directory.GetDirectories(from))
            CopyFolder(inner, Path.Combine(to, Path.GetFileName(inner)));
    }
}
