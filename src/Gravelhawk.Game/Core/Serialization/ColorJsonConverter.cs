using Newtonsoft.Json;

namespace Gravelhawk.Game.Core.Serialization;

/// <summary>A colour as "#RRGGBBAA". Text that is no colour reads as transparent black.</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override void WriteJson(JsonWriter writer, Color value, JsonSerializer serializer) =>
        writer.WriteValue("#" + value.ToHex(withAlpha: true));

    public override Color ReadJson(
        JsonReader reader,
        Type type,
        Color existing,
        bool hasExisting,
        JsonSerializer serializer
    ) => Color.TryParse((string?)reader.Value, out var color) ? color : Color.Clear;
}
