/*
 * Checks how MenuScreensBootstrapper turns a list of templates into screens. Three templates are
 * registered, one of them without a controller, and adding the bootstrapper builds them at once.
 * The two nested controllers record which of their callbacks ran and what they could see.
 */
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Widgets;

public sealed class MenuScreenTests : EngineTest
{
    [Fact]
    public void Screens_find_each_other_stay_asleep_and_survive_a_broken_neighbour()
    {
        AssetRegistry.AddTemplate("Test/Early", root => root.Add<Early>());
        AssetRegistry.AddTemplate("Test/Bare", _ => { });
        AssetRegistry.AddTemplate("Test/Late", root => root.Add<Late>());
        var popups = new SceneObject("Popups");

        var menu = new SceneObject("Menu").Add(
            new MenuScreensBootstrapper
            {
                Templates = ["Test/Early", "Test/Bare", "Test/Late"],
                PopupRoot = popups.Transform,
            }
        );

        // The faulty template sits between the two good ones, so Late's presence below proves that
        // building went on after the error.
        Assert.Contains("'Bare' has no MenuScreenController", Assert.Single(TakeErrors()));
        Assert.NotNull(Early.Instance!.Found);
        Assert.Equal(("Menu/Early", "Popups/Late"), (Early.Instance.Owner.ToString(), Late.Instance!.Owner.ToString()));
        Assert.False(Early.Instance.Woke);

        // Late hangs under Popups, outside the menu, yet must go when the menu does.
        menu.Owner.DestroyNow();
        Assert.Null(Late.Instance);
    }

    private sealed class Early : MenuScreenController<Early>
    {
        public Late? Found { get; private set; }
        public bool Woke { get; private set; }

        protected override void OnCreate() => Woke = true;

        /// <summary>
        /// Early comes first in the list, so it can find Late here only if initializing waits until
        /// the later screens exist.
        /// </summary>
        protected override void OnInitialize() => Found = Late.Instance;
    }

    private sealed class Late : MenuScreenController<Late>
    {
        public override MenuScreenSortOrder SortOrder => MenuScreenSortOrder.Popup;
    }
}
