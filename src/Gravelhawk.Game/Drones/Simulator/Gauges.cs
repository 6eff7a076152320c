/*
 * Turns numbers into the movement of display graphics: sliding arrows, a ball in a circle, needles
 * and pointers, a heading tape and odometer wheels. A caller hands a number to a gauge's setValue,
 * which stores it, works out a position, angle or strip window from the gauge's settings and
 * writes that to the graphic. When a gauge is enabled, the base class calls Reapply, which feeds
 * the stored value through setValue again. Pointers and odometer wheels can also pass their value
 * on to a further gauge of the same kind.
 */
using System.Globalization;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Drones.Simulator;

/// <summary>What every gauge shares: a switch, a value put in, and the value shown again when it is shown again.</summary>
public abstract class Gauge : Component
{
    /// <summary>
    /// While this is false, setValue returns before storing anything, so a value sent in the
    /// meantime is lost and not caught up on later.
    /// </summary>
    public bool isActive { get; set; } = true;
    public Label? valueTxt { get; set; }

    protected override void OnEnable()
    {
        // Redraws from the stored value, but not while the owner is still hidden in the scene.
        if (Owner.IsActiveInScene)
            Reapply();
    }

    /// <summary>
    /// Must hand setValue an input that reproduces the stored state. Gauges that keep the raw input
    /// pass it back as it is; those that keep a converted value have to undo the conversion first.
    /// </summary>
    protected abstract void Reapply();

    /// <summary>
    /// Rounds to a whole number padded to three digits: 7.6 becomes 008 and 1234 stays 1234.
    /// Without a label nothing happens.
    /// </summary>
    protected void Show(float value) => valueTxt?.Text = value.ToString("000", CultureInfo.InvariantCulture);

    /// <summary>Turns a graphic about its z axis only.</summary>
    protected static void Turn(Widget? graphic, float degrees) => graphic?.Rotation = degrees;
}

/// <summary>Slides a graphic along x (and y) in proportion to the value.</summary>
public sealed class ArrowIndicator : Gauge
{
    public Widget? arrow { get; set; }
    public float value { get; private set; }
    public float valueFactor { get; set; } = 1f;
    public float valueOffSet { get; set; }
    public float maxValue { get; set; } = 100f;
    public float minValue { get; set; } = -100f;
    public bool moveX { get; set; } = true;
    public float currentX { get; private set; }
    public float factorX { get; set; } = 1f;
    public float offSetX { get; set; }
    public float maxX { get; set; } = 115f;
    public float minX { get; set; } = -115f;
    public bool clampX { get; set; } = true;
    public bool moveY { get; set; }
    public float currentY { get; private set; }
    public float factorY { get; set; } = 1f;
    public float offSetY { get; set; }
    public float maxY { get; set; } = 115f;
    public float minY { get; set; } = -115f;
    public bool clampY { get; set; } = true;

    public void setValue(float v)
    {
        if (!isActive)
            return;
        value = valueOffSet + valueFactor * v;
        // Only the width of the value range counts, not where it begins, so a value of 0 lands on
        // the offset. With the defaults, 50 gives 50 * 230 / 200 = 57.5 and 100 reaches the limit
        // of 115.
        var span = maxValue - minValue;
        if (moveX)
        {
            currentX = offSetX + value * factorX * (maxX - minX) / span;
            if (clampX)
                currentX = Scalar.Clamp(currentX, minX, maxX);
            // A position that is not a number, such as 0 / 0 from an empty range, is not written,
            // so the arrow stays where it was. Writing X alone leaves Y untouched.
            if (arrow is not null && !float.IsNaN(currentX))
                arrow.Offset = arrow.Offset with { X = currentX };
        }
        if (moveY)
        {
            currentY = offSetY + value * factorY * (maxY - minY) / span;
            if (clampY)
                currentY = Scalar.Clamp(currentY, minY, maxY);
            if (arrow is not null && !float.IsNaN(currentY))
                arrow.Offset = arrow.Offset with { Y = currentY };
        }
        Show(value);
    }

    /// <summary>
    /// The stored value already has offset and factor in it, so they are taken out again: with
    /// offset 10 and factor 2, an input of 5 is stored as 20 and comes back as (20 - 10) / 2 = 5. A
    /// factor of 0 is replaced by 1 to avoid dividing by zero; the result is the offset either way.
    /// </summary>
    protected override void Reapply() => setValue((value - valueOffSet) / (valueFactor == 0f ? 1f : valueFactor));
}

