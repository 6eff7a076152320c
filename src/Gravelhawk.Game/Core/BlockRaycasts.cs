namespace Gravelhawk.Game.Core;

/// <summary>Keeps clicks out of the 3D world while any full-screen menu holds it.</summary>
public static class BlockRaycasts
{
    private static readonly HashSet<object> Holders = new(ReferenceEqualityComparer.Instance);

    public static bool IsBlocked => Holders.Count > 0;

    public static void Set(object? holder, bool blocked)
    {
        if (holder is null)
            return;
        if (blocked)
            Holders.Add(holder);
        else
            Holders.Remove(holder);
    }

    [OnLoad(LoadPhase.Reset)]
    public static void ResetStatics() => Holders.Clear();
}
