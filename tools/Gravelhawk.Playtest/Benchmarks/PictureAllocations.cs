using System.Globalization;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>
/// What frames allocated with their pictures, where the pictures that linked a shader program are counted apart: a
/// link allocates for the program it makes, which is not the frame's work, so it may neither hide a frame that
/// allocates nor fail one that does not.
/// </summary>
internal sealed class PictureAllocations
{
    public int Plain { get; private set; }
    public long PlainBytes { get; private set; }
    public int Linking { get; private set; }
    public long LinkingBytes { get; private set; }

    /// <summary>What a frame without a link allocated on average, in kilobytes: the figure held to the limit.</summary>
    public double KilobytesAPlainPicture => Plain == 0 ? 0 : PlainBytes / 1024.0 / Plain;

    /// <summary>What the pictures that linked a program allocated in all, in kilobytes.</summary>
    public double LinkingKilobytes => LinkingBytes / 1024.0;

    /// <summary>Counts one frame with its picture: what it allocated, and whether it linked a program.</summary>
    public void Add(long bytes, bool linked)
    {
        if (linked)
            (Linking, LinkingBytes) = (Linking + 1, LinkingBytes + bytes);
        else
            (Plain, PlainBytes) = (Plain + 1, PlainBytes + bytes);
    }

    /// <summary>
    /// Why the frames fail a limit of <paramref name="most"/> kilobytes a plain picture, or null where they pass. With
    /// no plain picture at all nothing was measured, which fails too.
    /// </summary>
    public string? Fault(string name, double most) =>
        Plain == 0 ? $"{name}: every one of the {Linking} pictures linked a program, so none was measured."
        : KilobytesAPlainPicture > most
            ? string.Create(
                CultureInfo.InvariantCulture,
                $"{name} is over {most}: {KilobytesAPlainPicture:0.###} KB a frame over {Plain} pictures that linked "
                    + $"no program ({Linking} more that did, {LinkingKilobytes:0.#} KB, are left out)."
            )
        : null;
}
