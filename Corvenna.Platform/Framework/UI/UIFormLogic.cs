using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// What a form does: a behaviour on the root object of the form's prefab, called by the
/// <see cref="UIComponent"/> through the life of the form. Instances are recycled: a closed form
/// waits inactive and may be opened again, so <see cref="OnOpen"/> must set up everything an
/// opening needs. Overrides call the base first.
/// </summary>
/// <remarks>
/// Order: <see cref="OnInit"/> once per instance (its object active), then for every opening
/// <see cref="OnOpen"/> and <see cref="OnDepthChanged"/>; while open, <see cref="OnCover"/> and
/// <see cref="OnReveal"/> as forms come and go above it, <see cref="OnPause"/> and
/// <see cref="OnResume"/> while a form above pauses the ones it covers, <see cref="OnRefocus"/> when
/// brought back to the top, and each frame <see cref="OnUpdate(float, float)"/> unless paused; finally
/// <see cref="OnClose"/>, after which the object is made inactive, and <see cref="OnRecycle"/>.
/// </remarks>
public abstract class UIFormLogic : Behaviour
{
    private UIForm? uiForm;

    /// <summary>The framework's record of this form.</summary>
    public UIForm UIForm
    {
        get => uiForm ?? throw new InvalidOperationException($"{GetType().Name} is not the logic of an open form.");
        internal set => uiForm = value;
    }

    /// <summary>True from just before <see cref="OnOpen"/> until just after <see cref="OnClose"/>.</summary>
    public bool Available { get; internal set; }

    /// <summary>Whether the open form's object is active; setting it while the form is closed is ignored with a warning.</summary>
    public bool Visible
    {
        get => Available && GameObject.ActiveSelf;
        set
        {
            if (!Available)
            {
                Log.Warning($"UI form {this} is not open; its visibility cannot change.");
                return;
            }

            GameObject.SetActive(value);
        }
    }

    public Transform CachedTransform => Transform;

    /// <summary>Once per instance, before its first opening.</summary>
    protected internal virtual void OnInit(object? userData)
    {
    }

    /// <summary>When the closed instance goes back to its pool.</summary>
    protected internal virtual void OnRecycle()
    {
    }

    /// <summary>Every opening, with the object active and the form at the top of its group.</summary>
    protected internal virtual void OnOpen(object? userData)
    {
    }

    /// <summary>Every closing; <paramref name="isShutdown"/> when the framework shuts down.</summary>
    protected internal virtual void OnClose(bool isShutdown, object? userData)
    {
    }

    /// <summary>A form that pauses covered forms opened above this one: the form is hidden.</summary>
    protected internal virtual void OnPause() => Visible = false;

    /// <summary>The pausing form above went away: the form shows again.</summary>
    protected internal virtual void OnResume() => Visible = true;

    /// <summary>Another form came above this one in its group.</summary>
    protected internal virtual void OnCover()
    {
    }

    /// <summary>This form is the top of its group again.</summary>
    protected internal virtual void OnReveal()
    {
    }

    /// <summary>The form was brought back to the top of its group while open.</summary>
    protected internal virtual void OnRefocus(object? userData)
    {
    }

    /// <summary>Each frame while open and not paused, with game-time and real seconds.</summary>
    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary>The group's depth or the form's place in it changed.</summary>
    protected internal virtual void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
    }
}
