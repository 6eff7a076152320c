/*
 * Pins down the text form in which a player's state is sent: tokens ended by '|', with vector
 * parts split by '/'. Nine leading tokens come first and decide which blocks follow, so the same
 * position in two texts can hold different values. The tests read a text into a record, then
 * compare its fields or write it out again. One record is often reused, because values that a text
 * does not carry must survive from the one before.
 */
using System.Text;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Multiplayer;

namespace Gravelhawk.Game.Tests.Multiplayer;

public sealed class PlayerWebDataTests
{
    private const string Towing =
        "0|1|0|1|0|1|0|0|0|12.5/3.25/-40|0/1/0/0|0.25|1.5|0.5|0|2400|35|12.5/2.75/-40|0|12.5/3.5/-46.5|0/1/0/0|15|";

    /// <summary>
    /// The 3 in second place puts the rider on another trailer, so the tenth token is that
    /// trailer's id, 1001, where Towing has the vehicle's position.
    /// </summary>
    private const string WalkingOnAnotherTrailer =
        "6|3|0|2|0|0|0|0|0|1001|1.25|-2.5|0|0|0.5|0|800|0|0/0/0|0|20.5/1/8|90|0/1|0|0|-10|0|1|";

    [Theory]
    [InlineData(Towing)]
    [InlineData(WalkingOnAnotherTrailer)]
    public void ATextReadsBackToTheSameText(string text)
    {
        var record = new PlayerWebData();
        record.Deserialize(Encoding.UTF8.GetBytes(text));
        Assert.True(record.HasReadValue);
        Assert.Equal(text, Encoding.UTF8.GetString(record.Serialize()));
        // A second write must give the same text, which shows that writing starts afresh and does
        // not append to the last output.
        Assert.Equal(text, Encoding.UTF8.GetString(record.Serialize()));
    }

    [Fact]
    public void TheBlocksFollowTheFlagsOfTheSameText()
    {
        var record = new PlayerWebData();
        record.Deserialize(Encoding.UTF8.GetBytes(Towing));
        Assert.Equal(new Vector3(12.5f, 3.5f, -46.5f), record.trailerPos);
        Assert.Equal(15, record.trailerDropHitchOffset);

        record.Deserialize(Encoding.UTF8.GetBytes(WalkingOnAnotherTrailer));
        Assert.Equal(TrailerState.OnOtherTrailer, record.trailerState);
        Assert.Equal(1001, record.otherTrailerId);
        // A rider sends no pose of its own, so the last one stands.
        Assert.Equal(new Vector3(12.5f, 3.25f, -40f), record.mainVehiclePos);
        Assert.Equal(new Vector3(20.5f, 1f, 8f), record.characterPos);
        Assert.Equal(new Vector2(0f, 1f), record.characterInput);
        Assert.True(record.weaponHolstered);
    }

    [Fact]
    public void ABoatLeavesTheDrivingValuesAsTheyWere()
    {
        var record = new PlayerWebData();
        record.Deserialize(Encoding.UTF8.GetBytes(Towing));
        // The 1 in ninth place selects the boat block: position, rotation and two inputs. It
        // carries no engine speed or steering, so 2400 and 0.25 stay from the towing text.
        record.Deserialize("0|0|0|1|0|0|0|0|1|1/2/3|0/0/0/1|0.75|0.5|"u8);
        Assert.Equal(0.75f, record.boatYInput);
        Assert.Equal(2400, record.engineRpm);
        Assert.Equal(0.25f, record.steeringAngle);
    }

    /// <summary>
    /// Tokens with the wrong number of parts, letters or stray spaces fall back to zero, identity
    /// or false. "1/2" has two parts where three are needed, and the flag is set by neither "true"
    /// nor "1 ".
    /// </summary>
    [Theory]
    [InlineData("1/2", "0/0/1", "0,5/1", "true")]
    [InlineData("a/b/c/d", "", "x", "1 ")]
    public void ABadTokenReadsAsNothing(string vector, string rotation, string pair, string flag)
    {
        var record = new PlayerWebData();
        record.Deserialize(
            Encoding.UTF8.GetBytes(
                $"6|0|0|2|0|0|0|0|0|{vector}|{rotation}|0|0|0|0|0|0|0/0/0|{flag}|{vector}|9|{pair}|0|0|0|0|0|"
            )
        );
        Assert.Equal(Vector3.Zero, record.mainVehiclePos);
        Assert.Equal(Quaternion.Identity, record.mainVehicleRot);
        Assert.False(record.honking);
        // A decimal comma is accepted, so "0,5/1" reads as (0.5, 1), while "x" reads as zero.
        Assert.Equal(pair == "0,5/1" ? new Vector2(0.5f, 1f) : Vector2.Zero, record.characterInput);
    }

    /// <summary>
    /// The texts stop within the leading tokens, stop within a block, hold only empty tokens, or
    /// carry numbers out of range: 99999999999 does not fit an int, and 1e39 is above the largest
    /// float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0|1|")]
    [InlineData("0|0|0|1|0|1|1|0|0|1/2/3|")]
    [InlineData("|||||||||||||||||||||||||||||||||||")]
    [InlineData("99999999999|-1|NaN|Infinity|1|1|1|1|1|1e39/1/1|1/1/1/1|")]
    public void ADamagedTextNeverReadsPastItsEnd(string text)
    {
        var record = new PlayerWebData();
        record.Deserialize(Encoding.UTF8.GetBytes(text));
        Assert.False(float.IsNaN(record.mainVehiclePos.X));
        Assert.False(float.IsInfinity(record.mainVehiclePos.X));
    }

    [Fact]
    public void WritingAndReadingATextAllocateNothing()
    {
        var record = new PlayerWebData();
        var text = Encoding.UTF8.GetBytes(WalkingOnAnotherTrailer);
        // Reading once before the count keeps what the first read sets up out of the measured
        // rounds.
        record.Deserialize(text);
        // The runtime's own tier-up work can land on this thread during one round; a record that allocates does so in
        // every round.
        var rounds = Enumerable.Range(0, 3).Select(_ => Allocated(record, text)).ToList();
        // One round of zero bytes is enough, since a record that allocates would show it in all
        // three.
        Assert.Contains(0L, rounds);
        Assert.Equal(WalkingOnAnotherTrailer, Encoding.UTF8.GetString(record.Serialize()));
    }

    /// <summary>
    /// Counts the bytes this thread allocates over 1000 reads and writes, so that even a small
    /// allocation per pass adds up.
    /// </summary>
    private static long Allocated(PlayerWebData record, byte[] text)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            record.Deserialize(text);
            record.Serialize();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
