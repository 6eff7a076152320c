namespace Gravelhawk.Game.TestLab.Tools.Probes;

/// <summary>Logs the A/B test and group it was given when it starts, as a check of what a scene was set up with.</summary>
public sealed class AbPropTest : Component
{
    public AbTestId _testId { get; set; }
    public AbTestGroupId _groupId { get; set; }

    protected override void OnStart() => Log.Info($"[AdPropTest] {Shown(_testId.Value)} : {Shown(_groupId.Value)}");

    private static string Shown(string? id) => string.IsNullOrEmpty(id) ? "None" : id;
}
