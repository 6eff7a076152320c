namespace Gravelhawk.Engine.Storage;

/// <summary>
/// What the game paints from its content the same way every time (the grounds, the maps' pictures, the loading
/// picture), kept in a folder that a test run names, so that the hundreds of short games it starts paint each once
/// between them. A player's game names no folder, and paints everything itself as before.
/// </summary>
/// <remarks>
/// The run names a folder of its own for each build and content (<see cref="FolderVariable"/>), fills it from one game
/// (<see cref="FillVariable"/>) and hands it to the others, which only read it: what is not there they paint.
/// </remarks>
public static class BootCache
{
    public const string FolderVariable = "GRAVELHAWK_BOOT_CACHE";

    /// <summary>Set to 1 in the one game that writes what it paints into the folder.</summary>
    public const string FillVariable = "GRAVELHAWK_BOOT_CACHE_FILL";

    private static readonly string? Folder = Environment.GetEnvironmentVariable(FolderVariable) is { Length: > 0 } named
        ? named
        : null;

    private static readonly bool Fills = Environment.GetEnvironmentVariable(FillVariable) == "1";

    /// <summary>Whether a run has named a folder: without one, nothing is kept.</summary>
    public static bool IsOn => Folder is not null;

    /// <summary>The bytes kept under the key, or those made now (and kept, in the game that fills).</summary>
    /// <param name="key">What was painted, and from what: the same key always makes the same bytes.</param>
    /// <param name="length">How many bytes it has: a kept file of another length is not used.</param>
    public static byte[] Bytes(string key, int length, Func<byte[]> make)
    {
        if (Folder is null)
            return make();
        var path = Path.Combine(Folder, FileName(key));
        try
        {
            if (File.Exists(path) && File.ReadAllBytes(path) is var kept && kept.Length == length)
                return kept;
        }
        catch (IOException) { }
        var made = make();
        if (Fills && made.Length == length)
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.WriteBytes(path, made);
        }
        return made;
    }

    // The key's first words, for whoever looks in the folder, and a hash of it whole, as any key can be long.
    private static string FileName(string key) =>
        string.Concat(key.Take(32).Select(letter => char.IsAsciiLetterOrDigit(letter) ? letter : '-'))
        + "."
        + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(key)));
}
