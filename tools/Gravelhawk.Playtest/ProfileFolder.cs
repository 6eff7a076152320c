namespace Gravelhawk.Playtest;

/// <summary>The folder that was asked for, or a fresh one that is removed afterwards.</summary>
internal sealed class ProfileFolder(string? given = null) : IDisposable
{
    public string Path { get; } = given ?? Directory.CreateTempSubdirectory("gravelhawk-play-").FullName;

    public void Dispose()
    {
        if (given is null)
            Directory.Delete(Path, recursive: true);
    }
}
