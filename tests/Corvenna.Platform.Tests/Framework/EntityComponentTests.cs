/*
 * Tests the life of entities in EntityComponent: showing, hiding, pooling, attaching, and refusing
 * or failing requests. The Fixture registers small prefabs and three groups, and records two
 * separate logs. Journal is written by ProbeLogic from inside the entity callbacks, while Events
 * is filled by handlers of the show and hide events. A show finishes on a later frame, so tests go
 * through Fixture.Show or step the content harness before they look at the results. Many tests
 * clear one or both logs after their setup, so that the comparison covers only the calls under
 * test.
 */
using System.Collections;
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

public class EntityComponentTests
{
    private const string ZombiePath = "Assets/Res/Entities/Zombie01.prefab";
    private const string PlayerPath = "Assets/Res/Entities/Player.prefab";
    private const string RiflePath = "Assets/Res/Entities/Rifle.prefab";

    /// <summary>Lets logic made by the entity component find the test's journal: the prefab puts it on every instance.</summary>
    private sealed class JournalRef(List<string> lines) : Component
    {
        public List<string> Lines { get; } = lines;
    }

    /// <summary>A behaviour on a child object of an entity, running a sequence of its own.</summary>
    private sealed class Blinker : Behaviour
    {
        public int Blinks { get; private set; }

        public IEnumerator Blink()
        {
            while (true)
            {
                // Each resume adds one and the loop has no end of its own, so the count stands
                // still only when something outside stops the sequence.
                Blinks++;
                yield return null;
            }
        }
    }

    /// <summary>Writes every entity callback to the journal.</summary>
    private class ProbeLogic : EntityLogic
    {
        /// <summary>
        /// Updates counts calls made by the entity component and Steps counts resumes of the
        /// sequence started in OnShow; they are kept apart because hiding has to stop both.
        /// </summary>
        public int Updates { get; private set; }

        public int Steps { get; private set; }

        public float GameSeconds { get; private set; }

        /// <summary>
        /// Looked up on the instance at each use, so a prefab without a JournalRef would make the
        /// callbacks fail with a null reference.
        /// </summary>
        private List<string> Lines => GetComponent<JournalRef>()!.Lines;

        private EntityComponent Entities => FrameworkRegistry.Of(World).GetComponent<EntityComponent>()!;

        protected internal override void OnInit(object? userData) => Lines.Add($"{Entity.Id} init {userData}");

        protected internal override void OnShow(object? userData)
        {
            // Registration, availability and activity are read at the moment of the callback,
            // which lets a test check the order of work inside a show and not just its end state.
            Lines.Add($"{Entity.Id} show {userData} registered={Entities.HasEntity(Entity.Id)} available={Available} active={GameObject.ActiveInHierarchy}");
            // Started in OnShow and not in OnInit, because hiding stops the sequences and a pooled
            // instance is initialised only once.
            StartSequence(Count());
            // Only the zombie prefab has a Blinker, so the lookup may find nothing.
            if (GetComponentInChildren<Blinker>() is { } blinker)
            {
                blinker.StartSequence(blinker.Blink());
            }
        }

        /// <summary>
        /// An entity is expected to be unregistered and unavailable by the time this runs, and the
        /// line records both flags to prove it.
        /// </summary>
        protected internal override void OnHide(bool isShutdown, object? userData) =>
            Lines.Add($"{Entity.Id} hide {userData} registered={Entities.HasEntity(Entity.Id)} available={Available}");

        protected internal override void OnAttachTo(EntityLogic parentEntity, Transform parentTransform, object? userData) =>
            Lines.Add($"{Entity.Id} attach to {parentEntity.Entity.Id} under {parentTransform.Name}");

        protected internal override void OnAttached(EntityLogic childEntity, Transform parentTransform, object? userData) =>
            Lines.Add($"{Entity.Id} attached {childEntity.Entity.Id}");

