using Newtonsoft.Json;

namespace Gravelhawk.Game.Core.Saving;

public static partial class DataStore
{
    public static void SetJson(string key, object value) => SetString(key, JsonConvert.SerializeObject(value));

    /// <summary>Null when the key is absent, and, with a warning, when its text is damaged.</summary>
    public static T? GetJson<T>(string key)
        where T : class
    {
        try
        {
            return JsonConvert.DeserializeObject<T>(GetString(key, ""));
        }
        catch (Exception problem) when (problem is JsonException or InvalidCastException)
        {
            Log.Warning($"[DataStore] \"{key}\" is damaged and reads as empty: {problem.Message}");
            return null;
        }
    }
}
