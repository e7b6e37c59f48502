/*
 * Checks OpenUIFormAsync, which turns the event-driven opening of a UI form into a task. The
 * constructor gives the UI component a loader and the group "Default", registers a menu prefab and
 * subscribes the event handlers. A test opens a form through the Open helper, runs frames until
 * the task has ended, then checks the form or the exception.
 */
using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Extensions.Awaitable;

public sealed class AwaitableUIFormTests : IDisposable
{
    private const string MenuForm = "Assets/Res/UI/MenuForm.prefab";

    private readonly FrameworkFixture framework = new();
    private readonly UIComponent ui;

    public AwaitableUIFormTests()
    {
        ui = framework.Add<UIComponent>();
        ui.AssetLoader = framework.Resource;
        ui.AddUIGroup("Default");
        // The logic component is added when the prefab is built, so every new instance of the form
        // carries a MenuLogic.
        framework.Resource.RegisterAsset(MenuForm, new Prefab("MenuForm", root => root.AddComponent<MenuLogic>()));
        framework.Events.SubscribeEvent();
    }

    public void Dispose() => framework.Dispose();

    private sealed class MenuLogic : UIFormLogic
    {
        public object? OpenedWith { get; private set; }

        protected override void OnOpen(object? userData)
        {
            base.OnOpen(userData);
            // Keeps the user data so the test can see that it reached the form's logic.
            OpenedWith = userData;
        }
    }

    private Task<UIForm> Open(string asset = MenuForm, string group = "Default", object? userData = null) =>
        ui.OpenUIFormAsync(asset, group, 0, false, userData);

    [Fact]
    public async Task The_task_completes_with_the_opened_form_and_again_for_a_pooled_instance()
    {
        var open = Open(userData: "menu");
        Assert.False(open.IsCompleted);
        Assert.True(framework.RunUntil(() => open.IsCompleted));
        var form = await open;
        Assert.True(ui.IsValidUIForm(form));
        Assert.Equal("menu", ((MenuLogic)form.Logic).OpenedWith);

        // Closing the form first leaves its instance to be used again, so the second opening
        // covers the path without a fresh build, which must complete its own task too.
        ui.CloseUIForm(form);
        var reopened = Open();
        Assert.True(framework.RunUntil(() => reopened.IsCompleted));
        Assert.Equal(ui.GetUIForm(MenuForm), await reopened);
    }

    [Fact]
    public async Task A_failed_opening_fails_the_task_with_the_framework_message()
    {
        using var log = new LogCapture();
        var open = Open("Assets/Res/UI/Missing.prefab");
        Assert.True(framework.RunUntil(() => open.IsCompleted));
        var error = await Assert.ThrowsAsync<FrameworkException>(() => open);
        Assert.Contains("Missing.prefab", error.Message, StringComparison.Ordinal);
        Assert.Contains(error.Message, log.Errors);
    }

    [Fact]
    public async Task A_form_closed_while_loading_fails_its_task_instead_of_leaving_it_pending()
    {
        var open = Open();
        // No frame has run since the call, so the form is certainly still loading when it is
        // closed.
        ui.CloseAllLoadingUIForms();
        Assert.True(framework.RunUntil(() => open.IsCompleted));
        var error = await Assert.ThrowsAsync<FrameworkException>(() => open);
        // Only the end of the message is compared; what comes before it is left open.
        Assert.EndsWith("was closed while it was loading.", error.Message, StringComparison.Ordinal);
        Assert.False(ui.HasUIForm(MenuForm));
    }

    [Fact]
    public async Task A_start_call_that_throws_fails_its_task()
    {
        // The group "Popup" was never added, so the start call throws and the task is faulted
        // before any frame runs.
        var open = Open(group: "Popup");
        Assert.True(open.IsFaulted);
        await Assert.ThrowsAsync<ArgumentException>(() => open);
    }
}
