/*
 * Samples the running game and turns each sample into a self-contained JSON object. Add places the
 * behaviour and hands it the writer, which it owns from then on; OnUpdate builds a line in memory
 * through WriteButtons, WriteBattle and WriteLadder, then writes it whole. Screen positions come
 * from the engine with y growing upwards and are flipped for the reader, while hit tests use the
 * unflipped values. Keys that do not apply at the moment are left out, so a reader must accept
 * their absence.
 */
using System.Numerics;
using System.Text.Json;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna.Desktop;

/// <summary>
/// Writes what an outside driver needs to play the game through its window, one JSON line every
/// few frames: the window size, the buttons on screen with their rectangles (window pixels, origin
/// top left) and whether a click at their centre reaches them, the battle state with the angles
/// from the view to the nearest enemy, and the Normal ladder of the saved archive. Only the
/// <c>--driver-log</c> launch option adds it; normal play never writes this file.
/// </summary>
internal sealed class DriverStateLog : Behaviour
{
    /// <summary>
    /// At 60 frames a second this gives 20 lines a second.
    /// </summary>
    private const int FramesPerLine = 3;

    /// <summary>
    /// Both lists are reused between canvases and frames, and must be cleared before each fill or
    /// controls of the previous canvas would be written again.
    /// </summary>
    private readonly List<Button> buttons = [];
    private readonly List<Behaviour> touchControls = [];
    private StreamWriter? writer;

    /// <summary>Adds the log to the launch scene; it writes to <paramref name="writer"/> and closes it with the game.</summary>
    public static void Add(World world, StreamWriter writer)
    {
        // The active scene is switched just while the object is created, so that it belongs to the
        // launch scene, and is then put back for the caller.
        var previous = world.ActiveScene;
        world.ActiveScene = world.LaunchScene;
        var log = world.CreateObject("Driver State Log").AddComponent<DriverStateLog>();
        world.ActiveScene = previous;
        log.writer = writer;
    }

    protected override void OnUpdate()
    {
        // The writer is null until Add assigns it and again after OnDestroyed.
        if (writer is null || Clock.FrameCount % FramesPerLine != 0)
        {
            return;
        }

        using var stream = new MemoryStream();
        // The inner using block ends before the stream is read, because disposing the JSON writer
        // flushes its last bytes. Building in memory also means that an exception on the way
        // leaves no partial line in the log.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", Clock.FrameCount);
            json.WriteNumber("time", Math.Round(Clock.Time, 2));
            var screen = Screen.Of(World);
            json.WriteNumber("width", screen.Width);
            json.WriteNumber("height", screen.Height);
            // Written as a JSON null while no procedure is running.
            json.WriteString("procedure", GameEntry.Procedure.CurrentProcedure?.GetType().Name);
            WriteButtons(json, screen.Height);
            WriteBattle(json);
            WriteLadder(json);
            json.WriteEndObject();
        }

