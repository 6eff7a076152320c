using Gravelhawk.Game.Jobs;

namespace Gravelhawk.Game.CustomMaps.Editor;

// Jobs: a site's name, its goals and the jobs to finish first, and the props that go up as a site is built. All of it
// lives in the props' lines.
public sealed partial class LevelEditor
{
    /// <summary>The most cargo of one kind a site may ask for.</summary>
    public const int LargestJobGoal = 30;

    /// <summary>The job sites placed on the map, in the order they were placed.</summary>
    public IEnumerable<JobDestination> JobSites => placedProps.Select(prop => prop.JobDest).OfType<JobDestination>();

    public void RenameJob(JobDestination site, string name)
    {
        site.displayedName = name.Replace('|', '/').Replace('\n', ' ').Replace('\r', ' ').Trim();
        NoteChange();
    }

    /// <summary>Sets how much of a kind of cargo the site needs; a site always needs something.</summary>
    public void SetJobGoal(JobDestination site, CargoType kind, int goal)
    {
        goal = Math.Clamp(goal, 0, LargestJobGoal);
        switch (kind)
        {
            case CargoType.Logs:
                site.logsGoal = goal;
                break;
            case CargoType.Tractor:
                site.tractorsGoal = goal;
                break;
            case CargoType.Rocks:
                site.rocksGoal = goal;
                break;
            case CargoType.Crates:
                site.cratesGoal = goal;
                break;
        }
        if (site.logsGoal + site.tractorsGoal + site.rocksGoal + site.cratesGoal == 0)
            site.logsGoal = 1;
        NoteChange();
    }

    /// <summary>Makes one site wait for another to be finished, or stop waiting; a site never waits for itself.</summary>
    public void RequireJob(JobDestination site, JobDestination first, bool on)
    {
        if (site == first)
            return;
        site.jobsToFinishToUnlockGuids.Remove(first.guid);
        if (on)
            site.jobsToFinishToUnlockGuids.Add(first.guid);
        NoteChange();
    }

    /// <summary>
    /// Links a prop to a site, to go up once that share of the site's cargo is delivered; none unlinks it. The props
    /// of the jobs themselves are never linked.
    /// </summary>
    public void LinkToJob(Prop prop, JobDestination? site, float share)
    {
        if (Resources.propInfos[prop.propID] is { IsJobSystem: true } or { IsSpawnPoint: true })
            return;
        prop.linkedToJob = site is not null;
        prop.linkedJobGuid = site?.guid ?? "";
        prop.appearBuildRatio = site is null ? 0f : Math.Clamp(MathF.Round(share, 2), 0f, 1f);
        NoteChange();
    }

    /// <summary>Switches one of a prop's optional parts on or off.</summary>
    public void ToggleExtra(Prop? prop, bool first, bool on)
    {
        if (prop is null)
            return;
        if (first)
            prop.ToggleExtra0(on);
        else
            prop.ToggleExtra1(on);
        NoteChange();
    }

    /// <summary>Lays a prop's debris out afresh, from a new seed.</summary>
    public void ScatterDebris(Prop? prop)
    {
        if (prop is null)
            return;
        prop.PlaceDebris(-1, -1);
        NoteChange();
    }

    /// <summary>The props linked to a site.</summary>
    public int LinkedProps(JobDestination site) =>
        placedProps.Count(prop => prop.linkedToJob && prop.linkedJobGuid == site.guid);
}
