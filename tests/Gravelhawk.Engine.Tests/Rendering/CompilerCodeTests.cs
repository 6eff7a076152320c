using Gravelhawk.Engine.Rendering.Device;

namespace Gravelhawk.Engine.Tests.Rendering;

public sealed class CompilerCodeTests
{
    // Reading the list of mappings for every file costs tens of milliseconds, so only a burst's first compile does it.
    [Fact]
    public void OnlyACompileAfterTenPicturesOrTenSecondsOfFramesWithoutOneStartsABurst()
    {
        const int start = 1_000_000_000;
        (int Picture, int Frame, bool Starts)[] compiles =
        [
            (start, start, true),
            (start, start, false),
            (start + 4, start + 8, false),
            (start + 14, start + 28, false),
            (start + 25, start + 50, true),
            (start + 35, start + 70, false),
            // Frames without pictures, as the drive bench plays them: what they ran is handed back too.
            (start + 36, start + 3072, true),
            (start + 37, start + 3074, false),
        ];
        Assert.Equal(
            compiles.Select(static compile => compile.Starts).ToArray(),
            compiles.Select(static compile => CompilerCode.StartsBurst(compile.Picture, compile.Frame)).ToArray()
        );
    }
}
