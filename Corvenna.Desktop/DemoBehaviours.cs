using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna.Desktop;

/// <summary>Calls an action every few seconds of game time, and reports the time since the last call.</summary>
internal sealed class Repeater : Behaviour
{
    private float elapsed;

    public float Interval { get; set; } = 1f;

    public Action? OnFire { get; set; }

    public Action<float>? OnAfter { get; set; }

    protected override void OnUpdate()
    {
        elapsed += Clock.DeltaTime;
        if (elapsed >= Interval)
        {
            elapsed -= Interval;
            OnFire?.Invoke();
        }

        OnAfter?.Invoke(elapsed);
    }
}

/// <summary>Circles its object around a point, tilted so the circle is seen from the side.</summary>
internal sealed class Orbiter : Behaviour
{
    private float angle;

    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 1f;

    protected override void OnUpdate()
    {
        angle += Clock.DeltaTime * 2.5f;
        var (sin, cos) = MathF.SinCos(angle);
        Transform.Position = Center + new Vector3(cos * Radius, sin * Radius * 0.45f, sin * Radius);
    }
}

/// <summary>Keys 0 to 3 pick the render quality; the title's last line names the level in use.</summary>
internal sealed class QualityKeys : Behaviour
{
    private static readonly Key[] LevelKeys = [Key.Digit0, Key.Digit1, Key.Digit2, Key.Digit3];
    private int shownLevel = -1;
    private string firstLines = string.Empty;

    public Text? Label { get; set; }

    protected override void OnUpdate()
    {
        var quality = QualitySettings.Of(World);
        var input = InputDevices.Of(World);
        for (var level = 0; level < LevelKeys.Length; level++)
        {
            if (input.WasKeyPressed(LevelKeys[level]))
            {
                quality.SetLevel(level);
            }
        }

        if (Label is null || shownLevel == quality.Level)
        {
            return;
        }

        if (shownLevel < 0)
        {
            firstLines = Label.Value;
        }

        shownLevel = quality.Level;
        Label.Value = $"{firstLines}\nQuality {shownLevel} ({QualitySettings.Names[shownLevel]}) · keys 0-3 change it";
    }
}

/// <summary>Keeps a world-space panel square to the main camera, its face towards it.</summary>
internal sealed class FaceMainCamera : Behaviour
{
    protected override void OnLateUpdate()
    {
        var camera = Camera.Main(World);
        if (camera is not null)
        {
            Transform.Rotation = Math3D.LookRotation(Transform.Position - camera.Transform.Position);
        }
    }
}

/// <summary>Turns its object about the world's vertical axis.</summary>
internal sealed class Spinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void OnUpdate() => Transform.Rotate(Math3D.Up, DegreesPerSecond * Clock.DeltaTime, Space.World);
}
