using Gravelhawk.Engine.Rendering.Device;

namespace Gravelhawk.Engine.Tests.Rendering;

public sealed class CompilerCodeTests
{
    [Fact]
    public void OnlyTheLibrarysUnwrittenCodeIsHandedBack()
    {
        string[] mappings =
        [
            "7f0000000000-7f0000100000 r--p 00000000 08:01 42 /usr/lib/libLLVM-15.so.1",
            "Rss:                1024 kB",
            "Anonymous:             0 kB",
            "7f0000100000-7f0006500000 r-xp 00100000 08:01 42 /usr/lib/libLLVM-15.so.1",
            "Rss:               49088 kB",
            "Anonymous:             0 kB",
            "7f0006500000-7f0006600000 r-xp 06500000 08:01 42 /usr/lib/libLLVM-15.so.1",
            "Anonymous:             8 kB",
            "7f0007000000-7f0007100000 r-xp 00000000 08:01 43 /usr/lib/dri/swrast_dri.so",
            "Anonymous:             0 kB",
            "7f0008000000-7f0008100000 r-xp 00000000 00:00 0 ",
            "Anonymous:             0 kB",
        ];

        var handedBack = CompilerCode.UnwrittenCode(mappings, "libLLVM").ToList();

        Assert.Equal([(unchecked((nint)0x7f0000100000L), (nuint)0x6400000)], handedBack);
    }
}
