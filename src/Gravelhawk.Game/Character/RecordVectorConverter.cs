using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Game.Character;

/// <summary>
/// Vectors and rotations in the records that go to other players: objects with x, y, z (and w), read back the same
/// way; a part that is missing reads 0, and one that is no number makes the record unreadable.
/// </summary>
public sealed class RecordVectorConverter : JsonConverter
{
    public override bool CanConvert(Type type) => type == typeof(Vector3) || type == typeof(Quaternion);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        var (x, y, z, w) = value switch
        {
            Vector3 v => (v.X, v.Y, v.Z, (float?)null),
            Quaternion q => (q.X, q.Y, q.Z, q.W),
            _ => (0f, 0f, 0f, (float?)null),
        };
        foreach (var (name, part) in (ReadOnlySpan<(string, float)>)[("x", x), ("y", y), ("z", z)])
        {
            writer.WritePropertyName(name);
            writer.WriteValue(part);
        }
        if (w is { } last)
        {
            writer.WritePropertyName("w");
            writer.WriteValue(last);
        }
        writer.WriteEndObject();
    }

    public override object? ReadJson(JsonReader reader, Type type, object? existing, JsonSerializer serializer)
    {
        if (JToken.Load(reader) is not JObject record)
            throw new JsonException("A vector is an object of x, y and z.");
        float Part(string name) =>
            record.GetValue(name, StringComparison.OrdinalIgnoreCase) switch
            {
                null => 0f,
                { Type: JTokenType.Float or JTokenType.Integer } number => number.Value<float>(),
                _ => throw new JsonException($"{name} is not a number."),
            };
        return type == typeof(Quaternion)
            ? new Quaternion(Part("x"), Part("y"), Part("z"), record.ContainsKey("w") ? Part("w") : 1f)
            : new Vector3(Part("x"), Part("y"), Part("z"));
    }
}
