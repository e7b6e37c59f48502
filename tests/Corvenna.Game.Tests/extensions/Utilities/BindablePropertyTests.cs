/*
 * Checks when a BindableProperty calls its callbacks and how registrations end. Setting Value
 * notifies only on a change, while registration with an initial value also calls back immediately.
 * The last test builds a headless world, because its registrations live only until a game object
 * is deactivated.
 */
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Extensions.Utilities;

public class BindablePropertyTests
{
    [Fact]
    public void Only_a_real_change_notifies_every_callback_in_registration_order()
    {
        var property = new BindableProperty<int>(5);
        var calls = new List<string>();
        property.Register(v => calls.Add($"a{v}")).Register(v => calls.Add($"b{v}"));

        property.Value = 5;
        Assert.Empty(calls);

        property.Value = 6;
        Assert.Equal(["a6", "b6"], calls);

        // Both methods store silently: the list keeps its two entries although the value goes from
        // 6 through 7 to 8.
        property.SetValueWithoutEvent(7);
        property.SetValue(8);
        Assert.Equal(2, calls.Count);
        Assert.Equal(8, property.Value);
    }

    [Fact]
    public void A_callback_registered_twice_runs_twice_and_unregistering_drops_one_occurrence()
    {
        var property = new BindableProperty<string>("x");
        var calls = 0;
        Action<string> callback = _ => calls++;
        property.Register(callback).Register(callback);
        property.Value = "y";
        Assert.Equal(2, calls);

        property.UnRegister(callback);
        property.Value = "z";
        Assert.Equal(3, calls);

        // One occurrence is left, so the first call removes it and the second finds nothing, which
        // must be harmless.
        property.UnRegister(callback);
        property.UnRegister(callback);
        property.Value = "w";
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Registering_with_the_first_value_calls_back_at_once()
    {
        var property = new BindableProperty<int>(3);
        var seen = new List<int>();
        property.RegisterWithInitValue(seen.Add);
        Assert.Equal([3], seen);
    }

    [Fact]
    public void A_registration_bound_to_an_object_ends_at_its_first_deactivation()
    {
        var host = new HeadlessHost();
        var form = host.World.CreateObject("Form");
        var property = new BindableProperty<int>(1);
        var seen = new List<int>();
        property.RegisterWithInitValueAndUnRegisterWhenObjectDisabled(form, seen.Add);
        // Registers through a component instead of the object, and without an initial call, so the
        // first -1 never appears.
        property.RegisterAndUnRegisterWhenObjectDisabled(form.AddComponent<Label>(), v => seen.Add(-v));

        property.Value = 2;
        Assert.Equal([1, 2, -2], seen);

        // Reactivating the form must not revive the registrations, hence the unchanged list after
        // the value becomes 3.
        form.SetActive(false);
        form.SetActive(true);
        property.Value = 3;
        Assert.Equal([1, 2, -2], seen);
    }

    private sealed class Label : Behaviour
    {
    }
}