        protected internal override void OnDetachFrom(EntityLogic parentEntity, object? userData) =>
            Lines.Add($"{Entity.Id} detach from {parentEntity.Entity.Id}");

        protected internal override void OnDetached(EntityLogic childEntity, object? userData) =>
            Lines.Add($"{Entity.Id} detached {childEntity.Entity.Id}");

        protected internal override void OnUpdate(float elapseSeconds, float realElapseSeconds)
        {
            Updates++;
            // Sums game time only, so the total stands still when the time scale is zero.
            GameSeconds += elapseSeconds;
        }

        private IEnumerator Count()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// Behaves just like ProbeLogic; only its type differs, which is what makes a pooled instance
    /// unfit for reuse with its old logic.
    /// </summary>
    private sealed class OtherLogic : ProbeLogic
    {
    }

    /// <summary>Follows the pattern of self-ending entities: hide the other one only while the manager still has it.</summary>
    private sealed class LoyalLogic : ProbeLogic
    {
        protected internal override void OnDetachFrom(EntityLogic parentEntity, object? userData)
        {
            // The base call comes first, so the journal has its detach line before any hide that
            // may follow.
            base.OnDetachFrom(parentEntity, userData);
            var entities = FrameworkRegistry.Of(World).GetComponent<EntityComponent>()!;
            // HideEntity throws for an id that is not registered, so the check is needed when the
            // detach happens because the parent itself is being hidden.
            if (entities.HasEntity(parentEntity.Entity.Id))
            {
                entities.HideEntity(parentEntity.Entity.Id);
            }
        }
    }

    /// <summary>
    /// Derives from EntityLogic but cannot be instantiated, so it is a type that only a check for
    /// abstract classes turns away.
    /// </summary>
    private abstract class AbstractLogic : EntityLogic
    {
    }

    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The three parameters shape the Enemy group alone; Player and Weapon keep fixed values,
        /// large enough that their instances stay pooled during a test.
        /// </summary>
        public Fixture(int capacity = 16, float interval = 60f, float expire = 60f)
        {
            Entities = Content.Add<EntityComponent>();
            var resource = Content.Resource;
            Entities.AssetLoader = resource;
            // The delegate builds the content of an instance, and each instance gets its own
            // JournalRef around the one shared list. The Blinker sits on a child, so tests can see
            // whether hiding reaches below the root object.
            resource.RegisterAsset(ZombiePath, new Prefab("Zombie01", root =>
            {
                root.AddComponent(new JournalRef(Journal));
                root.World.CreateObject("Eyes", root.Transform).AddComponent<Blinker>();
            }));
            resource.RegisterAsset(PlayerPath, new Prefab("Player", root =>
            {
                root.AddComponent(new JournalRef(Journal));
                // Arm and Hand form the path "Arm/Hand" that the attach tests look up.
                var arm = root.World.CreateObject("Arm", root.Transform);
                root.World.CreateObject("Hand", arm.Transform);
            }));
            resource.RegisterAsset(RiflePath, new Prefab("Rifle", root => root.AddComponent(new JournalRef(Journal))));
            // This asset exists and loads, but building an instance throws, which is a different
            // failure from a path that was never registered.
            resource.RegisterAsset("Assets/Res/Entities/Broken.prefab", new Prefab("Broken", _ => throw new InvalidOperationException("missing mesh")));
            Entities.AddEntityGroup("Enemy", interval, capacity, expire, 0);
            Entities.AddEntityGroup("Player", 60f, 16, 60f, 0);
            Entities.AddEntityGroup("Weapon", 60f, 16, 60f, 0);
            // Record supplies the list that the two handlers below add to, so shows, failures and
            // hides end up in one sequence in the order of arrival.
            Events = Content.Record<ShowEntitySuccessEventArgs>(ShowEntitySuccessEventArgs.EventId,
                e => $"shown {e.Entity.Id} {e.EntityLogicType.Name} {e.UserData}");
            Content.Events.Subscribe(ShowEntityFailureEventArgs.EventId, (_, e) =>
            {
                var failure = (ShowEntityFailureEventArgs)e;
                Events.Add($"failed {failure.EntityId} {failure.EntityAssetName} {failure.EntityGroupName} {failure.UserData}: {failure.ErrorMessage}");
            });
            Content.Events.Subscribe(HideEntityCompleteEventArgs.EventId, (_, e) =>
            {
                var hidden = (HideEntityCompleteEventArgs)e;
                Events.Add($"hidden {hidden.EntityId} {hidden.EntityGroup.Name} {hidden.UserData}");
            });
        }

