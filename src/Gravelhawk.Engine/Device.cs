using System.Runtime.InteropServices;

namespace Gravelhawk.Engine;

/// <summary>What reports may say about this machine and build. None of it identifies the player.</summary>
public static class Device
{
    public static string AppVersion { get; } = typeof(Device).Assembly.GetName().Version!.ToString(3);
    public static string OperatingSystem => RuntimeInformation.OSDescription;
    public static string Model => $"Desktop {RuntimeInformation.OSArchitecture}, {Environment.ProcessorCount} cores";
    public static int MemoryMegabytes => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20);
}
