/*
 * Checks that FaceCamera turns its object's forward axis towards the main camera. The helpers
 * place a tagged camera and a billboard in a headless world, and host.Step drives the component.
 * Creation order matters: the camera is looked up at the start, so one added after the first step
 * is ignored.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;

namespace Corvenna.Game.Tests.Extensions.Utilities;

public class FaceCameraTests
{
    private readonly HeadlessHost host = new();

    private Camera MainCamera(Vector3 position)
    {
        var cameraObject = host.World.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = position;
        return cameraObject.AddComponent<Camera>();
    }

    private FaceCamera Billboard(Vector3 position)
    {
        var bar = host.World.CreateObject("Health Bar");
        bar.Transform.Position = position;
        return bar.AddComponent<FaceCamera>();
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(5f, 3f, -2f)]
    [InlineData(-4f, 1f, 0f)]
    public void The_forward_axis_follows_the_main_camera_with_world_up(float x, float y, float z)
    {
        var camera = MainCamera(Vector3.Zero);
        var bar = Billboard(new Vector3(1f, 0f, 1f));
        // The first step lets the component start and find the camera. The camera moves only
        // afterwards, so the second step must follow its new position.
        host.Step();

        camera.Transform.Position = new Vector3(x, y, z);
        host.Step();

        var toCamera = Vector3.Normalize(camera.Transform.Position - bar.Transform.Position);
        Assert.True(Vector3.Distance(toCamera, bar.Transform.Forward) < 1e-4f, $"{bar.Transform.Forward} should be {toCamera}");
        // A right axis perpendicular to world up stays horizontal, which means the billboard is
        // not tilted sideways.
        Assert.True(Vector3.Dot(bar.Transform.Right, Math3D.Up) is > -1e-4f and < 1e-4f, "no roll about the view axis");
    }

    [Fact]
    public void Without_a_main_camera_at_start_it_never_turns()
    {
        var bar = Billboard(Vector3.Zero);
        host.Step();
        MainCamera(new Vector3(10f, 0f, 0f));
        host.Step(2);
        Assert.Equal(Quaternion.Identity, bar.Transform.Rotation);
    }
}
