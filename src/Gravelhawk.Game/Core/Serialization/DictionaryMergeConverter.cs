/*
 * Merges a JSON object into a dictionary, so that a partial document changes only what it
 * mentions. CanConvert picks the dictionaries it serves; ReadJson then walks the properties, turns
 * each name into a key with ConvertKey and hands the value to ReadValue. With an entry "a" of X 0
 * and Y 2, the text {"a":{"X":1}} leaves "a" with X 1 and Y 2 and other entries as they were.
 */
using System.ComponentModel;
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Gravelhawk.Game.Core.Serialization;

/// <summary>Reads into a dictionary of records entry by entry, patching those present in place and removing none.</summary>
public sealed class DictionaryMergeConverter : JsonConverter
{
    /// <summary>
    /// Serves to classify types and create a missing dictionary; the values are read with the
    /// caller's serializer.
    /// </summary>
    private static readonly IContractResolver Resolver = JsonSerializer.Create().ContractResolver;

    public override bool CanWrite => false;

    public static object ConvertKey(string name, Type keyType, TypeConverter? converter, CultureInfo culture)
    {
        if (keyType == typeof(string))
            return name;
        // RoundtripKind keeps a text ending in Z as UTC instead of shifting it to local time.
        if (keyType == typeof(DateTime))
            return DateTime.Parse(name, culture, DateTimeStyles.RoundtripKind);
        if (keyType == typeof(DateTimeOffset))
            return DateTimeOffset.Parse(name, culture);
        return (converter ?? TypeDescriptor.GetConverter(keyType)).ConvertFromString(null, culture, name)!;
    }

    /// <summary>
    /// The value must be an object or collection that can be filled, so a dictionary of ints or
    /// strings is left to the serializer.
    /// </summary>
    public override bool CanConvert(Type type) =>
        type.GetDictionaryKeyValueType() is [var key, var value]
        && Resolver.ResolveContract(key) is JsonPrimitiveContract
        && Resolver.ResolveContract(value) is JsonContainerContract;

    public override object? ReadJson(JsonReader reader, Type type, object? existing, JsonSerializer serializer)
    {
        if (reader.MoveToContentAndAssert().TokenType == JsonToken.Null)
            return null;
        Expect(JsonToken.StartObject, reader);
        var dictionary = existing as IDictionary ?? (IDictionary)Resolver.ResolveContract(type).DefaultCreator!();
        var types = type.GetDictionaryKeyValueType()!;
        while (reader.ReadToContentAndAssert().TokenType != JsonToken.EndObject)
        {
            Expect(JsonToken.PropertyName, reader);
            var key = ConvertKey((string)reader.Value!, types[0], null, serializer.Culture);
            reader.ReadToContentAndAssert();
            // The non-generic IDictionary indexer gives null for an absent key where the generic
            // one would throw; ReadValue takes that null as a new entry.
            dictionary[key] = ReadValue(reader, types[1], dictionary[key], serializer);
        }
        return dictionary;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) =>
        throw new NotSupportedException("This converter only reads.");

    private static object? ReadValue(JsonReader reader, Type type, object? present, JsonSerializer serializer)
    {
        // An array has a fixed length and cannot be filled in place, so it is replaced whole.
        if (present is null or Array)
            return serializer.Deserialize(reader, type);
        serializer.Populate(reader, present);
        return present;
    }

    private static void Expect(JsonToken token, JsonReader reader)
    {
        if (reader.TokenType != token)
            throw new JsonSerializationException($"Unexpected token {reader.TokenType}");
    }
}
