/*
 * Runs three kinds of HUD feedback: message lines with optional timed wiping, a tint that pulses
 * on an image, and labels or images switched among preset colours. Message lines register in one
 * static list, which lets a single call reach the active ones, and the last line enabled without
 * isolateInstance becomes current. The pulse is a routine steered by isFlashing: flash starts it,
 * and clearing the flag sends it into its fade. The colour switchers share their index logic and
 * reach the widget through one overridable property.
 */
using Gravelhawk.Engine.Audio;
using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Drones.Simulator;

/// <summary>A message line; a timed message is wiped only if nothing has replaced it meanwhile.</summary>
public sealed class DisplayMsg : Component
{
    private static readonly List<DisplayMsg> Lines = [];

    public static DisplayMsg? current
    {
        get => field.OrNull();
        private set;
    }

    public Label? msgTxt { get; set; }
    public bool isolateInstance { get; set; }
    public string lastTimedMsg { get; private set; } = "";
    private Routine? clearing;

    protected override void OnCreate() => Lines.Add(this);

    protected override void OnDestroy() => Lines.Remove(this);

    protected override void OnEnable()
    {
        if (Owner.IsActiveInScene && !isolateInstance)
            current = this;
    }

    /// <summary>Every message line of the scene but the isolated ones.</summary>
    public static void showAll(string message, float seconds)
    {
        // The loop walks a copy, so a line added or removed during a call cannot break the
        // enumeration.
        foreach (var line in Lines.ToArray())
            if (!line.isolateInstance && line.Owner.IsActiveInScene)
                line.displayMsg(message, seconds);
    }

    /// <summary>Seconds of 0 leave the message until another replaces it; an empty message clears the line.</summary>
    public void displayMsg(string message, float seconds)
    {
        if (msgTxt is not { } label)
            return;
        if (message == "")
        {
            // A pending wipe is stopped first, as nothing is left for it to clear.
            clearing?.Stop();
            lastTimedMsg = "";
            label.Text = "";
            return;
        }
        label.Text = message;
        label.Visible = true;
        // A timer from an earlier message is left running here; it wipes the label only if the
        // text still equals lastTimedMsg.
        if (seconds <= 0f)
            return;
        clearing?.Stop();
        lastTimedMsg = message;
        clearing = After(
            seconds,
            () =>
            {
                // Show "A" for 5 seconds, then "B" with 0 after two: at five seconds the label
                // reads "B", not "A", so it stays.
                if (label.Text != lastTimedMsg)
                    return;
                label.Text = "";
                lastTimedMsg = "";
            }
        );
    }
}

/// <summary>Flashes an image between two colours, for a while or until told to stop, then fades back.</summary>
public sealed class FlashImg : Component
{
    public bool isFlashing { get; private set; }
    public bool flashOnEnable { get; set; } = true;
    public bool disableOnDisable { get; set; }
    public Widget? image { get; set; }
    public float speed { get; set; } = 3f;

    /// <summary>-1: no limit.</summary>
    public float seconds { get; set; } = -1f;

    /// <summary>-1: none.</summary>
    public float secondsRand { get; set; } = -1f;
    public Color normalColor { get; set; } = Color.White;
    public Color flashColor { get; set; } = Color.Red;
    public AudioClip? flashSnd { get; set; }
    public float volume { get; set; } = 1f;
    public float totalTime { get; private set; }
    public float randomTime { get; private set; }
    private Routine? routine;

    protected override void OnCreate() => image ??= Owner.Get<Widget>();

    protected override void OnEnable()
    {
        // A flash that was still on when the object was disabled starts again here, even with
        // flashOnEnable off.
        if (Owner.IsActiveInScene && (isFlashing || flashOnEnable))
            flash();
    }

    protected override void OnDisable()
    {
        // Without this option isFlashing keeps its value, which is what lets OnEnable resume the
        // flash.
        if (disableOnDisable)
        {
            routine?.Stop();
            isFlashing = false;
        }
        image?.Tint = normalColor;
    }

