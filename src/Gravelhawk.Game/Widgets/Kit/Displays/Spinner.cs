/*
 * Derives an arc's angle and its length, 0.2 to 0.5, from unscaled time, so slowing game time does
 * not slow it.
 */
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

public sealed class Spinner : Arc
{
    public Spinner() => (Color, TrackColor, RoundEnds) = (Theme.Accent, Theme.Line, true);

    protected override void OnFrame()
    {
        StartAngle = GameTime.UnscaledNow * 330f % 360f;
        Value = 0.35f + 0.15f * MathF.Sin(GameTime.UnscaledNow * 3f);
    }
}
