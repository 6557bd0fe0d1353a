/*
 * Compares MathX.LookRotation with a reference rotation built from yaw and pitch angles. Level
 * directions are checked within a tolerance, for unit length, for the same turn and for where
 * forward ends up; the remaining directions must match the reference exactly.
 */
using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

public class LookRotationTests
{
    // The turn found from the angle, as any direction (level or not) is turned.
    private static Quaternion FromAngles(Vector3 d)
    {
        var yaw = MathF.Atan2(d.X, d.Z);
        // Pitch is negated because a positive turn about X tips +Z downward, while a direction
        // with positive Y must look up.
        var pitch = -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    [Fact]
    public void A_level_direction_turns_forward_onto_itself_as_the_angle_would()
    {
        var random = new Random(7);
        // The fixed entries probe the hard spots: straight back, where yaw jumps between plus and
        // minus 180 degrees, a negative zero, and lengths whose squares vanish in a float.
        var directions = new List<Vector3>
        {
            Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, new(-0f, 0f, -1f), new(1e-6f, 0f, 1f),
            new(-1e-6f, 0f, -1f), new(3f, 0f, -4f), new(1e-30f, 0f, 1e-30f),
        };
        for (var i = 0; i < 400; i++)
        {
            var a = random.NextDouble() * 2 * Math.PI;
            directions.Add(new Vector3((float)Math.Sin(a), 0f, (float)Math.Cos(a)) * (float)(0.01 + random.NextDouble() * 50));
        }
        foreach (var d in directions)
        {
            var q = MathX.LookRotation(d);
            var expected = FromAngles(d);
            Assert.True(MathF.Abs(q.Length() - 1f) < 1e-6f, $"{d}: not a unit turn ({q})");
            // The same turn (q and -q are one turn), to a float's precision.
            Assert.True(MathF.Abs(Quaternion.Dot(q, expected)) > 1f - 1e-6f, $"{d}: {q} against {expected}");
            var forward = Vector3.Transform(Vector3.UnitZ, q);
            // Computed in double, since 1e-30 squared is 1e-60, which a float rounds to 0 and
            // would then divide by.
            var along = new Vector3((float)(d.X / Math.Sqrt((double)d.X * d.X + (double)d.Z * d.Z)), 0f,
                (float)(d.Z / Math.Sqrt((double)d.X * d.X + (double)d.Z * d.Z)));
            Assert.True(Vector3.Distance(forward, along) < 1e-5f, $"{d}: forward turns to {forward}");
            Assert.Equal(0f, q.X);
            Assert.Equal(0f, q.Z);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(float.NaN, 0f, 1f)]
    public void Other_directions_turn_as_before(float x, float y, float z)
    {
        var d = new Vector3(x, y, z);
        var q = MathX.LookRotation(d);
        var expected = FromAngles(d);
        // A NaN in x makes the yaw NaN and with it W, so that case checks W alone.
        if (float.IsNaN(expected.W)) Assert.True(float.IsNaN(q.W));
        else Assert.Equal(expected, q);
    }
}
