using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Integration;

/// <summary>
/// A player at the desk, driving only the keys and the mouse: each frame it turns the view part of
/// the way to the nearest enemy in sight, taps the fire button while on target, reloads an empty
/// magazine with the reload key and uses a medical kit when badly hurt.
/// </summary>
internal sealed class ScriptedPlayer(GameBoot boot)
{
    private const float OnTargetDegrees = 1.2f;

    // Frames between two taps of the fire button: single shots keep the spread down.
    private const int TapFrames = 6;

    // Below this share of its health the player heals, every so many frames until it can.
    private const float HealBelow = 0.45f;
    private const int HealFrames = 90;

    // Enemies looked at for a clear line of fire each frame, nearest first.
    private const int SightChecks = 6;

    private readonly List<(float Distance, Enemy Enemy)> byDistance = [];
    private int sightMask;

    private static GlobalComponent Global => GameEntry.Global;

    /// <summary>Fights frame by frame until <paramref name="done"/> or the game time is up; answers <paramref name="done"/>.</summary>
    public bool PlayUntil(Func<bool> done, double seconds)
    {
        var host = boot.Host;
        var frames = (int)(seconds / host.FrameSeconds);
        for (var f = 0; f < frames; f++)
        {
            if (done())
            {
                ReleaseAll();
                return true;
            }

            var onTarget = AimAtNearestEnemy();
            var empty = Global.Player?.PlayerCharacter?.EquippedWeapon is { } weapon && !weapon.HasAmmunition();
            if (empty && f % TapFrames == 0)
            {
                host.Press(Key.R);
            }
            else
            {
                host.Release(Key.R);
            }

            var data = Global.Player?.PlayerData;
            if (data is not null && data.currentHealth < HealBelow * data.maxHealth && f % HealFrames == 0)
            {
                host.Press(Key.H);
            }
            else
            {
                host.Release(Key.H);
            }

            if (onTarget && !empty && f % TapFrames == 0)
            {
                host.PressButton(MouseButton.Left);
            }
            else
            {
                host.ReleaseButton(MouseButton.Left);
            }

            host.Step();
        }

        ReleaseAll();
        return done();
    }

    private void ReleaseAll()
    {
        boot.Host.ReleaseButton(MouseButton.Left);
        boot.Host.Release(Key.R);
        boot.Host.Release(Key.H);
    }

    /// <summary>
    /// Moves the mouse to turn the view half the way to the nearest enemy in sight (or, with none
    /// in sight, the nearest behind cover, to be ready when it comes round); true when the view is
    /// on an enemy in sight, so a shot would not be wasted on a wall or a door.
    /// </summary>
    public bool AimAtNearestEnemy()
    {
        if (Global.Player?.PlayerCharacter is not { CameraWorld: { } camera } character
            || character.GetComponentInChildren<CameraLook>() is not { } look)
        {
            boot.Host.MoveMouse(Vector2.Zero);
            return false;
        }

        var eye = camera.Transform.Position;
        byDistance.Clear();
        foreach (var enemy in Global.GetAliveEnemies())
        {
            if (enemy.IsAlive)
            {
                byDistance.Add((Vector3.DistanceSquared(enemy.Transform.Position, eye), enemy));
            }
        }

        if (byDistance.Count == 0)
        {
            boot.Host.MoveMouse(Vector2.Zero);
            return false;
        }

        byDistance.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var nearest = byDistance[0].Enemy;
        var inSight = false;
        for (var i = 0; i < byDistance.Count && i < SightChecks; i++)
        {
            if (InSight(eye, byDistance[i].Enemy))
            {
                nearest = byDistance[i].Enemy;
                inSight = true;
                break;
            }
        }

        var toTarget = AimPoint(nearest) - eye;
        var wantedYaw = MathF.Atan2(toTarget.X, toTarget.Z) * Math3D.Rad2Deg;
        var yawError = Math3D.Wrap180(wantedYaw - Math3D.ToEuler(character.Transform.Rotation).Y);
        var wantedPitch = -MathF.Atan2(toTarget.Y, new Vector2(toTarget.X, toTarget.Z).Length()) * Math3D.Rad2Deg;
        var pitchError = wantedPitch - look.Pitch;

        // Degrees per pixel: the mouse's look scale times the view's sensitivity; half the error each frame.
        var perPixel = GameInputActions.MouseLookScale * look.Sensitivity;
        boot.Host.MoveMouse(new Vector2(0.5f * yawError / perPixel.X, -0.5f * pitchError / perPixel.Y));
        return inSight && MathF.Abs(yawError) < OnTargetDegrees && MathF.Abs(pitchError) < OnTargetDegrees * 2f;
    }

    private static Vector3 AimPoint(Enemy enemy) =>
        enemy.Transform.Position + new Vector3(0f, enemy.enemyData?.type == EnemyType.Boss ? 1.4f : 0.9f, 0f);

    /// <summary>True when a shot from <paramref name="eye"/> at the enemy's aim point would meet the enemy first.</summary>
    private bool InSight(Vector3 eye, Enemy enemy)
    {
        var world = boot.Host.World;
        if (sightMask == 0)
        {
            sightMask = world.Layers.AllExcept(GameLayers.Player, GameLayers.InvisibleWall, GameLayers.Interactable, GameLayers.Projectile);
        }

        var toTarget = AimPoint(enemy) - eye;
        var distance = toTarget.Length();
        return distance <= 0f
            || !PhysicsWorld.Of(world).Raycast(eye, toTarget / distance, distance, sightMask, out var hit)
            || ReferenceEquals(hit.Collider.GetComponentInParent<Enemy>(), enemy);
    }
}
