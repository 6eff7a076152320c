/*
 * Names the colours and finishes that the vehicle models share, so that drawing code can import
 * them and pick a brush by name. Each is built once through Of, which joins a Finish with a
 * colour.
 */
using Gravelhawk.Engine.Modelling;

namespace Gravelhawk.Game.Vehicles.Models;

/// <summary>The brushes that vehicles are drawn with.</summary>
internal static class Brushes
{
    /// <summary>
    /// Paint, Accent, Coated and Glass are all plain white and differ by finish alone, so a change
    /// of colour here would touch every vehicle that uses them.
    /// </summary>
    public static readonly Brush Paint = Of(Finish.Paint, 0xFFFFFF);
    public static readonly Brush Accent = Of(Finish.SecondaryPaint, 0xFFFFFF);
    public static readonly Brush Coated = Of(Finish.GroupPaint, 0xFFFFFF);
    public static readonly Brush Glass = Of(Finish.Glass, 0xFFFFFF);
    public static readonly Brush Chrome = Of(Finish.Chrome, 0xF2F4F6);

    public static readonly Brush Soot = Of(Finish.Matte, 0x0B0B0C);
    public static readonly Brush Rubber = Of(Finish.Matte, 0x1B1B1D);
    public static readonly Brush Plastic = Of(Finish.Matte, 0x2B2C2F);
    public static readonly Brush Liner = Of(Finish.Matte, 0x38393C);
    public static readonly Brush Cloth = Of(Finish.Matte, 0x6C6862);
    public static readonly Brush Headliner = Of(Finish.Matte, 0xB4AEA2);
    public static readonly Brush Leather = Of(Finish.Matte, 0x8A5A38);
    public static readonly Brush Canvas = Of(Finish.Matte, 0xA8966E);
    public static readonly Brush Wood = Of(Finish.Matte, 0xA9773F);
    public static readonly Brush Bark = Of(Finish.Matte, 0x5E4430);
    public static readonly Brush Stone = Of(Finish.Matte, 0x8C8780);

    public static readonly Brush Black = Of(Finish.Satin, 0x1D1E21);
    /// <summary>
    /// Has the chrome finish and not that of Glass.
    /// </summary>
    public static readonly Brush DarkGlass = Of(Finish.Chrome, 0x2A343C);
    public static readonly Brush Iron = Of(Finish.Satin, 0x45474C);
    public static readonly Brush Steel = Of(Finish.Satin, 0x8A8E94);
    public static readonly Brush Alloy = Of(Finish.Satin, 0xC3C7CC);
    /// <summary>
    /// DrawHorns compares its brush with this one to tell the bull's horns from the devil's.
    /// </summary>
    public static readonly Brush White = Of(Finish.Satin, 0xEEECE4);
    public static readonly Brush Red = Of(Finish.Satin, 0xC4261D);
    public static readonly Brush Yellow = Of(Finish.Satin, 0xF0B81C);
    public static readonly Brush Blue = Of(Finish.Satin, 0x1F5FD6);
    public static readonly Brush Olive = Of(Finish.Satin, 0x56603A);
    public static readonly Brush Amber = Of(Finish.Satin, 0xFF9614);

    public static readonly Brush Lamp = Of(Finish.HeadLamp, 0xFFF4D8);
    public static readonly Brush BrakeLamp = Of(Finish.BrakeLamp, 0xD3170F);

    /// <summary>
    /// The number is read as hexadecimal red, green and blue, two digits each: 0xC4261D is mostly
    /// red.
    /// </summary>
    public static Brush Of(Finish finish, uint rgb) => Of(finish, Color.Hex(rgb));

    /// <summary>
    /// The brush stores the finish as its enum number, so that number has to match what the
    /// renderer expects.
    /// </summary>
    public static Brush Of(Finish finish, Color color) => new((int)finish, color);
}
