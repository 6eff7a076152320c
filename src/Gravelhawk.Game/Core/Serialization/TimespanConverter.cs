/*
 * Stores a TimeSpan as text in one fixed format, and reads null or text that does not fit it as
 * zero.
 */
using System.Globalization;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Core.Serialization;

public sealed class TimespanConverter : JsonConverter<TimeSpan>
{
    /// <summary>
    /// FFF drops trailing zeros: a day and 4.5 seconds gives "1.00:00:04:5", and whole seconds end
    /// in a bare colon.
    /// </summary>
    public const string TimeSpanFormatString = @"d\.hh\:mm\:ss\:FFF";

    public override void WriteJson(JsonWriter writer, TimeSpan value, JsonSerializer serializer) =>
        writer.WriteValue(value.ToString(TimeSpanFormatString));

    public override TimeSpan ReadJson(
        JsonReader reader,
        Type type,
        TimeSpan existing,
        bool hasExisting,
        JsonSerializer serializer
    ) =>
        TimeSpan.TryParseExact((string?)reader.Value, TimeSpanFormatString, CultureInfo.InvariantCulture, out var span)
            ? span
            : TimeSpan.Zero;
}
