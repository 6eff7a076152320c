/*
 * Builds one row for a job site out of widgets made once in the constructor, which Setup then
 * fills from a JobDestination. Setup copies the site's finished and locked state, writes either
 * its loads or the sites that must come first, and colours the texts last. The row doesn't follow
 * the site afterwards: JobsHud.Rebuild destroys the old rows and makes new ones to show fresh
 * counts. Selection is separate state, changed through ToggleSelection, which recolours the row
 * from the stored flags.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Jobs;

/// <summary>One job site in a list: its name, what each kind still wants, and how far it is built.</summary>
public sealed class JobsListUiEntry : Widget
{
    private static readonly Color finishedJobTextColor = Theme.Good;
    private static readonly Color selectedJobTextColor = Theme.Accent;
    private static readonly Color lockedJobTextColor = Theme.Faint;

    private readonly Label jobNameText = Label().Named("JobName");
    private readonly Icon icon = Icon(Icons.Barn, 22f);
    private readonly Icon lockIcon = Icon(Icons.Lock, 18f).Colored(Theme.Faint);
    private readonly Label completionPercentText = Number().Named("Percent");
    private readonly Icon completionCheck = Icon(Icons.Check, 20f).Colored(Theme.Good);
    private readonly Widget cargoTexts = Row().Gap(10f).Named("Cargo");
    /// <summary>
    /// First among the row's children and stretched over it; clicks pass through to the row's own
    /// handler.
    /// </summary>
    private readonly Widget blinkingPanel = Box(Theme.Accent.WithAlpha(0.14f)).Stretched().ClickThrough();
    /// <summary>
    /// The captions that UpdateTextsColor recolours. Setup empties it together with cargoTexts, so
    /// that a second call leaves no captions of the previous site in either.
    /// </summary>
    private readonly List<Label> cargoLabels = [];
    /// <summary>
    /// Null for a row that is there to be read, as in the HUD's job list; a click then does
    /// nothing.
    /// </summary>
    private Action? onClickAction;

    public JobsListUiEntry()
    {
        Flow = Flow.Row;
        this.Named("JobRow")
            .Gap(10f)
            .Pad(12f, 8f)
            .MinHeight(52f)
            .Align(Align.Center)
            .Rounded(6f)
            .Background(Theme.Raised)
            .Containing(
                blinkingPanel,
                icon,
                lockIcon,
                Column(jobNameText, cargoTexts).Gap(2f).Grow(),
                completionPercentText,
                completionCheck
            )
            .OnClick(OnClick);
    }

    public JobDestination? myDest { get; private set; }
    public bool isLocked { get; private set; }
    public bool isCompleted { get; private set; }
    public bool isSelected { get; private set; }

    public void Setup(JobDestination destination, Action? click, bool selected)
    {
        myDest = destination;
        (isCompleted, isLocked) = (destination.IsCompleted, destination.IsLocked);
        jobNameText.Text = destination.LocalizedDisplayedName;
        cargoTexts.Clear();
        cargoLabels.Clear();
        if (isLocked)
            SayWhatOpensIt(destination);
        else
            ShowLoads(destination);
        completionPercentText.Text = $"{destination.GetCompletionPercent}%";
        completionPercentText.Visible = !isCompleted && !isLocked;
        completionCheck.Visible = isCompleted;
        icon.Visible = !isLocked;
        icon.Symbol = destination.mapIcon ?? Icons.Barn;
        lockIcon.Visible = isLocked;
        // Must come after the captions are made and the two state flags are set, since it colours
        // the captions from those flags.
        ToggleSelection(false);
        onClickAction = click;
        UpdateTextsColor();
        // Marks the current destination by its name and icon alone: isSelected stays false and the
        // panel hidden. It has to follow UpdateTextsColor, and any later call of that or of
        // ToggleSelection paints over it.
        if (selected)
            jobNameText.Color = icon.Color = selectedJobTextColor;
    }

    public void ToggleSelection(bool on)
    {
        isSelected = on;
        blinkingPanel.Visible = on;
        UpdateTextsColor();
    }

    public void OnClick() => onClickAction?.Invoke();

    /// <summary>What each kind still wants, or a tick for a kind that is all delivered.</summary>
    private void ShowLoads(JobDestination destination)
    {
        // Kinds and counts are paired by position, so CargoKinds must keep the order of Counts.
        // With a goal of 5, 3 delivered reads "3/5" after the name, 5 delivered gives the name and
        // a check, and a goal of 0 gives no caption.
        foreach (var (type, (delivered, goal)) in CargoKinds.Zip(destination.Counts))
        {
            if (goal <= 0)
                continue;
            var text = Caption().Named(type.ToString());
            cargoLabels.Add(text);
            if (delivered < goal)
            {
                text.Text = $"{JobPopupController.CargoName(type)} {delivered}/{goal}";
                cargoTexts.Add(text);
                continue;
            }
            // The letters have no tick of their own: a kind that is all delivered shows the check icon.
            text.Text = JobPopupController.CargoName(type);
            // The check is not in cargoLabels, so it stays green whatever colour the row's texts
            // take.
            cargoTexts.Add(Row(text, Icon(Icons.Check, 13f).Colored(finishedJobTextColor)).Gap(3f).Align(Align.Center));
        }
    }

    /// <summary>A locked site names the sites to build first, in place of its loads.</summary>
    private void SayWhatOpensIt(JobDestination destination)
    {
        // Sites already built are left out, so the caption shrinks as the player progresses: of
        // three with one finished, the other two are named, joined by "&".
        var first = destination.jobsToFinishToUnlock.Where(site => !site.IsCompleted);
        var text = Caption().Named("OpensAfter");
        text.SetKey("Jobs.OpensAfter", string.Join(" & ", first.Select(site => site.LocalizedDisplayedName)));
        cargoLabels.Add(text);
        cargoTexts.Add(text);
    }

    /// <summary>White; dimmed when locked, green when finished, amber when selected, the last that applies.</summary>
    public void UpdateTextsColor()
    {
        var color = Theme.Text;
        if (isLocked)
            color = lockedJobTextColor;
        // Tested after the lock, so a site that is both locked and finished turns green, though it
        // still shows its lock and what opens it.
        if (isCompleted)
            color = finishedJobTextColor;
        if (isSelected)
            color = selectedJobTextColor;
        foreach (var text in cargoLabels)
            text.Color = color;
        jobNameText.Color = icon.Color = completionPercentText.Color = color;
    }

    /// <summary>In the order of the delivered counts.</summary>
    public static readonly CargoType[] CargoKinds =
    [
        CargoType.Logs,
        CargoType.Tractor,
        CargoType.Rocks,
        CargoType.Crates,
    ];
}
