/*
 * Converts colours to and from four bytes; Write stores Pack's integer little-endian, so Read
 * finds red first on any machine.
 */
using System.Buffers.Binary;

namespace Gravelhawk.Engine.Rendering;

/// <summary>Colours as four bytes: red, green, blue, alpha.</summary>
internal static class PackedColor
{
    public static uint Pack(Color color)
    {
        // The added half makes the truncating casts below round to nearest: 0.5 gives 127.5 + 0.5
        // = 128.
        var bytes = Vector4.Clamp(color.ToVector(), Vector4.Zero, Vector4.One) * 255f + new Vector4(0.5f);
        return (uint)bytes.X | (uint)bytes.Y << 8 | (uint)bytes.Z << 16 | (uint)bytes.W << 24;
    }

    public static Color Unpack(uint packed) =>
        new((packed & 0xFF) / 255f, (packed >> 8 & 0xFF) / 255f, (packed >> 16 & 0xFF) / 255f, (packed >> 24) / 255f);

    public static Color Read(ReadOnlySpan<byte> bytes) =>
        new(bytes[0] / 255f, bytes[1] / 255f, bytes[2] / 255f, bytes[3] / 255f);

    /// <summary>
    /// Throws when the span holds fewer than four bytes.
    /// </summary>
    public static void Write(Span<byte> bytes, Color color) =>
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, Pack(color));
}
