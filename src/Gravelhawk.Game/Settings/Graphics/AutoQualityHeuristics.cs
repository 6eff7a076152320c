using System.Text.RegularExpressions;

namespace Gravelhawk.Game.Settings.Graphics;

/// <summary>Scores a machine from 0 to 100 and turns the score into a graphics level.</summary>
public static class AutoQualityHeuristics
{
    private const int AssumedRamMb = 2000;
    private const int UsualPixels = 1280 * 720;
    private static readonly int[] GpuPointsByTier = [6, 14, 24, 34, 42];
    private static readonly int[] HighestLevelByTier = [2, 2, 3, 4, 5];
    private static readonly string[] FastCores = ["kryo", "cortex-a78", "x1", "x2", "x3"];

    // A processor drawing in software fills pixels on all its cores: the level it keeps is set by how many of them
    // there are to each million pixels of the window. These are the fewest cores a million pixels need for each level
    // from Low up to be measured first, the 3D view at the window's full size; the game then measures it on the drive,
    // steps down where it falls short and up where it draws well ahead. A finer level drawn even briefly raises the
    // session's peak memory to its own (its programs, textures and the driver's working space; 25-80 MB over Very
    // low's on the hills map), so the start is the level expected to be kept, not one above it: 8 cores at 1280 x 720 drew 30-32 pictures a second at Very high on the hills map and 37-39 at
    // Medium, so they start at High; 4 cores drew 12-20 at Medium and 18-29 at Very low, so they start at Very low.
    private static readonly float[] SoftwareCoresPerMegapixelByLevel = [5f, 7f, 8.5f, 10f];

    public sealed record DeviceInfo
    {
        /// <summary>The pictures are drawn by the processor.</summary>
        public bool DrawsInSoftware { get; init; }

        public bool IsMobile { get; init; }
        public bool IsAndroid { get; init; }
        public bool IsIOS { get; init; }
        public int RamMb { get; init; }
        public int CpuCores { get; init; }
        public string CpuName { get; init; } = "";
        public string GpuName { get; init; } = "";
        public string GpuVendor { get; init; } = "";

        /// <summary>Tenths: 45 is level 4.5.</summary>
        public int ShaderLevel { get; init; }

        public bool SupportsInstancing { get; init; }
        public bool SupportsCompute { get; init; }
        public bool SupportsASTC { get; init; }
        public bool SupportsETC2 { get; init; }
        public int ScreenWidth { get; init; }
        public int ScreenHeight { get; init; }

        internal int UsableRamMb => RamMb < 1 ? AssumedRamMb : RamMb;
        internal int Pixels => ScreenWidth * ScreenHeight;
    }

    public sealed record Recommendation(int Score, int RecommendedQualityIndex, string Reason);

    public static Recommendation Recommend(DeviceInfo device)
    {
        if (device.DrawsInSoftware)
            return RecommendForSoftware(device);
        var tier = EstimateGpuTier(device.GpuName, device.GpuVendor, device.ShaderLevel);
        var findings = Assess(device, tier).ToList();
        var score = Math.Clamp(findings.Sum(finding => finding.Points), 0, 100);
        return new(
            score,
            Limit(ScoreToQualityIndex(score), device, tier),
            string.Concat(findings.Select(finding => finding.Reason))
        );
    }

    /// <summary>The highest level whose filling the processors keep up with, at most Very high, and Medium on little memory.</summary>
    private static Recommendation RecommendForSoftware(DeviceInfo device)
    {
        var cores = device.CpuCores < 1 ? 4 : device.CpuCores;
        var megapixels = (device.Pixels > 0 ? device.Pixels : UsualPixels) / 1e6f;
        var perMegapixel = cores / megapixels;
        var level = SoftwareCoresPerMegapixelByLevel.Count(needed => perMegapixel >= needed);
        if (device.UsableRamMb <= AssumedRamMb)
            level = Math.Min(level, 2);
        return new(
            Math.Clamp((int)(perMegapixel * 2f), 0, 100),
            level,
            FormattableString.Invariant(
                $"Software:{cores}c/{megapixels:0.00}MP={perMegapixel:0.0}c/MP RAM:{device.UsableRamMb}MB "
            )
        );
    }

    public static int ScoreToQualityIndex(int score) =>
        score switch
        {
            < 20 => 0,
            < 35 => 1,
            < 55 => 2,
            < 75 => 3,
            < 90 => 4,
            _ => 5,
        };

