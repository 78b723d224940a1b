/*
 * Pins the angle arithmetic of BounceGeometry with tables of directions, contact points and
 * velocities. For the flat and steep turns, At builds a unit vector from degrees and
 * AssertDirection reads the angle back, so those tables stay in degrees; a null result means the
 * vector must come back unchanged. The last test runs ReshapeVelocity on whole velocities, where
 * the speed must survive the turn.
 */
using System.Numerics;
using Wavebreak.Game;
using Xunit;

namespace Wavebreak.Tests;

public class BounceGeometryTests
{
    private static Vector2 At(float degrees) => new(MathF.Cos(degrees * BounceGeometry.Deg2Rad), MathF.Sin(degrees * BounceGeometry.Deg2Rad));

    /// <summary>
    /// Checks the length too, so a turn that also scales the vector fails. Expected angles such as
    /// 210 and 330 rely on DirectionAngle counting on past 180 instead of going negative.
    /// </summary>
    private static void AssertDirection(float expectedDegrees, Vector2 actual)
    {
        Assert.Equal(1f, actual.Length(), 4);
        Assert.Equal(expectedDegrees, BounceGeometry.DirectionAngle(actual), 2);
    }

    /// <summary>
    /// Directions nearer than 30° to horizontal turn 10° away from it but stop at 30°: 5 becomes
    /// 15, while 25 becomes 30 and not 35.
    /// </summary>
    [Theory]
    // angle in, angle out (null: returned unchanged)
    [InlineData(5f, 15f)]
    [InlineData(25f, 30f)]
    [InlineData(30f, 30f)]
    [InlineData(45f, null)]
    [InlineData(150f, null)]
    [InlineData(160f, 150f)]
    [InlineData(175f, 165f)]
    [InlineData(180f, 170f)]
    [InlineData(200f, 210f)]
    [InlineData(215f, null)]
    [InlineData(325f, null)]
    [InlineData(340f, 330f)]
    [InlineData(0f, 10f)]
    public void Flat_directions_turn_away_from_horizontal(float a, float? b)
    {
        // In floats the sine of 180° is not exactly zero, and the sign of that residue could
        // decide which way the direction turns, so the axis cases use exact vectors.
        var dir = a switch { 0f => new Vector2(1f, 0f), 180f => new Vector2(-1f, 0f), _ => At(a) };
        var result = BounceGeometry.GetNormalBounceAngle(dir);
        if (b is null) Assert.Equal(dir, result);
        else AssertDirection(b.Value, result);
    }

    /// <summary>
    /// Near vertical the turn is 3°, as in 85 to 82 and 95 to 98, but 81 and 99 stay where they
    /// are. Exactly 90 goes to the lower side, 87.
    /// </summary>
    [Theory]
    [InlineData(80f, null)]
    [InlineData(81f, 81f)]
    [InlineData(85f, 82f)]
    [InlineData(89f, 86f)]
    [InlineData(90f, 87f)]
    [InlineData(95f, 98f)]
    [InlineData(99f, 99f)]
    [InlineData(100f, null)]
    [InlineData(260f, null)]
    [InlineData(265f, 262f)]
    [InlineData(275f, 278f)]
    [InlineData(280f, null)]
    [InlineData(0f, null)]
    public void Steep_directions_turn_away_from_vertical(float a, float? b)
    {
        var dir = a switch { 0f => new Vector2(1f, 0f), 90f => new Vector2(0f, 1f), _ => At(a) };
        var result = BounceGeometry.GetNormalBounceAngleVertical(dir);
        if (b is null) Assert.Equal(dir, result);
        else AssertDirection(b.Value, result);
    }

    [Fact]
    public void The_zero_vector_turns_to_ten_degrees_flat_and_stays_zero_steep()
    {
        AssertDirection(10f, BounceGeometry.GetNormalBounceAngle(Vector2.Zero));
        Assert.Equal(Vector2.Zero, BounceGeometry.GetNormalBounceAngleVertical(Vector2.Zero));
        Assert.Equal(Vector2.Zero, BounceGeometry.ReshapeVelocity(Vector2.Zero));
    }

    /// <summary>
    /// The outgoing tilt is the velocity's own tilt plus the contact offset over half the width
    /// times 60°, limited to 60° either way. For (5, 5) hit at -0.5 that is 45 - 30 = 15°, whose
    /// sine and cosine are the expected pair.
    /// </summary>
    [Theory]
    // velocity, contact x, expected direction (max angle 60, paddle at x = 0 with width 2)
    [InlineData(0f, 10f, -1f, -0.8660254f, 0.5f)]
    [InlineData(0f, 10f, 1f, 0.8660254f, 0.5f)]
    [InlineData(0f, 10f, 0.5f, 0.5f, 0.8660254f)]
    [InlineData(-5f, 5f, 0f, -0.70710677f, 0.70710677f)]
    [InlineData(5f, 5f, -0.5f, 0.25881904f, 0.9659258f)]
    [InlineData(-9f, 1f, -1f, -0.8660254f, 0.5f)] // never outside the cone
    public void Paddle_bounce_adds_the_contact_offset_to_the_outgoing_tilt(float vx, float vy, float contactX, float dx, float dy)
    {
        var dir = BounceGeometry.GetBounceAngle(new Vector2(contactX, -4f), new Vector2(vx, vy), 0f, 2f, 60f);
        Assert.Equal(dx, dir.X, 4);
        Assert.Equal(dy, dir.Y, 4);
    }

    /// <summary>
    /// With width 1 around x = 3 the band runs from 2.5 to 3.5, and both edges count as perfect.
    /// </summary>
    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(3.5f, true)]
    [InlineData(3f, true)]
    [InlineData(3.51f, false)]
    [InlineData(2.4f, false)]
    public void The_perfect_zone_is_a_band_of_its_width_centred_on_the_paddle(float contactX, bool perfect)
    {
        Assert.Equal(perfect, BounceGeometry.CheckPerfectBounce(new Vector2(contactX, -4f), 3f, 1f));
    }

    [Theory]
    [InlineData(10f, 1f)]   // 5.7° from horizontal: turned to 15.7°
    [InlineData(0.3f, 8f)]  // 2° from vertical: turned to 5°
    [InlineData(6f, 8f)]    // neither: unchanged
    public void Reshaping_a_velocity_keeps_its_speed(float vx, float vy)
    {
        var v = new Vector2(vx, vy);
        var reshaped = BounceGeometry.ReshapeVelocity(v);
        Assert.Equal(v.Length(), reshaped.Length(), 3);
        // Absolute values fold the four quadrants into 0 to 90°, so one range covers every
        // heading.
        var fromHorizontal = MathF.Atan2(MathF.Abs(reshaped.Y), MathF.Abs(reshaped.X)) * BounceGeometry.Rad2Deg;
        Assert.InRange(fromHorizontal, 15f - 1e-3f, 85f + 1e-3f);
    }
}
