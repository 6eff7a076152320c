/*
 * Checks the garage's small helpers for texts, ids, angles, amounts and flags, mostly at the edges
 * where a wrong rounding or bound would show.
 */
using Gravelhawk.Game.Garage;

namespace Gravelhawk.Game.Tests.Garage;

public sealed class ToolsTests
{
    /// <summary>
    /// Covers the awkward cases: a zero, a combination of two bits, and a top bit that makes the
    /// value negative.
    /// </summary>
    [Flags]
    private enum Bits
    {
        None = 0,
        Low = 1,
        High = 8,
        Both = Low | High,
        Sign = int.MinValue,
    }

    [Fact]
    public void VectorTextsReadBackAndMalformedOnesAreNeutral()
    {
        Assert.Equal(new(0.1f, -2f, 3e-9f), Tools.DeserializeVector3(Tools.SerializeVector3(new(0.1f, -2f, 3e-9f))));
        // A comma is read as a decimal point. One bad component becomes 0 and the rest are kept,
        // but a wrong number of components gives the neutral value.
        Assert.Equal(new(1.5f, 2f), Tools.DeserializeVector2("1,5/2"));
        Assert.Equal(new(1f, 0f, 3f), Tools.DeserializeVector3("1/x/3"));
        Assert.Equal(Vector3.Zero, Tools.DeserializeVector3("1/2"));
        Assert.Equal(Quaternion.Identity, Tools.DeserializeQuaternion(""));
    }

    [Fact]
    public void ARandomIdOfItsAlphabetAllocatesOnlyItself()
    {
        // The first call takes any one-time allocations, so that the measured one shows the cost
        // of the id alone.
        Tools.GenerateRandomID(5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var id = Tools.GenerateRandomID(5);
        var spent = GC.GetAllocatedBytesForCurrentThread() - before;
        // A five-letter string is 32 bytes.
        Assert.InRange(spent, 1, 40);
        Assert.Equal(5, id.Length);
        Assert.All(Tools.GenerateRandomID(12, onlyNumbers: true), letter => Assert.True(char.IsAsciiDigit(letter)));
    }

    /// <summary>
    /// 540 folds to 180 and not to -180, while 541 is 181 and wraps to -179.
    /// </summary>
    [Fact]
    public void AnglesFoldAtTheirEnds() =>
        Assert.Equal([180f, -179f, 270f], [Tools.ClampAngle(540f), Tools.ClampAngle(541f), Tools.ClampAngle360(-90f)]);

    /// <summary>
    /// 100000 is still written out in full, and 150999 is cut down to 150K, not rounded up to 151K.
    /// </summary>
    [Fact]
    public void AmountsAreGroupedOrShortened() =>
        Assert.Equal(
            ["1 234 567", "100000", "150K"],
            [
                Tools.GetFormattedCurrency(1_234_567),
                Tools.FormatCurrencyToKilo(100_000),
                Tools.FormatCurrencyToKilo(150_999),
            ]
        );

    /// <summary>
    /// The bit 4 has no name and is dropped; None and Both are left out because neither is a single
    /// bit.
    /// </summary>
    [Fact]
    public void OnlyNamedSingleBitsAreFlags() =>
        Assert.Equal([Bits.Low, Bits.High, Bits.Sign], Tools.GetUniqueFlags(Bits.Both | Bits.Sign | (Bits)4));
}
