/*
 * Lets Json.NET store a TimeStamp as a bare number, while hand-written duration text still loads
 * through TimeStamp.Parse.
 */
using Newtonsoft.Json;

namespace Gravelhawk.Game.Core.Timing;

/// <summary>Writes the seconds; reads them, or a duration such as "12h".</summary>
public sealed class TimeStampJsonConverter : JsonConverter
{
    public override bool CanConvert(Type type) => type == typeof(TimeStamp);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        writer.WriteValue(((TimeStamp)value!).Seconds);

    /// <summary>
    /// A long outside the int range throws in Convert.ToInt32, whereas Parse saturates; null or a
    /// fraction gives zero seconds.
    /// </summary>
    public override object ReadJson(JsonReader reader, Type type, object? existing, JsonSerializer serializer) =>
        reader.Value switch
        {
            int or long => new TimeStamp(Convert.ToInt32(reader.Value)),
            string text => TimeStamp.Parse(text),
            _ => default(TimeStamp),
        };
}
