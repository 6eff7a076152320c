using Gravelhawk.Engine.Rendering.Device;

namespace Gravelhawk.Engine.Tests.Rendering;

public sealed class CompilerCodeTests
{
    // Reading the list of mappings for every file costs tens of milliseconds, so only a burst's first compile does it.
    [Fact]
    public void OnlyACompileAfterTenPicturesWithoutOneStartsABurst()
    {
        const int start = 1_000_000_000;
        (int Picture, bool Starts)[] compiles =
        [
            (start, true),
            (start, false),
            (start + 4, false),
            (start + 14, false),
            (start + 25, true),
            (start + 35, false),
        ];
        Assert.Equal(
            compiles.Select(static compile => compile.Starts).ToArray(),
            compiles.Select(static compile => CompilerCode.StartsBurst(compile.Picture)).ToArray()
        );
    }
}
