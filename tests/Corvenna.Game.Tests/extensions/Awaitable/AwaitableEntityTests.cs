/*
 * Checks ShowEntityAsync, which wraps the event-driven showing of entities in a task. The
 * constructor wires the entity component to the fixture's resources, adds the "Enemy" group and
 * subscribes the event handlers. Each test starts shows by id and runs frames until the tasks end.
 * Several then show the same id again, because a pending entry left behind would make that second
 * show fail.
 */
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Extensions.Awaitable;

public sealed class AwaitableEntityTests : IDisposable
{
    private const string ZombiePath = "Assets/Res/Entities/Zombie01.prefab";
    private const string BrokenPath = "Assets/Res/Entities/Broken.prefab";

    private readonly FrameworkFixture framework = new();
    private readonly EntityComponent entities;

    public AwaitableEntityTests()
    {
        entities = framework.Add<EntityComponent>();
        entities.AssetLoader = framework.Resource;
        framework.Resource.RegisterAsset(ZombiePath, new Prefab("Zombie01", _ => { }));
        // The loading of this prefab succeeds and its build step throws, which gives a failure
        // distinct from that of a missing asset.
        framework.Resource.RegisterAsset(BrokenPath, new Prefab("Broken", _ => throw new InvalidOperationException("missing mesh")));
        entities.AddEntityGroup("Enemy", 60f, 16, 60f, 0);
        // Subscribes the handlers on which the awaited shows of this fixture depend; one test
        // below leaves this call out on purpose.
        framework.Events.SubscribeEvent();
    }

    public void Dispose() => framework.Dispose();

    private sealed class ZombieLogic : EntityLogic
    {
        /// <summary>
        /// Records the user data that OnShow receives, so a test can see that it passed through the
        /// awaitable call unchanged.
        /// </summary>
        public object? ShownWith { get; private set; }

        protected override void OnShow(object? userData) => ShownWith = userData;
    }

    private Task<Entity> Show(int id, string asset = ZombiePath, string group = "Enemy", object? userData = null) =>
        entities.ShowEntityAsync(id, typeof(ZombieLogic), asset, group, 0, userData);

    [Fact]
    public async Task The_task_completes_with_the_shown_entity_on_a_later_frame()
    {
        var show = Show(7, userData: "wave 1");
        // Showing takes frames even for a registered prefab, so the caller gets a pending task
        // first.
        Assert.False(show.IsCompleted);

        Assert.True(framework.RunUntil(() => show.IsCompleted));
        var entity = await show;
        Assert.Equal(7, entity.Id);
        Assert.Same(entities.GetEntity(7), entity);
        Assert.Equal("wave 1", ((ZombieLogic)entity.Logic).ShownWith);
    }

    [Theory]
    [InlineData(BrokenPath, "could not be built: missing mesh")]
    [InlineData("Assets/Res/Entities/Missing.prefab", "Entity 8 could not be shown")]
    public async Task A_failed_show_fails_the_task_with_the_framework_message_and_frees_the_id(string asset, string message)
    {
        using var log = new LogCapture();
        var show = Show(8, asset);
        Assert.True(framework.RunUntil(() => show.IsCompleted));

        var error = await Assert.ThrowsAsync<FrameworkException>(() => show);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        Assert.Contains(error.Message, log.Errors);

        // Id 8 is used again with a sound prefab: it would be refused if the failed show still
        // held the id.
        var again = Show(8);
        Assert.True(framework.RunUntil(() => again.IsCompleted));
        Assert.Equal(8, (await again).Id);
    }

    public static TheoryData<string, Action<EntityComponent>> Hides => new()
    {
        { "by id", e => e.HideEntity(9) },
        { "all loading", e => e.HideAllLoadingEntities() },
    };

    [Theory]
    [MemberData(nameof(Hides))]
    public async Task An_entity_hidden_while_loading_fails_its_task_instead_of_leaving_it_pending(string how, Action<EntityComponent> hide)
    {
        var show = Show(9);
        var other = Show(10);
        // Both shows are still loading here because no frame has run since they started.
        hide(entities);
        if (how == "all loading")
        {
            Assert.True(framework.RunUntil(() => show.IsCompleted && other.IsCompleted));
            // Hiding all loading entities also ends the second show, whereas hiding by id 9 must
            // leave entity 10 to complete.
            await Assert.ThrowsAsync<FrameworkException>(() => other);
        }
        else
        {
            Assert.True(framework.RunUntil(() => show.IsCompleted && other.IsCompleted));
            Assert.Equal(10, (await other).Id);
        }

        var error = await Assert.ThrowsAsync<FrameworkException>(() => show);
        // The message is compared in full, so a change to its wording has to be made here too.
        Assert.Equal("Entity 9 was hidden while it was loading.", error.Message);
        Assert.False(entities.HasEntity(9));

        // The id is free for the next awaited show.
        var again = Show(9);
        Assert.True(framework.RunUntil(() => again.IsCompleted));
        Assert.Equal(9, (await again).Id);
    }