        public ContentHarness Content { get; } = new();

        public EntityComponent Entities { get; }

        public List<string> Journal { get; } = [];

        public List<string> Events { get; }

        /// <summary>Shows an entity and runs frames until its success event has arrived.</summary>
        public Entity Show(int id, string asset = ZombiePath, string group = "Enemy", Type? logic = null, object? data = null)
        {
            Entities.ShowEntity(id, logic ?? typeof(ProbeLogic), asset, group, 80, data);
            // The trailing space ends the id, so waiting for -1 is not satisfied by a line for
            // -12. Events must not already hold a shown line for this id, or the wait would end at
            // once.
            var shown = $"shown {id} ";
            Assert.True(Content.RunUntil(() => Events.Exists(e => e.StartsWith(shown, StringComparison.Ordinal))), $"entity {id} was never shown");
            return Entities.GetEntity(id)!;
        }

        public void Dispose() => Content.Dispose();
    }

    [Fact]
    public void A_show_completes_on_a_later_frame_with_the_entity_registered_before_its_show_callback()
    {
        using var f = new Fixture();

        f.Entities.ShowEntity(-1, typeof(ProbeLogic), ZombiePath, "Enemy", 80, "data");
        // Directly after the call the id counts as loading and not yet as registered, and no
        // callback has run.
        Assert.True(f.Entities.IsLoadingEntity(-1));
        Assert.False(f.Entities.HasEntity(-1));
        Assert.Empty(f.Journal);
        Assert.True(f.Content.RunUntil(() => f.Events.Count > 0));

        // Init comes before show, and both get the same user data. The show line proves that the
        // entity was already registered, available and active at that point.
        Assert.Equal(["-1 init data", "-1 show data registered=True available=True active=True"], f.Journal);
        Assert.Equal(["shown -1 ProbeLogic data"], f.Events);
        var entity = f.Entities.GetEntity(-1)!;
        Assert.IsType<ProbeLogic>(entity.Logic);
        Assert.Equal(ZombiePath, entity.EntityAssetName);
        Assert.Equal("Enemy", entity.EntityGroup.Name);
        Assert.Equal(1, entity.EntityGroup.EntityCount);
        Assert.Same(entity.Transform, entity.Logic.CachedTransform);
        // Instances live under an object that carries the name of their group.
        Assert.Equal("Enemy", entity.Transform.Parent?.Name);
        Assert.False(f.Entities.IsLoadingEntity(-1));
    }

    [Fact]
    public void A_hidden_instance_is_shown_again_for_its_asset_and_initialised_only_once()
    {
        using var f = new Fixture();
        var first = f.Show(-1);
        var instance = first.GameObject;

        f.Entities.HideEntity(-1, "bye");
        Assert.False(f.Entities.HasEntity(-1));
        // The hidden instance waits in its group; the next show takes it out again, so the count
        // is back at 0 below.
        Assert.Equal(1, first.EntityGroup.UnusedInstanceCount);
        var second = f.Show(-2, data: "again");
        var rifle = f.Show(-3, RiflePath, "Weapon");

        Assert.Same(instance, second.GameObject);
        Assert.Equal(-2, second.Id);
        Assert.NotSame(instance, rifle.GameObject);
        Assert.Equal(0, second.EntityGroup.UnusedInstanceCount);
        // There is no init line for -2 because it runs on the instance and logic that -1 used. The
        // rifle is another asset in another group, so -3 gets its own init. Null user data prints
        // as nothing, hence the lines ending in a space.
        Assert.Equal(
            [
                "-1 init ", "-1 show  registered=True available=True active=True",
                "-1 hide bye registered=False available=False",
                "-2 show again registered=True available=True active=True",
                "-3 init ", "-3 show  registered=True available=True active=True",
            ],
            f.Journal);
        Assert.Contains("hidden -1 Enemy bye", f.Events);
    }

