/*
 * Checks the pooled event argument classes: their ids, their reuse through ReferencePool, and
 * their delivery by EventComponent. The first three tests take instances from a static Create and
 * hand them back with ReferencePool.Release, so the pool is state that outlives a single test. The
 * last one hands its event to Fire instead and lets host.Step deliver it.
 */
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Frame;

public class GameEventArgsTests
{
    private static readonly Func<GameEventArgs>[] Factories =
    [
        CurrencyChangedEventArgs.Create,
        EndGameEventArgs.Create,
        () => EnterNextLevelEventArgs.Create(LevelDifficulty.Elite, new LevelData()),
        LanguageSettingChangedEventArgs.Create,
        PropsCountChangedEventArgs.Create,
        QualitySettingChangedEventArgs.Create,
        () => RestartGameEventArgs.Create(LevelDifficulty.Godlike, new LevelData()),
        () => StartGameEventArgs.Create(GameMode.Infinite),
        WeaponChangedEventArgs.Create,
    ];

    [Fact]
    public void The_nine_events_have_distinct_ids_that_every_instance_answers_and_that_never_change()
    {
        var ids = new HashSet<int>();
        foreach (var create in Factories)
        {
            // Both instances are held at once, so the pool cannot hand out one object twice and
            // make the id comparison meaningless.
            var first = create();
            var second = create();
            Assert.Equal(first.Id, second.Id);
            // Reflection finds only a public field named EventId here; the null target works
            // because the field is static. Renaming it or turning it into a property breaks this
            // lookup.
            var staticId = (int)first.GetType().GetField("EventId")!.GetValue(null)!;
            Assert.Equal(staticId, first.Id);
            // Add returns false for an id already in the set, so a clash fails here under the name
            // of the second class.
            Assert.True(ids.Add(first.Id), $"{first.GetType().Name} shares id {first.Id}");
            ReferencePool.Release(first);
            ReferencePool.Release(second);
        }

        // Taking them again later answers the same ids.
        foreach (var create in Factories)
        {
            var again = create();
            Assert.Contains(again.Id, ids);
            ReferencePool.Release(again);
        }
    }

    [Fact]
    public void A_recycled_start_event_carries_the_game_mode_of_its_own_creation()
    {
        var first = StartGameEventArgs.Create(GameMode.Infinite);
        var second = StartGameEventArgs.Create(GameMode.Survival);
        Assert.NotSame(first, second);
        Assert.Equal(GameMode.Infinite, first.GameMode);
        Assert.Equal(GameMode.Survival, second.GameMode);
        ReferencePool.Release(first);
        ReferencePool.Release(second);

        // Either released object may come back. If it is the second one, it last carried Survival,
        // so Infinite proves that Create wrote the mode anew.
        var reused = StartGameEventArgs.Create(GameMode.Infinite);
        Assert.True(ReferenceEquals(reused, first) || ReferenceEquals(reused, second));
        Assert.Equal(GameMode.Infinite, reused.GameMode);
        ReferencePool.Release(reused);
    }

    [Fact]
    public void Delivered_level_events_go_back_to_their_own_class_pool_without_their_level()
    {
        var level = new LevelData { number = 4 };
        var next = EnterNextLevelEventArgs.Create(LevelDifficulty.Godlike, level);
        ReferencePool.Release(next);
        // The test still holds the released object and can see that the release cleared it:
        // Godlike has become Normal.
        Assert.Null(next.LevelData);
        Assert.Equal(LevelDifficulty.Normal, next.LevelDifficulty);

        // The pool is per class: a payload-free event never comes out of a level event's pool.
        var ended = EndGameEventArgs.Create();
        Assert.IsType<EndGameEventArgs>(ended);
        ReferencePool.Release(ended);

        var again = EnterNextLevelEventArgs.Create(LevelDifficulty.Elite, level);
        Assert.Same(next, again);
        Assert.Same(level, again.LevelData);
        Assert.Equal(LevelDifficulty.Elite, again.LevelDifficulty);
        ReferencePool.Release(again);
    }

    [Fact]
    public void A_queued_event_reaches_the_handlers_of_its_id_at_the_next_update_with_its_payload()
    {
        var host = new HeadlessHost();
        var events = FrameworkRegistry.Create(host.World).AddComponent<EventComponent>();
        var level = new LevelData { number = 12 };
        var seen = new List<string>();
        events.Subscribe(RestartGameEventArgs.EventId, (sender, e) =>
        {
            // The payload is turned into text during delivery, since a released event loses its
            // level.
            var restart = (RestartGameEventArgs)e;
            seen.Add($"{sender}:{restart.LevelDifficulty}:{restart.LevelData!.number}");
        });
        events.Subscribe(EnterNextLevelEventArgs.EventId, (_, _) => seen.Add("wrong id"));

        // Fire only queues, so nothing is seen until the step.
        events.Fire("settlement", RestartGameEventArgs.Create(LevelDifficulty.Godlike, level));
        Assert.Empty(seen);
        host.Step();

        Assert.Equal(["settlement:Godlike:12"], seen);
        Assert.Equal(0, events.QueuedCount);
    }
}