    [Fact]
    public async Task An_entity_hidden_just_after_its_show_still_completes_with_the_entity()
    {
        var show = Show(11);
        Assert.True(framework.RunUntil(() => entities.HasEntity(11)));
        // The hide comes right after the entity appears, with no frame in between. The task still
        // succeeds, so a caller may receive an entity that has been hidden in the meantime.
        entities.HideEntity(11);
        Assert.True(framework.RunUntil(() => show.IsCompleted));
        Assert.Equal(11, (await show).Id);
    }

    /// <summary>
    /// One refusal comes from a group that was never added, the other from an id that is already on
    /// show.
    /// </summary>
    public static TheoryData<string, Type> RefusedStarts => new()
    {
        { "no such group", typeof(ArgumentException) },
        { "already shown", typeof(InvalidOperationException) },
    };

    [Theory]
    [MemberData(nameof(RefusedStarts))]
    public async Task A_start_call_that_throws_removes_its_key_and_fails_its_task(string why, Type errorType)
    {
        if (why == "already shown")
        {
            entities.ShowEntity<ZombieLogic>(12, ZombiePath, "Enemy");
            Assert.True(framework.RunUntil(() => entities.HasEntity(12)));
        }

        var show = Show(12, group: why == "no such group" ? "Boss" : "Enemy");
        Assert.True(show.IsFaulted, why);
        // Task.Exception wraps the error in an AggregateException, so the type to check is that of
        // the inner one.
        Assert.IsType(errorType, show.Exception!.InnerException);

        if (why == "already shown")
        {
            // The entity from the setup still owns id 12 and has to go before the retry; in the
            // other case nothing was ever shown.
            entities.HideEntity(12);
        }

        var again = Show(12);
        Assert.True(framework.RunUntil(() => again.IsCompleted));
        Assert.Equal(12, (await again).Id);
    }

    [Fact]
    public async Task A_second_awaited_show_of_a_pending_id_is_refused_at_once_and_the_first_goes_on()
    {
        var first = Show(13);
        // Here the call itself throws, unlike the refused starts above, which return a faulted
        // task. The first show keeps its own pending entry.
        Assert.Throws<ArgumentException>(() => { _ = Show(13); });
        Assert.True(framework.RunUntil(() => first.IsCompleted));
        Assert.Equal(13, (await first).Id);
    }

    [Fact]
    public async Task Shows_started_without_the_service_are_ignored_and_subscribing_again_changes_nothing()
    {
        framework.Events.SubscribeEvent();
        // Two subscriptions must leave one handler; a second one would answer each success event
        // twice.
        Assert.Equal(1, framework.Events.HandlerCount(ShowEntitySuccessEventArgs.EventId));

        // This show raises the same success event but has no task waiting for it, so the handler
        // has to pass over id 14.
        entities.ShowEntity<ZombieLogic>(14, ZombiePath, "Enemy");
        var show = Show(15);
        Assert.True(framework.RunUntil(() => show.IsCompleted && entities.HasEntity(14)));
        Assert.Equal(15, (await show).Id);
    }

    [Fact]
    public async Task An_operation_before_the_launch_subscription_subscribes_the_handlers_itself()
    {
        // A separate fixture is needed, since the constructor has already subscribed the handlers
        // on the shared one.
        using var late = new FrameworkFixture();
        var lateEntities = late.Add<EntityComponent>();
        lateEntities.AssetLoader = late.Resource;
        late.Resource.RegisterAsset(ZombiePath, new Prefab("Zombie01", _ => { }));
        lateEntities.AddEntityGroup("Enemy", 60f, 16, 60f, 0);

        var show = lateEntities.ShowEntityAsync(1, typeof(ZombieLogic), ZombiePath, "Enemy", 0, null);
        Assert.True(late.RunUntil(() => show.IsCompleted));
        Assert.Equal(1, (await show).Id);
    }
}
