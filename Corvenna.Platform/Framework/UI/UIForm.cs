using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// The framework's record of one open form, on the root object of the form's instance: its serial
/// id, asset, group and place in the group, and its <see cref="UIFormLogic"/>. Instances are
/// recycled, so a record describes the instance's current opening only.
/// </summary>
public sealed class UIForm : Component
{
    private UIGroup? uiGroup;
    private UIFormLogic? logic;

    /// <summary>The id <see cref="UIComponent.OpenUIForm"/> returned for this opening.</summary>
    public int SerialId { get; private set; }

    public string UIFormAssetName { get; private set; } = string.Empty;

    public UIGroup UIGroup => uiGroup ?? throw new InvalidOperationException("The form has not been opened yet.");

    /// <summary>The form's place in its group: 1 for the lowest form, the group's form count for the top one.</summary>
    public int DepthInUIGroup { get; internal set; }

    /// <summary>Whether the forms under this one in its group are paused while it is open.</summary>
    public bool PauseCoveredUIForm { get; private set; }

    public UIFormLogic Logic => logic ?? throw new InvalidOperationException("The form has no logic.");

    /// <summary>True from the open until the close.</summary>
    public bool IsOpen { get; internal set; }

    internal bool Covered { get; set; }

    internal bool Paused { get; set; }

    internal int ReportedGroupDepth { get; set; }

    internal int ReportedDepth { get; set; }

    internal void Begin(int serialId, string assetName, UIGroup group, bool pauseCovered, UIFormLogic formLogic)
    {
        SerialId = serialId;
        UIFormAssetName = assetName;
        uiGroup = group;
        PauseCoveredUIForm = pauseCovered;
        logic = formLogic;
        formLogic.UIForm = this;
        Covered = false;
        Paused = false;
        ReportedGroupDepth = int.MinValue;
        ReportedDepth = int.MinValue;
        DepthInUIGroup = 0;
    }

    public override string ToString() => $"UI form {SerialId} ({UIFormAssetName})";
}