    public static int EstimateGpuTier(string? gpuName, string? vendor, int shaderLevel) =>
        shaderLevel switch
        {
            < 31 => 0,
            35 => 1,
            45 => 2,
            _ => (int?)null,
        }
        ?? TierByName(gpuName?.ToLowerInvariant() ?? "")
        ?? (
            vendor?.Contains("apple", StringComparison.OrdinalIgnoreCase) == true
                ? (shaderLevel >= 46 ? 4 : 3)
                : shaderLevel switch
                {
                    >= 50 => 4,
                    >= 46 => 3,
                    >= 40 => 2,
                    _ => 1,
                }
        );

    private static IEnumerable<(int Points, string Reason)> Assess(DeviceInfo device, int tier)
    {
        var memory = MemoryPoints(device.UsableRamMb);
        yield return (memory, $"RAM:{device.UsableRamMb}MB(+{memory}) ");

        var cores = device.CpuCores < 1 ? 4 : device.CpuCores;
        var processor = ProcessorPoints(cores, FastCores.Any(device.CpuName.ToLowerInvariant().Contains));
        yield return (processor, $"CPU:{cores}c(+{processor}) ");

        var graphics = Math.Min(
            46,
            GpuPointsByTier[tier] + (device.SupportsInstancing ? 3 : 0) + (device.SupportsCompute ? 3 : 0)
        );
        yield return (graphics, $"GPU:{device.GpuName.Trim()}(tier{tier},SL{device.ShaderLevel})(+{graphics}) ");

        if (device.IsMobile)
            yield return (5, "");
        if (device.SupportsASTC || device.SupportsETC2)
            yield return device.SupportsASTC ? (6, "ASTC(+6) ") : (3, "ETC2(+3) ");
        if (
            device.Pixels switch
            {
                >= 3_000_000 => 8,
                >= 2_000_000 => 4,
                _ => 0,
            }
            is > 0
                and var penalty
        )
            yield return (-penalty, $"ResPenalty(-{penalty})[{device.ScreenWidth}x{device.ScreenHeight}] ");
        if (device.IsIOS)
            yield return (6, "iOS(+6) ");
    }

    private static int MemoryPoints(int usableMb) =>
        usableMb switch
        {
            <= 1800 => 5,
            <= 2500 => 12,
            <= 3500 => 20,
            <= 5000 => 28,
            <= 7000 => 36,
            _ => 44,
        };

    /// <param name="fast">A processor family whose cores are known to be quick.</param>
    private static int ProcessorPoints(int cores, bool fast) =>
        Math.Min(
            28,
            cores switch
            {
                <= 4 => 6,
                <= 6 => 12,
                <= 8 => 18,
                _ => 24,
            } + (fast ? 6 : 0)
        );

    private static int Limit(int level, DeviceInfo device, int tier)
    {
        if (device.UsableRamMb <= AssumedRamMb)
            level = Math.Min(level, 2);
        if (device is { IsAndroid: true, Pixels: >= 3_000_000 })
            level = Math.Min(level, 3);
        level = Math.Clamp(level, 1, HighestLevelByTier[tier]);

        // Two common chips that the score misjudges in both directions.
        var name = device.GpuName.ToLowerInvariant();
        int? memoryNeeded =
            name.Contains("mali-g57") ? 8000
            : Regex.IsMatch(name, @"adreno\s*512") ? 6000
            : null;
        if (memoryNeeded is null)
            return level;
        return device.UsableRamMb >= memoryNeeded && device is { SupportsASTC: true, SupportsCompute: true }
            ? Math.Max(level, 2)
            : 2;
    }

    private static int? TierByName(string name)
    {
        if (ModelNumber(name, @"adreno\s*(\d{3,4})") is { } adreno)
            return adreno switch
            {
                < 400 => 0,
                < 500 => 1,
                < 530 => 2,
                < 700 => 3,
                _ => 4,
            };
        if (ModelNumber(name, @"mali-?g(\d{2,3})") is { } mali)
            return mali switch
            {
                < 71 => 1,
                < 76 => 2,
                < 78 => 3,
                _ => 4,
            };
        if (ModelNumber(name, @"mali-?t(\d{3})") is < 800 and var olderMali)
            return olderMali < 700 ? 0 : 1;
        if (!name.Contains("powervr") && !name.Contains("rogue"))
            return null;
        return name.Contains("sgx") ? 0
            : Regex.IsMatch(name, @"g6\d{3}") ? 1
            : Regex.IsMatch(name, @"7\d{3}") ? 2
            : null;
    }

    private static int? ModelNumber(string name, string pattern) =>
        int.TryParse(Regex.Match(name, pattern).Groups[1].Value, out var number) ? number : null;
}
