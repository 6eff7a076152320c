using System.Security.Cryptography;
using System.Text;
using Gravelhawk.Backend;
using Gravelhawk.Engine.Storage;
using Newtonsoft.Json;

namespace Gravelhawk.Sdk.Core;

/// <summary>One JSON file in the profile, always replaced whole. Failures are warnings, never exceptions.</summary>
/// <param name="noun">What the warnings call it, such as "queue file".</param>
internal sealed class JsonFile<T>(string name, string noun, SdkLog log)
    where T : class
{
    private readonly string path = Path.Combine(App.Options.ProfileFolder, name);

    /// <summary>
    /// The value is null when there is none. A damaged file is set aside and counts as none; false means that the
    /// file is there but out of reach, so nothing may be written over it.
    /// </summary>
    public bool TryRead(out T? value)
    {
        T? read = null;
        var reached = Attempt("read", () => read = File.Exists(path) ? ParseOrSetAside() : null);
        value = read;
        return reached;
    }

    public bool Write(T value) =>
        Attempt("write", () => AtomicFile.WriteText(path, ServiceJson.SnakeCase.Write(value)));

    public void Delete() => Attempt("clear", () => File.Delete(path));

    private T? ParseOrSetAside()
    {
        try
        {
            return ServiceJson.SnakeCase.Read<T>(File.ReadAllText(path));
        }
        catch (JsonException problem)
        {
            var aside = Path.GetFileName(AtomicFile.SetAside(path));
            log.Warning($"Failed to read {noun}; it is kept as {aside}: {problem.Message}");
            return null;
        }
    }

    private bool Attempt(string verb, Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Failed to {verb} {noun}: {problem.Message}");
            return false;
        }
    }
}

/// <summary>A list that lives only in its file, so that a killed game loses none of it.</summary>
internal sealed class QueueFile<T>(string name, SdkLog log)
{
    private readonly JsonFile<List<T>> file = new(name, "queue file", log);

    public List<T> Read() => Load() ?? [];

    /// <summary>Stores the list if the change returns true. False when nothing was stored.</summary>
    public bool Change(Func<List<T>, bool> change) => Load() is { } entries && change(entries) && file.Write(entries);

    public void Clear() => file.Delete();

    private List<T>? Load() =>
        file.TryRead(out var entries) ? entries?.FindAll(entry => entry is not null) ?? [] : null;
}

internal static class Digest
{
    public static string Of(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>A per-player file's name. Only a UUID goes into it as it is.</summary>
    public static string FileName(string prefix, string playerKey) =>
        $"{prefix}{(Guid.TryParse(playerKey, out var id) ? id.ToString() : Of(playerKey)[..32])}.json";
}
