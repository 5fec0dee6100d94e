using System.Numerics;
using Tolva.Engine.Mathematics;

namespace Tolva.Engine.Scene;

/// <summary>Conversions between quaternions and Euler angles in degrees (rotation about z, then x, then y).</summary>
public static class Rotation3
{
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * GameMath.Deg2Rad, degrees.X * GameMath.Deg2Rad, degrees.Z * GameMath.Deg2Rad);

    public static Quaternion FromZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * GameMath.Deg2Rad);

    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x, y, z;
        if (MathF.Abs(sinX) >= 0.99999f)
        {
            // Looking straight up or down: fold the z rotation into y.
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            y = 2f * MathF.Atan2(q.Y, q.W);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }

        return new Vector3(
            Clean(GameMath.NormalizeAngle(x * GameMath.Rad2Deg)),
            Clean(GameMath.NormalizeAngle(y * GameMath.Rad2Deg)),
            Clean(GameMath.NormalizeAngle(z * GameMath.Rad2Deg)));
    }

    /// <summary>Normalised linear interpolation of two rotations, taking the shorter way.</summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        t = GameMath.Clamp01(t);
        if (Quaternion.Dot(a, b) < 0f)
        {
            b = -b;
        }

        return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
    }

    private static float Clean(float degrees)
    {
        // Round away float noise so that 179.99998 reads as 180 and 359.99997 as 0.
        var rounded = MathF.Round(degrees, 3);
        if (MathF.Abs(rounded - degrees) < 1e-3f)
        {
            degrees = rounded;
        }

        return degrees >= 360f ? 0f : degrees;
    }
}
