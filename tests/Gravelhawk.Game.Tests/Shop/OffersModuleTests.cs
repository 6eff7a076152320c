/*
 * Runs OffersModule through the life of an offer: starting, ending, resting, being bought, being
 * hidden remotely and coming back after a restart. Catalogue turns JSON into records and Module
 * builds the module on a hand-set Clock, with a Scheduler that shares it. A test moves the clock,
 * calls scheduler.Update so that due endings happen, and then RefreshOffers so that free offers
 * can start. The last test uses the shipped OffersConfig instead.
 */
using Gravelhawk.Game.Shop.Conditions;
using Gravelhawk.Game.Shop.Offers;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class OffersModuleTests : EngineTest
{
    /// <summary>
    /// Eight in the morning leaves 16 hours to midnight, which the day-end cases count on. A module
    /// built after a restart goes on with the same clock.
    /// </summary>
    private readonly Clock clock = new() { NowTime = new(2026, 3, 10, 8, 0, 0) };

    private static OffersConfigData Catalogue(string json)
    {
        var data = JsonConvert.DeserializeObject<OffersConfigData>(json)!;
        var index = 0;
        foreach (var (id, record) in data)
        {
            // The id is only the key in the JSON, and the order is not written there at all, so
            // both are put on the records here.
            record.Id = id;
            record.SetDeclarationIndex(index++);
        }
        return data;
    }

    private (OffersModule Module, Scheduler Scheduler) Module(
        OffersConfigData data,
        ShopOfferConditionContext? player = null
    )
    {
        var scheduler = new Scheduler(clock, null);
        // The OfferState is new on each call, so a second module knows of earlier offers only
        // through what was saved.
        var module = new OffersModule(data, player ?? new(), clock, scheduler, new OfferState());
        module.Init();
        return (module, scheduler);
    }

    private static string[] Running(OffersModule module) =>
        [.. module.CurrentOffers.Select(offer => offer.Id.ToString())];

    [Fact]
    public void AGroupRunsOneOfferAndASwitchedOffRivalDoesNotKeepItClosed()
    {
        var data = Catalogue(
            """
            {
              "a": { "duration": "1h", "group": { "id": 3 } },
              "b": { "duration": "1h", "group": { "id": 3 } },
              "c": { "duration": "1h", "group": { "id": 4, "priority": 1 } },
              "d": { "duration": "1h", "group": { "id": 4, "priority": 9 }, "enabled": false }
            }
            """
        );
        var (module, _) = Module(data);

        module.RefreshOffers();

        // In group 3 neither rival has a priority and the first declared runs. In group 4 the
        // disabled d, priority 9, must not hold back c.
        Assert.Equal(["a", "c"], Running(module));
        Assert.False(module.TryCanShowOffer(data[new("b")], out var reason));
        Assert.Equal("group 3 already has an active offer", reason);
    }

    [Fact]
    public void ABoughtOfferRestsFromThePurchaseAndOneWithoutCooldownIsGoneForGood()
    {
        var (module, scheduler) = Module(
            Catalogue(
                """
                {
                  "rests": { "duration": "2d", "cooldown": "1d" },
                  "once": { "duration": "2d" }
                }
                """
            )
        );
        module.RefreshOffers();
        var canceled = new List<OfferId>();
        module.OfferCanceled += canceled.Add;

        // Bought at 08:00 on the 10th, so the day's rest ends at 08:00 on the 11th. At 07:00 it is
        // still resting, at 09:00 it is back. A rest counted from the planned end would have
        // lasted until the 13th.
        module.ConsumeOnPurchase(new("rests"));
        clock.NowTime = clock.NowTime.AddHours(23);
        module.RefreshOffers();
        Assert.Equal(["once"], Running(module));

        clock.NowTime = clock.NowTime.AddHours(2);
        scheduler.Update(0f);
        module.RefreshOffers();
        Assert.Equal(["once", "rests"], Running(module));

        // Now 09:00 on the 12th: once ran out at 08:00 and has no cooldown to return from, while
        // rests, restarted on the 11th, has a day left.
        clock.NowTime = clock.NowTime.AddDays(1);
        scheduler.Update(0f);
        module.RefreshOffers();
        Assert.Equal(["rests"], Running(module));
        // A purchase and a natural end both raise OfferCanceled, in the order they happened.
        Assert.Equal([new("rests"), new("once")], canceled);
    }

    [Fact]
    public void ARunningOfferKeepsItsEndOverARestartAndOneThatRanOutEndsOnTheWayIn()
    {
        const string json = """
            {
              "short": { "duration": "1h", "cooldown": "1d" },
              "long": { "duration": "1d12h" }
            }
            """;
        var (first, _) = Module(Catalogue(json));
        first.RefreshOffers();
        var end = first.GetOfferData(new("long"))!.EndTime;

        // At 11:00 short is two hours past its end, while long runs until 20:00 the next day.
        clock.NowTime = clock.NowTime.AddHours(3);
        Restart();
        var (second, _) = Module(Catalogue(json));

        // Asserted before any refresh: Init alone restores long and ends short. The refresh after
        // it must not restart short, which is in its cooldown.
        Assert.Equal(["long"], Running(second));
        Assert.Equal(end, second.GetOfferData(new("long"))!.EndTime);
        second.RefreshOffers();
        Assert.Equal(["long"], Running(second));
    }

    /// <summary>
    /// With dayEndLimit the end is midnight whatever the duration: 1h is stretched to 16 hours and
    /// 30h is cut to 16. A bare number is in seconds, so 7200 equals "2h".
    /// </summary>
    [Theory]
    [InlineData("\"duration\": \"1h\", \"dayEndLimit\": true", 16)]
    [InlineData("\"duration\": \"30h\", \"dayEndLimit\": true", 16)]
    [InlineData("\"duration\": 7200", 2)]
    [InlineData("\"duration\": \"2h\"", 2)]
    public void AShowingLastsItsDurationOrUntilMidnight(string fields, int hours)
    {
        // In this raw string the doubled braces insert the fields, and single braces stay as JSON.
        var (module, _) = Module(Catalogue($$"""{ "x": { {{fields}} } }"""));

        module.RefreshOffers();

        Assert.Equal(clock.NowTime.AddHours(hours), module.CurrentOffers[0].EndTime);
    }

    [Fact]
    public void ConditionsCapsAndTriggersDecideWhoStarts()
    {
        var data = Catalogue(
            """
            {
              "veteran": { "duration": "1h", "condition": "RetentionDay >= 3" },
              "broken": { "duration": "1h", "condition": "RetentionDay == 3" },
              "capped": { "duration": "1h", "cooldown": 0, "maxShows": 1 },
              "truck": { "duration": "1h", "trigger": { "reason": "VehicleClassPurchase", "param": "Truck" } }
            }
            """
        );
        var player = new ShopOfferConditionContext { RetentionDay = 2 };
        var (module, scheduler) = Module(data, player);

        module.RefreshOffers();
        // On day 2 veteran's condition fails, broken can never be met, and truck waits for its
        // trigger, which a refresh does not supply.
        Assert.Equal(["capped"], Running(module));

        // The module holds this same context object, so the change counts at the next refresh.
        player.RetentionDay = 3;
        // Two hours on, capped has ended. Its cooldown of 0 would let it start again, but its
        // single show is used up.
        clock.NowTime = clock.NowTime.AddHours(2);
        scheduler.Update(0f);
        module.RefreshOffers();
        Assert.Equal(["veteran"], Running(module));
        Assert.True(module.TryActivateOffer(new("truck")));
        Assert.False(data[new("broken")].Condition!.IsValid);
        Assert.Contains(TakeErrors(), error => error.Contains("RetentionDay == 3"));
    }

    [Fact]
    public void AHiddenOfferIsSuspendedAndComesBackWithItsOwnEnd()
    {
        var (module, _) = Module(Catalogue("""{ "x": { "duration": "1d" } }"""));
        module.RefreshOffers();
        var end = module.CurrentOffers[0].EndTime;

        // The false hides the offer, and the overlay takes effect only when it is applied to the
        // module.
        RemoteOfferControl.Set([new("x", new(false, null, null))]);
        module.ApplyRemoteOfferOverlay();
        Assert.Empty(module.CurrentOffers);

        RemoteOfferControl.Set(null);
        OfferData? back = null;
        // Subscribed after the first start, so back can only be filled by the return.
        module.OfferTriggered += offer => back = offer;
        module.ApplyRemoteOfferOverlay();
        Assert.Equal((true, end), (back!.Resumed, back.EndTime));
    }

    [Fact]
    public void TheShippedCatalogueReadsWholeAndAPatchChangesOnlyWhatItNames()
    {
        var config = OffersConfig.Instance;
        var catalogue = config.GetConfig()!;
        var starter = catalogue[new("starter-pack")];

        Assert.All(catalogue.Values, record => Assert.True(record.Condition?.IsValid ?? true, record.Id.ToString()));
        // The indexes run from 0 without a gap, so the last one is the count less one.
        Assert.Equal(catalogue.Count - 1, catalogue.Values.Last().DeclarationIndex);
        Assert.Equal("rock-crawler", catalogue.Keys.ElementAt(catalogue.Count - 2).ToString());

        config.PatchOffers("""{ "starter-pack": { "enabled": false } }""");
        Assert.False(starter.Enabled);
        // This patch does not name enabled, and the value returns to true: a patch is laid over
        // the shipped record, not over the patch before it. The starter reference taken earlier
        // sees the changes, so the records are updated in place.
        config.PatchOffers("""{ "starter-pack": { "priority": 9 }, "late": { "duration": "1h" } }""");
        Assert.Equal((true, 9, 60), (starter.Enabled, starter.Priority, starter.Price!.Currency.value));
        // An offer that exists only in a patch goes to the end of the catalogue but has index 0,
        // not the next number.
        Assert.Equal(("late", 0), (catalogue.Values.Last().Id.ToString(), catalogue.Values.Last().DeclarationIndex));
    }

    private sealed class Clock : ITimeProvider
    {
        public DateTime NowTime { get; set; }
        public bool IsSynchronized => true;
        public float SessionTime => 0f;
    }
}
