using System.Collections.Concurrent;
using System.Text;
using System.Xml;
using System.Xml.Serialization;

namespace Gravelhawk.Game.Core.Serialization;

/// <summary>
/// Records as one-line XML texts. Each starts with U+FEFF, so compare them ordinally. Safe on any thread.
/// </summary>
public static class XmlSerialization
{
    // A serialiser made with overrides is generated code that is never unloaded, so each is made once.
    private static readonly ConcurrentDictionary<Type, Lazy<XmlSerializer>> Serializers = [];

    private static readonly XmlAttributeOverrides MathsNames = NameMembersInLowerCase(
        (typeof(Vector2), "XY"),
        (typeof(Vector3), "XYZ"),
        (typeof(Vector4), "XYZW"),
        (typeof(Quaternion), "XYZW"),
        (typeof(Color), "RGBA")
    );

    public static string SerializeData<T>(T data)
    {
        using var stream = new MemoryStream();
        using var writer = new XmlTextWriter(stream, Encoding.UTF8);
        SerializerOf(typeof(T)).Serialize(writer, data);
        return UTF8ToString(stream.ToArray());
    }

    /// <summary>Null for an empty text, and, with a logged error, for one that is not a <typeparamref name="T"/>.</summary>
    public static T? DeserializeData<T>(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return default;
        var serializer = SerializerOf(typeof(T));
        try
        {
            // Documents also arrive from other players: no document types, no entities.
            using var reader = new XmlTextReader(new MemoryStream(StringToUTF8(text)))
            {
                DtdProcessing = DtdProcessing.Prohibit,
                WhitespaceHandling = WhitespaceHandling.Significant,
            };
            return (T?)serializer.Deserialize(reader);
        }
        catch (Exception problem) when (problem is InvalidOperationException or XmlException)
        {
            Log.Error($"Error while deserialization: {problem}");
            return default;
        }
    }

    /// <summary>Builds a record type's serialiser on a worker, so that its first use does not stall a frame.</summary>
    public static void Prepare<T>() => Task.Run(() => SerializerOf(typeof(T))).Forget();

    public static byte[] StringToUTF8(string text) => Encoding.UTF8.GetBytes(text);

    public static string UTF8ToString(byte[] bytes) => Encoding.UTF8.GetString(bytes);

    private static XmlSerializer SerializerOf(Type record) =>
        Serializers.GetOrAdd(record, static type => new(() => new XmlSerializer(type, MathsNames))).Value;

    private static XmlAttributeOverrides NameMembersInLowerCase(params (Type Type, string Letters)[] types)
    {
        var overrides = new XmlAttributeOverrides();
        foreach (var (type, letters) in types)
        foreach (var letter in letters)
            overrides.Add(type, $"{letter}", new() { XmlElements = { new($"{char.ToLowerInvariant(letter)}") } });
        return overrides;
    }
}
