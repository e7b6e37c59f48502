/*
 * Tests the parts mounted on a weapon: which scope or muzzle the manager equips, and how muzzle
 * flash, laser beam and scope lens behave. These components do their setup when their object
 * becomes active. The helpers and tests therefore create the object inactive, fill in the fields
 * and activate it last. Time passes only through world.Host.Step, so flash timing is counted in
 * frames.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Game.Tests.Weapons;

public sealed class AttachmentTests : IDisposable
{
    private readonly WeaponsWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The candidate hangs under the weapon root, which is still inactive at that point, so it does
    /// not come to life before the manager has chosen.
    /// </summary>
    private T Candidate<T>(Transform parent, string name) where T : Component, new()
    {
        var candidate = world.World.CreateObject(name, parent);
        return candidate.AddComponent<T>();
    }

    /// <summary>A manager over three scopes, built inactive so the test sets it up before its choice on creation.</summary>
    private WeaponAttachmentManager ScopeManager(Action<WeaponAttachmentManager> setup)
    {
        var root = world.World.CreateObject("Weapon", active: false);
        var manager = root.AddComponent<WeaponAttachmentManager>();
        // The iron sights are kept outside scopeArray. They are the fallback, equipped when the
        // index matches no entry of the array.
        manager.scopeDefaultBehaviour = Candidate<Scope>(root.Transform, "Iron Sights");
        manager.scopeArray = [Candidate<Scope>(root.Transform, "Red Dot"), Candidate<Scope>(root.Transform, "Holo"), Candidate<Scope>(root.Transform, "Sniper Scope")];
        setup(manager);
        // Activation triggers the choice, so a field set after this line would come too late to
        // affect it.
        root.SetActive(true);
        return manager;
    }

    [Fact]
    public void A_random_scope_from_index_minus_one_picks_the_fallback_as_often_as_each_scope()
    {
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 800; i++)
        {
            // The draw runs from -1 to 2, and -1 stands for the fallback. Four equal outcomes over
            // 800 rounds give about 200 each with a spread of about 12, so 150 to 250 leaves ample
            // room.
            var manager = ScopeManager(m => m.scopeIndexRandom = true);
            var name = manager.GetEquippedScope()!.Name;
            counts[name] = counts.GetValueOrDefault(name) + 1;
            Assert.True(manager.GetEquippedScope()!.GameObject.ActiveSelf);
            // Each round builds a new weapon, and destroying it keeps 800 of them from piling up
            // in the world.
            world.World.Destroy(manager.GameObject);
        }

        Assert.Equal(["Holo", "Iron Sights", "Red Dot", "Sniper Scope"], counts.Keys.Order());
        Assert.All(counts.Values, count => Assert.InRange(count, 150, 250));
    }

    [Fact]
    public void A_scope_index_past_the_list_falls_back_to_the_iron_sights_shown_or_hidden_as_set()
    {
        // Index 9 is past the three entries. Only scopeDefaultShow differs between the two
        // weapons: the fallback is equipped in both, but its object is active in just the first.
        var shown = ScopeManager(m => m.scopeIndex = 9);
        var hidden = ScopeManager(m => (m.scopeIndex, m.scopeDefaultShow) = (9, false));

        Assert.Same(shown.scopeDefaultBehaviour, shown.GetEquippedScope());
        Assert.True(shown.GetEquippedScope()!.GameObject.ActiveSelf);
        Assert.Same(hidden.scopeDefaultBehaviour, hidden.GetEquippedScope());
        Assert.False(hidden.GetEquippedScope()!.GameObject.ActiveSelf);
        Assert.All(shown.scopeArray, s => Assert.False(s!.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_fixed_scope_is_the_only_one_shown()
    {
        var manager = ScopeManager(m => m.scopeIndex = 1);

        Assert.Same(manager.scopeArray[1], manager.GetEquippedScope());
        // Exactly one array entry may stay active, since two scopes shown together would overlap
        // on the weapon.
        Assert.Equal([false, true, false], manager.scopeArray.Select(s => s!.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_chosen_muzzle_is_kept_and_an_empty_kind_gives_nothing()
    {
        var root = world.World.CreateObject("Weapon", active: false);
        var manager = root.AddComponent<WeaponAttachmentManager>();
        manager.muzzleArray = [Candidate<Muzzle>(root.Transform, "A"), Candidate<Muzzle>(root.Transform, "B"), Candidate<Muzzle>(root.Transform, "C")];
        root.SetActive(true);
        var first = manager.GetEquippedMuzzle();
        var index = manager.muzzleIndex;

        // The muzzle is drawn once on activation and its index is stored. A new draw on each call
        // would almost surely return another of the three within 20 calls.
        for (var i = 0; i < 20; i++)
        {
            Assert.Same(first, manager.GetEquippedMuzzle());
        }

        Assert.Equal(index, manager.muzzleIndex);
        Assert.Same(manager.muzzleArray[index], first);
        Assert.Null(manager.GetEquippedLaser());
        Assert.Null(manager.GetEquippedGrip());
        Assert.Null(manager.GetEquippedMagazine());
        // No scope array and no fallback scope were set, so this kind is empty as well.
        Assert.Null(manager.GetEquippedScope());
    }

    private Muzzle FlashingMuzzle(float duration)
    {
        var device = world.World.CreateObject("Muzzle", active: false);
        var muzzle = device.AddComponent<Muzzle>();
        muzzle.socket = device.Transform;
        muzzle.flashLightDuration = duration;
        muzzle.flashLightOffset = new Vector3(0f, 0f, 0.1f);
        muzzle.templateFlashLight = new Prefab("Light", o => o.AddComponent<Light>());
        // Automatic play is turned off so that particles seen playing must have been started by
        // Effect.
        muzzle.templateFlashParticles = new Prefab("Particles", o => o.AddComponent<ParticleSystem>().PlayOnEnable = false);
        // Activation is what creates the light and the particles from the templates, so socket,
        // offset and templates must be set before it.
        device.SetActive(true);
        return muzzle;
    }

    [Fact]
    public void The_flash_objects_are_made_under_the_socket_with_the_light_off()
    {
        var muzzle = FlashingMuzzle(0.1f);

        Assert.False(muzzle.GetFlashLight()!.Enabled);
        Assert.Equal(new Vector3(0f, 0f, 0.1f), muzzle.GetFlashLight()!.Transform.LocalPosition);
        Assert.Same(muzzle.Transform, muzzle.GetParticlesFire()!.Transform.Parent);
        muzzle.Effect();
        Assert.True(muzzle.GetParticlesFire()!.IsPlaying);
    }

    [Fact]
    public void A_second_shot_within_the_flash_is_cut_short_by_the_first_shots_switch_off()
    {
        // Frames of 0.02 s: the first switch-off is due at 0.1 s, the second at 0.16 s.
        var muzzle = FlashingMuzzle(0.1f);
        muzzle.Effect();
        world.Host.Step(3);
        muzzle.Effect();
        Assert.True(muzzle.GetFlashLight()!.Enabled);

        // Six frames make 0.12 s, past the first switch-off at 0.1 s but short of the second at
        // 0.16 s. The light is off although the second flash had time left, because a new shot
        // does not cancel the earlier switch-off.
        world.Host.Step(3);
        Assert.False(muzzle.GetFlashLight()!.Enabled);
    }

    [Fact]
    public void A_muzzle_put_away_mid_flash_switches_its_light_off_and_forgets_the_pending_switch_off()
    {
        var muzzle = FlashingMuzzle(1f);
        muzzle.Effect();

        // The light must go out on deactivation itself, as no frame is stepped before the check.
        muzzle.GameObject.SetActive(false);
        Assert.False(muzzle.GetFlashLight()!.Enabled);

        muzzle.GameObject.SetActive(true);
        muzzle.Effect();
        world.Host.Step(10);
        Assert.True(muzzle.GetFlashLight()!.Enabled);
    }

    [Theory]
    [InlineData(true, 15f)]
    [InlineData(false, 500f)]
    public void A_laser_beam_reaches_what_it_points_at_or_its_full_length(bool wall, float length)
    {
        if (wall)
        {
            // The wall is 1 deep and centred at z 3.5, so its near face is 3 units from the beam's
            // start. The expected length of 15 is therefore 5 of scale per unit, and by the same
            // factor 500 stands for a reach of 100 units.
            world.Wall(new Vector3(0f, 1f, 3.5f), new Vector3(4f, 4f, 1f));
        }

        var laser = world.World.CreateObject("Laser", active: false);
        var beamParent = world.World.CreateObject("Beam Parent", laser.Transform);
        beamParent.Transform.Position = new Vector3(0f, 1f, 0f);
        var beam = world.World.CreateObject("Beam", beamParent.Transform);
        var component = laser.AddComponent<Laser>();
        component.laserTransform = beam.Transform;
        laser.SetActive(true);

        world.Host.Step();

        // The length goes to the scale of the beam's parent, not of the beam assigned to
        // laserTransform.
        Assert.Equal(new Vector3(1.2f, 1.2f, length), beamParent.Transform.LocalScale);
    }

    [Fact]
    public void The_lens_shows_its_hidden_material_until_the_player_aims()
    {
        var glass = new Material("Glass", Color.White);
        var hidden = new Material("Hidden", Color.Black);
        var sight = world.World.CreateObject("Sight", active: false);
        // The lens sits in slot 1, matching materialIndex. Slot 0 is left null to show that the
        // scope deals with its own slot only.
        sight.AddComponent<MeshRenderer>().Materials = [null, glass];
        var scope = sight.AddComponent<Scope>();
        scope.materialIndex = 1;
        scope.materialHidden = hidden;
        var renderer = sight.GetComponent<MeshRenderer>()!;

        // On activation the scope has to remember the glass before covering it with the hidden
        // material, or OnAim would have nothing to put back.
        sight.SetActive(true);
        Assert.Same(hidden, renderer.GetMaterial(1));
        scope.OnAim();
        Assert.Same(glass, renderer.GetMaterial(1));
        scope.OnAimStop();
        Assert.Same(hidden, renderer.GetMaterial(1));
    }

    [Fact]
    public void A_lens_slot_the_renderer_lacks_is_left_alone()
    {
        var paint = new Material("Paint", Color.White);
        var sight = world.World.CreateObject("Iron Sights", active: false);
        sight.AddComponent<MeshRenderer>().Material = paint;
        var scope = sight.AddComponent<Scope>();
        // materialIndex keeps its default here, which points past the single material of this
        // renderer. Both activation and aiming must then leave the paint in place and not throw.
        scope.materialHidden = new Material("Hidden", Color.Black);

        sight.SetActive(true);
        scope.OnAim();

        Assert.Equal([paint], sight.GetComponent<MeshRenderer>()!.Materials);
    }
}
