namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>A part that sits on whichever other part is fitted, as a winch does on its bumper.</summary>
public sealed class DynamicPositionPart
{
    public required Transform part;

    /// <summary>The last one that is shown wins.</summary>
    public Transform[] Positions = [];
    public bool includeRotation;

    /// <summary>The first one that is shown wins, even over <see cref="Positions"/>.</summary>
    public Transform[] DependenciesFromBodyParts = [];

    internal void Check(Func<SceneObject, bool> isShown)
    {
        var seat =
            DependenciesFromBodyParts.FirstOrDefault(place => isShown(place.Owner))
            ?? Positions.LastOrDefault(place => isShown(place.Owner));
        if (seat is null)
            return;
        part.Position = seat.Position;
        if (includeRotation)
            part.Rotation = seat.Rotation;
    }
}
