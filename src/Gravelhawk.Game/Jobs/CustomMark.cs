using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Jobs;

/// <summary>The player's own mark in the world: a beam of light that goes out when the player's vehicle drives into it.</summary>
public sealed class CustomMark : Component, ITriggerListener
{
    private const float Radius = 6f;
    private const float BeamHeight = 80f;

    private NavigationMap? _navigationMap;

    /// <summary>Layers whose colliders count as a vehicle.</summary>
    public LayerMask _carLayer { get; init; } = LayerMask.Of(Layers.VehicleBody, Layers.VehicleParts, Layers.Default);

    public static CustomMark Make(NavigationMap map)
    {
        var root = new SceneObject("CustomMark") { Layer = Layers.Markers };
        var beam = new MeshBuilder();
        beam.With(Color.White).Cone(Vector3.Zero, new(0f, BeamHeight, 0f), Radius * 0.35f, Radius * 0.15f, sides: 20);
        root.AddChild("Beam")
            .Add(new MeshRenderer(beam.ToMesh(), Material.Unlit(Color.White with { A = 0.3f }, blend: BlendMode.Alpha)))
            .CastsShadows = false;
        var ring = new MeshBuilder();
        ring.With(Color.White).Cylinder(Vector3.Zero, new(0f, 0.15f, 0f), Radius, sides: 32);
        root.AddChild("Ring")
            .Add(
                new MeshRenderer(ring.ToMesh(), Material.Unlit(Color.White with { A = 0.25f }, blend: BlendMode.Alpha))
            )
            .CastsShadows = false;
        root.Add(
            new SphereCollider
            {
                Radius = Radius,
                Center = new(0f, 1.5f, 0f),
                IsTrigger = true,
            }
        );
        var mark = root.Add<CustomMark>();
        mark._navigationMap = map;
        return mark;
    }

    /// <summary>Only the player's own vehicle clears it: not another player's, nor the player on foot.</summary>
    public void OnOverlapEnter(Collider other)
    {
        if (
            _carLayer.Contains(other.Owner.Layer)
            && other.Body?.Owner is { } body
            && body == VehicleLoader.Instance?.playerCar?.Owner
        )
            _navigationMap?.RemoveCustomMark();
    }
}
