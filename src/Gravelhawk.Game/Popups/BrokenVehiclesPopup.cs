/*
 * Asks the player to quit or continue when some vehicles are broken, and returns the answer as
 * something a routine can wait on. Create instantiates the inactive screen that Build describes;
 * Show fills in the count, activates it and returns a ShowStatus. A button press records the
 * answer there and deactivates the screen. Acting on the answer is left to the caller, who reads
 * Responce once the wait is done.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Popups;

/// <summary>Asks at start-up whether to go on without the vehicles whose documents cannot be read.</summary>
public sealed class BrokenVehiclesPopup : Component
{
    private const string AssetPath = "Screens/BrokenVehiclesPopup";

    private readonly Label _lblMessage = Paragraph();
    private ShowStatus? _status;

    public enum Responce
    {
        /// <summary>
        /// Must stay the zero value: a new ShowStatus starts with it, and that is what keeps the
        /// routine waiting.
        /// </summary>
        None,
        Quit,
        Continue,
    }

    public static BrokenVehiclesPopup Create() => AssetRegistry.Instantiate(AssetPath).Require<BrokenVehiclesPopup>();

    public ShowStatus Show(int brokenVehicles)
    {
        _lblMessage.SetKey("Vehicles.Broken.Message", brokenVehicles);
        Owner.Active = true;
        // Each call gets a fresh status, so an earlier answer cannot end the new wait. The buttons
        // read _status when pressed and so answer only the latest one.
        return _status = new(() => Owner.Active = false);
    }

    [Asset(AssetPath)]
    private static void Build(SceneObject root)
    {
        var popup = root.Add<BrokenVehiclesPopup>();
        // It has to be answered while the loading screen is up.
        Canvas(
                "BrokenVehicles",
                CanvasOrder.Loading + 1,
                Dialog(
                    "Vehicles.Broken.Title",
                    Row(Icon(Icons.Warning, 44f).Colored(Theme.Accent), popup._lblMessage.Grow()).Gap(18f),
                    Actions(
                        Button("Vehicles.Broken.Quit", () => popup._status?.SetQuit()),
                        PrimaryButton("Vehicles.Broken.Continue", () => popup._status?.SetContinue()).Confirms()
                    )
                )
            )
            .Under(root);
        root.Active = false;
    }

    /// <summary>What a routine waits on for the answer.</summary>
    public sealed class ShowStatus(Action closeCallback) : Wait
    {
        public Responce Responce { get; private set; }
        public bool keepWaiting => Responce == Responce.None;
        public override bool IsDone => !keepWaiting;

        public void SetQuit() => Answer(Responce.Quit);

        public void SetContinue() => Answer(Responce.Continue);

        private void Answer(Responce answer)
        {
            // Set before the callback, so whatever runs as the screen closes already sees the wait
            // as done.
            Responce = answer;
            closeCallback();
        }
    }
}
