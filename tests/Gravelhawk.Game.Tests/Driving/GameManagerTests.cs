/*
 * Covers the manager of a running drive: paying for repairs, handing control to and from the
 * vehicle, the requests by which players carry each other's vehicles, and the release of the scene
 * afterwards. The request tests set up visitors, put the manager into a waiting or riding state,
 * and send answers from the right and the wrong player to see which of them change the state. The
 * release tests keep only weak references to the drive and check them after a forced collection.
 */
using System.Runtime.CompilerServices;
using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Tests.Driving;

public sealed class GameManagerTests : SessionTest
{
    /// <summary>
    /// The rows sit on the edges of the price. 401 money leaves 1, so a repair costs 400, and
    /// exactly 400 is enough. With 399 the money is left alone and 2 gold is taken; with 1 gold as
    /// well nothing is paid and nothing repaired.
    /// </summary>
    [Theory]
    [InlineData(401, 9, true, 1, 9)]
    [InlineData(400, 9, true, 0, 9)]
    [InlineData(399, 2, true, 399, 0)]
    [InlineData(399, 1, false, 399, 1)]
    public void ARepairIsPaidInMoneyOrElseInGold(int money, int gold, bool repairs, int moneyLeft, int goldLeft)
    {
        Begin();
        var (wallet, packsUsed) = (CurrencyModule.Instance, 0);
        wallet.SetCurrency(CurrencyId.Constants.Money, money);
        wallet.SetCurrency(CurrencyId.Constants.Gold, gold);
        Car.carController!.CarHealth = 60f;
        Game.OnUsedRepairPack += () => packsUsed++;
        // Paid from the wallet itself: without the stats hooks a repair once came free.
        GameState.StatsApi.SubtractCurrency = null;

        Game.RepairVehicle();

        // A refused repair must leave the health at 60 and raise no event, so that no repair pack
        // is counted.
        Assert.Equal((repairs ? 100f : 60f, repairs ? 1 : 0), (Car.carController.CarHealth, packsUsed));
        Assert.Equal(moneyLeft, wallet.GetCurrency(CurrencyId.Constants.Money));
        Assert.Equal(goldLeft, wallet.GetCurrency(CurrencyId.Constants.Gold));
        // The player gets a message only when the repair is refused.
        Assert.Equal(!repairs, MessageController.Showing);
    }

    [Fact]
    public void TheVehicleAnswersOnlyWhileDriving()
    {
        Begin();
        Game.ChangeGameplayState(GameplayState.JobsList);
        Hold(1f, Key.W);
        Assert.InRange(Speed, -0.5f, 0.5f);
        Assert.False(Shows("DrivingScreen"));

        Game.ChangeGameplayState(GameplayState.Driving);
        // The same key for the same time as above, so the only difference is the gameplay state.
        Hold(1f, Key.W);
        Assert.True(Speed > 3f && Shows("DrivingScreen"));
    }

    [Fact]
    public void ARequestForARideIsAnsweredOnlyByThePlayerAsked()
    {
        Begin();
        var (owner, stranger) = (Visitor(2), Visitor(3));
        Game.ownerOfOtherTrailer = owner;
        Game.SendLoadOnTrailerRequest();

        // Three answers that must not end the wait: two from a player who was not asked, and one
        // from the right player but to the other kind of request.
        Game.OnLoadOnTrailerResponseDeclined(stranger.photonView);
        Game.OnLoadOnTrailerResponseAccepted(stranger.photonView);
        Game.OnTowingSuggestionDeclined(owner.photonView);
        Assert.Equal(TrailerState.WaitingForLoadResponse, Game.trailerState);
        Assert.True(WaitingForResponseScreen.Instance!.Owner.Active);

        Game.OnLoadOnTrailerResponseDeclined(owner.photonView);
        Assert.Equal(TrailerState.None, Game.trailerState);
        Assert.False(WaitingForResponseScreen.Instance.Owner.Active);
    }

    [Fact]
    public void ALateRefusalDoesNotUnhitchAnything()
    {
        Begin("Trailer");
        // The player is recorded as asked, but the state is towing and not waiting, so a refusal
        // that arrives now has nothing to end.
        Game.carToTow = Game.ownerOfOtherTrailer = Visitor(2);

        Game.OnLoadOnTrailerResponseDeclined(Game.carToTow.photonView);
        Game.OnTowingSuggestionDeclined(Game.carToTow.photonView);

        Assert.Equal(TrailerState.TowingMyTrailer, Game.trailerState);
    }

