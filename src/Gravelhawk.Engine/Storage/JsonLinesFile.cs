using Newtonsoft.Json;

namespace Gravelhawk.Engine.Storage;

/// <summary>
/// A journal in the profile, one JSON value a line. A full file becomes "name.old", so it never takes much more than
/// twice <paramref name="maxBytes"/>. Any thread may append.
/// </summary>
public sealed class JsonLinesFile(string pathInProfile, long maxBytes = 512 * 1024)
{
    private readonly Lock writing = new();

    public string Path { get; } = System.IO.Path.Combine(App.Options.ProfileFolder, pathInProfile);

    /// <returns>False when the disk refused. It is not logged, since journals also record the log.</returns>
    public bool Append(object entry)
    {
        var line = JsonConvert.SerializeObject(entry) + "\n";
        using var exclusive = writing.EnterScope();
        try
        {
            var file = new FileInfo(Path);
            if (!file.Exists)
                file.Directory!.Create();
            else if (file.Length >= maxBytes)
                file.MoveTo(Path + ".old", overwrite: true);
            File.AppendAllText(Path, line);
            return true;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
