/*
 * Checks the arithmetic behind the touch joystick, the crosshair and the mini map. The mapping
 * functions are called directly with literal inputs, so no frame runs and no state passes from one
 * case to the next. The crosshair size test builds a world first, because Size is called on a
 * component.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Game.Tests.Ui;

public sealed class HudMappingTests
{
    /// <summary>
    /// The range is 50 and touches are offsets from the base. For a touch of 80 the knob stops at
    /// 50, the value is 80 / 50 = 1.6, and the flexible stick moves its base by the excess, 80 - 50
    /// = 30.
    /// </summary>
    [Theory]
    [InlineData(JoyStickType.FixedInClickPosition, 80f, 0f, 50f, 0f, 1.6f, 0f, 0f)]
    [InlineData(JoyStickType.Flexible, 80f, 0f, 50f, 0f, 1.6f, 0f, 30f)]
    [InlineData(JoyStickType.Flexible, 30f, 40f, 30f, 40f, 0.6f, 0.8f, 0f)]
    [InlineData(JoyStickType.FixedInDefaultPosition, 0f, -100f, 0f, -50f, 0f, -2f, 0f)]
    public void A_finger_moves_the_knob_within_the_range_and_sends_the_unlimited_deflection(JoyStickType type, float touchX, float touchY,
        float knobX, float knobY, float valueX, float valueY, float baseMovedX)
    {
        var basePosition = new Vector2(10f, 20f);

        var (newBase, knob, value) = ISJoyStick.Follow(type, 50f, basePosition, basePosition + new Vector2(touchX, touchY));

        Assert.Equal(new Vector2(knobX, knobY), knob);
        Assert.Equal(valueX, value.X, 4);
        Assert.Equal(valueY, value.Y, 4);
        Assert.Equal(baseMovedX, newBase.X - basePosition.X, 4);
    }

    [Theory]
    [InlineData(true, false, false, 0f, 0f)]
    [InlineData(false, true, false, 0f, 0f)]
    [InlineData(true, false, true, 0f, 0f)]
    [InlineData(false, false, true, 1f, 0.6f)]
    [InlineData(false, false, false, 1f, 1f)]
    public void The_crosshair_hides_while_aiming_or_holstered_and_fades_while_busy(bool aiming, bool holstered, bool busy, float scale, float opacity) =>
        Assert.Equal((scale, opacity), Crosshair.Targets(aiming, holstered, busy, 0.6f));

    /// <summary>
    /// At rest the size is 50. Ten shots add 60, and full movement adds 50 unless widening is off.
    /// In the air a vertical speed of 0.5 adds 25, and a fall at -3 widens too, adding 50.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, 0f, 0f, 0f, 50f)]
    [InlineData(0, true, true, 1f, 1f, 0f, 100f)]
    [InlineData(0, false, true, 1f, 1f, 0f, 50f)]
    [InlineData(0, true, false, 0f, 0f, -3f, 100f)]
    [InlineData(0, true, false, 0f, 0f, 0.5f, 75f)]
    [InlineData(10, true, true, 0f, 0f, 0f, 110f)]
    public void The_crosshair_widens_with_shots_movement_and_jumps(int shots, bool widens, bool grounded, float moveX, float moveY, float verticalVelocity,
        float size)
    {
        var crosshair = new World().CreateObject("Crosshair").AddComponent<Crosshair>();

        Assert.Equal(size, crosshair.Size(shots, widens, grounded, new Vector2(moveX, moveY), verticalVelocity), 3);
    }

    /// <summary>
    /// Range 25 on a width of 200 gives 100 / 25 = 4 map units per world unit, so dx 10 lands at
    /// 40. World Z becomes map Y, and height does not shift the marker.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 10f, 200f, 40f, 40f)]
    [InlineData(-25f, 0f, 0f, 200f, -100f, 0f)]
    [InlineData(0f, 3f, -12f, 100f, 0f, -24f)]
    public void The_mini_map_is_north_up_and_scaled_to_its_range(float dx, float dy, float dz, float width, float x, float y)
    {
        var position = MiniMap.MarkerPosition(new Vector3(dx, dy, dz), width, 25f);

        Assert.Equal(new Vector2(x, y), position!.Value);
    }

    [Fact]
    public void An_enemy_beyond_the_range_in_three_dimensions_is_not_drawn()
    {
        Assert.Null(MiniMap.MarkerPosition(new Vector3(30f, 0f, 0f), 200f, 25f));
        // Both axes are below 25, but the distance is about 28.3, so height does count towards the
        // range.
        Assert.Null(MiniMap.MarkerPosition(new Vector3(20f, 20f, 0f), 200f, 25f));
    }
}
