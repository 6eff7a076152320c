/*
 * Checks that photos never overwrite each other and that a capture without a window fails through
 * its callback. Both use a fixed time, so the file names are predictable.
 */
using Gravelhawk.Game.Driving.Cameras;

namespace Gravelhawk.Game.Tests.Driving;

public sealed class PhotoFolderTests : EngineTest
{
    private static readonly DateTime Taken = new(2026, 5, 4, 13, 7, 9);

    [Fact]
    public void Photos_taken_within_one_second_keep_each_other()
    {
        Directory.CreateDirectory(PhotoFolder.Path);
        var first = PhotoFolder.NextPath(Taken);
        // The file must exist on disk before the next call, since that is what moves the name on
        // to (2).
        File.WriteAllBytes(first, [1]);
        var second = PhotoFolder.NextPath(Taken);
        File.WriteAllBytes(second, [2]);

        Assert.Equal(Path.Combine(PhotoFolder.Path, "Gravelhawk 2026-05-04 13.07.09.png"), first);
        Assert.Equal(Path.Combine(PhotoFolder.Path, "Gravelhawk 2026-05-04 13.07.09 (2).png"), second);
        Assert.Equal(
            Path.Combine(PhotoFolder.Path, "Gravelhawk 2026-05-04 13.07.09 (3).png"),
            PhotoFolder.NextPath(Taken)
        );
        Assert.StartsWith(App.Options.ProfileFolder, PhotoFolder.Path);
    }

    [Fact]
    public void Without_a_window_the_answer_is_at_once_and_says_why()
    {
        Exception? answer = null;
        var answered = false;

        // The flag tells a callback given null from one that never ran. No frame is run, so the
        // answer must come before the call returns.
        Screen.CaptureNextPicture(PhotoFolder.NextPath(Taken), failure => (answer, answered) = (failure, true));

        Assert.True(answered);
        Assert.IsType<InvalidOperationException>(answer);
        Assert.Null(Screen.PendingCapture);
    }
}
