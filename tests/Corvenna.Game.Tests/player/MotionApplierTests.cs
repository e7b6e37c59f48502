/*
 * Checks how weighted motions on an object move its local position, either replacing it or adding
 * to it. A stub motion with a constant offset of 2 and a weight of 0.5 contributes 1 per frame.
 * Starting from X = 5, replacing gives 1 after both frames, while adding gives 6 and then 7,
 * because the sum builds on the previous frame's position.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.PlayerCharacter;

public sealed class MotionApplierTests
{
    [Theory]
    [InlineData(ApplyMode.Override, 1f, 1f)]
    [InlineData(ApplyMode.Add, 6f, 7f)]
    public void The_weighted_sum_of_the_motions_replaces_or_adds_to_the_local_position(ApplyMode mode, float afterOne, float afterTwo)
    {
        var host = new HeadlessHost();
        // Stays inactive until both components are added and configured, so nothing starts half
        // set up.
        var holder = host.World.CreateObject("Holder", active: false);
        holder.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        var applier = holder.AddComponent<MotionApplier>();
        applier.ApplyMode = mode;
        var motion = holder.AddComponent<FixedMotion>();
        motion.Alpha = 0.5f;
        holder.SetActive(true);

        host.Step();
        Assert.Equal(afterOne, holder.Transform.LocalPosition.X, 4);
        host.Step();
        Assert.Equal(afterTwo, holder.Transform.LocalPosition.X, 4);
        // Two frames must tick the motion exactly twice.
        Assert.Equal(2, motion.Ticks);
    }

    private sealed class FixedMotion : AMotion
    {
        public int Ticks { get; private set; }

        public override void Tick() => Ticks++;

        public override Vector3 GetLocation() => new(2f, 0f, 0f);

        public override Vector3 GetEulerAngles() => Vector3.Zero;
    }
}
