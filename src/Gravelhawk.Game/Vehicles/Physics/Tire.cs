using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>A tyre model: how it grips on each ground, its lettering, and the crust of mud that grows on it.</summary>
public sealed class Tire : Component
{
    public const string SizeBoneName = "[BONE]Size";

    /// <summary>At this scale the crust is inside the tyre.</summary>
    private const float HiddenMudScale = 0.85f;
    private const float FullCrustDirtiness = 0.8f;

    public float solidGrip { get; init; } = 1f;
    public float sandGrip { get; init; } = 1f;
    public float mudGrip { get; init; } = 1f;
    public float snowGrip { get; init; } = 1f;
    public float asphaltGrip { get; init; } = 1f;

    /// <summary>It floats, and paddles.</summary>
    public bool floatable { get; init; }

    /// <summary>The renderers of the forms that show the lettering, which each draws in the tyre's own call.</summary>
    public MeshRenderer[] tireRenderers { get; init; } = [];

    // The letters' colour is carried in the mesh, so a tyre's look is a mesh for each of its renderers, made when
    // first asked for.

    /// <summary>For each of <see cref="tireRenderers"/>, its look without lettering: the letters in rubber.</summary>
    public Func<Mesh>[] normalMaterial { get; init; } = [];

    /// <summary>For each of <see cref="tireRenderers"/>, its look with lettering: the letters white.</summary>
    public Func<Mesh>[] wordingMaterial { get; init; } = [];
    public Renderer? mudRenderer { get; init; }
    public Transform? mudSizeBone { get; init; }
    public Transform? mudBaseBone { get; init; }

    private float lastDirtiness;

    public bool supportsWording => wordingMaterial.Length > 0;

    public float GripOn(GroundMaterialType ground) =>
        ground switch
        {
            GroundMaterialType.Sand => sandGrip,
            GroundMaterialType.Snow => snowGrip,
            GroundMaterialType.Mud => mudGrip,
            GroundMaterialType.Asphalt => asphaltGrip,
            _ => solidGrip,
        };

    public void SetMaterial(bool withWording)
    {
        if (!supportsWording)
            return;
        var looks = withWording ? wordingMaterial : normalMaterial;
        for (var i = 0; i < tireRenderers.Length; i++)
            tireRenderers[i].Mesh = looks[i]();
    }

    public void LerpMud(float dirtiness)
    {
        var scale = new Vector3(Scalar.Blend(HiddenMudScale, 1f, dirtiness / FullCrustDirtiness));
        mudBaseBone?.LocalScale = scale;
        mudSizeBone?.LocalScale = Vector3.One with { X = scale.X };
        lastDirtiness = dirtiness;
        ShowMud(QualitySettingsUtils.CurrentQualityLevel);
    }

    // A vehicle that is as muddy as it gets is never shown its mud again, so the crust follows the level by itself.
    protected override void OnEnable()
    {
        QualitySettingsUtils.QualityLevelChanged += ShowMud;
        ShowMud(QualitySettingsUtils.CurrentQualityLevel);
    }

    protected override void OnDisable() => QualitySettingsUtils.QualityLevelChanged -= ShowMud;

    private void ShowMud(int qualityLevel) => mudRenderer?.Enabled = lastDirtiness > 0f && qualityLevel > 1;
}
