using System.Numerics;

namespace Myrmex.Platform;

/// <summary>Angle and rotation helpers in degrees, with y as the vertical axis and +z as forward.</summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Rotation from Euler angles in degrees, applied roll (z), then pitch (x), then yaw (y).</summary>
    public static Quaternion FromEulerDegrees(Vector3 e) =>
        Quaternion.CreateFromYawPitchRoll(e.Y * Deg2Rad, e.X * Deg2Rad, e.Z * Deg2Rad);

    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (order: yaw about y, pitch about x, roll about z).
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.X * q.Z + q.W * q.Y), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.X * q.Y + q.W * q.Z), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(pitch * Rad2Deg), Wrap(yaw * Rad2Deg), Wrap(roll * Rad2Deg));
    }

    /// <summary>Rotation whose forward axis (+z) points along the direction, with no roll.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        // A level direction (every walker's, every step) is a turn about the up axis alone, whose half-angle's cosine
        // and sine follow from the direction itself: no angle need be found and turned back into a rotation.
        if (direction.Y == 0f)
        {
            var length = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
            if (length > 0f && float.IsFinite(length))
            {
                var cos = direction.Z / length;
                var w = MathF.Sqrt(MathF.Max(0f, (1f + cos) * 0.5f));
                // Near a half turn the cosine alone gives the sine well; elsewhere the sine over twice the cosine does.
                var y = w > 0.5f ? direction.X / length / (2f * w) : MathF.CopySign(MathF.Sqrt(MathF.Max(0f, (1f - cos) * 0.5f)), direction.X);
                return new Quaternion(0f, y, 0f, w);
            }
        }
        var yaw = MathF.Atan2(direction.X, direction.Z);
        var horizontal = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        var pitch = -MathF.Atan2(direction.Y, horizontal);
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    /// <summary>Wraps an angle in degrees into [0, 360).</summary>
    public static float Wrap(float degrees)
    {
        var r = degrees % 360f;
        if (r < 0) r += 360f;
        return r >= 360f ? 0f : r;
    }

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var len = d.Length();
        if (len <= maxDelta || len == 0f) return target;
        return current + d / len * maxDelta;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var dot = MathF.Abs(Quaternion.Dot(from, to));
        var angle = dot >= 1f ? 0f : 2f * MathF.Acos(MathF.Min(dot, 1f)) * Rad2Deg;
        if (angle <= maxDegrees || angle == 0f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
