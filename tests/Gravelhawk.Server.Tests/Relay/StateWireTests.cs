/*
 * Checks that states written by StateWriter match the bytes of the equivalent encoded message, and
 * that TryReadState gets the same values back from such a message. Each entry in States is a list
 * of streams, and each stream a list of values; AsMessage and Write turn the same entry into the
 * two forms, and ReadLike reads it back. Two further tests cover values of an unexpected kind and
 * the absence of allocation.
 */
using System.Text;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Server.Tests.Relay;

/// <summary>
/// States are written in place and read without decoding, but peers and the relay of older builds speak the message
/// form: both ways must give the same bytes and the same values.
/// </summary>
public sealed class StateWireTests
{
    // Streams as a vehicle, a loose body and a movable part send them.
    private static readonly object?[][][] States =
    [
        [
            ["0|1|0|1|0|1|0|0|0|12.5/3.25/-40|0/1/0/0|0.25|1.5|0.5|0|2400|35|"],
        ],
        [
            [new Vector3(1f, -2f, 3.5f), new Quaternion(0f, 0.5f, 0f, 0.5f), Vector3.UnitX, -Vector3.UnitZ],
        ],
        [
            ["Ölfeld|2.5|"],
            [0.75f],
            [-1e-7f],
        ],
        [
            [],
            [0f],
        ],
        [],
    ];

    /// <summary>
    /// Cases go by index, so an entry added to States is picked up by both theories.
    /// </summary>
    public static TheoryData<int> Cases => [.. Enumerable.Range(0, States.Length)];

