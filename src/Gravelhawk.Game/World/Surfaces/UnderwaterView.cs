using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Settings;

namespace Gravelhawk.Game.World.Surfaces;

/// <summary>Blurs the view and dulls the sound while the player's camera, whichever that is, is under water.</summary>
internal sealed class UnderwaterView
{
    private UnderwaterBlur? blur;
    private bool isDull;

    public void Show(Camera camera, bool isUnder, bool blurs)
    {
        Blur(isUnder && blurs ? UnderwaterBlur.On(camera) : null);
        Dull(isUnder);
    }

    public void Surface()
    {
        Blur(null);
        Dull(false);
    }

    private void Blur(UnderwaterBlur? wanted)
    {
        if (ReferenceEquals(wanted, blur))
            return;
        blur.OrNull()?.Enabled = false;
        (blur = wanted)?.Enabled = true;
    }

    private void Dull(bool wanted)
    {
        if (wanted != isDull)
            GameAudioController.SetUnderwater(isDull = wanted);
    }
}
