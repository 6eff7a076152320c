using Newtonsoft.Json;

namespace Gravelhawk.Game.Core.Serialization;

/// <summary>An array as the "Items" member of a JSON object.</summary>
public static class JsonHelper
{
    public static T[]? FromJson<T>(string json) => JsonConvert.DeserializeObject<Wrapper<T>>(json)?.Items;

    public static string ToJson<T>(T[] array) => JsonConvert.SerializeObject(new Wrapper<T>(array));

    private sealed record Wrapper<T>(T[]? Items);
}
