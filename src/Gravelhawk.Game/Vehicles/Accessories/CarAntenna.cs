/*
 * Simulates the tip in world space and bends a two-bone whip to follow it. Each physics step,
 * OnStep moves the tip on from lastPos, its world position after the previous step, and updates
 * vel; each frame, OnFrame only turns the bones to suit. The setters dress the whip, and their
 * order matters: SetLength and SetTopper come before SetTopperSize, which reads the length and
 * scales the topper then fitted.
 */
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Accessories;

/// <summary>A whip that sways as a damped spring. It is skinned to two bones: one at its base and one at its tip.</summary>
public sealed class CarAntenna : Component
{
    public const string TemplatePath = "Antenna";

    // For each physics step. The swing dies down only while (1 + force) * (1 - damping) is below 1.
    private const float force = 0.1f;
    /// <summary>
    /// With these values the product is 0.946, so a small swing loses roughly 3% of its reach at
    /// each step.
    /// </summary>
    private const float damping = 0.14f;
    private const float maxVel = 2f;

    /// <summary>How far the base leans after the tip.</summary>
    private const float downLookFactor = 0.15f;
    private const float randomWobbleRate = 1.1f;
    private const float randomWobblePower = 0.07f;

    public bool wobbleRandomly;

    private Vector3 lastPos;
    /// <summary>
    /// Distance per physics step, not per second.
    /// </summary>
    private Vector3 vel;
    private float length = 1f;
    private AntennaTopper? appliedTopper;

    public required AntennaResources res { get; init; }

    /// <summary>Its first material is the whip's and its second the lights'.</summary>
    public required SkinnedRenderer antennaRenderer { get; init; }

    /// <summary>The tip, which looks back at the base.</summary>
    public required Transform up { get; init; }
    public required Transform down { get; init; }
    public SceneObject? spawnedTopper { get; private set; }

    private Vector3 RestPoint => down.Position + Transform.Up * length;

    public void SetMaterial(AntennaMaterial material, Color customColor)
    {
        antennaRenderer.Materials = [material.mat, .. antennaRenderer.Materials.Skip(1)];
        // Clears the old paint first, or a material that is not paintable would keep the previous
        // colour.
        antennaRenderer.SlotOverrides(0).Clear();
        if (material.paintable)
            antennaRenderer.SlotOverrides(0).Set("_Color", customColor.WithAlpha(1f));
    }

    public void SetLength(float newLength)
    {
        length = newLength;
        // Both bones have z along the whip, so scaling z alone stretches it.
        up.LocalScale = down.LocalScale = new(1f, 1f, length);
        up.LocalPosition = up.LocalPosition.Normalized * length;
    }

    public void SetTopper(AntennaTopper topper)
    {
        // Records compare by value, so a topper with the same path counts as the one already
        // fitted.
        if (topper == appliedTopper)
            return;
        spawnedTopper?.DestroyNow();
        (appliedTopper, spawnedTopper) = (topper, topper.GetPrefab()?.Instantiate(up));
    }

    /// <summary>Undoes the stretch that the tip has from the antenna's length.</summary>
    public void SetTopperSize(float size) => ApplyTopperLocalScale(new(size, size, length > 0f ? size / length : size));

    public void ApplyTopperLocalScale(Vector3 scale) => spawnedTopper?.Transform.LocalScale = scale;

    public void SetAntennaType(bool withLights)
    {
        var whip = antennaRenderer.Materials[0];
        antennaRenderer.Mesh = withLights ? res.ligthsAntennaMesh : res.regularAntennaMesh;
        antennaRenderer.Materials = withLights ? [whip, res.lightsMaterial] : [whip];
    }

    public void SetAntennaLightsColor(Color color) => antennaRenderer.SlotOverrides(1).Set("_TintColor", color);

    /// <summary>
    /// Sets lastPos too, or the next step would carry on from the old position.
    /// </summary>
    public void CalmDown() => (vel, up.Position, lastPos) = (Vector3.Zero, RestPoint, RestPoint);

    protected override void OnStep()
    {
        // Zero means that no step has been recorded yet, so the first one only stores the
        // position.
        if (lastPos.LengthSquared() >= 1e-10f)
        {
            vel = Vector3.ProjectOnPlane(vel, up.Forward);
            // Starts from lastPos rather than up.Position, so the tip lags behind a moving
            // vehicle, and then puts it back at the whip's length from the base.
            up.Position = down.Position + (lastPos + vel - down.Position).Normalized * length;
            // A still tip 0.1 away from its rest point gains 0.1 * 0.1 * 0.86 = 0.0086.
            vel = ((vel + (RestPoint + Wobble() - lastPos) * force) * (1f - damping)).ClampLength(maxVel);
        }
        lastPos = up.Position;
    }

    protected override void OnFrame()
    {
        up.LookAt(down.Position, -Transform.Forward);
        down.LookAt(Vector3.Blend(down.Position + Transform.Up, up.Position, downLookFactor), -Transform.Forward);
    }

    [Asset(TemplatePath)]
    private static void Build(SceneObject root)
    {
        var (foot, tip) = (root.AddChild("Down").Transform, root.AddChild("Up").Transform);
        foot.SetLocalPose(AntennaMeshes.Base.Position, AntennaMeshes.Base.Rotation);
        tip.SetLocalPose(AntennaMeshes.Tip.Position, AntennaMeshes.Tip.Rotation);
        var stock = AntennaResources.Stock;
        // The bones must come in the order that AntennaMeshes.Whip uses for its weights and bind
        // poses: foot, then tip.
        var whip = new SkinnedRenderer
        {
            Mesh = stock.regularAntennaMesh,
            Materials = [stock.antennaMaterials[0].mat],
            Bones = [foot, tip],
        };
        root.Add(
            new CarAntenna
            {
                res = stock,
                antennaRenderer = root.Add(whip),
                up = tip,
                down = foot,
            }
        );
    }

    private Vector3 Wobble()
    {
        if (!wobbleRandomly)
            return Vector3.Zero;
        // Goes from 0 to 1 and back in about 1.8 seconds. It depends on the clock alone, so
        // wobbling antennas sway in step.
        var swing = Scalar.SmoothStep(0f, 1f, Scalar.PingPong((float)GameTime.Now * randomWobbleRate, 1f));
        return Transform.Forward * (2f * swing - 1f) * randomWobblePower * MathF.Min(length, 1f);
    }
}
