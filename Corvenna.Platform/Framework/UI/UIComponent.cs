using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna.Framework;

/// <summary>
/// Opens and closes the game's forms: instances of form prefabs (assets of the
/// <see cref="AssetLoader"/>) in named groups with depths, each driven by the
/// <see cref="UIFormLogic"/> on the prefab's root. A first opening of an asset completes on a later
/// frame, when the asset has loaded, with an <see cref="OpenUIFormSuccessEventArgs"/> or an
/// <see cref="OpenUIFormFailureEventArgs"/>; a closed instance waits in a pool per asset and a later
/// opening of the same asset reuses it at once. Closing reports a <see cref="CloseUIFormCompleteEventArgs"/>.
/// Events go through the framework's <see cref="EventComponent"/> when there is one.
/// </summary>
/// <remarks>
/// Forms live under a screen-space root canvas ("UI Form Instances") below the framework's launch
/// object, one child object per group, so they survive scene changes. Closing a form that is not
/// open, or closing it twice, does nothing; closing one that is still loading drops it when it arrives.
/// </remarks>
public sealed class UIComponent : FrameworkComponent
{
    /// <summary>Name of the root canvas object that parents the groups.</summary>
    public const string InstanceRootName = "UI Form Instances";

    private readonly Dictionary<string, UIGroup> groups = new(StringComparer.Ordinal);
    private readonly List<UIGroup> groupOrder = [];
    private readonly Dictionary<int, UIForm> open = [];
    private readonly Dictionary<int, PendingForm> loading = [];
    private readonly Dictionary<string, Stack<UIForm>> pools = new(StringComparer.Ordinal);
    private readonly LoadAssetCallbacks loadCallbacks;
    private Canvas? rootCanvas;
    private int serial;

    public UIComponent()
    {
        loadCallbacks = new LoadAssetCallbacks(OnAssetLoaded, OnAssetFailed);
    }

    /// <summary>Where form prefabs come from.</summary>
    public IAssetLoader? AssetLoader { get; set; }

    /// <summary>Adds the game's helper to a new group's object; null leaves groups without a helper.</summary>
    public Func<GameObject, UIGroupHelperBase>? GroupHelperFactory { get; set; }

    /// <summary>The screen-space canvas every group and form lives under (made on first use).</summary>
    public Canvas RootCanvas => rootCanvas ??= CreateRoot();

    public int UIGroupCount => groupOrder.Count;

    /// <summary>Adds the group <paramref name="uiGroupName"/> with a depth; false when it exists already.</summary>
    public bool AddUIGroup(string uiGroupName, int depth = 0)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(uiGroupName);
        if (groups.ContainsKey(uiGroupName))
        {
            return false;
        }

