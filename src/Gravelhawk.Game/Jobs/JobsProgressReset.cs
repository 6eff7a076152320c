using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Jobs;

/// <summary>Forgetting every delivery made, from the settings screen; nothing else the jobs keep goes with them.</summary>
public static class JobsProgressReset
{
    private const string JobProgressMark = "JobDest_";

    public static void Ask() => MessageController.AddYesNoDialog("Job.wantRemove".GetLocalization(), Proceed);

    public static void Proceed()
    {
        Log.Info("[DealershipAdmin] ProceedDeletingJobsProgress");
        foreach (var key in DataStore.usedKeys.FindAll(key => key.Name.Contains(JobProgressMark)))
            DataStore.DeleteKey(key.Name);
        MessageController.AddOkMessage("Job.deleted".GetLocalization());
    }
}
