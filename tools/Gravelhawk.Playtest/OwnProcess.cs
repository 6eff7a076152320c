using System.Diagnostics;

namespace Gravelhawk.Playtest;

/// <summary>Further copies of this program: the engine has one world in a process.</summary>
internal static class OwnProcess
{
    public static int Run(IEnumerable<string> arguments)
    {
        using var process = Process.Start(Describe(arguments))!;
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <param name="environment">Variables to set for it, beside those this process has.</param>
    /// <param name="program">Another build of this program to run, such as the suite's quick-start copy.</param>
    public static (int ExitCode, string Output) Capture(
        IEnumerable<string> arguments,
        TimeSpan limit,
        IReadOnlyDictionary<string, string>? environment = null,
        string? program = null
    )
    {
        var start = Describe(arguments, program);
        start.RedirectStandardOutput = start.RedirectStandardError = true;
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var (output, errors) = (process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
        if (process.WaitForExit(limit))
            return (process.ExitCode, output.Result + errors.Result);
        process.Kill(entireProcessTree: true);
        return (1, $"{output.Result}{errors.Result}Stopped after {limit.TotalSeconds} s.\n");
    }

    public static ProcessStartInfo Describe(IEnumerable<string> arguments, string? program = null) =>
        new("dotnet", [program ?? typeof(OwnProcess).Assembly.Location, .. arguments]);
}
