namespace Gravelhawk.Game.Dealership;

/// <summary>How the player came into the dealership, from the navigation that opened it to the end of the visit.</summary>
public sealed class DealershipContext : Shared<DealershipContext>
{
    public const string Na = "n/a";
    public const string Unknown = "Unknown";

    private string? _entryPoint;
    private string? _targetItem;
    private bool _isSet;

    public string TargetItem => string.IsNullOrEmpty(_targetItem) ? Na : _targetItem;

    public void SetEntryPoint(string entryPoint, string? targetItem = null) =>
        (_entryPoint, _targetItem, _isSet) = (entryPoint, targetItem, true);

    public string GetEntryPoint() =>
        !_isSet ? Unknown
        : string.IsNullOrEmpty(_entryPoint) ? Na
        : _entryPoint;

    public void Clear() => (_entryPoint, _targetItem, _isSet) = (null, null, false);
}