/// <summary>Puts a ball inside a circle (or a square) by a two-axis value.</summary>
public sealed class CircleIndicator : Gauge
{
    public Widget? ball { get; set; }
    public Vector2 value { get; private set; }
    public float factor { get; set; } = 1f;
    public bool clampCircle { get; set; } = true;
    public bool clampSquare { get; set; }
    public float maxDistance { get; set; } = 80f;

    public void setValue(float x, float y)
    {
        if (!isActive || ball is null)
            return;
        // Stored before clamping, as a fraction of the radius. With a factor of 1/20 and a
        // maxDistance of 24, an input of 10 gives 0.5 and moves the ball by 12.
        value = new Vector2(x, y) * factor;
        var p = value * maxDistance;
        // Beyond the rim the ball keeps its direction and is pulled back to the radius: (24, 24)
        // is about 33.9 long and becomes roughly (17, 17). The square limit counts only when the
        // circular one is off.
        if (clampCircle && p.Length() > maxDistance)
            p = Vector2.Normalize(p) * maxDistance;
        else if (!clampCircle && clampSquare)
            p = Vector2.Clamp(p, new(-maxDistance), new(maxDistance));
        ball.Offset = p;
    }

    protected override void Reapply() => setValue(value.X / factor, value.Y / factor);
}

/// <summary>Turns a needle through its arc in proportion to the value.</summary>
public sealed class NeedleIndicator : Gauge
{
    public Widget? needle { get; set; }
    public float value { get; private set; }
    public float valueOffSet { get; set; }
    public float factor { get; set; } = 1f;
    public float maxValue { get; set; } = 1f;
    public float minValue { get; set; } = -1f;
    public float currentAngle { get; private set; }
    public float angleOffSet { get; set; }
    public bool clampAngle { get; set; } = true;
    public float maxAngle { get; set; } = 90f;
    public float minAngle { get; set; } = -90f;

    public void setValue(float v)
    {
        if (!isActive)
            return;
        value = v;
        // Both offsets are added in degrees, after the scaling. With the defaults an input of 0.5
        // gives 0.5 * 180 / 2 = 45.
        var angle = valueOffSet + angleOffSet + factor * v * (maxAngle - minAngle) / (maxValue - minValue);
        currentAngle = clampAngle ? Scalar.Clamp(angle, minAngle, maxAngle) : angle;
        Turn(needle, currentAngle);
        Show(value);
    }

    protected override void Reapply() => setValue(value);
}

/// <summary>A pointer around a dial; it may hand its value on to another pointer.</summary>
public sealed class PointerIndicator : Gauge
{
    public Widget? pointer { get; set; }
    public float rawValue { get; private set; }
    public float value { get; private set; }
    public float currentAngle { get; private set; }
    public float factorValue { get; set; } = 1f;
    public float valueOffSet { get; set; }
    public float factorAngle { get; set; } = -1f;
    public float angleOffSet { get; set; }
    public float maxValue { get; set; } = 1f;
    public float minValue { get; set; }
    public float maxAngle { get; set; } = -360f;
    public float minAngle { get; set; }
    public bool clampAngle { get; set; } = true;
    /// <summary>
    /// Degrees per unit of value, recalculated on each setValue.
    /// </summary>
    public float APV { get; private set; } = 1f;
    public bool sendValueTo { get; set; }
    public bool sendRaw { get; set; }
    public PointerIndicator? toPointer { get; set; }

    public void setValue(float v)
    {
        if (!isActive)
            return;
        rawValue = v;
        value = valueOffSet + factorValue * v;
        // Being absolute, this loses the direction of the arc, so factorAngle has to supply it. By
        // default 0.25 gives 360 * 0.25 * -1 = -90. The heat dial runs upwards from -135 to 135
        // and so needs a factorAngle of 1: 0.5 gives -135 + 270 * 0.5 = 0.
        APV = MathF.Abs((maxAngle - minAngle) / (maxValue - minValue));
        var angle = minAngle + angleOffSet + APV * value * factorAngle;
        // The limits are sorted first because maxAngle may be the smaller number, as it is by
        // default.
        currentAngle = clampAngle
            ? Scalar.Clamp(angle, MathF.Min(minAngle, maxAngle), MathF.Max(minAngle, maxAngle))
            : angle;
        Turn(pointer, currentAngle);
        Show(value);
        // The next pointer applies its own offset and factor to what it gets. The chain must not
        // lead back to this pointer, or the calls would never end.
        if (sendValueTo && toPointer is { } next)
            next.setValue(sendRaw ? rawValue : value);
    }

    protected override void Reapply() => setValue(rawValue);
}

/// <summary>A strip whose visible window scrolls: x and y are fractions of the strip, width and height its window.</summary>
public abstract class ScrollingStrip : Widget
{
    public Rect uvRect { get; set; } = new(0f, 0f, 1f, 1f);
}