    [Fact]
    public void A_pooled_instance_shown_with_another_logic_type_gets_a_fresh_logic()
    {
        using var f = new Fixture();
        var first = f.Show(-1);
        var oldLogic = first.Logic;
        f.Entities.HideEntity(-1);

        var second = f.Show(-2, logic: typeof(OtherLogic));

        Assert.Same(first.GameObject, second.GameObject);
        Assert.IsType<OtherLogic>(second.Logic);
        // The object is reused but its logic is not: the old one is destroyed, and exactly one
        // EntityLogic is left on the instance.
        Assert.True(oldLogic.IsDestroyed);
        Assert.Single(second.GameObject.GetComponentsInChildren<EntityLogic>());
        // The last journal line is the show, so the one before it must be the init of the fresh
        // logic.
        Assert.Equal("-2 init ", f.Journal[^2]);
    }

    [Fact]
    public void Hiding_a_parent_hides_its_attached_children_first()
    {
        using var f = new Fixture();
        var player = f.Show(-1, PlayerPath, "Player");
        var rifle = f.Show(-2, RiflePath, "Weapon");
        f.Journal.Clear();

        // The path is resolved below the parent, so the rifle lands under Hand. The child's
        // callback runs before the parent's.
        f.Entities.AttachEntity(-2, -1, "Arm/Hand", "grip");
        Assert.Equal(["-2 attach to -1 under Hand", "-1 attached -2"], f.Journal);
        Assert.Equal("Hand", rifle.Transform.Parent?.Name);
        Assert.Same(player, f.Entities.GetParentEntity(-2));
        f.Journal.Clear();
        f.Events.Clear();

        // The user data given for the parent is handed on to the hides of its children, as the
        // expected lines show.
        f.Entities.HideEntity(player, "end");
        // The journal is complete when the hide returns, but the events come through the event
        // component and need frames to be delivered.
        f.Content.Step(2);

        // The link is undone first, then the child is hidden, then the parent. Both hide lines say
        // registered=False, so an entity leaves the registry before its own callback.
        Assert.Equal(
            [
                "-2 detach from -1", "-1 detached -2",
                "-2 hide end registered=False available=False",
                "-1 hide end registered=False available=False",
            ],
            f.Journal);
        Assert.Equal(["hidden -2 Weapon end", "hidden -1 Player end"], f.Events);
        Assert.False(f.Entities.HasEntity(-2));
        // The child goes back under its group object and does not stay in the parent's hierarchy,
        // where it would share the fate of that pooled object.
        Assert.Equal("Weapon", rifle.Transform.Parent?.Name);
        Assert.False(rifle.GameObject.ActiveInHierarchy);
        Assert.Null(f.Entities.GetParentEntity(-2));
    }

