/*
 * Takes a show from its finished asset load to a running logic, and a hide back to the group's
 * pool or to destruction. The load callbacks match the carried request against loading, then Show
 * registers a pooled or newly built instance and runs its logic's callbacks. Hide undoes this,
 * children first, and hands the instance to its group. Instances that the group pushes out or lets
 * expire pass through releaseBuffer to ReleaseBuffered, which destroys them and gives back their
 * assets.
 */
using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>The steps of a show and a hide, and the release of hidden instances.</summary>
public sealed partial class EntityComponent
{
    private void OnEntityAssetLoaded(string assetName, object asset, float duration, object? userData)
    {
        var request = (ShowEntityRequest)userData!;
        var id = request.EntityId;
        var logicType = request.LogicType;
        var group = request.Group;
        var showData = request.UserData;
        var startTime = request.StartTime;
        // Compared by reference, not by id: if id 7 is shown, hidden and shown again while the
        // first load runs, loading holds the second request, so the first completion counts as
        // cancelled and leaves the second pending. This check and the copies above must come
        // before Release, after which the pool may hand the request out again.
        var cancelled = !ReferenceEquals(loading.GetValueOrDefault(id), request);
        ReferencePool.Release(request);

        var loader = RequireLoader();
        if (cancelled)
        {
            // Hidden while its asset was loading.
            loader.UnloadAsset(asset);
            return;
        }

        // Removed before Show, because HideEntity looks in loading first: a hide from OnInit or
        // OnShow would otherwise only cancel a load and leave the entity shown.
        loading.Remove(id);
        var entity = group.TakeUnused(assetName);
        if (entity is not null)
        {
            // The pooled instance already holds a reference to its asset.
            loader.UnloadAsset(asset);
        }
        else
        {
            entity = CreateInstance(assetName, (Prefab)asset, group, out var error);
            if (entity is null)
            {
                loader.UnloadAsset(asset);
                ReportShowFailure(id, logicType, assetName, group.Name, error, showData);
                return;
            }
        }

        Show(entity, id, logicType, showData, (float)(World.Clock.RealtimeSinceStartup - startTime));
    }

    private void OnEntityAssetFailed(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        var request = (ShowEntityRequest)userData!;
        var id = request.EntityId;
        var logicType = request.LogicType;
        var groupName = request.Group.Name;
        var showData = request.UserData;
        var cancelled = !ReferenceEquals(loading.GetValueOrDefault(id), request);
        ReferencePool.Release(request);
        if (cancelled)
        {
            return;
        }

        loading.Remove(id);
        ReportShowFailure(id, logicType, assetName, groupName, $"Entity {id} could not be shown: {errorMessage}", showData);
    }

    private void ReportShowFailure(int id, Type logicType, string assetName, string groupName, string message, object? userData)
    {
        Log.Error(message);
        Framework.FireLater(this, ShowEntityFailureEventArgs.Create(id, logicType, assetName, groupName, message, userData));
    }

    /// <summary>
    /// Returns null with a message when the prefab's build throws, after destroying the half-built
    /// object; the caller must then unload the asset.
    /// </summary>
    private Entity? CreateInstance(string assetName, Prefab prefab, EntityGroup group, out string error)
    {
        // Built inactive, so every component exists before any enable callback runs.
        var root = World.CreateObject(prefab.Name, group.Root.Transform, active: false);
        try
        {
            prefab.Build(root);
        }
        catch (Exception e)
        {
            World.Destroy(root);
            error = $"Entity asset '{assetName}' could not be built: {e.Message}";
            return null;
        }

        var entity = root.AddComponent<Entity>();
        entity.BindInstance(assetName, prefab, group);
        error = string.Empty;
        return entity;
    }

