using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Character;

/// <summary>Something a bullet hole can belong to, which takes its holes away when it is set up again.</summary>
public interface IBulletHoleTarget;

/// <summary>A scorched hole on what a bullet struck, turned at random, until the ring of holes comes round to it.</summary>
public sealed class BulletHole : Component
{
    public const string PrefabName = "BulletHole";

    /// <summary>Metres across.</summary>
    private const float Size = 0.045f;

    public required Transform holeRenderer { get; init; }

    public IBulletHoleTarget? shootingTargetImAt { get; set; }

    public void SetRandomRotation() =>
        holeRenderer.LocalEulerAngles = new(0f, 180f, SeededRandom.Shared.Range(0f, 360f));

    /// <summary>At a point, facing out along the surface's normal, carried by what it is on.</summary>
    public void Place(Vector3 point, Quaternion rotation, Transform? on)
    {
        Transform.SetParent(on);
        Transform.SetPose(point, rotation);
        Transform.LocalScale = Vector3.One;
        Transform.LocalScale = new Vector3(1f / (on?.WorldScale.X ?? 1f));
        SetRandomRotation();
    }

    [Asset(PrefabName)]
    private static void Build(SceneObject root)
    {
        var disc = new MeshBuilder();
        disc.Cylinder(Vector3.Zero, new(0f, 0f, 0.004f), 0.5f, 10);
        var material = Material.Matte(Color.Hex(0x141414), name: PrefabName);
        material.IsDecal = true;
        // Just off the surface, its face turned back onto it.
        var hole = root.AddChild("Hole", new Vector3(0f, 0f, 0.003f));
        hole.Transform.LocalScale = new(Size);
        hole.Add(new MeshRenderer(disc.ToMesh(PrefabName), material) { CastsShadows = false });
        root.Add(new BulletHole { holeRenderer = hole.Transform });
    }
}