    [Fact]
    public void A_hidden_entity_is_inactive_and_the_sequences_of_its_objects_stop()
    {
        using var f = new Fixture();
        var zombie = f.Show(-1);
        var logic = (ProbeLogic)zombie.Logic;
        var blinker = zombie.GameObject.GetComponentInChildren<Blinker>()!;
        f.Content.Step(3);
        // A count of 1 could come from starting the sequence alone; a higher one proves that
        // frames resume it, so the standstill checked later means something.
        Assert.True(logic.Steps > 1);
        Assert.True(blinker.Blinks > 1);

        f.Entities.HideEntity(-1);
        // Counters are read right after the hide with no frame in between, so a single extra step
        // during the next five frames would break the equality.
        var steps = logic.Steps;
        var blinks = blinker.Blinks;
        var updates = logic.Updates;
        f.Content.Step(5);

        Assert.Equal(steps, logic.Steps);
        Assert.Equal(blinks, blinker.Blinks);
        Assert.Equal(updates, logic.Updates);
        Assert.False(zombie.GameObject.ActiveInHierarchy);
        Assert.False(blinker.GameObject.ActiveInHierarchy);
        Assert.False(logic.Visible);
    }

    [Fact]
    public void Shown_entities_update_on_game_time_only_while_visible()
    {
        using var f = new Fixture();
        var logic = (ProbeLogic)f.Show(-1).Logic;
        var updates = logic.Updates;

        f.Content.Step(4);
        // One update per frame exactly: four frames add four, no more.
        Assert.Equal(updates + 4, logic.Updates);

        // With the scale at zero the elapsed game time passed to OnUpdate adds nothing, so the sum
        // stays equal to its earlier value.
        f.Content.World.Clock.TimeScale = 0f;
        var seconds = logic.GameSeconds;
        f.Content.Step(2);
        Assert.Equal(seconds, logic.GameSeconds);
        f.Content.World.Clock.TimeScale = 1f;

        // Invisible is not hidden: the entity stays registered and just gets no updates. Making it
        // visible again resumes them with the next frame, without a new show.
        logic.Visible = false;
        Assert.True(f.Entities.HasEntity(-1));
        updates = logic.Updates;
        f.Content.Step(3);
        Assert.Equal(updates, logic.Updates);
        logic.Visible = true;
        f.Content.Step();
        Assert.Equal(updates + 1, logic.Updates);
    }

    /// <summary>
    /// Both ways to cancel must leave the same result: no event, no callback, no loading id and no
    /// asset kept in memory.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hiding_a_loading_entity_cancels_its_show(bool hideAllLoading)
    {
        using var f = new Fixture();

        f.Entities.ShowEntity(-1, typeof(ProbeLogic), ZombiePath, "Enemy", 80, null);
        f.Entities.ShowEntity(-2, typeof(ProbeLogic), ZombiePath, "Enemy", 80, null);
        if (hideAllLoading)
        {
            f.Entities.HideAllLoadingEntities();
        }
        else
        {
            f.Entities.HideEntity(-1);
            f.Entities.HideEntity(-2);
        }

        // Five frames give a load already under way time to finish, so a cancelled show that still
        // came through would be noticed.
        f.Content.Step(5);

        Assert.Empty(f.Events);
        Assert.Empty(f.Journal);
        Assert.Equal(0, f.Entities.EntityCount);
        Assert.Empty(f.Entities.GetAllLoadingEntityIds());
        Assert.Equal(0, f.Content.Resource.LoadedAssetCount);

        // The id is free again, and a new show of it is not mistaken for the cancelled one.
        f.Show(-1);
        Assert.Equal(["shown -1 ProbeLogic "], f.Events);
    }

    /// <summary>
    /// The first row fails while loading, as the path is unknown; the second fails later, when the
    /// prefab is built. The texts are matched as prefixes.
    /// </summary>
    public static TheoryData<string, string> FailedShows => new()
    {
        { "Assets/Res/Entities/Ghost.prefab", "Entity -5 could not be shown: Asset 'Assets/Res/Entities/Ghost.prefab' does not exist" },
        { "Assets/Res/Entities/Broken.prefab", "Entity asset 'Assets/Res/Entities/Broken.prefab' could not be built: missing mesh" },
    };

