using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// What the two ad kinds share: one placement of an advertising manager, registered for automatic
/// loading when the component first starts, the callbacks of the ad being shown, and whether that
/// ad has earned its success. The kinds differ only in which manager events they answer and how.
/// </summary>
public abstract class AdPlacement : Behaviour
{
    private Action? onLookSuccess;
    private Action<string>? onLookFailure;
    private IAdManager? subscribed;

    /// <summary>The placement of this ad kind, from the advertising account.</summary>
    public string PlacementId { get; set; } = string.Empty;

    /// <summary>True once the ad being shown has earned its success.</summary>
    public bool IsReward { get; protected set; }

    /// <summary>The manager of this ad kind in the service's network; null without a network.</summary>
    protected abstract IAdManager? Manager { get; }

    /// <summary>The service this placement belongs to, on the same object.</summary>
    protected AdsComponent? Service => GetComponent<AdsComponent>();

    /// <summary>
    /// Shows the loaded ad, keeping the callbacks for its events; when none is ready,
    /// <paramref name="onFailure"/> hears the localized error text at once.
    /// </summary>
    public void ShowAd(Action? onSuccess, Action<string>? onFailure)
    {
        if (Manager is not { } manager || !manager.IsReady(PlacementId))
        {
            onFailure?.Invoke(ErrorMessage);
            return;
        }

        onLookSuccess = onSuccess;
        onLookFailure = onFailure;
        IsReward = false;
        manager.ShowAd(PlacementId);
    }

    /// <summary>Drops both callbacks and the earned flag.</summary>
    public void Clear()
    {
        onLookSuccess = null;
        onLookFailure = null;
        IsReward = false;
    }

    protected override void OnStart() => SetupAd();

    protected override void OnDestroyed()
    {
        if (subscribed is not null)
        {
            Unsubscribe(subscribed);
            subscribed = null;
        }
    }

    /// <summary>Subscribes this kind's handlers to <paramref name="manager"/>'s events.</summary>
    protected abstract void Subscribe(IAdManager manager);

    protected abstract void Unsubscribe(IAdManager manager);

    /// <summary>True when an event's placement is this one's.</summary>
    protected bool IsMine(string placementId) => string.Equals(placementId, PlacementId, StringComparison.Ordinal);

    /// <summary>The ad failed: the failure callback hears the localized error text, then both callbacks go.</summary>
    protected void Fail()
    {
        onLookFailure?.Invoke(ErrorMessage);
        Clear();
    }

    /// <summary>The ad closed: the music goes on, and an ad that earned its success reports it once.</summary>
    protected void Close()
    {
        Sound?.ResumeMusic();
        if (!IsReward)
        {
            return;
        }

        onLookSuccess?.Invoke();
        Clear();
    }

    protected void PauseMusic() => Sound?.PauseMusic();

    private string ErrorMessage => Service?.ErrorMessage ?? AdsComponent.ErrorMessageKey;

    private SoundComponent? Sound => World.GetSystem<FrameworkRegistry>()?.GetComponent<SoundComponent>();

    private void SetupAd()
    {
        if (Manager is not { } manager || subscribed is not null)
        {
            return;
        }

        Subscribe(manager);
        subscribed = manager;
        manager.AddAutoLoadPlacement(PlacementId);
    }
}
