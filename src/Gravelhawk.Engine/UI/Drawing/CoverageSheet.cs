using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Device;

namespace Gravelhawk.Engine.UI;

/// <summary>
/// White shapes kept as how much of each pixel they cover, one byte a pixel here and on the device, and sampled as
/// white with that alpha: letters and icons of one colour, which whatever shows them tints. Rows run from the top.
/// </summary>
internal sealed class CoverageSheet(int width, int height) : TextureSource(width, height)
{
    private GpuTexture? onDevice;
    private GridArea changed = new(0, 0, width, height);

    public byte[] Coverage { get; } = new byte[width * height];

    public override uint Handle
    {
        get
        {
            if (onDevice is not { IsReleased: false })
            {
                onDevice = new(this, Width, Height, refillable: true, alphaOnly: true);
                changed = new(0, 0, Width, Height);
            }
            if (!changed.IsEmpty)
            {
                onDevice.UploadCoverage(Coverage, Width, changed);
                changed = default;
            }
            return onDevice.Prepare(Wrap, Filter);
        }
    }

    /// <summary>Only this part is sent to the device again.</summary>
    public void MarkChanged(GridArea area) => changed = changed.Including(area.Within(Width, Height));
}