        writer.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
    }

    protected override void OnDestroyed()
    {
        // Disposing flushes the remaining text and closes the log.
        writer?.Dispose();
        writer = null;
    }

    private void WriteButtons(Utf8JsonWriter json, int height)
    {
        var ui = UIScene.Of(World);
        json.WriteStartArray("buttons");
        foreach (var canvas in ui.Canvases)
        {
            // Nested canvases are walked with their root.
            if (!canvas.IsActiveAndEnabled || !ReferenceEquals(canvas.RootCanvas, canvas) || canvas.RenderMode != CanvasRenderMode.ScreenSpace)
            {
                continue;
            }

            // Brings the rectangles up to date before corners are read and rays are cast;
            // otherwise a change made this frame could be reported at its old place.
            ui.Layout(canvas.RootCanvas);
            buttons.Clear();
            canvas.GameObject.GetComponentsInChildren(buttons);
            foreach (var button in buttons)
            {
                WriteControl(json, ui, button, height);
            }

            // The phone's touch controls take the pointer without being buttons.
            touchControls.Clear();
            touchControls.AddRange(canvas.GameObject.GetComponentsInChildren<FP_Lookpad>());
            touchControls.AddRange(canvas.GameObject.GetComponentsInChildren<FP_Button>());
            touchControls.AddRange(canvas.GameObject.GetComponentsInChildren<ISJoyStick>());
            foreach (var control in touchControls)
            {
                WriteControl(json, ui, control, height);
            }
        }

        json.WriteEndArray();
    }

    private static void WriteControl(Utf8JsonWriter json, UIScene ui, Behaviour control, int height)
    {
        if (!control.IsActiveAndEnabled)
        {
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.Of(control.GameObject).GetWorldCorners(corners);
        // Corners 0 and 2 are opposite: bottom left and top right. Their mean is the centre, still
        // with y upwards as Raycast expects.
        var centre = (new Vector2(corners[0].X, corners[0].Y) + new Vector2(corners[2].X, corners[2].Y)) * 0.5f;
        var hit = ui.Raycast(centre);
        json.WriteStartObject();
        json.WriteString("name", control.Name);
        json.WriteString("form", FormOf(control.GameObject));
        json.WriteString("text", control.GameObject.GetComponentInChildren<Text>()?.Value);
        json.WriteNumber("x", MathF.Round(corners[0].X));
        // The top edge measured from the top of the window: with a height of 720 and corners at y
        // 100 and 150, y is 570 and h is 50.
        json.WriteNumber("y", MathF.Round(height - corners[2].Y));
        json.WriteNumber("w", MathF.Round(corners[2].X - corners[0].X));
        json.WriteNumber("h", MathF.Round(corners[2].Y - corners[0].Y));
        // The ray often hits a child, such as the label, so anything beneath the control counts. A
        // panel covering the centre makes this false.
        json.WriteBoolean("clickable", hit is not null && IsUnder(hit.GameObject, control.GameObject));
        json.WriteEndObject();
    }

    private static void WriteBattle(Utf8JsonWriter json)
    {
        var global = GameEntry.Global;
        json.WriteBoolean("inCombat", global.InCombat);
        json.WriteBoolean("inSettling", global.InSettling);
        json.WriteNumber("kills", global.KillsEnemyCount);
        json.WriteNumber("enemiesLeft", global.SurplusEnemyCount);
        // Player, character and world camera must all exist; otherwise the line keeps just the
        // four battle values above.
        if (global.Player is not { PlayerCharacter: { CameraWorld: { } camera } character } player)
        {
            return;
        }

        json.WriteNumber("health", MathF.Round(player.PlayerData?.currentHealth ?? 0f));
        json.WriteNumber("ammo", character.EquippedWeapon?.GetAmmoCurrent() ?? 0);
        var look = character.GetComponentInChildren<CameraLook>();
        if (look is null)
        {
            return;
        }

        // Degrees the view turns per pixel of mouse travel, so the driver can aim in one move.
        var perPixel = GameInputActions.MouseLookScale * look.Sensitivity;
        json.WriteNumber("degreesPerPixelX", perPixel.X);
        json.WriteNumber("degreesPerPixelY", perPixel.Y);

        var eye = camera.Transform.Position;
        Enemy? nearest = null;
        var best = float.MaxValue;
        foreach (var enemy in global.GetAliveEnemies())
        {
            var distance = Vector3.DistanceSquared(enemy.Transform.Position, eye);
            // Squared distances order enemies the same way as true ones; the root is taken once,
            // when the distance is written.
            if (enemy.IsAlive && distance < best)
            {
                best = distance;
                nearest = enemy;
            }
        }

        if (nearest is null)
        {
            return;
        }

        // Aims above the enemy's origin, 1.4 for a boss and 0.9 for others, including an enemy
        // without data.
        var target = nearest.Transform.Position + new Vector3(0f, nearest.enemyData?.type == EnemyType.Boss ? 1.4f : 0.9f, 0f);
        var toTarget = target - eye;
        // Yaw is measured from +Z towards +X: an offset of (1, 0, 1) gives 45 degrees.
        var yaw = MathF.Atan2(toTarget.X, toTarget.Z) * Math3D.Rad2Deg;
        // Negated because looking up is a negative pitch: a target 1 up and 1 away gives -45.
        var pitch = -MathF.Atan2(toTarget.Y, new Vector2(toTarget.X, toTarget.Z).Length()) * Math3D.Rad2Deg;
        var onScreen = camera.WorldToScreenPoint(target);
        json.WriteStartObject("nearestEnemy");
        json.WriteString("type", nearest.enemyData?.type.ToString());
        json.WriteNumber("distance", MathF.Round(MathF.Sqrt(best), 2));
        // Wrapping picks the shorter turn: a target at 170 with the character at -170 differs by
        // 340, which becomes -20. Yaw is compared with the character's rotation and pitch with
        // CameraLook, since each holds one part of the view.
        json.WriteNumber("yawError", MathF.Round(Math3D.Wrap180(yaw - Math3D.ToEuler(character.Transform.Rotation).Y), 2));
        json.WriteNumber("pitchError", MathF.Round(pitch - look.Pitch, 2));
        // The screen position is meaningful only when this is true, as a point behind the camera
        // still projects to coordinates.
        json.WriteBoolean("inFront", onScreen.Z > 0f);
        json.WriteNumber("screenX", MathF.Round(onScreen.X));
        json.WriteNumber("screenY", MathF.Round(camera.PixelHeight - onScreen.Y));
        json.WriteEndObject();
    }

    private static void WriteLadder(Utf8JsonWriter json)
    {
        json.WriteStartArray("normalLadder");
        // An archive without a Normal entry gives an empty array.
        var ladder = GameEntry.Archive.ArchiveData.levels.GetValueOrDefault(LevelDifficulty.Normal) ?? [];
        foreach (var level in ladder)
        {
            if (level.status == LevelStatus.Locked)
            {
                // Stops at the first locked level, so any level after it is left out whatever its
                // status.
                break;
            }

            json.WriteStartObject();
            json.WriteNumber("number", level.number);
            json.WriteString("status", level.status.ToString());
            json.WriteNumber("stars", level.stars);
            json.WriteEndObject();
        }

        json.WriteEndArray();
    }

    /// <summary>The name of the form a button belongs to (its logic's type), or its canvas's name outside forms.</summary>
    private static string FormOf(GameObject button)
    {
        // Climbs from the control itself, so the nearest enclosing form wins. Outside forms it
        // ends at the topmost ancestor and returns that object's name.
        for (var node = button.Transform; node is not null; node = node.Parent)
        {
            if (node.GameObject.GetComponent<Framework.UIForm>() is { } form)
            {
                return form.Logic.GetType().Name;
            }

            if (node.Parent is null)
            {
                return node.GameObject.Name;
            }
        }

        return string.Empty;
    }

    private static bool IsUnder(GameObject hit, GameObject button)
    {
        // Starts at the hit object, so a hit on the control itself counts too.
        for (var node = hit.Transform; node is not null; node = node.Parent)
        {
            if (ReferenceEquals(node.GameObject, button))
            {
                return true;
            }
        }

        return false;
    }
}
