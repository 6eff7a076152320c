using System.Text;
using System.Xml;

namespace Gravelhawk.Game.Core.Serialization;

/// <summary>
/// Records as one-line XML texts. Each starts with U+FEFF, so compare them ordinally. Safe on any thread. How a record
/// is laid out is <see cref="XmlShape"/>'s.
/// </summary>
public static class XmlSerialization
{
    public static string SerializeData<T>(T data)
    {
        using var stream = new MemoryStream();
        using var writer = new XmlTextWriter(stream, Encoding.UTF8);
        XmlShape.Of(typeof(T)).WriteDocument(writer, data);
        return UTF8ToString(stream.ToArray());
    }

    /// <summary>Null for an empty text, and, with a logged error, for one that is not a <typeparamref name="T"/>.</summary>
    public static T? DeserializeData<T>(string? text)
    {
        var read = TryDeserializeData<T>(text, out var problem);
        if (problem is not null)
            Log.Error($"Error while deserialization: {problem}");
        return read;
    }

    /// <summary>Null for an empty text, and for one that is not a <typeparamref name="T"/>, saying why.</summary>
    public static T? TryDeserializeData<T>(string? text, out Exception? problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(text))
            return default;
        var shape = XmlShape.Of(typeof(T));
        try
        {
            // Documents also arrive from other players: no document types, no entities.
            using var reader = new XmlTextReader(new MemoryStream(StringToUTF8(text)))
            {
                DtdProcessing = DtdProcessing.Prohibit,
                WhitespaceHandling = WhitespaceHandling.Significant,
            };
            return (T?)shape.ReadDocument(reader);
        }
        catch (Exception damage)
            when (damage is InvalidOperationException or XmlException or FormatException or OverflowException)
        {
            problem = damage;
            return default;
        }
    }

    /// <summary>Looks at a record type on a worker, so that its first use does not stall a frame.</summary>
    public static void Prepare<T>() => Task.Run(() => XmlShape.Of(typeof(T))).Forget();

    public static byte[] StringToUTF8(string text) => Encoding.UTF8.GetBytes(text);

    public static string UTF8ToString(byte[] bytes) => Encoding.UTF8.GetString(bytes);
}