    [Theory]
    [MemberData(nameof(FailedShows))]
    public void A_show_that_fails_reports_why_and_registers_nothing(string assetName, string message)
    {
        using var log = new LogCapture();
        using var f = new Fixture();

        f.Entities.ShowEntity(-5, typeof(ProbeLogic), assetName, "Enemy", 80, "data");
        Assert.True(f.Content.RunUntil(() => f.Events.Count > 0));

        var failure = Assert.Single(f.Events);
        Assert.StartsWith($"failed -5 {assetName} Enemy data: {message}", failure, StringComparison.Ordinal);
        Assert.False(f.Entities.HasEntity(-5));
        Assert.False(f.Entities.IsLoadingEntity(-5));
        // The count is also 0 for the prefab that loaded and then failed to build, so its asset
        // must be released on that route too.
        Assert.Equal(0, f.Content.Resource.LoadedAssetCount);
    }

    [Fact]
    public void Show_and_hide_requests_that_cannot_be_met_are_refused_at_once()
    {
        using var f = new Fixture();
        f.Show(-1);
        // This show is left unfinished on purpose: -1 is then a shown id and -2 a loading one, and
        // both must be refused for a second show.
        f.Entities.ShowEntity(-2, typeof(ProbeLogic), ZombiePath, "Enemy");

        // Id -3 is free throughout, so these four refusals come from the other arguments: no type,
        // an abstract type, a type that is no EntityLogic, and an unknown group.
        Assert.Throws<ArgumentNullException>(() => f.Entities.ShowEntity(-3, null!, ZombiePath, "Enemy"));
        Assert.Throws<ArgumentException>(() => f.Entities.ShowEntity(-3, typeof(AbstractLogic), ZombiePath, "Enemy"));
        Assert.Throws<ArgumentException>(() => f.Entities.ShowEntity(-3, typeof(Blinker), ZombiePath, "Enemy"));
        Assert.Throws<ArgumentException>(() => f.Entities.ShowEntity(-3, typeof(ProbeLogic), ZombiePath, "Boss"));
        Assert.Throws<InvalidOperationException>(() => f.Entities.ShowEntity(-1, typeof(ProbeLogic), ZombiePath, "Enemy"));
        Assert.Throws<InvalidOperationException>(() => f.Entities.ShowEntity(-2, typeof(ProbeLogic), ZombiePath, "Enemy"));
        Assert.Throws<InvalidOperationException>(() => f.Entities.HideEntity(-9));
        // A duplicate group is answered with false and not with an exception.
        Assert.False(f.Entities.AddEntityGroup("Enemy", 1f, 1, 1f, 0));
    }

    [Fact]
    public void Hidden_instances_beyond_the_capacity_are_destroyed_oldest_first_and_the_rest_expire()
    {
        // With room for one unused instance, hiding -2 pushes out -1 and hiding -3 pushes out -2,
        // so only the third object survives. No frame runs between the hides and the checks, so
        // this happens inside HideEntity.
        using var f = new Fixture(capacity: 1, interval: 1f, expire: 2f);
        var zombies = new[] { f.Show(-1), f.Show(-2), f.Show(-3) };

        f.Entities.HideEntity(-1);
        f.Entities.HideEntity(-2);
        f.Entities.HideEntity(-3);

        Assert.True(zombies[0].GameObject.IsDestroyed);
        Assert.True(zombies[1].GameObject.IsDestroyed);
        Assert.False(zombies[2].GameObject.IsDestroyed);
        Assert.Equal(1, zombies[2].EntityGroup.UnusedInstanceCount);
        // The surviving pooled instance keeps its asset loaded; the count reaches 0 only when that
        // instance has expired.
        Assert.Equal(1, f.Content.Resource.LoadedAssetCount);

        // Ten frames are too few for the expire time of 2 and 35 in total are enough. The frame
        // counts have to change along with the expire time, the interval or the harness frame
        // length.
        f.Content.Step(10);
        Assert.False(zombies[2].GameObject.IsDestroyed);
        f.Content.Step(25);
        Assert.True(zombies[2].GameObject.IsDestroyed);
        Assert.Equal(0, f.Content.Resource.LoadedAssetCount);
    }

