/*
 * Builds a flag point out of a pole, a cloth, a tall ray and a trigger sphere, and lets the local
 * player's team take it by driving in. Add makes the scene object and hands the component the two
 * materials that SetColor later repaints. When a vehicle enters the sphere, OnOverlapEnter drops
 * it unless it is the local player's own and that player has a team, then recolours the flag here
 * and sends the capture through the car's network view with FlagPointID.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>A place of the map that a team takes by driving into it. Its light ray shows whose it is.</summary>
public sealed class FlagPoint : Component, ITriggerListener
{
    /// <summary>
    /// Sizes both the trigger sphere and the ray, whose foot is 7 × 0.55 = 3.85 wide in radius and
    /// whose top is 7 × 0.2 = 1.4, so the visible ray is narrower than the area that captures.
    /// </summary>
    public const float Radius = 7f;
    private const float RayHeight = 60f;
    private const float RayAlpha = 0.32f;

    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Blue = new(0f, 0f, 1f, 1f);
    public static readonly Color Neutral = new(0f, 1f, 0f, 1f);

    private Material? cloth;

    public int FlagPointID { get; set; }
    public SceneObject? CurrentRay { get; private set; }
    public Material? CurrentMaterial { get; private set; }

    /// <summary>The flag's state: red, blue or neutral, exactly.</summary>
    public Color CurrentColor { get; private set; } = Neutral;

    /// <summary>
    /// Every team but Blue gives Red, Team.None included, so a caller must rule out None first, as
    /// OnOverlapEnter does.
    /// </summary>
    public static Color ColorOf(Team team) => team == Team.Blue ? Blue : Red;

    /// <summary>A flag point standing on the ground at a point.</summary>
    public static FlagPoint Add(string name, Vector3 ground)
    {
        var root = new SceneObject(name) { Layer = Layers.Markers };
        root.Transform.Position = ground;
        var pole = new MeshBuilder();
        pole.With(Color.Hex(0x8A8F96)).Cylinder(Vector3.Zero, new(0f, 7f, 0f), 0.09f, sides: 10);
        pole.With(Color.Hex(0x5A5048)).Cylinder(Vector3.Zero, new(0f, 0.35f, 0f), 1.1f, sides: 16, bevel: 0.05f);
        root.AddChild("Pole").Add(new MeshRenderer(pole.ToMesh(), Material.Lit(Color.White, 0.6f, 0.7f)));

        var flag = new MeshBuilder();
        flag.With(Color.White).Box(new(0.8f, 6.3f, 0f), new(1.5f, 0.9f, 0.04f));
        var point = root.Add<FlagPoint>();
        point.cloth = Material.Unlit(Neutral);
        root.AddChild("Cloth").Add(new MeshRenderer(flag.ToMesh(), point.cloth));

        var ray = new MeshBuilder();
        ray.With(Color.White).Cone(Vector3.Zero, new(0f, RayHeight, 0f), Radius * 0.55f, Radius * 0.2f, sides: 24);
        point.CurrentRay = root.AddChild("Ray");
        point.CurrentMaterial = Material.Unlit(Neutral with { A = RayAlpha }, blend: BlendMode.Alpha);
        point.CurrentRay.Add(new MeshRenderer(ray.ToMesh(), point.CurrentMaterial));

        // With its centre 1.5 above the ground, the sphere reaches about 6.8 out at ground level,
        // the root of 49 − 2.25.
        root.Add(
            new SphereCollider
            {
                Radius = Radius,
                Center = new(0f, 1.5f, 0f),
                IsTrigger = true,
            }
        );
        return point;
    }

    public void SetColor(Color color)
    {
        // CurrentColor keeps the colour as given, so it can be compared with Red, Blue or Neutral;
        // only the ray's material gets the lowered alpha.
        CurrentColor = color;
        CurrentMaterial?.Color = color with { A = RayAlpha };
        cloth?.Color = color;
    }

    /// <summary>Only the local player's own vehicle takes a flag: every other vehicle's owner announces their own.</summary>
    public void OnOverlapEnter(Collider other)
    {
        if (other.Owner.GetInParents<CarComponents>() is not { photonView.IsMine: true } car)
            return;
        var team = Teams.Local;
        if (team == Team.None)
            return;
        // Painted before the message goes out, so the local player sees the capture without
        // waiting for the network.
        SetColor(ColorOf(team));
        if (team == Team.Blue)
            car.photonTransformView?.SendFlagCapturedBlue(FlagPointID);
        else
            car.photonTransformView?.SendFlagCapturedRed(FlagPointID);
    }
}
