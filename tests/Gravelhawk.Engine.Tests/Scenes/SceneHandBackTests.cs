/*
 * Checks at which painted picture SceneLoader's hand-back falls due. The tests set
 * Screen.PicturesPainted by hand and report scenes and compiles, then read HandBackDueAt, which is
 * null when nothing is due.
 */
namespace Gravelhawk.Engine.Tests.Scenes;

public sealed class SceneHandBackTests : EngineTest
{
    /// <summary>
    /// A scene asks for 30 pictures' wait and a compile for 10, and the later due picture wins:
    /// after a scene at 50, a compile at 60 leaves 80 standing, while one at 75 moves it to 85.
    /// </summary>
    public static TheoryData<string, int> Cases =>
        new()
        {
            // Each step is "scene" (a scene or a vehicle came in) or "compiled", at a picture.
            { "compiled 100", 110 },
            { "compiled 100, compiled 104", 114 },
            { "scene 50, compiled 60", 80 },
            { "scene 50, compiled 75", 85 },
            { "compiled 100, scene 102", 132 },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheSpareIsHandedBackOnceTheLastBurstOfCompilesOrAScenesFirstPicturesAreDrawn(string steps, int due)
    {
        foreach (var step in steps.Split(", "))
        {
            var (what, picture) = (step.Split(' ')[0], int.Parse(step.Split(' ')[1]));
            Screen.PicturesPainted = picture;
            if (what == "scene")
                SceneLoader.HandBackAfterNextPictures();
            else
                SceneLoader.HandBackAfterCompiles();
        }

        Assert.Equal(due, SceneLoader.HandBackDueAt);
    }

    [Fact]
    public void CompilesInAScenesFirstSecondsAreLeftToTheHandBackWhenItSettles()
    {
        const string Name = "HandBackTest";
        AssetRegistry.Add(SceneRecipe.PathOf(Name), () => new SceneRecipe(() => { }));
        SceneLoader.LoadNow(Name);
        var due = SceneLoader.HandBackDueAt;

        // Counted from here a compile would ask for a later picture, but no frame has run since
        // the load, and the due picture must stay as the load left it.
        Screen.PicturesPainted = (due ?? 0) + 5;
        SceneLoader.HandBackAfterCompiles();

        Assert.Equal(due, SceneLoader.HandBackDueAt);
    }

    [Fact]
    public void AHandBackThatFallsDueIsDoneOnceAndNoneIsDueAfterIt()
    {
        Screen.PicturesPainted = 200;
        SceneLoader.HandBackAfterCompiles();

        // The compile at 200 made it due at 210, so the next frame does it and clears the due
        // picture.
        Screen.PicturesPainted = 210;
        RunFrames();

        Assert.Null(SceneLoader.HandBackDueAt);
    }
}
