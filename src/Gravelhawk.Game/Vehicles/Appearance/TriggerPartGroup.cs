namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>Parts that hide while any of some others is fitted, or, inverted, show only then.</summary>
public sealed class TriggerPartGroup
{
    public SceneObject[] TriggerParts = [];
    public SceneObject[] PartsToToggle = [];
    public bool invert;

    internal void Check()
    {
        var triggered = TriggerParts.Any(part => part.Active);
        foreach (var part in PartsToToggle)
            part.Active = triggered == invert;
    }
}