    [Fact]
    public void Attaching_refuses_cycles_and_foreign_transforms_and_moves_a_child_between_parents()
    {
        using var f = new Fixture();
        var player = f.Show(-1, PlayerPath, "Player");
        var zombie = f.Show(-2);
        var rifle = f.Show(-3, RiflePath, "Weapon");
        f.Entities.AttachEntity(-3, -1);
        f.Journal.Clear();

        // The rifle -3 already hangs below -1, so the first call would close a loop, and the
        // second would make an entity its own parent.
        Assert.Throws<InvalidOperationException>(() => f.Entities.AttachEntity(-1, -3));
        Assert.Throws<InvalidOperationException>(() => f.Entities.AttachEntity(-1, -1));
        // The transform given belongs to the player and not to the zombie. The next call fails
        // because the zombie prefab has no Arm/Hand path.
        Assert.Throws<ArgumentException>(() => f.Entities.AttachEntity(rifle, zombie, player.Transform));
        Assert.Throws<ArgumentException>(() => f.Entities.AttachEntity(-3, -2, "Arm/Hand"));

        f.Entities.AttachEntity(rifle, zombie);

        // The journal was cleared before the refused calls, so these four lines also prove that a
        // refusal runs no callbacks. A new attach first detaches the child from its old parent,
        // and without a given transform it uses the parent's own.
        Assert.Equal(["-3 detach from -1", "-1 detached -3", "-3 attach to -2 under Zombie01", "-2 attached -3"], f.Journal);
        var children = new List<Entity>();
        f.Entities.GetChildEntities(player, children);
        Assert.Empty(children);
        f.Entities.GetChildEntities(zombie, children);
        Assert.Equal([rifle], children);

        // Detaching only moves the entity back under its group object; it stays shown and
        // registered.
        f.Entities.DetachEntity(-3);
        Assert.Equal("Weapon", rifle.Transform.Parent?.Name);
        Assert.True(f.Entities.HasEntity(-3));
    }

    [Fact]
    public void An_entity_being_hidden_is_no_longer_registered_so_callbacks_cannot_hide_it_twice()
    {
        using var log = new LogCapture();
        using var f = new Fixture();
        f.Show(-1, PlayerPath, "Player");
        f.Show(-2, RiflePath, "Weapon", typeof(LoyalLogic));
        f.Entities.AttachEntity(-2, -1);
        f.Events.Clear();

        // Hiding -1 unregisters it and detaches the rifle, whose LoyalLogic then asks for -1.
        // HasEntity answers false, so no second hide starts and each entity reports once.
        f.Entities.HideEntity(-1, "once");
        f.Content.Step(2);

        Assert.Equal(["hidden -2 Weapon once", "hidden -1 Player once"], f.Events);
        // An exception raised in a callback could end up in the log without reaching the test, so
        // the log is searched as well.
        Assert.False(log.Contains("Exception"));
    }

    [Fact]
    public void Hiding_everything_hides_parents_and_children_once_each()
    {
        using var f = new Fixture();
        f.Show(-1, PlayerPath, "Player");
        f.Show(-2, RiflePath, "Weapon");
        f.Show(-3);
        f.Entities.AttachEntity(-2, -1);
        f.Events.Clear();

        f.Entities.HideAllLoadedEntities("scene change");
        f.Content.Step(2);

        Assert.Equal(0, f.Entities.EntityCount);
        // The rifle is hidden along with its parent and must not come up a second time when its
        // own turn would come. It precedes the player because children go first.
        Assert.Equal(["hidden -2 Weapon scene change", "hidden -1 Player scene change", "hidden -3 Enemy scene change"], f.Events);
    }
}