    [Theory]
    [MemberData(nameof(Cases))]
    public void AStateWrittenInPlaceHasTheBytesOfItsMessage(int index)
    {
        var writer = new StateWriter();
        // A longer state first, so that what is left of it must not show through.
        Write(writer, 9, 1.0, States[0]);
        // The view and time differ from those of the first state too, so anything kept from it
        // would show in the bytes.
        Write(writer, 100_007, 812.25, States[index]);
        Assert.Equal(MessageCodec.Encode(AsMessage(100_007, 812.25, States[index])), writer.Finish().ToArray());
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AStateSentAsAMessageReadsBackValueByValue(int index)
    {
        var bytes = MessageCodec.Encode(AsMessage(42, 3.5, States[index]));
        Assert.True(MessageCodec.TryReadState(bytes, out var view, out var sentAt, out var streams));
        Assert.Equal((42, 3.5), (view, sentAt));
        Assert.Equal(States[index].Length, streams.Count);
        foreach (var expected in States[index])
        {
            Assert.True(streams.TryReadList(out var values));
            // Count is what is left to read: the full length here, and 0 once each value has been
            // taken.
            Assert.Equal(expected.Length, values.Count);
            foreach (var value in expected)
                Assert.Equal(value, ReadLike(ref values, value));
            Assert.Equal(0, values.Count);
        }
        // After the last stream there is nothing more to read; for the entry without streams this
        // holds at once.
        Assert.False(streams.TryReadList(out _));
    }

    [Fact]
    public void AValueOfAnotherKindIsPassedOverAndTheRestStillRead()
    {
        // The middle item is not a list, to show that a bad stream does not cost the one after it.
        object?[] foreign = [new object?[] { 1, "x", null }, "not a list", new object?[] { 2.5f, Vector3.One }];
        var bytes = MessageCodec.Encode(new(Op.State, 1, 1.0, foreign));
        Assert.True(MessageCodec.TryReadState(bytes, out _, out _, out var streams));

        Assert.True(streams.TryReadList(out var first));
        // A failed read still uses up its value: three misses take Count from 3 to 0.
        Assert.False(first.TryRead(out float _)); // an int
        Assert.False(first.TryRead(out Vector3 _)); // a text
        Assert.False(first.TryRead(out float _)); // null
        Assert.Equal(0, first.Count);
        // This fails on the text but moves past it, so the next call reaches the third item.
        Assert.False(streams.TryReadList(out _));
        Assert.True(streams.TryReadList(out var third));
        // The number 2.5 is passed over in the same way, which leaves the vector next in line.
        Assert.False(third.TryRead(out Vector3 _));
        Assert.True(third.TryRead(out Vector3 one));
        Assert.Equal(Vector3.One, one);
    }

    [Fact]
    public void WritingAndReadingAStateAllocateNothing()
    {
        // Writer, text and bytes are made once, outside the measured loop, so their own allocation
        // is not counted.
        var writer = new StateWriter();
        var text = Encoding.UTF8.GetBytes((string)States[0][0][0]!);
        var bytes = MessageCodec.Encode(AsMessage(5, 2.0, States[1]));
        // The runtime's own tier-up work can land on this thread during one round; a writer or reader that allocates
        // does so in every round.
        var rounds = Enumerable.Range(0, 3).Select(_ => Allocated(writer, text, bytes)).ToList();
        Assert.Contains(0L, rounds);
    }

    /// <summary>
    /// Returns the bytes this thread allocates over 1000 rounds of writing one state and reading
    /// another.
    /// </summary>
    private static long Allocated(StateWriter writer, byte[] text, byte[] bytes)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = 0f;
        for (var i = 0; i < 1000; i++)
        {
            writer.Begin(i, i * 0.5);
            writer.BeginStream();
            writer.AddText(text);
            writer.BeginStream();
            writer.Add(Quaternion.Identity);
            writer.Finish();
            MessageCodec.TryReadState(bytes, out _, out _, out var streams);
            streams.TryReadList(out var values);
            values.TryRead(out Vector3 position);
            sum += position.X;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The state read is States[1], whose first vector has X = 1, so 1000 rounds add up to
        // 1000; a failed read would show here. The assert follows the second reading of the
        // counter so that its own allocations stay out.
        Assert.Equal(1000f, sum);
        return allocated;
    }

    /// <summary>
    /// The lambda's stated return type makes ToArray build an object array whose items are the
    /// streams, each encoded as a nested list.
    /// </summary>
    private static Message AsMessage(int view, double sentAt, object?[][] streams) =>
        new(Op.State, view, sentAt, streams.Select(object? (values) => values).ToArray());

    /// <summary>
    /// A kind added to States needs a case here and in ReadLike. Without one here the value is left
    /// out and the bytes no longer match.
    /// </summary>
    private static void Write(StateWriter writer, int view, double sentAt, object?[][] streams)
    {
        writer.Begin(view, sentAt);
        foreach (var values in streams)
        {
            writer.BeginStream();
            foreach (var value in values)
            {
                switch (value)
                {
                    case string text:
                        // Text goes in as UTF-8 bytes, so lengths can differ from the string's:
                        // \"Ölfeld|2.5|\" has 11 characters but 12 bytes.
                        writer.AddText(Encoding.UTF8.GetBytes(text));
                        break;
                    case float number:
                        writer.Add(number);
                        break;
                    case Vector3 vector:
                        writer.Add(vector);
                        break;
                    case Quaternion rotation:
                        writer.Add(rotation);
                        break;
                }
            }
        }
    }

    /// <summary>
    /// Picks the read by the kind of the expected value and gives null if it fails, so the caller's
    /// comparison fails too. The reader is passed by ref so that each read moves the caller's own
    /// position on.
    /// </summary>
    private static object? ReadLike(ref StateReader values, object? expected) =>
        expected switch
        {
            string => values.TryReadText(out var text) ? Encoding.UTF8.GetString(text) : null,
            float => values.TryRead(out float number) ? number : null,
            Vector3 => values.TryRead(out Vector3 vector) ? vector : null,
            Quaternion => values.TryRead(out Quaternion rotation) ? rotation : null,
            _ => throw new ArgumentException("No such kind of value in a state."),
        };
}
