/*
 * Drives the blur, tint and wash of its camera's effects from one share between 0 and 1.
 * UnderwaterView gets the component through On and toggles Enabled: enabling jumps to half
 * strength, each frame eases it nearer to full, and disabling clears it.
 */
using System.Diagnostics.CodeAnalysis;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.World.Surfaces;

/// <summary>Clouds its camera's picture over, more and more while it is enabled.</summary>
public sealed class UnderwaterBlur : Component
{
    private const float FullBlur = 0.7f;
    private const float Rate = 3f;

    private static readonly Color WaterTintColor = new(0.45f, 0.7f, 1f);
    private static readonly Color Murk = Color.Hex(0x14505E, 0.5f);

    private float amount;

    /// <summary>The camera's own, which starts switched off.</summary>
    [return: NotNullIfNotNull(nameof(camera))]
    public static UnderwaterBlur? On(Camera? camera) =>
        camera == null
            ? null
            : camera.Get<UnderwaterBlur>() ?? camera.Owner.Add(new UnderwaterBlur { Enabled = false });

    protected override void OnEnable() => Show(0.5f);

    /// <summary>
    /// Closes part of the remaining gap each frame: at 60 frames a second 3 / 60 is 5%, so 0.5
    /// becomes 0.525.
    /// </summary>
    protected override void OnFrame() => Show(Scalar.Blend(amount, 1f, Rate * GameTime.UnscaledDelta));

    protected override void OnDisable() => Show(0f);

    private void Show(float share)
    {
        amount = share;
        if (Get<Camera>()?.Effects is { } effects)
            (effects.Blur, effects.Tint, effects.Wash) = (
                FullBlur * share,
                Color.Blend(Color.White, WaterTintColor, share),
                Murk * share
            );
    }
}
