using System.Text;
using System.Text.Json;

namespace Gravelhawk.Game.TestLab.InputRecording;

/// <summary>
/// A recording as one indented JSON object: name, duration, screen, events and whether positions are fractions, in
/// that order. Numbers are written so that they read back to the same float.
/// </summary>
public static class InputRecordingFile
{
    public static string Write(InputRecordingData recording)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("recordingName", recording.recordingName);
            json.WriteNumber("duration", recording.duration);
            WriteVector(json, "screenResolution", recording.screenResolution);
            json.WriteStartArray("events");
            foreach (var added in recording.events)
                WriteEvent(json, added);
            json.WriteEndArray();
            json.WriteBoolean("recordAsPercentages", recording.recordAsPercentages);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <exception cref="InvalidDataException">The text is not a recording.</exception>
    public static InputRecordingData Read(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            var recording = new InputRecordingData(root.GetProperty("recordingName").GetString() ?? "")
            {
                screenResolution = ReadVector(root.GetProperty("screenResolution")),
                recordAsPercentages = root.GetProperty("recordAsPercentages").GetBoolean(),
            };
            foreach (var item in root.GetProperty("events").EnumerateArray())
                recording.events.Add(ReadEvent(item));
            recording.duration = root.GetProperty("duration").GetSingle();
            return recording;
        }
        catch (Exception problem) when (problem is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new InvalidDataException(problem.Message, problem);
        }
    }

    private static void WriteEvent(Utf8JsonWriter json, InputEvent written)
    {
        json.WriteStartObject();
        json.WriteNumber("timestamp", written.timestamp);
        json.WriteNumber("eventType", (int)written.eventType);
        WriteVector(json, "position", written.position);
        json.WriteNumber("fingerId", written.fingerId);
        json.WriteNumber("pressure", written.pressure);
        json.WriteNumber("radius", written.radius);
        json.WriteNumber("sliderValue", written.sliderValue);
        json.WriteEndObject();
    }

    private static InputEvent ReadEvent(JsonElement item)
    {
        var type = item.GetProperty("eventType").GetInt32();
        if (!Enum.IsDefined((InputEventType)type))
            throw new InvalidDataException($"\"eventType\" {type} is not one of 0 to 7.");
        return new(
            item.GetProperty("timestamp").GetSingle(),
            (InputEventType)type,
            ReadVector(item.GetProperty("position")),
            item.GetProperty("fingerId").GetInt32(),
            item.GetProperty("pressure").GetSingle(),
            item.GetProperty("radius").GetSingle(),
            item.GetProperty("sliderValue").GetSingle()
        );
    }

    private static void WriteVector(Utf8JsonWriter json, string name, Vector2 value)
    {
        json.WriteStartObject(name);
        json.WriteNumber("x", value.X);
        json.WriteNumber("y", value.Y);
        json.WriteEndObject();
    }

    private static Vector2 ReadVector(JsonElement item) =>
        new(item.GetProperty("x").GetSingle(), item.GetProperty("y").GetSingle());
}
