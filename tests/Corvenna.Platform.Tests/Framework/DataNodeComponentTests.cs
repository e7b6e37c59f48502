/*
 * Checks that the data node tree stores values under paths whose names are separated by dots or
 * slashes, creating nodes on the way, and that it rejects malformed paths without leaving nodes
 * behind.
 */
using Corvenna.Framework;

namespace Corvenna.Platform.Tests.Framework;

public class DataNodeComponentTests
{
    [Fact]
    public void Values_live_under_dotted_or_slashed_paths_that_create_their_nodes()
    {
        var nodes = new FrameworkHarness().Add<DataNodeComponent>();

        nodes.SetData("Player.Name", new VarInt32(7));
        nodes.SetData("InputCount/Type", new VarByte(2));

        Assert.Equal(7, nodes.GetData<VarInt32>("Player/Name")!.Value);
        // The node holds a VarInt32, so asking for another type gives null instead of a
        // conversion.
        Assert.Null(nodes.GetData<VarByte>("Player.Name"));
        Assert.Equal("Player.Name", nodes.GetNode("Player.Name")!.FullName);
        Assert.Equal(2, nodes.Root.ChildCount);
        // Looking up a missing node must not create it; only writing does.
        Assert.Null(nodes.GetNode("Player.Level"));

        Assert.True(nodes.RemoveNode("Player"));
        Assert.Null(nodes.GetNode("Player.Name"));
        Assert.False(nodes.RemoveNode("Player"));
        Assert.NotNull(nodes.GetNode("InputCount.Type"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Player..Name")]
    [InlineData(".Player")]
    [InlineData("Player/")]
    public void Paths_with_an_empty_name_are_refused(string path)
    {
        var nodes = new FrameworkHarness().Add<DataNodeComponent>();

        Assert.Throws<ArgumentException>(() => nodes.SetData(path, new VarInt32(1)));
        // "Player/" starts with a valid name, so a count of 0 shows that the whole path is checked
        // before the first node is made.
        Assert.Equal(0, nodes.Root.ChildCount);
    }
}