    private void Show(Entity entity, int id, Type logicType, object? userData, float duration)
    {
        var logic = entity.CurrentLogic;
        // The exact type must match: a pooled instance last shown with another type, even a base
        // type, gets a fresh logic and OnInit, while a match goes straight to OnShow.
        var isNewLogic = logic is null || logic.GetType() != logicType;
        if (isNewLogic)
        {
            if (logic is not null)
            {
                World.Destroy(logic);
            }

            logic = entity.GameObject.AddComponent((EntityLogic)Activator.CreateInstance(logicType)!);
        }

        entity.BindShowing(id, logic!);
        entity.IsShown = true;
        entities.Add(id, entity);
        showOrder.Add(entity);
        entity.EntityGroup.Shown.Add(entity);
        entity.GameObject.SetActive(true);

        if (isNewLogic)
        {
            Invoke(entity, static (l, data) => l.OnInit(data), userData, "init");
            // OnInit may have hidden this entity; going on would then mark a hidden logic as
            // available and report a success.
            if (!entity.IsShown)
            {
                return;
            }
        }

        // Set before OnShow so that the callback can use Visible, whose setter only warns while
        // this is false.
        logic!.Available = true;
        Invoke(entity, static (l, data) => l.OnShow(data), userData, "show");
        Framework.FireLater(this, ShowEntitySuccessEventArgs.Create(entity, logicType, duration, userData));
    }

    private void Hide(Entity entity, bool isShutdown, object? userData)
    {
        // Unregistered first, so callbacks that run during the hide (the children's and its own)
        // already see the id as free and cannot hide it a second time.
        var id = entity.Id;
        var group = entity.EntityGroup;
        entity.IsShown = false;
        entities.Remove(id);
        showOrder.Remove(entity);
        group.Shown.Remove(entity);

        // Relies on Hide and Detach taking the child out of Children. A child that is not shown
        // can be in the midst of its own Hide, when a callback below it hid this entity; it is
        // only detached, and its own Hide then finds no parent.
        while (entity.Children.Count > 0)
        {
            var child = entity.Children[^1];
            if (child.IsShown)
            {
                Hide(child, isShutdown, userData);
            }
            else
            {
                Detach(child, userData);
            }
        }

        if (entity.Parent is not null)
        {
            Detach(entity, userData);
        }

        var logic = entity.Logic;
        logic.Available = false;
        try
        {
            logic.OnHide(isShutdown, userData);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{entity} hide");
        }

        entity.GameObject.SetActive(false);
        if (!isShutdown)
        {
            Framework.FireLater(this, HideEntityCompleteEventArgs.Create(id, entity.EntityAssetName, group, userData));
        }

        // With capacity 2 and A, B waiting, hiding C pushes out A; with capacity 0 the entity
        // itself comes back and is destroyed at once.
        if (group.AddUnused(entity, World.Clock.RealtimeSinceStartup) is { } pushedOut)
        {
            releaseBuffer.Add(pushedOut);
            ReleaseBuffered();
        }
    }

    private static void Invoke(Entity entity, Action<EntityLogic, object?> callback, object? userData, string what)
    {
        try
        {
            callback(entity.Logic, userData);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{entity} {what}");
        }
    }

    private void ReleaseExpiredInstances()
    {
        var now = World.Clock.RealtimeSinceStartup;
        foreach (var group in groupOrder)
        {
            if (now - group.LastReleaseCheck < group.InstanceAutoReleaseInterval)
            {
                continue;
            }

            group.LastReleaseCheck = now;
            // With an expiry of 300, a check at 1000 takes instances hidden at 700 or earlier; one
            // hidden at 701 waits for a later check.
            group.TakeExpired(now - group.InstanceExpireTime, releaseBuffer);
        }

        ReleaseBuffered();
    }

    private void ReleaseBuffered()
    {
        if (releaseBuffer.Count == 0)
        {
            return;
        }

        var loader = AssetLoader;

        // Taken one at a time: a destroyed callback may hide entities and push out more instances.
        while (releaseBuffer.Count > 0)
        {
            var instance = releaseBuffer[^1];
            // Removed before Destroy, so a nested call started by a destroyed callback cannot take
            // this instance again.
            releaseBuffer.RemoveAt(releaseBuffer.Count - 1);
            var asset = instance.Asset;
            World.Destroy(instance.GameObject);
            if (asset is not null)
            {
                loader?.UnloadAsset(asset);
            }
        }
    }
}
