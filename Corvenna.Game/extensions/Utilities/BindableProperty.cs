using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// An observable value: writing <see cref="Value"/> notifies the callbacks, in registration
/// order, only when the new value differs by the type's default equality.
/// </summary>
public sealed class BindableProperty<T>
{
    private static readonly Action<T> Nothing = static _ => { };

    private T value;
    private Action<T>? onValueChanged = Nothing;

    public BindableProperty(T defaultValue = default!) => value = defaultValue;

    public T Value
    {
        get => GetValue();
        set
        {
            if (EqualityComparer<T>.Default.Equals(value, this.value))
            {
                return;
            }

            SetValue(value);
            onValueChanged?.Invoke(value);
        }
    }

    public T GetValue() => value;

    /// <summary>Stores the value without notifying anyone.</summary>
    public void SetValue(T newValue) => value = newValue;

    /// <summary>Stores the value without notifying anyone.</summary>
    public void SetValueWithoutEvent(T newValue) => value = newValue;

    /// <summary>Adds a callback at the end; the same callback added twice is called twice.</summary>
    public BindableProperty<T> Register(Action<T> callback)
    {
        onValueChanged += callback;
        return this;
    }

    /// <summary>Adds a callback and calls it at once with the current value.</summary>
    public BindableProperty<T> RegisterWithInitValue(Action<T> callback)
    {
        Register(callback);
        callback(value);
        return this;
    }

    /// <summary>Removes the last added occurrence of the callback; an absent one changes nothing.</summary>
    public void UnRegister(Action<T> onValueChanged) => this.onValueChanged -= onValueChanged;

    /// <summary>Registers the callback until the object is next deactivated.</summary>
    public BindableProperty<T> RegisterAndUnRegisterWhenObjectDisabled(GameObject gameObject, Action<T> callback)
    {
        DeactivationHelper.Create(gameObject, () => UnRegister(callback));
        return Register(callback);
    }

    public BindableProperty<T> RegisterAndUnRegisterWhenObjectDisabled(Component component, Action<T> callback) =>
        RegisterAndUnRegisterWhenObjectDisabled(component.GameObject, callback);

    /// <summary>Registers the callback with the current value until the object is next deactivated.</summary>
    public BindableProperty<T> RegisterWithInitValueAndUnRegisterWhenObjectDisabled(GameObject gameObject, Action<T> callback)
    {
        DeactivationHelper.Create(gameObject, () => UnRegister(callback));
        return RegisterWithInitValue(callback);
    }

    public BindableProperty<T> RegisterWithInitValueAndUnRegisterWhenObjectDisabled(Component component, Action<T> callback) =>
        RegisterWithInitValueAndUnRegisterWhenObjectDisabled(component.GameObject, callback);
}
