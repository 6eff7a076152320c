using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.TestLab.Tools.MeshTools;

/// <summary>
/// Gives a vehicle's exhaust pipes the points its flames and smoke come out of: one at the end of each straight
/// pipe and one at each dump, handed to its effects. It belongs only on a vehicle with an exhaust part group.
/// </summary>
public sealed class ExhaustPointAdder : Component
{
    public const string PointName = "ExhaustPoint";

    private static readonly (string Word, Vector3 Position, Vector3 Angles)[] Kinds =
    [
        ("Straight", new(0.2f, 1.9f, -0.238f), new(-90f, 0f, 180f)),
        ("Dump", new(0.084f, 0.004f, -0.061f), new(6.11f, 129.097f, 82.063f)),
    ];

    /// <summary>Takes itself away unless the vehicle has an exhaust part group; true when it stays.</summary>
    public bool Check()
    {
        if (
            Owner.Get<BodyPartsSwitcher>() is { } body
            && body.partGroups.Any(group => group.partType == PartType.ExhaustPipe)
        )
            return true;
        DestroyNow();
        return false;
    }

    public void Add()
    {
        if (!Check() || Owner.Get<CarEffects>() is not { } effects)
            return;
        List<Transform> points = [.. effects.ExhaustPoints];
        foreach (var pipe in Owner.GetAllInChildren<MeshRenderer>(includeInactive: true))
        {
            var name = pipe.Owner.Name;
            if (!name.Contains("Exhaust") || pipe.Transform.Children.Any(child => child.Owner.Name.Contains(PointName)))
                continue;
            foreach (var (word, position, angles) in Kinds)
            {
                if (!name.Contains(word))
                    continue;
                var point = pipe.Owner.AddChild(PointName, position).Transform;
                point.LocalEulerAngles = angles;
                if (name.Contains("Right"))
                    point.SetParent(pipe.Transform.Parent, keepWorldPose: true);
                if (!points.Contains(point))
                    points.Add(point);
            }
        }
        effects.ExhaustPoints = [.. points];
    }
}