    [Fact]
    public void OnlyTheCarrierCanPutAPassengerOff()
    {
        Begin();
        var (owner, stranger) = (Visitor(2), Visitor(3));
        Game.ownerOfOtherTrailer = owner;
        Game.ChangeTrailerState(TrailerState.OnOtherTrailer);

        // Both calls are the same but for the sender, so the sender alone decides whether the ride
        // ends.
        Game.StopTrailering(stranger.photonView);
        Assert.Equal(TrailerState.OnOtherTrailer, Game.trailerState);
        Game.StopTrailering(owner.photonView);
        Assert.Equal(TrailerState.None, Game.trailerState);
    }

    [Fact]
    public void OnlyTheVehicleWhoseOwnerSaidYesMayRideOnTheRig()
    {
        Begin();
        var (asked, stranger) = (Visitor(2), Visitor(3));
        // The vehicle asked is taken from carToTow, so it has to be set before TowCar.
        Game.carToTow = asked;
        Game.TowCar();

        Game.OnTowingSuggestionAgreed(stranger.photonView);
        // The wrong player's yes must neither give leave to ride nor end the wait for the right
        // one.
        Assert.False(Game.Trailering.MayCarry(stranger.photonView));
        Assert.Equal(TrailerState.WaitingForLoadResponse, Game.trailerState);

        Game.OnTowingSuggestionAgreed(asked.photonView);
        Assert.True(Game.Trailering.MayCarry(asked.photonView));
        Assert.False(Game.Trailering.MayCarry(stranger.photonView));

        // Getting off ends it: the next ride is asked for again.
        Game.Trailering.OnPassengerLeft(asked.photonView);
        Assert.False(Game.Trailering.MayCarry(asked.photonView));
    }

    [Fact]
    public void TheWaitEndsWhenThePlayerAskedLeaves()
    {
        Begin();
        Game.carToTow = Visitor(2);
        Game.TowCar();

        // No answer comes at all; the manager has to notice within the next frames that the
        // vehicle is gone.
        Game.carToTow.Owner.DestroyNow();
        RunFrames();

        Assert.Equal(TrailerState.None, Game.trailerState);
        Assert.False(WaitingForResponseScreen.Instance!.Owner.Active);
    }

    [Fact]
    public void NothingOfADriveOutlivesItsScene()
    {
        // The drive runs in a method of its own, so that no local or temporary here still holds a
        // part of it when memory is collected.
        var drive = BeginAndLeave();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes what became free only once the finalizers had run.
        GC.Collect();
        // Survivors are listed by name, so a failure shows what is still being held.
        Assert.Empty(drive.Where(kept => kept.IsAlive).Select(kept => kept.Target?.ToString()));
    }

    [Fact]
    public void ThePauseScreenGoesWithItsScene()
    {
        var pause = PauseAndLeave();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(pause.IsAlive);
        Assert.False(PauseScreen.IsShown);
    }

    /// <summary>
    /// Inlined into the test, its locals could stay on the caller's stack and keep the screen
    /// alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PauseAndLeave()
    {
        Begin();
        PauseScreen.Instance.ShowUp();
        var pause = new WeakReference(PauseScreen.Instance);
        SceneLoader.LoadNow(SceneTransition.TransitionSceneName);
        RunSeconds(1f);
        return pause;
    }

    /// <summary>Drives off with a trailer and clears the scene, as leaving to the yard does.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> BeginAndLeave()
    {
        Begin(trailer: "Trailer1");
        Hold(1f, Key.W);
        // Persistent roots are left out because they are meant to outlive the scene; the rest are
        // tracked through their owners.
        List<WeakReference> drive =
        [
            new(Game),
            new(Hud),
            new(Car),
            new(Trailer),
            .. Scene.Roots.Where(root => !root.Owner.Persistent).Select(root => new WeakReference(root.Owner)),
        ];
        // Copied to a list first, because destroying a root changes the collection being walked.
        foreach (var root in Scene.Roots.Where(root => !root.Owner.Persistent).ToList())
            root.Owner.DestroyNow();
        // Long enough for the sounds of the last frames to fade out.
        RunSeconds(1f);
        return drive;
    }
}
