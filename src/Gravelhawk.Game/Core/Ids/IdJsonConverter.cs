/*
 * Moves ids between objects and JSON values. Writing emits the bare Value; reading accepts a
 * string or null and builds the id through IdTypeConverter.Create, so both converters construct
 * ids the same way.
 */
using Newtonsoft.Json;

namespace Gravelhawk.Game.Core.Ids;

/// <summary>Carries an id as its plain text, and a missing text as null.</summary>
public sealed class IdJsonConverter : JsonConverter
{
    public override bool CanConvert(Type type) => type.IsAssignableTo(typeof(IStringId));

    /// <summary>
    /// Value is written as it stands: a null text becomes JSON null, while "" and "None" stay
    /// strings and so remain distinct after a round trip.
    /// </summary>
    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        writer.WriteValue(((IStringId?)value)?.Value);

    public override object? ReadJson(JsonReader reader, Type type, object? existing, JsonSerializer serializer)
    {
        // For a nullable id the struct inside must be built, not the Nullable wrapper. JSON null
        // thus gives null for CarId?, but for plain CarId an id whose Value is null and whose
        // IsNone is true.
        var optionalOf = Nullable.GetUnderlyingType(type);
        return reader.TokenType switch
        {
            JsonToken.Null when optionalOf is not null => null,
            JsonToken.Null or JsonToken.String => IdTypeConverter.Create(optionalOf ?? type, (string?)reader.Value),
            var token => throw new InvalidCastException($"An id is a text, not {token}."),
        };
    }
}
