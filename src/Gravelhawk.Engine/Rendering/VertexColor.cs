namespace Gravelhawk.Engine.Rendering;

/// <summary>
/// A mesh's colour for one vertex, as the graphics device takes it: four bytes, red first, each 0..255 for 0..1.
/// It reads and converts as a <see cref="Color"/>, clamped to 0..1 and to steps of 1/255.
/// </summary>
public readonly record struct VertexColor(uint Packed)
{
    public static VertexColor White => new(uint.MaxValue);

    public float R => (Packed & 0xFF) / 255f;
    public float G => (Packed >> 8 & 0xFF) / 255f;
    public float B => (Packed >> 16 & 0xFF) / 255f;
    public float A => (Packed >> 24) / 255f;

    public static implicit operator VertexColor(Color color) => new(PackedColor.Pack(color));

    public static implicit operator Color(VertexColor color) => PackedColor.Unpack(color.Packed);

    public Color ToColor() => this;

    public VertexColor WithAlpha(float alpha) => ToColor().WithAlpha(alpha);

    public override string ToString() => ToColor().ToString();
}
