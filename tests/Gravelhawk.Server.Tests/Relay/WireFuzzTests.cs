using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Server.Tests.Relay;

/// <summary>The relay passes states on undecoded, so its quick check must agree with the decoder on every input.</summary>
public sealed class WireFuzzTests
{
    private static readonly Message[] Samples =
    [
        new(Op.State, 100_001, 12.5, new object?[] { new object?[] { "0|0|0|1|", 3, null } }),
        new(
            Op.State,
            7,
            0.0,
            new object?[]
            {
                new PropertyTable { ["team"] = (byte)2, ["at"] = Vector3.One },
            }
        ),
        new(Op.State, -1, 1e9, Array.Empty<object?>()),
        new(Op.State, 3, 1.0, "not a list"),
        new(Op.State, 3, 1.0),
        new(Op.Call, 0, false, 100_001, "Paint", new object?[] { "red", new[] { 1, 2 }, new[] { 1f } }),
        new(Op.Enter, (byte)2, "Room", 5, true, new PropertyTable(), new object?[] { "Scene" }, new PropertyTable()),
    ];

    public static TheoryData<int> Seeds => [.. Enumerable.Range(0, Samples.Length)];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void TheQuickCheckOfAStateAgreesWithTheDecoderOnDamagedBytes(int sample)
    {
        var valid = MessageCodec.Encode(Samples[sample]);
        var random = new Random(sample);
        foreach (var bytes in Damaged(valid, random))
        {
            var passes = MessageCodec.TryReadState(bytes, out var view, out var sentAt);
            var decodes = MessageCodec.TryDecode(bytes, out var message);
            var isState =
                decodes
                && message is { Op: Op.State, Fields: [int id, double at, object?[]] }
                && id == view
                && at.Equals(sentAt);
            Assert.Equal(isState, passes);
        }
    }

    [Fact]
    public void RandomBytesNeverThrowAndWhatDecodesCanBeSentOn()
    {
        var random = new Random(7);
        for (var round = 0; round < 20_000; round++)
        {
            var bytes = new byte[random.Next(1, 64)];
            random.NextBytes(bytes);
            bytes[0] = (byte)random.Next(0, 20);
            // The relay encodes again what it decoded, to stamp the sender.
            if (MessageCodec.TryDecode(bytes, out var message))
                MessageCodec.Encode(message with { Fields = [1, .. message.Fields] });
            MessageCodec.TryReadState(bytes, out _);
        }
    }

    [Fact]
    public void OversizedAndEmptyMessagesAreRefused()
    {
        Assert.False(MessageCodec.TryDecode([], out _));
        Assert.False(MessageCodec.TryReadState([], out _));
        var huge = MessageCodec.Encode(
            new(Op.State, 1, 1.0, new object?[] { new string('x', MessageCodec.LargestMessage) })
        );
        Assert.False(MessageCodec.TryDecode(huge, out _));
        Assert.False(MessageCodec.TryReadState(huge, out _));
    }

    [Fact]
    public void AStateIsCheckedWithoutAllocating()
    {
        var bytes = MessageCodec.Encode(Samples[0]);
        // The runtime's own tier-up work can land on this thread during one round of calls;
        // a codec that allocates does so in every round, so one clean round of three proves it.
        var rounds = Enumerable.Range(0, 3).Select(_ => AllocatedByReading(bytes)).ToList();
        Assert.Contains(0L, rounds);
    }

    [Fact]
    public void AStateIsEncodedAgainWithoutAllocatingAndAsBefore()
    {
        var expected = MessageCodec.Encode(Samples[0]);
        MessageCodec.EncodeReusing(Samples[1]);
        var rounds = Enumerable.Range(0, 3).Select(_ => AllocatedByEncoding(Samples[0])).ToList();
        Assert.Contains(0L, rounds);
        Assert.Equal(expected, MessageCodec.EncodeReusing(Samples[0]).ToArray());
    }

    private static long AllocatedByEncoding(Message message)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
            MessageCodec.EncodeReusing(message);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static long AllocatedByReading(byte[] bytes)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
            MessageCodec.TryReadState(bytes, out _);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static IEnumerable<byte[]> Damaged(byte[] valid, Random random)
    {
        yield return valid;
        for (var length = 0; length < valid.Length; length++)
            yield return valid[..length];
        for (var round = 0; round < 2000; round++)
        {
            var bytes = (byte[])valid.Clone();
            for (var flips = random.Next(1, 4); flips > 0; flips--)
                bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            yield return bytes;
        }
        yield return [.. valid, .. new byte[] { 1, 2, 3 }];
    }
}
