/*
 * Turns JSON tokens into vectors, colours and curves through one table keyed by type: CanConvert
 * claims just the types in it, and ReadJson looks up the reader after unwrapping a nullable type.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Engine.Assets;

/// <summary>Reads the short forms content is written in: [x, y, z], "#RRGGBB", and curves as [[time, value], ...].</summary>
public sealed class MathsJsonConverter : JsonConverter
{
    private static readonly Dictionary<Type, Func<JToken, object>> Readers = new()
    {
        [typeof(Vector2)] = token => new Vector2(Numbers(token, 2)),
        [typeof(Vector3)] = token => new Vector3(Numbers(token, 3)),
        [typeof(Vector4)] = token => new Vector4(Numbers(token, 4)),
        [typeof(Color)] = token =>
            Color.TryParse(token.ToString(), out var color)
                ? color
                : throw new JsonException($"{token} is not a colour."),
        [typeof(Curve)] = token =>
            Curve.Smooth([.. token.Select(key => Numbers(key, 2)).Select(key => (key[0], key[1]))]),
    };

    /// <summary>
    /// With writing off, Json.NET serialises these types its default way and does not call
    /// WriteJson.
    /// </summary>
    public override bool CanWrite => false;

    public override bool CanConvert(Type type) => Readers.ContainsKey(Nullable.GetUnderlyingType(type) ?? type);

    /// <summary>
    /// A null token skips the table, so a Vector3? member becomes null.
    /// </summary>
    public override object? ReadJson(JsonReader reader, Type type, object? existing, JsonSerializer serializer) =>
        reader.TokenType == JsonToken.Null
            ? null
            : Readers[Nullable.GetUnderlyingType(type) ?? type](JToken.Load(reader));

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException();

    /// <summary>
    /// The length must match exactly: [1, 2] for a Vector3 throws, and ContentFiles.Read rethrows
    /// it with the content path.
    /// </summary>
    private static float[] Numbers(JToken token, int count) =>
        token is JArray array && array.Count == count
            ? [.. array.Values<float>()]
            : throw new JsonException($"{token} is not a list of {count} numbers.");
}
