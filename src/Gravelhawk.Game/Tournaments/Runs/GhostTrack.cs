/*
 * Records samples at a fixed spacing, plays them back by interpolation and converts them to and
 * from a little-endian byte form. No sample carries a time: its index times Interval is its moment
 * in the run, so samples, Interval and the halving must stay in step. Add fills the list and
 * halves it when full, At and Duration read it, and ToBytes and FromBytes must agree on every
 * offset.
 */
using System.Buffers.Binary;

namespace Gravelhawk.Game.Tournaments.Runs;

/// <summary>
/// A run's path as a ghost replay: where the vehicle was and which way it faced, a few times a second. It packs into
/// at most 64 KiB, the largest ghost the service keeps, by halving its rate as a long run grows.
/// </summary>
public sealed class GhostTrack
{
    public const int MaxBytes = 64 * 1024;
    private const uint Magic = 0x31474847; // "GHG1"
    private const int HeaderBytes = 12;
    private const int SampleBytes = 18;
    /// <summary>
    /// 65536 less 12 leaves 65524 bytes, which hold 3640 samples of 18 bytes: three floats for
    /// position and three 16-bit angles. At 0.2 s apart that is about 728 s before the first
    /// halving.
    /// </summary>
    public const int MaxSamples = (MaxBytes - HeaderBytes) / SampleBytes;

    private readonly List<(Vector3 Position, Vector3 Angles)> samples = [];

    public GhostTrack(float interval = 0.2f) => Interval = interval;

    /// <summary>Seconds between two samples.</summary>
    public float Interval { get; private set; }

    public int Count => samples.Count;

    /// <summary>
    /// The time between calls is not checked here: the caller has to add one sample per Interval,
    /// and read Interval again afterwards since a full list doubles it.
    /// </summary>
    public void Add(Vector3 position, Vector3 eulerAngles)
    {
        if (samples.Count >= MaxSamples)
            Halve();
        samples.Add((position, eulerAngles));
    }

    /// <summary>Where the ghost is this many seconds into the run, between two samples.</summary>
    public (Vector3 Position, Quaternion Rotation) At(float seconds)
    {
        if (samples.Count == 0)
            return (Vector3.Zero, Quaternion.Identity);
        // With samples 0.2 s apart, 0.5 s gives 2.5: halfway from sample 2 to sample 3. Times
        // before the start or past the end hold the first or last sample.
        var at = Math.Clamp(seconds / Interval, 0f, samples.Count - 1);
        var (from, to) = ((int)at, Math.Min((int)at + 1, samples.Count - 1));
        var share = at - from;
        // Angles become quaternions before blending, as averaging 359 and 1 degrees directly would
        // point the vehicle at 180.
        var rotation = Quaternion.Slerp(
            Quaternion.Euler(samples[from].Angles),
            Quaternion.Euler(samples[to].Angles),
            share
        );
        return (Vector3.Lerp(samples[from].Position, samples[to].Position, share), rotation);
    }

    public float Duration => Math.Max(0, samples.Count - 1) * Interval;

    public byte[] ToBytes()
    {
        var bytes = new byte[HeaderBytes + samples.Count * SampleBytes];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(4), Interval);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), samples.Count);
        for (var at = 0; at < samples.Count; at++)
        {
            var span = bytes.AsSpan(HeaderBytes + at * SampleBytes);
            var (position, angles) = samples[at];
            BinaryPrimitives.WriteSingleLittleEndian(span, position.X);
            BinaryPrimitives.WriteSingleLittleEndian(span[4..], position.Y);
            BinaryPrimitives.WriteSingleLittleEndian(span[8..], position.Z);
            BinaryPrimitives.WriteUInt16LittleEndian(span[12..], Angle(angles.X));
            BinaryPrimitives.WriteUInt16LittleEndian(span[14..], Angle(angles.Y));
            BinaryPrimitives.WriteUInt16LittleEndian(span[16..], Angle(angles.Z));
        }
        return bytes;
    }

    /// <summary>None for bytes that are no ghost of this game's, or that end early.</summary>
    public static GhostTrack? FromBytes(byte[]? bytes)
    {
        if (bytes is not { Length: >= HeaderBytes } || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic)
            return null;
        var interval = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(4));
        var count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
        // Written as a negation so that a NaN interval is refused too. The count is bounded before
        // it is multiplied, which keeps the size sum from overflowing.
        if (!(interval > 0f) || count < 0 || count > MaxSamples || bytes.Length < HeaderBytes + count * SampleBytes)
            return null;
        GhostTrack track = new(interval);
        for (var at = 0; at < count; at++)
        {
            var span = bytes.AsSpan(HeaderBytes + at * SampleBytes);
            track.samples.Add(
                (
                    new(
                        BinaryPrimitives.ReadSingleLittleEndian(span),
                        BinaryPrimitives.ReadSingleLittleEndian(span[4..]),
                        BinaryPrimitives.ReadSingleLittleEndian(span[8..])
                    ),
                    new(
                        Degrees(BinaryPrimitives.ReadUInt16LittleEndian(span[12..])),
                        Degrees(BinaryPrimitives.ReadUInt16LittleEndian(span[14..])),
                        Degrees(BinaryPrimitives.ReadUInt16LittleEndian(span[16..]))
                    )
                )
            );
        }
        return track;
    }

    private void Halve()
    {
        // Keeps the even samples, in place, since the read index is never behind the write index.
        // From 3640 samples 1820 remain, and the next one added lands at 1820 times 0.4 s, the
        // same 728 s as before.
        for (var at = 0; at * 2 < samples.Count; at++)
            samples[at] = samples[at * 2];
        samples.RemoveRange((samples.Count + 1) / 2, samples.Count - (samples.Count + 1) / 2);
        Interval *= 2f;
    }

    /// <summary>
    /// The remainder keeps its sign in C#, so a turn is added and taken off again: -90 becomes 270
    /// and packs as 49151. It reads back as just under 270, not -90.
    /// </summary>
    private static ushort Angle(float degrees) => (ushort)(((degrees % 360f + 360f) % 360f) / 360f * 65535f);

    private static float Degrees(ushort packed) => packed / 65535f * 360f;
}
