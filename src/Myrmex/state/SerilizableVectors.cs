using System.Numerics;

namespace Myrmex.State;

/// <summary>A position as the roster keeps it.</summary>
public readonly struct SerilizableVectors : IEquatable<SerilizableVectors>
{
    public readonly float xPos;
    public readonly float yPos;
    public readonly float zPos;

    public SerilizableVectors(float xPos, float yPos, float zPos)
    {
        this.xPos = xPos;
        this.yPos = yPos;
        this.zPos = zPos;
    }

    public SerilizableVectors(Vector3 v) : this(v.X, v.Y, v.Z) { }

    public Vector3 ToVector3() => new(xPos, yPos, zPos);

    // Bit for bit, so that a position read back from the file compares equal to the one written (NaN included).
    public bool Equals(SerilizableVectors other) =>
        BitConverter.SingleToInt32Bits(xPos) == BitConverter.SingleToInt32Bits(other.xPos)
        && BitConverter.SingleToInt32Bits(yPos) == BitConverter.SingleToInt32Bits(other.yPos)
        && BitConverter.SingleToInt32Bits(zPos) == BitConverter.SingleToInt32Bits(other.zPos);

    public override bool Equals(object? obj) => obj is SerilizableVectors v && Equals(v);

    public override int GetHashCode() => HashCode.Combine(
        BitConverter.SingleToInt32Bits(xPos), BitConverter.SingleToInt32Bits(yPos), BitConverter.SingleToInt32Bits(zPos));

    public override string ToString() => $"({xPos}, {yPos}, {zPos})";
}
