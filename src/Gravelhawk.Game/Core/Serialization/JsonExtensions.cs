/*
 * Moves a JSON reader forward with checks and fills existing objects. The reader helpers return
 * the same reader so that calls can be chained, and they throw when the text ends too early.
 */
using Newtonsoft.Json;

namespace Gravelhawk.Game.Core.Serialization;

public static class JsonExtensions
{
    public static JsonReader ReadAndAssert(this JsonReader reader) =>
        reader.Read() ? reader : throw new JsonReaderException("Unexpected end of JSON stream.");

    /// <summary>
    /// Stays put if the reader is already on content, whereas ReadToContentAndAssert first moves on
    /// by at least one token.
    /// </summary>
    public static JsonReader MoveToContentAndAssert(this JsonReader reader)
    {
        while (reader.TokenType is JsonToken.None or JsonToken.Comment)
            reader.ReadAndAssert();
        return reader;
    }

    public static JsonReader ReadToContentAndAssert(this JsonReader reader) =>
        reader.ReadAndAssert().MoveToContentAndAssert();

    /// <summary>Fills an existing object from JSON. Unlike the serialiser's own way, a converter for it is honoured.</summary>
    public static void PopulateObjectWithConverter(string? json, object? target, JsonSerializerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        var serializer = JsonSerializer.Create(settings);
        var type = target.GetType();
        // Converters from the settings win over the one attached to the type's contract.
        var converter =
            serializer.Converters.FirstOrDefault(candidate => candidate.CanRead && candidate.CanConvert(type))
            ?? serializer.ContractResolver.ResolveContract(type).Converter;
        using var reader = new JsonTextReader(new StringReader(json));
        if (converter is null)
            serializer.Populate(reader, target);
        else if (
            !ReferenceEquals(converter.ReadJson(reader.MoveToContentAndAssert(), type, target, serializer), target)
        )
            throw new JsonException(
                $"Converter {converter} allocated a new object rather than populating the existing object {target}."
            );
    }
}