        var handle = World.CreateObject(uiGroupName, RootCanvas.Transform);
        RectTransform.Of(handle).Stretch();
        UIGroupHelperBase? helper = null;
        if (GroupHelperFactory is not null)
        {
            try
            {
                helper = GroupHelperFactory(handle);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"UI group '{uiGroupName}' helper");
            }
        }

        var group = new UIGroup(uiGroupName, depth, handle, helper);
        groups.Add(uiGroupName, group);
        groupOrder.Add(group);
        group.CallHelper(depth);
        return true;
    }

    public bool HasUIGroup(string uiGroupName) => groups.ContainsKey(uiGroupName);

    public UIGroup? GetUIGroup(string uiGroupName) => groups.GetValueOrDefault(uiGroupName);

    /// <summary>Every group, in the order they were added.</summary>
    public UIGroup[] GetAllUIGroups() => [.. groupOrder];

    /// <summary>
    /// Opens an instance of <paramref name="uiFormAssetName"/> at the top of group
    /// <paramref name="uiGroupName"/> and returns the opening's serial id. With
    /// <paramref name="pauseCoveredUIForm"/> the forms under it in the group are paused while it is open.
    /// </summary>
    /// <param name="priority">The load priority passed to the asset loader.</param>
    /// <exception cref="ArgumentException">The asset name is empty or the group does not exist.</exception>
    public int OpenUIForm(string uiFormAssetName, string uiGroupName, int priority = 0, bool pauseCoveredUIForm = false, object? userData = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(uiFormAssetName);
        if (!groups.TryGetValue(uiGroupName ?? string.Empty, out var group))
        {
            throw new ArgumentException($"UI group '{uiGroupName}' does not exist.", nameof(uiGroupName));
        }

        var serialId = ++serial;
        if (pools.TryGetValue(uiFormAssetName, out var pool) && pool.Count > 0)
        {
            Open(pool.Pop(), serialId, uiFormAssetName, group, pauseCoveredUIForm, isNew: false, 0f, userData);
            return serialId;
        }

        if (AssetLoader is null)
        {
            Fail(serialId, uiFormAssetName, uiGroupName!, pauseCoveredUIForm, $"Cannot open UI form '{uiFormAssetName}': the UI component has no asset loader.", userData);
            return serialId;
        }

        var pending = new PendingForm(serialId, uiFormAssetName, group, pauseCoveredUIForm, userData);
        loading.Add(serialId, pending);
        AssetLoader.LoadAsset(uiFormAssetName, typeof(Prefab), priority, loadCallbacks, pending);
        return serialId;
    }

    public bool HasUIForm(int serialId) => open.ContainsKey(serialId);

    public bool HasUIForm(string uiFormAssetName) => GetUIForm(uiFormAssetName) is not null;

    public UIForm? GetUIForm(int serialId) => open.GetValueOrDefault(serialId);

    /// <summary>An open form of the asset (the topmost of the first group that has one), or null.</summary>
    public UIForm? GetUIForm(string uiFormAssetName)
    {
        for (var i = 0; i < groupOrder.Count; i++)
        {
            var form = groupOrder[i].GetUIForm(uiFormAssetName);
            if (form is not null)
            {
                return form;
            }
        }

        return null;
    }

    /// <summary>Every open form of the asset.</summary>
    public UIForm[] GetUIForms(string uiFormAssetName)
    {
        var found = new List<UIForm>();
        for (var i = 0; i < groupOrder.Count; i++)
        {
            found.AddRange(groupOrder[i].GetUIForms(uiFormAssetName));
        }

        return [.. found];
    }

    /// <summary>Every open form, group by group, top first within a group.</summary>
    public UIForm[] GetAllLoadedUIForms()
    {
        var found = new List<UIForm>();
        for (var i = 0; i < groupOrder.Count; i++)
        {
            found.AddRange(groupOrder[i].GetAllUIForms());
        }

        return [.. found];
    }

    public int[] GetAllLoadingUIFormSerialIds() => [.. loading.Keys];

    public bool IsLoadingUIForm(int serialId) => loading.ContainsKey(serialId);

    public bool IsLoadingUIForm(string uiFormAssetName)
    {
        foreach (var pending in loading.Values)
        {
            if (string.Equals(pending.AssetName, uiFormAssetName, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when <paramref name="uiForm"/> is open in this component.</summary>
    public bool IsValidUIForm(UIForm? uiForm) => uiForm is { IsOpen: true } && open.TryGetValue(uiForm.SerialId, out var known) && known == uiForm;

    /// <summary>Closes the form opened under <paramref name="serialId"/>, or drops it if it is still loading; anything else is ignored.</summary>
    public void CloseUIForm(int serialId, object? userData = null)
    {
        if (loading.Remove(serialId))
        {
            return;
        }

        if (open.TryGetValue(serialId, out var form))
        {
            Close(form, isShutdown: false, userData);
        }
    }

    /// <summary>Closes <paramref name="uiForm"/>; a form that is not open is ignored.</summary>
    public void CloseUIForm(UIForm? uiForm, object? userData = null)
    {
        if (IsValidUIForm(uiForm))
        {
            Close(uiForm!, isShutdown: false, userData);
        }
    }

    public void CloseAllLoadedUIForms(object? userData = null)
    {
        foreach (var form in GetAllLoadedUIForms())
        {
            CloseUIForm(form, userData);
        }
    }

    public void CloseAllLoadingUIForms() => loading.Clear();

    /// <summary>Brings an open form back to the top of its group.</summary>
    public void RefocusUIForm(UIForm uiForm, object? userData = null)
    {
        if (!IsValidUIForm(uiForm))
        {
            return;
        }

        var group = uiForm.UIGroup;
        group.MoveToTop(uiForm);
        group.Refresh();
        try
        {
            uiForm.Logic.OnRefocus(userData);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{uiForm} refocus");
        }
    }

    protected internal override void OnFrameworkUpdate(float elapseSeconds, float realElapseSeconds)
    {
        for (var i = 0; i < groupOrder.Count; i++)
        {
            groupOrder[i].Update(elapseSeconds, realElapseSeconds);
        }
    }

    /// <summary>Closes every open form as a shutdown and forgets pending openings.</summary>
    protected internal override void OnFrameworkShutdown()
    {
        loading.Clear();
        foreach (var form in GetAllLoadedUIForms())
        {
            Close(form, isShutdown: true, null);
        }
    }

    private Canvas CreateRoot()
    {
        var root = World.CreateObject(InstanceRootName, Transform);
        return root.AddComponent<Canvas>();
    }

    private void OnAssetLoaded(string assetName, object asset, float duration, object? userData)
    {
        if (userData is not PendingForm pending || !loading.Remove(pending.SerialId))
        {
            // Closed while loading, or the component was shut down.
            return;
        }

        if (asset is not Prefab prefab)
        {
            Fail(pending, $"UI form asset '{assetName}' is a {asset?.GetType().Name ?? "null"}, not a prefab.");
            return;
        }

        if (!groups.ContainsValue(pending.Group))
        {
            Fail(pending, $"UI group '{pending.Group.Name}' of form '{assetName}' no longer exists.");
            return;
        }

        GameObject instance;
        try
        {
            instance = World.Instantiate(prefab, pending.Group.Handle.Transform);
            instance.SetActive(true);
        }
        catch (Exception e)
        {
            Fail(pending, $"UI form asset '{assetName}' could not be built: {e.Message}");
            return;
        }

        if (instance.GetComponent<UIFormLogic>() is null)
        {
            World.Destroy(instance);
            Fail(pending, $"UI form asset '{assetName}' has no form logic on its root.");
            return;
        }

        var form = instance.AddComponent<UIForm>();
        Open(form, pending.SerialId, assetName, pending.Group, pending.PauseCovered, isNew: true, duration, pending.UserData);
    }

    private void OnAssetFailed(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        if (userData is PendingForm pending && loading.Remove(pending.SerialId))
        {
            Fail(pending, $"UI form asset '{assetName}' could not be loaded: {errorMessage}");
        }
    }

    private void Open(UIForm form, int serialId, string assetName, UIGroup group, bool pauseCovered, bool isNew, float duration, object? userData)
    {
        var instance = form.GameObject;
        var logic = instance.GetComponent<UIFormLogic>()!;
        if (instance.Transform.Parent != group.Handle.Transform)
        {
            instance.Transform.SetParent(group.Handle.Transform, worldPositionStays: false);
        }

        form.Begin(serialId, assetName, group, pauseCovered, logic);
        if (isNew)
        {
            Invoke(form, static (l, data) => l.OnInit(data), userData);
        }

        instance.SetActive(true);
        form.IsOpen = true;
        open.Add(serialId, form);
        group.Add(form);
        logic.Available = true;
        Invoke(form, static (l, data) => l.OnOpen(data), userData);
        group.Refresh();
        Framework.FireLater(this, OpenUIFormSuccessEventArgs.Create(form, duration, userData));
    }

    private void Close(UIForm form, bool isShutdown, object? userData)
    {
        if (!form.IsOpen)
        {
            return;
        }

        // Marked first, so a close requested from inside the close callbacks does nothing.
        form.IsOpen = false;
        open.Remove(form.SerialId);
        var group = form.UIGroup;
        group.Remove(form);
        var logic = form.Logic;
        try
        {
            logic.OnClose(isShutdown, userData);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{form} close");
        }

        logic.Available = false;
        if (!form.IsDestroyed)
        {
            form.GameObject.SetActive(false);
        }

        if (isShutdown)
        {
            return;
        }

        group.Refresh();
        Framework.FireLater(this, CloseUIFormCompleteEventArgs.Create(form.SerialId, form.UIFormAssetName, group, userData));
        if (form.IsDestroyed)
        {
            return;
        }

        try
        {
            logic.OnRecycle();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{form} recycle");
        }

        if (!pools.TryGetValue(form.UIFormAssetName, out var pool))
        {
            pool = new Stack<UIForm>();
            pools.Add(form.UIFormAssetName, pool);
        }

        pool.Push(form);
    }

    private static void Invoke(UIForm form, Action<UIFormLogic, object?> callback, object? userData)
    {
        try
        {
            callback(form.Logic, userData);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{form} callback");
        }
    }

    private void Fail(PendingForm pending, string message) =>
        Fail(pending.SerialId, pending.AssetName, pending.Group.Name, pending.PauseCovered, message, pending.UserData);

    private void Fail(int serialId, string assetName, string groupName, bool pauseCovered, string message, object? userData)
    {
        Log.Error(message);
        Framework.FireLater(this, OpenUIFormFailureEventArgs.Create(serialId, assetName, groupName, pauseCovered, message, userData));
    }

    private sealed record PendingForm(int SerialId, string AssetName, UIGroup Group, bool PauseCovered, object? UserData);
}
