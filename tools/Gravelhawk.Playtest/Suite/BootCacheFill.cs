using System.Security.Cryptography;
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Playtest.Suite;

/// <summary>
/// One game that boots to the yard first, keeping what it paints there in a folder of this build and content
/// (<see cref="BootCache"/>): the grounds and the maps' pictures, which every journey's game then reads rather than
/// paints again. A folder filled by an earlier run of the same build and content is used as it is.
/// </summary>
internal sealed class BootCacheFill : SuiteJob
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);
    private static readonly string Parent = Path.GetFullPath(Path.Combine(RunTimes.Folder, "boot-cache"));

    // The yard paints every map's picture ahead, and every ground of every map for them.
    private const string Steps =
        "player C10 0 20; include Shared/to-the-yard.play; assert MapPictures.IsPainting == False 120";

    private readonly QuickStartCopy? quickStart;

    private BootCacheFill(string folder, QuickStartCopy? quickStart)
    {
        Folder = folder;
        this.quickStart = quickStart;
        After = quickStart;
    }

    public string Folder { get; }
    private string Filled => Path.Combine(Folder, "filled");

    public override string Key => "boot cache";

    /// <summary>What a journey's game is handed to read the folder.</summary>
    public IReadOnlyDictionary<string, string> Environment =>
        new Dictionary<string, string> { [BootCache.FolderVariable] = Folder };

    /// <summary>The folder for the build in artifacts and the content as they are now; those of other builds go.</summary>
    /// <param name="quickStart">The copy of the game that the journeys run, which this game runs as well.</param>
    public static BootCacheFill ForThisBuild(QuickStartCopy? quickStart)
    {
        // The game's assemblies and its content: what the folder's pictures are painted by and from.
        var folder = Path.Combine(Parent, Hash("Gravelhawk*.dll", withContent: true));
        if (Directory.Exists(Parent))
            foreach (var other in Directory.GetDirectories(Parent).Where(other => other != folder))
                Directory.Delete(other, recursive: true);
        return new(folder, quickStart);
    }

    private bool wasKept;

    public void Report() =>
        Console.WriteLine(wasKept ? "Boot cache: kept from an earlier run." : $"Boot cache: filled in {Seconds:0} s.");

    public override bool Run()
    {
        if (wasKept = File.Exists(Filled))
            return true;
        Directory.CreateDirectory(Folder);
        var (code, output) = OwnProcess.Capture(
            ["--no-window", "-e", Steps],
            Limit,
            new Dictionary<string, string>(JourneyJob.QuickStart)
            {
                [BootCache.FolderVariable] = Folder,
                [BootCache.FillVariable] = "1",
            },
            quickStart?.Program
        );
        if (code == 0)
            File.WriteAllText(Filled, "");
        else
            // The journeys then paint what is missing themselves, and one that cannot boot says why.
            Console.WriteLine($"The boot cache was not filled, and the journeys paint for themselves:\n{output}");
        return true;
    }

    /// <summary>A hash of the build's assemblies of a pattern, and of the game's content if asked.</summary>
    public static string Hash(string assemblies, bool withContent)
    {
        var built = Path.GetDirectoryName(typeof(BootCacheFill).Assembly.Location)!;
        var files = Directory
            .GetFiles(built, assemblies)
            .Concat(withContent ? Directory.GetFiles("content", "*", SearchOption.AllDirectories) : [])
            .Order(StringComparer.Ordinal);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var file in files)
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(file + "\n"));
            hash.AppendData(File.ReadAllBytes(file));
        }
        return Convert.ToHexString(hash.GetHashAndReset())[..16];
    }
}
