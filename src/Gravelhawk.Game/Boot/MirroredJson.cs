using Newtonsoft.Json;

namespace Gravelhawk.Game.Boot;

/// <summary>A record that a remote flag carries as JSON, read from the flag's mirror and parsed again when that changes.</summary>
internal sealed class MirroredJson<T>(string mirrorKey, string remoteKey)
    where T : class, new()
{
    private (string Raw, T Record)? cached;

    public T Current
    {
        get
        {
            var raw = DataStore.GetString(mirrorKey) ?? "";
            if (cached?.Raw != raw)
                cached = (raw, Parse(raw));
            return cached.Value.Record;
        }
    }

    public void Invalidate() => cached = null;

    /// <summary>Blank or broken text gives the record's defaults.</summary>
    public T Parse(string? text)
    {
        try
        {
            return JsonConvert.DeserializeObject<T>(text ?? "") ?? new();
        }
        catch (JsonException problem)
        {
            Log.Warning($"[{typeof(T).Name}] Failed to parse {remoteKey} payload: {problem.Message}");
            return new();
        }
    }
}
