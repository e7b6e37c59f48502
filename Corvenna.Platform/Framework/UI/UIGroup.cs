using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// A stack of open forms with a depth; groups of greater depth draw over lower ones (through the
/// group helper and the forms' depth callbacks). The last opened or refocused form is the top one.
/// Every form under the top one is covered; every form under a form that pauses covered forms is
/// also paused (hidden, not updated), and so is every form of a paused group.
/// </summary>
public sealed class UIGroup
{
    private readonly List<UIForm> forms = [];
    private UIForm[] updateBuffer = [];
    private int depth;
    private bool pause;

    internal UIGroup(string name, int depth, GameObject handle, UIGroupHelperBase? helper)
    {
        Name = name;
        this.depth = depth;
        Handle = handle;
        Helper = helper;
    }

    public string Name { get; }

    /// <summary>The group's object, parent of its forms' instances.</summary>
    public GameObject Handle { get; }

    public UIGroupHelperBase? Helper { get; }

    public int Depth
    {
        get => depth;
        set
        {
            if (depth == value)
            {
                return;
            }

            depth = value;
            CallHelper(value);
            Refresh();
        }
    }

    /// <summary>Pauses every form of the group.</summary>
    public bool Pause
    {
        get => pause;
        set
        {
            if (pause == value)
            {
                return;
            }

            pause = value;
            Refresh();
        }
    }

    public int UIFormCount => forms.Count;

    /// <summary>The top form, or null.</summary>
    public UIForm? CurrentUIForm => forms.Count > 0 ? forms[0] : null;

    public bool HasUIForm(int serialId) => GetUIForm(serialId) is not null;

    public bool HasUIForm(string uiFormAssetName) => GetUIForm(uiFormAssetName) is not null;

    public UIForm? GetUIForm(int serialId)
    {
        for (var i = 0; i < forms.Count; i++)
        {
            if (forms[i].SerialId == serialId)
            {
                return forms[i];
            }
        }

        return null;
    }

    /// <summary>The topmost open form of the asset, or null.</summary>
    public UIForm? GetUIForm(string uiFormAssetName)
    {
        for (var i = 0; i < forms.Count; i++)
        {
            if (string.Equals(forms[i].UIFormAssetName, uiFormAssetName, StringComparison.Ordinal))
            {
                return forms[i];
            }
        }

        return null;
    }

    /// <summary>The open forms of the asset, top first.</summary>
    public UIForm[] GetUIForms(string uiFormAssetName)
    {
        var found = new List<UIForm>();
        for (var i = 0; i < forms.Count; i++)
        {
            if (string.Equals(forms[i].UIFormAssetName, uiFormAssetName, StringComparison.Ordinal))
            {
                found.Add(forms[i]);
            }
        }

        return [.. found];
    }

    /// <summary>Every open form of the group, top first.</summary>
    public UIForm[] GetAllUIForms() => [.. forms];

    internal void CallHelper(int value)
    {
        if (Helper is null || Helper.IsDestroyed)
        {
            return;
        }

        try
        {
            Helper.SetDepth(value);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"UI group '{Name}' helper");
        }
    }

    internal void Add(UIForm form) => forms.Insert(0, form);

    /// <summary>Takes a form out of the stack, covering and pausing it first so its callbacks stay paired.</summary>
    internal void Remove(UIForm form)
    {
        if (!form.Covered)
        {
            form.Covered = true;
            Call(form, static logic => logic.OnCover());
        }

        if (!form.Paused)
        {
            form.Paused = true;
            Call(form, static logic => logic.OnPause());
        }

        forms.Remove(form);
    }

    internal void MoveToTop(UIForm form)
    {
        if (forms.Remove(form))
        {
            forms.Insert(0, form);
        }
    }

    /// <summary>Works the depth, cover and pause states out again from the top form down.</summary>
    internal void Refresh()
    {
        var pausing = pause;
        var coveredByAbove = false;
        var place = forms.Count;
        for (var i = 0; i < forms.Count; i++)
        {
            var form = forms[i];
            form.DepthInUIGroup = place;
            if (form.ReportedGroupDepth != depth || form.ReportedDepth != place)
            {
                form.ReportedGroupDepth = depth;
                form.ReportedDepth = place;
                CallDepth(form, depth, place);
            }

            place--;
            if (pausing)
            {
                SetCovered(form, true);
                SetPaused(form, true);
                continue;
            }

            SetPaused(form, false);
            pausing = form.PauseCoveredUIForm;
            SetCovered(form, coveredByAbove);
            coveredByAbove = true;
        }
    }

    internal void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (updateBuffer.Length < forms.Count)
        {
            updateBuffer = new UIForm[forms.Count * 2];
        }

        var count = forms.Count;
        forms.CopyTo(updateBuffer);
        for (var i = 0; i < count; i++)
        {
            var form = updateBuffer[i];
            updateBuffer[i] = null!;
            if (!form.IsOpen || form.Paused)
            {
                // Everything under a paused form is paused too.
                if (form.Paused)
                {
                    break;
                }

                continue;
            }

            try
            {
                form.Logic.OnUpdate(elapseSeconds, realElapseSeconds);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{form} update");
            }
        }

        Array.Clear(updateBuffer, 0, count);
    }

    internal void ClearAll() => forms.Clear();

    private static void SetCovered(UIForm form, bool covered)
    {
        if (form.Covered == covered)
        {
            return;
        }

        form.Covered = covered;
        if (covered)
        {
            Call(form, static logic => logic.OnCover());
        }
        else
        {
            Call(form, static logic => logic.OnReveal());
        }
    }

    private static void SetPaused(UIForm form, bool paused)
    {
        if (form.Paused == paused)
        {
            return;
        }

        form.Paused = paused;
        if (paused)
        {
            Call(form, static logic => logic.OnPause());
        }
        else
        {
            Call(form, static logic => logic.OnResume());
        }
    }

    private static void CallDepth(UIForm form, int groupDepth, int formDepth)
    {
        try
        {
            form.Logic.OnDepthChanged(groupDepth, formDepth);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{form} depth change");
        }
    }

    private static void Call(UIForm form, Action<UIFormLogic> callback)
    {
        try
        {
            callback(form.Logic);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{form} callback");
        }
    }
}
