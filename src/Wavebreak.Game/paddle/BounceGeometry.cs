using System.Numerics;

namespace Wavebreak.Game;

/// <summary>
/// How the ball and the bouncing bullets leave a contact. A contact handler lets the physics reflect
/// the body, then replaces the outgoing direction with one of these and keeps the speed. Angles are
/// in degrees; nothing here allocates or keeps state.
/// </summary>
public static class BounceGeometry
{
    /// <summary>Radians to degrees in single precision.</summary>
    public const float Rad2Deg = 57.29578f;

    /// <summary>Degrees to radians in single precision.</summary>
    public const float Deg2Rad = MathF.PI / 180f;

    private static readonly Vector2 Up = new(0f, 1f);
    private static readonly Vector2 Right = new(1f, 0f);

    /// <summary>The unsigned angle between two vectors, 0 … 180; 0 when either is (nearly) zero.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        var root = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (root < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(from, to) / root, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>A contact within half <paramref name="perfectLength"/> of the paddle's centre (the edge counts).</summary>
    public static bool CheckPerfectBounce(Vector2 contactPoint, float paddleX, float perfectLength) =>
        MathF.Abs(contactPoint.X - paddleX) <= perfectLength * 0.5f;

    /// <summary>
    /// The direction after a paddle contact: the outgoing velocity's own tilt from straight up plus a
    /// tilt of up to <paramref name="maxBounceAngle"/> towards the side of the paddle that was hit,
    /// kept inside the cone of half-angle <paramref name="maxBounceAngle"/> around up.
    /// </summary>
    public static Vector2 GetBounceAngle(Vector2 contactPoint, Vector2 velocity, float paddleX, float paddleWidth, float maxBounceAngle)
    {
        var cross = Up.X * velocity.Y - Up.Y * velocity.X;
        var tilt = Angle(Up, velocity);
        var baseAngle = cross >= 0f ? tilt : -tilt;
        var offset = maxBounceAngle * (paddleX - contactPoint.X) / (paddleWidth * 0.5f);
        var j = baseAngle + offset;
        if (j < -maxBounceAngle) j = -maxBounceAngle;
        else if (j > maxBounceAngle) j = maxBounceAngle;
        var r = j * Deg2Rad;
        return new Vector2(-MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>The direction's angle counterclockwise from +x, 0 … 360.</summary>
    public static float DirectionAngle(Vector2 dir)
    {
        var g = Angle(Right, dir);
        return dir.Y >= 0f ? g : 360f - g;
    }

    /// <summary>Turns a direction within 30 of horizontal 10 further from it, but not beyond 30.</summary>
    public static Vector2 GetNormalBounceAngle(Vector2 dir)
    {
        var a = DirectionAngle(dir);
        float b;
        if (dir.X >= 0f && dir.Y >= 0f)
        {
            if (!(a <= 30f)) return dir;
            b = Clamp(a + 10f, 0f, 30f);
        }
        else if (dir.X < 0f && dir.Y >= 0f)
        {
            if (!(a > 150f)) return dir;
            b = Clamp(a - 10f, 150f, 180f);
        }
        else if (dir.X < 0f)
        {
            if (!(a <= 210f)) return dir;
            b = Clamp(a + 10f, 180f, 210f);
        }
        else
        {
            if (!(a >= 330f)) return dir;
            b = Clamp(a - 10f, 330f, 360f);
        }
        return FromDegrees(b);
    }

    /// <summary>Turns a direction within 9 of vertical 3 further from it, but not beyond 9.</summary>
    public static Vector2 GetNormalBounceAngleVertical(Vector2 dir)
    {
        var a = DirectionAngle(dir);
        float b;
        if (dir.X >= 0f && dir.Y >= 0f)
        {
            if (!(a >= 81f)) return dir;
            b = Clamp(a - 3f, 81f, 90f);
        }
        else if (dir.X < 0f && dir.Y >= 0f)
        {
            if (!(a <= 99f)) return dir;
            b = Clamp(a + 3f, 90f, 99f);
        }
        else if (dir.X < 0f)
        {
            if (!(a >= 261f)) return dir;
            b = Clamp(a - 3f, 261f, 270f);
        }
        else
        {
            if (!(a <= 279f)) return dir;
            b = Clamp(a + 3f, 270f, 279f);
        }
        return FromDegrees(b);
    }

    /// <summary>
    /// Normalises like the flying ball does: a vector of length 1e-5 or less becomes zero rather than
    /// blowing up into a random direction.
    /// </summary>
    public static Vector2 Normalized(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    /// <summary>Both guards in turn on a velocity, each keeping its length (wall and brick contacts).</summary>
    public static Vector2 ReshapeVelocity(Vector2 velocity)
    {
        var v = GetNormalBounceAngle(Normalized(velocity)) * velocity.Length();
        return GetNormalBounceAngleVertical(Normalized(v)) * v.Length();
    }

    // Below low becomes low, otherwise above high becomes high.
    private static float Clamp(float value, float low, float high)
    {
        if (value < low) return low;
        return value > high ? high : value;
    }

    private static Vector2 FromDegrees(float degrees)
    {
        var r = degrees * Deg2Rad;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }
}