    public void flash()
    {
        // Stopping the old routine keeps two of them from writing the tint at once.
        routine?.Stop();
        if (Owner.IsActiveInScene)
            routine = StartRoutine(Flashing());
    }

    /// <summary>
    /// Lowers the flag only; the routine notices on its next pass and fades back to normalColor.
    /// </summary>
    public void stopFlash() => isFlashing = false;

    private IEnumerator<object?> Flashing()
    {
        totalTime = 0f;
        // With seconds 5 and secondsRand 2 the flash lasts between 3 and 7 seconds, drawn anew for
        // each run.
        randomTime = secondsRand > 0f ? secondsRand * SeededRandom.Shared.Range(-1f, 1f) : 0f;
        isFlashing = true;
        yield return null;
        DroneKit.Play(flashSnd, volume);
        while (isFlashing)
        {
            // A triangle wave from 0 to 1 and back: Now * speed of 0 gives 0, 1 gives 1, 1.5 gives
            // 0.5. At speed 3 a full cycle takes two thirds of a second, and images of equal speed
            // pulse in step because they read the same clock.
            var t = 1f - MathF.Abs(GameTime.Now * speed % 2f - 1f);
            image?.Tint = Color.Blend(normalColor, flashColor, t);
            if (seconds != -1f)
            {
                totalTime += GameTime.Delta;
                if (totalTime >= seconds + randomTime)
                    isFlashing = false;
            }
            yield return null;
        }
        // Each pass closes a share of the remaining gap, about 5% at speed 3 and 60 frames a
        // second, so the tint may never land exactly. The threshold on the squared distance ends
        // the loop, and the assignment after it sets the exact colour.
        while (image is { } shown && Distance(shown.Tint, normalColor) > 1e-10f)
        {
            shown.Tint = Color.Blend(shown.Tint, normalColor, Scalar.Clamp01(GameTime.Delta * speed));
            yield return null;
        }
        image?.Tint = normalColor;
    }

    private static float Distance(Color a, Color b) =>
        (a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B) + (a.A - b.A) * (a.A - b.A);
}

/// <summary>Switches a label (or, as <see cref="ColorImg"/>, an image) between a set of colours.</summary>
public class ColorTxt : Component
{
    public bool isActive { get; set; } = true;
    public bool updateOnEnable { get; set; }
    public bool updateIndexZero { get; set; }
    public int indexColor { get; private set; }
    public Color[] colors { get; set; } = [Color.White, Color.Hex(0x7CFF9A)];

    /// <summary>
    /// The colour of the widget being driven, or null when there is none; setColor does nothing on
    /// null.
    /// </summary>
    protected virtual Color? Own
    {
        get => txt?.Color;
        set
        {
            if (txt is not null && value is { } colour)
                txt.Color = colour;
        }
    }

    public Label? txt { get; set; }

    protected override void OnCreate()
    {
        txt ??= Owner.Get<Label>();
        // Overwrites the first entry of the array itself with the widget's starting colour, so
        // index 0 brings that colour back.
        if (updateIndexZero && colors.Length > 0 && Own is { } first)
            colors[0] = first;
    }

    protected override void OnEnable()
    {
        if (Owner.IsActiveInScene && updateOnEnable)
            setColor(indexColor);
    }

    public void setColor(int index)
    {
        if (!isActive || Own is null || index < 0 || index >= colors.Length)
            return;
        Own = colors[index];
        indexColor = index;
    }

    public void toogleColor()
    {
        // Any index other than 0 goes back to 0, so a third colour is reached through setColor
        // alone.
        if (colors.Length >= 2)
            setColor(indexColor == 0 ? 1 : 0);
    }
}

public sealed class ColorImg : ColorTxt
{
    public Graphic? image { get; set; }

    protected override Color? Own
    {
        get => image?.Color;
        set
        {
            if (image is not null && value is { } colour)
                image.Color = colour;
        }
    }

    protected override void OnCreate()
    {
        // The image must be found before the base call, which reads Own to fill colors[0].
        image ??= Owner.Get<Graphic>();
        base.OnCreate();
    }
}
