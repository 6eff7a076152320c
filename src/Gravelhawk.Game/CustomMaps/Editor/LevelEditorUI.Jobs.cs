/*
 * Builds and fills the part of the props panel that depends on the selected prop: its two optional
 * parts, its debris button, the goals of a job site, and the link from an ordinary prop to a site.
 * PropParts and JobPicker create the widgets while the layout is built, and WireJobs then sends
 * the player's changes to the editor. Refresh calls ShowJobPicker, which copies the editor's
 * values back into the controls silently, so that showing a selection is not taken for an edit.
 * The handlers look up the selected prop when they fire and keep no copy of it.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.CustomMaps.Editor;

// The job picker under a selected prop: a job site's name, goals and the jobs to finish first, or the site another
// prop goes up with, and at what share of the site's cargo.
public sealed partial class LevelEditorUI
{
    /// <summary>
    /// The order matters: the slider at jobGoals[i] belongs to Cargo[i] in the layout, the wiring
    /// and the filling alike.
    /// </summary>
    private static readonly CargoType[] Cargo = [CargoType.Logs, CargoType.Tractor, CargoType.Rocks, CargoType.Crates];

    private readonly TextField jobName = TextField("Name.Job").Limit(24).Named("JobName");
    private readonly Slider[] jobGoals =
    [
        .. Cargo.Select(kind => Slider(0f, LevelEditor.LargestJobGoal).Formatted(v => $"{v:0}").Named("Goal." + kind)),
    ];
    private readonly Widget requiredJobs = Column().Gap(2f).Named("RequiredJobs");
    private readonly Label linkedCount = Caption().Named("LinkedProps");
    private readonly Dropdown linkJob = Dropdown().Named("LinkToJob");
    private readonly Slider linkShare = Slider(0f, 1f).Formatted(v => $"{v * 100f:0}%").Named("LinkShare");
    private Widget sitePanel = null!;
    private Widget linkPanel = null!;
    /// <summary>
    /// The sites as they stood when the link list was last filled. The list has "NONE" in front, so
    /// option n stands for linkable[n - 1], and both must be replaced together.
    /// </summary>
    private JobDestination[] linkable = [];

    private readonly Checkbox extra0 = Checkbox().Named("Extra0");
    private readonly Checkbox extra1 = Checkbox().Named("Extra1");
    private Button scatter = null!;

    /// <summary>A prop's optional parts, switched on and off, and its debris laid out afresh.</summary>
    private Widget PropParts() =>
        Column(
                extra0,
                extra1,
                scatter = Button("Editor.Scatter", () => editor.ScatterDebris(editor.selectedProp))
                    .WithIcon(Icons.Refresh)
                    .Named("ScatterDebris")
            )
            .Gap(4f);

    /// <summary>
    /// With no prop selected all three controls are hidden and the method stops before it reads the
    /// prop's names and states.
    /// </summary>
    private void ShowPropParts()
    {
        var prop = editor.selectedProp;
        extra0.Visible = prop?.extra0 is not null;
        extra1.Visible = prop?.extra1 is not null;
        scatter.Visible = prop is { debrisPrefabs.Length: > 0 };
        if (prop is null)
            return;
        extra0.Label.SetKey(prop.extra0Name);
        extra1.Label.SetKey(prop.extra1Name);
        extra0.SetSilently(prop.extra0Enabled);
        extra1.SetSilently(prop.extra1Enabled);
    }

    private Widget JobPicker() =>
        Column(
                sitePanel = Column([
                        Section("Editor.Job"),
                        Field("Editor.JobName", Sized(jobName)),
                        .. Cargo.Select((kind, i) => Field("Editor.Cargo." + kind, jobGoals[i])),
                        linkedCount,
                        Caption("Required jobs"),
                        requiredJobs,
                    ])
                    .Gap(6f),
                linkPanel = Column(
                        Section("LINK TO JOB"),
                        Field("Editor.JobSite", Sized(linkJob)),
                        Field("Editor.LinkShare", linkShare)
                    )
                    .Gap(6f)
            )
            .Gap(8f);

    private void WireJobs()
    {
        jobName.Changed += name =>
        {
            if (SelectedSite is { } site)
                editor.RenameJob(site, name);
        };
        for (var i = 0; i < Cargo.Length; i++)
        {
            // Copied inside the loop because the handler runs later: a captured i would by then be
            // 4, past the end of Cargo.
            var kind = Cargo[i];
            jobGoals[i].Changed += value =>
            {
                // The slider gives fractions and goals are whole: 7.6 becomes 8, and an exact half
                // goes to the even number, so 2.5 becomes 2.
                if (SelectedSite is { } site)
                    editor.SetJobGoal(site, kind, (int)MathF.Round(value));
            };
        }
        extra0.Changed += on => editor.ToggleExtra(editor.selectedProp, first: true, on);
        extra1.Changed += on => editor.ToggleExtra(editor.selectedProp, first: false, on);
        linkJob.Changed += _ => Link();
        linkShare.Changed += _ => Link();
    }

    /// <summary>
    /// Null both when nothing is selected and when the selected prop is no job site, so one test
    /// covers the two cases.
    /// </summary>
    private JobDestination? SelectedSite => editor.selectedProp?.JobDest;

    /// <summary>
    /// Site and share travel together, so moving either control sends both. Option 0 sends null for
    /// no site; option 2 sends linkable[1].
    /// </summary>
    private void Link()
    {
        if (editor.selectedProp is { } prop)
            editor.LinkToJob(prop, linkJob.Value > 0 ? linkable[linkJob.Value - 1] : null, linkShare.Value);
    }

    /// <summary>Fills the picker for the selected prop: a site's own values, or the site a prop is linked to.</summary>
    private void ShowJobPicker()
    {
        ShowPropParts();
        var prop = editor.selectedProp;
        var info = prop is null ? null : Resources.propInfos[prop.propID];
        sitePanel.Visible = SelectedSite is not null;
        // With no prop, info is null and the pattern fails, which hides the panel. Job sites and
        // spawn points cannot be linked, and without a site on the map there is nothing to link
        // to.
        linkPanel.Visible = info is { IsJobSystem: false, IsSpawnPoint: false } && editor.JobSites.Any();
        if (SelectedSite is { } site)
        {
            jobName.SetSilently(site.displayedName);
            for (var i = 0; i < Cargo.Length; i++)
                jobGoals[i].SetSilently(site.GoalOf(Cargo[i]));
            linkedCount.Text = "Editor.JobLinked".GetLocalization(editor.LinkedProps(site));
            requiredJobs.Fill(
                editor.JobSites.Where(other => other != site),
                other =>
                    Checkbox("", on => editor.RequireJob(site, other, on))
                        .Set(box => box.Label.SetKey(other.displayedName))
                        .Set(box => box.SetSilently(site.jobsToFinishToUnlockGuids.Contains(other.guid)))
                        .Named("Requires." + other.guid)
            );
        }
        if (linkPanel.Visible && prop is not null)
        {
            linkable = [.. editor.JobSites];
            linkJob.SetOptions(["NONE", .. linkable.Select(other => other.displayedName)]);
            // A prop without a link, or one whose site is no longer on the map, gives -1, and the
            // + 1 below turns that into option 0, "NONE".
            var at = prop.linkedToJob ? Array.FindIndex(linkable, other => other.guid == prop.linkedJobGuid) : -1;
            linkJob.SetSilently(at + 1);
            linkShare.SetSilently(prop.appearBuildRatio);
        }
    }
}
