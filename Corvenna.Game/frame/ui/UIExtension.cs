using System.Collections;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// Opens and closes forms by their <see cref="UIFormId"/> (the row of the UIForm table that names
/// the form's asset, group and opening rules), and the dialog shortcut.
/// </summary>
public static class UIExtension
{
    /// <summary>Load priority of form assets.</summary>
    public const int UIFormPriority = Constant.AssetPriority.UIFormAsset;

    /// <summary>Opens form <paramref name="uiFormId"/> (see <see cref="OpenUIForm(UIComponent, int, object)"/>).</summary>
    public static int? OpenUIForm(this UIComponent uiComponent, UIFormId uiFormId, object? userData = null) =>
        uiComponent.OpenUIForm((int)uiFormId, userData);

    /// <summary>
    /// Opens the form of UIForm row <paramref name="uiFormId"/> in the row's group; its serial id,
    /// or null when the row is missing, the form's asset is not part of the game, or a
    /// single-instance form of that asset is already loading or open.
    /// </summary>
    public static int? OpenUIForm(this UIComponent uiComponent, int uiFormId, object? userData = null)
    {
        if (Row(uiComponent, uiFormId) is not { } row)
        {
            return null;
        }

        var assetName = AssetUtility.GetUIFormAsset(row.AssetName);
        if (uiComponent.Framework.GetComponent<ResourceComponent>()?.GetAssetSource(assetName) == AssetSource.None)
        {
            return null;
        }

        if (!row.AllowMultiInstance && (uiComponent.IsLoadingUIForm(assetName) || uiComponent.HasUIForm(assetName)))
        {
            return null;
        }

        return uiComponent.OpenUIForm(assetName, row.UIGroupName, UIFormPriority, row.PauseCoveredUIForm, userData);
    }

    /// <summary>Opens the dialog form with <paramref name="dialogParams"/>.</summary>
    public static int? OpenDialog(this UIComponent uiComponent, DialogParams dialogParams) =>
        uiComponent.OpenUIForm(UIFormId.DialogForm, dialogParams);

    /// <summary>Closes the form that owns <paramref name="uiForm"/>; a form that is not open is left alone.</summary>
    public static void CloseUIForm(this UIComponent uiComponent, UGuiForm uiForm, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(uiComponent);
        ArgumentNullException.ThrowIfNull(uiForm);
        if (uiForm.Available && uiComponent.IsValidUIForm(uiForm.UIForm))
        {
            uiComponent.CloseUIForm(uiForm.UIForm, userData);
        }
    }

    /// <summary>Closes the open form <paramref name="uiFormId"/> found as <see cref="GetUIForm"/> finds it; nothing when none is open.</summary>
    public static void CloseUIForm(this UIComponent uiComponent, UIFormId uiFormId, string? uiGroupName = null)
    {
        if (uiComponent.GetUIForm(uiFormId, uiGroupName) is { } form)
        {
            uiComponent.CloseUIForm(form);
        }
    }

    /// <summary>Whether form <paramref name="uiFormId"/> is open, anywhere or in the named group (a missing group has none).</summary>
    public static bool HasUIForm(this UIComponent uiComponent, UIFormId uiFormId, string? uiGroupName = null)
    {
        if (Row(uiComponent, (int)uiFormId) is not { } row)
        {
            return false;
        }

        var assetName = AssetUtility.GetUIFormAsset(row.AssetName);
        if (string.IsNullOrEmpty(uiGroupName))
        {
            return uiComponent.HasUIForm(assetName);
        }

        return uiComponent.GetUIGroup(uiGroupName)?.HasUIForm(assetName) ?? false;
    }

    /// <summary>The logic of the open form <paramref name="uiFormId"/>, anywhere or in the named group; null when none.</summary>
    public static UGuiForm? GetUIForm(this UIComponent uiComponent, UIFormId uiFormId, string? uiGroupName = null)
    {
        if (Row(uiComponent, (int)uiFormId) is not { } row)
        {
            return null;
        }

        var assetName = AssetUtility.GetUIFormAsset(row.AssetName);
        var form = string.IsNullOrEmpty(uiGroupName)
            ? uiComponent.GetUIForm(assetName)
            : uiComponent.GetUIGroup(uiGroupName)?.GetUIForm(assetName);
        return form?.Logic as UGuiForm;
    }

    /// <summary>A sequence moving <paramref name="canvasGroup"/>'s alpha to <paramref name="alpha"/> over <paramref name="duration"/> real seconds.</summary>
    public static IEnumerator FadeToAlpha(this CanvasGroup canvasGroup, float alpha, float duration) =>
        Ease(canvasGroup, nameof(canvasGroup), alpha, duration, static group => group.Alpha, static (group, value) => group.Alpha = value);

    /// <summary>A sequence moving <paramref name="slider"/>'s value to <paramref name="value"/> over <paramref name="duration"/> real seconds.</summary>
    public static IEnumerator SmoothValue(this Slider slider, float value, float duration) =>
        Ease(slider, nameof(slider), value, duration, static bar => bar.Value, static (bar, next) => bar.Value = next);

    /// <summary>
    /// A sequence moving a component's property linearly to <paramref name="target"/> over
    /// <paramref name="duration"/> real seconds, one step at the end of each frame. Like every
    /// sequence it checks <paramref name="component"/> when it first runs.
    /// </summary>
    private static IEnumerator Ease<T>(T component, string paramName, float target, float duration, Func<T, float> get, Action<T, float> set)
        where T : Engine.Component
    {
        ArgumentNullException.ThrowIfNull(component, paramName);
        var clock = component.World.Clock;
        var time = 0f;
        var start = get(component);
        while (time < duration)
        {
            time += clock.UnscaledDeltaTime;
            set(component, start + ((target - start) * MathF.Min(time / duration, 1f)));
            yield return Engine.Wait.EndOfFrame;
        }

        set(component, target);
    }

    private static DRUIForm? Row(UIComponent uiComponent, int uiFormId)
    {
        ArgumentNullException.ThrowIfNull(uiComponent);
        return uiComponent.Framework.GetComponent<DataTableComponent>()?.GetDataRow<DRUIForm>(uiFormId);
    }
}
