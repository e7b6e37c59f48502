/*
 * Checks the awaitable asset loads, which turn the resource component's loading into tasks. The
 * constructor registers a sprite and a texture and writes a text file; a test then starts a load,
 * runs frames with RunUntil until the task has ended, and only then awaits it. Failures are
 * expected as exceptions in the task.
 */
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Extensions.Awaitable;

public sealed class AwaitableAssetTests : IDisposable
{
    private const string RiflePicture = "Assets/Res/Sprites/Rifle.sprite";
    private const string RifleTexture = "Assets/Res/Textures/Rifle.texture";

    private readonly FrameworkFixture framework = new();
    /// <summary>
    /// Kept in a field so that tests can check that the very same object comes back, not just an
    /// equal one.
    /// </summary>
    private readonly Sprite rifle = new("Rifle", new Texture2D("Rifle", 4, 4));

    public AwaitableAssetTests()
    {
        framework.Resource.RegisterAsset(RiflePicture, rifle);
        framework.Resource.RegisterAsset(RifleTexture, new Texture2D("RifleTexture", 8, 8));
        framework.WriteAsset("Assets/Res/Configs/Wave.txt", "waves: 3");
    }

    public void Dispose() => framework.Dispose();

    private Task<T> Load<T>(string name) where T : class => framework.Resource.LoadAssetAsync<T>(name);

    /// <summary>
    /// Starts the combined load through OnMainThread, whereas the single load above is called
    /// directly.
    /// </summary>
    private Task<T[]?> LoadAll<T>(string[]? names) where T : class =>
        framework.OnMainThread(() => framework.Resource.LoadAssetsAsync<T>(names));

    [Fact]
    public async Task An_asset_of_the_asked_type_completes_the_task_on_a_later_frame()
    {
        var sprite = Load<Sprite>(RiflePicture);
        var text = Load<TextAsset>("Assets/Res/Configs/Wave.txt");
        // Even a registered asset is not delivered within the call; the result needs frames to
        // run.
        Assert.False(sprite.IsCompleted);

        Assert.True(framework.RunUntil(() => sprite.IsCompleted && text.IsCompleted));
        Assert.Same(rifle, await sprite);
        Assert.Equal("waves: 3", (await text).Text);
    }

    [Fact]
    public async Task An_asset_of_another_type_fails_with_both_types_named_and_is_given_back()
    {
        using var log = new LogCapture();
        var sprite = Load<Sprite>(RifleTexture);
        Assert.True(framework.RunUntil(() => sprite.IsCompleted));

        var error = await Assert.ThrowsAsync<FrameworkException>(() => sprite);
        // The message names the type that was found (Texture2D) first and the type that was asked
        // for (Sprite) second.
        Assert.Equal($"Load asset failure load type is {typeof(Texture2D)} but asset type is {typeof(Sprite)}.", error.Message);
        Assert.Contains(error.Message, log.Errors);
        // The caller never receives the texture and so could not release it; the count of 0 shows
        // that the failed load did.
        Assert.Equal(0, framework.Resource.LoadedAssetCount);
    }

    [Theory]
    [InlineData("Assets/Res/Sprites/Missing.sprite")]
    [InlineData("../outside.txt")]
    public async Task A_failed_load_fails_with_the_resource_layer_message(string name)
    {
        using var log = new LogCapture();
        var load = Load<TextAsset>(name);
        Assert.True(framework.RunUntil(() => load.IsCompleted));
        var error = await Assert.ThrowsAsync<FrameworkException>(() => load);
        Assert.Contains(name, error.Message, StringComparison.Ordinal);
        Assert.Contains(error.Message, log.Errors);
    }

    [Fact]
    public async Task A_start_call_that_throws_fails_the_task()
    {
        var load = Load<Sprite>(null!);
        // No frame has run yet: the exception of the start call is already in the task instead of
        // being thrown at the caller.
        Assert.True(load.IsFaulted);
        await Assert.ThrowsAsync<ArgumentNullException>(() => load);
    }

    [Fact]
    public async Task Several_assets_come_in_the_order_of_their_names_and_no_names_give_no_array()
    {
        var none = LoadAll<Sprite>(null);
        // A null list is answered at once with null, while the empty list below needs frames and
        // yields an empty array.
        Assert.True(none.IsCompleted);
        Assert.Null(await none);

        var empty = LoadAll<Sprite>([]);
        Assert.True(framework.RunUntil(() => empty.IsCompleted));
        Assert.Empty((await empty)!);

        // Asking for object lets a texture and a sprite share one array, so the order of the names
        // can be told from the types.
        var both = LoadAll<object>([RifleTexture, RiflePicture]);
        Assert.True(framework.RunUntil(() => both.IsCompleted));
        var assets = (await both)!;
        Assert.IsType<Texture2D>(assets[0]);
        Assert.Same(rifle, assets[1]);
    }

    [Fact]
    public async Task When_loads_fail_the_whole_operation_fails_with_the_first_failed_name_in_order()
    {
        // Two of the three fail: the second name does not exist and the third is a texture, not a
        // sprite. The error must be that of the second, which comes first in the list.
        var all = LoadAll<Sprite>([RiflePicture, "Assets/Res/Sprites/First.sprite", RifleTexture]);
        Assert.True(framework.RunUntil(() => all.IsCompleted));
        var error = await Assert.ThrowsAsync<FrameworkException>(() => all);
        Assert.Contains("First.sprite", error.Message, StringComparison.Ordinal);
    }
}
