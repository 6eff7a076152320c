/*
 * Turns records into JSON text or tokens and back through one shared Settings object, so that both
 * directions agree on dates and enum names. Dates pass through the nested DateConverter, which
 * writes one form but reads several; enums travel as names unless their type carries its own
 * converter. The token overload of Read goes back through text and ends in the string overload, so
 * it keeps the same rules and errors.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;

namespace Gravelhawk.Backend;

/// <summary>How records are written on the wire, at both ends. Reading throws <see cref="JsonException"/>.</summary>
public static class BackendJson
{
    /// <summary>
    /// DateParseHandling.None keeps date-like strings as text. Otherwise the reader would turn them
    /// into DateTime itself, and DateConverter, which takes only strings, would refuse them.
    /// </summary>
    private static readonly JsonSerializerSettings Settings = new()
    {
        Converters = { new DateConverter(), new StringEnumConverter() },
        DateParseHandling = DateParseHandling.None,
    };

    public static string Write(object value) => JsonConvert.SerializeObject(value, Settings);

    public static T Read<T>(string json) =>
        JsonConvert.DeserializeObject<T>(json, Settings) ?? throw new JsonException("The text is empty.");

    /// <summary>Reads from a stream of text, so that a large file need never be held whole as one string.</summary>
    public static T Read<T>(TextReader text)
    {
        var serializer = JsonSerializer.Create(Settings);
        // JsonConvert turns this check on by itself, but a serializer made by Create does not.
        // With it, text after the first value throws here too.
        serializer.CheckAdditionalContent = true;
        using var reader = new JsonTextReader(text) { CloseInput = false };
        return serializer.Deserialize<T>(reader) ?? throw new JsonException("The text is empty.");
    }

    public static JToken ToToken(object value) => JToken.FromObject(value, JsonSerializer.Create(Settings));

    public static T Read<T>(JToken? token) => Read<T>(token?.ToString(Formatting.None) ?? "");

    private sealed class DateConverter : JsonConverter
    {
        /// <summary>
        /// FFF drops trailing zeros, and the point with them: 120 ms ends in ".12Z", a whole second
        /// in just "Z". The value is not converted, so it must already be UTC.
        /// </summary>
        private const string Written = "yyyy-MM-ddTHH:mm:ss.FFFZ";

        // In this order; the last four have a point, not a colon, before the seconds.
        private static readonly string[] Accepted =
        [
            "yyyy-MM-ddTHH:mm:ss.FFFFFFZ",
            "yyyy-MM-ddTHH:mm:ss.FFFFZ",
            Written,
            "yyyy-MM-ddTHH:mm:ss.FFZ",
            "yyyy-MM-ddTHH:mm:ssZ",
            "yyyy-MM-dd HH:mm:ssZ",
            "yyyy-MM-dd HH:mm:ss.FFFFFF",
            "yyyy-MM-dd HH:mm:ss.FFFF",
            "yyyy-MM-dd HH:mm:ss.FFF",
            "yyyy-MM-dd HH:mm:ss.FF",
            "yyyy-MM-dd HH:mm:ss",
            "yyyy-MM-dd HH:mm.ss.FFFF",
            "yyyy-MM-dd HH:mm.ss.FFF",
            "yyyy-MM-dd HH:mm.ss.FF",
            "yyyy-MM-dd HH:mm.ss",
        ];

        public override bool CanConvert(Type type) => type == typeof(DateTime) || type == typeof(DateTime?);

        public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
            writer.WriteValue(((DateTime)value!).ToString(Written, CultureInfo.InvariantCulture));

        public override object? ReadJson(JsonReader reader, Type type, object? existing, JsonSerializer serializer) =>
            reader.TokenType == JsonToken.Null ? null
            : DateTime.TryParseExact(
                reader.Value as string,
                Accepted,
                CultureInfo.InvariantCulture,
                DateTimeStyles.RoundtripKind,
                out var date
            )
                ? date
            : throw new JsonException($"\"{reader.Value}\" is not a date.");
    }
}
