namespace Gravelhawk.Game.Analytics.DebugTools;

public enum DebugPrefabType
{
    None,
    DeveloperConsole,
    FrameRateOverlay,
}

/// <summary>The developer tools that a support code can switch on in any build.</summary>
public sealed class DebugPrefabsStorage : EnumIdStorage<DebugPrefabType, Template, DebugPrefabsStorage>
{
    /// <summary>Shows a tool again, or makes it if there is none yet.</summary>
    internal static void Activate(DebugPrefabType type, Component? live)
    {
        if (live != null)
            live.Owner.Active = true;
        else if (Instance is { } storage && storage.Contains(type))
            storage.TryGet(type)?.Instantiate();
    }

    [Asset("Storages/DebugPrefabsStorage")]
    private static DebugPrefabsStorage Build() =>
        new()
        {
            [DebugPrefabType.DeveloperConsole] = new(nameof(DeveloperConsole), DeveloperConsole.Build),
            [DebugPrefabType.FrameRateOverlay] = new(nameof(FrameRateOverlay), FrameRateOverlay.Build),
        };
}