/// <summary>Scrolls a heading tape by the heading.</summary>
public sealed class CompassBar : Gauge
{
    public ScrollingStrip? rawImg { get; set; }
    public Label? headingTxt { get; set; }
    public float heading { get; private set; }
    public float headingOffSet { get; set; }
    public float factor { get; set; } = 1f;
    public float maxValue { get; set; } = 360f;
    public bool moveX { get; set; } = true;
    public bool autoStart { get; set; } = true;
    public float startX { get; private set; }
    public float startY { get; private set; }
    public float startWidth { get; private set; }
    public float startHeight { get; private set; }

    protected override void OnStart()
    {
        // The window found here becomes the zero position that setValue scrolls from; until this
        // has run, startX is 0.
        if (autoStart && rawImg is { uvRect: var rect })
            (startX, startY, startWidth, startHeight) = (rect.X, rect.Y, rect.Width, rect.Height);
    }

    public void setValue(float v)
    {
        if (!isActive)
            return;
        heading = v;
        // A heading of 90 moves the window by 90 / 360 = 0.25 of the strip. The result is not
        // wrapped, so the strip can be given positions below 0 or above 1.
        if (moveX && rawImg is { } strip)
            strip.uvRect = strip.uvRect with { X = startX + factor * (headingOffSet + v) / maxValue };
        // Negative headings are shown a full turn higher, -90 as 270. One turn is added at most,
        // so the input is expected to lie above -360.
        headingTxt?.Text = (heading < 0f ? heading + 360f : heading).ToString("000", CultureInfo.InvariantCulture);
    }

    protected override void Reapply() => setValue(heading);
}

/// <summary>One wheel of an odometer; a wheel passing 9 turns the next one on.</summary>
public sealed class RollDigitIndicator : Gauge
{
    public ScrollingStrip? rawImg { get; set; }
    public float rawValue { get; private set; }
    public float value { get; private set; }
    public float factor { get; set; } = 1f;
    public float valueOffSet { get; set; }
    public bool continuousMode { get; set; }
    public bool moveX { get; set; }
    public bool moveY { get; set; } = true;
    public bool autoStartXY { get; set; } = true;
    public float startX { get; private set; }
    public float startY { get; private set; }
    public bool sendValueToNext { get; set; }
    public bool sendRaw { get; set; }
    public RollDigitIndicator? nextDigit { get; set; }
    public float maxValue { get; set; } = 10f;
    public float fraction { get; private set; }
    /// <summary>
    /// How far the previous wheel has gone in turning this one on, from 0 to 1; that wheel sets it
    /// just before it calls setValue here.
    /// </summary>
    public float rollOverFactor { get; set; }

    protected override void OnStart()
    {
        if (autoStartXY && rawImg is { uvRect: var rect })
            (startX, startY) = (rect.X, rect.Y);
    }

    public void setValue(float v)
    {
        if (!isActive)
            return;
        rawValue = v;
        // The remainder keeps the sign of the input, and the fraction below drops it, so -3 and 3
        // put the wheel in the same place. With a factor of 0.1, an input of 47 gives 4.7, cut to
        // 4 in stepped mode.
        value = factor * (valueOffSet + v) % maxValue;
        if (!continuousMode)
            value = MathF.Truncate(value);
        fraction = MathF.Abs(value / maxValue % 1f);
        if (sendValueToNext && nextDigit is { } next)
        {
            // A continuous wheel at 9.5 has a fraction of 0.95 and passes on 0.5. A stepped wheel
            // standing at 9 passes on what it received itself, so a carry runs through a row of
            // nines. The 9 and 0.9 fit a maxValue of 10.
            next.rollOverFactor =
                continuousMode ? (value > 9f ? (fraction - 0.9f) * 10f : 0f)
                : value >= 9f ? rollOverFactor
                : 0f;
            next.setValue(sendRaw ? rawValue : value);
        }
        // Checked after the hand-over, so a wheel without a strip still drives the next one.
        if (rawImg is not { } strip)
            return;
        // A tenth of the strip is one digit: a stepped wheel at 4 with a roll-over of 0.5 stands
        // at 0.45, halfway to 5. A continuous wheel already moves smoothly and leaves the
        // roll-over out.
        var shift = continuousMode ? fraction : fraction + rollOverFactor / 10f;
        if (moveX)
            strip.uvRect = strip.uvRect with { X = startX + shift };
        if (moveY)
            strip.uvRect = strip.uvRect with { Y = startY + shift };
    }

    protected override void Reapply() => setValue(rawValue);
}
