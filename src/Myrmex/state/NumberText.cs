using System.Globalization;

namespace Myrmex.State;

/// <summary>
/// Decimal texts of numbers, each made once, so that labels refreshed every frame allocate nothing at any count
/// the colony reaches. Texts are made a block of 1,024 neighbouring numbers at a time: a count that climbs one
/// by one (food stored, ants hatched) costs one block now and then, not a new text on every change.
/// </summary>
internal static class NumberText
{
    private const int Lowest = -64;
    private const int BlockBits = 10;
    private const int BlockSize = 1 << BlockBits;
    // Up to about sixteen million; a count past that is made as it comes.
    private const int Blocks = 1 << 14;
    private static readonly string?[] Negatives = new string?[-Lowest];
    private static readonly string[]?[] Cache = new string[]?[Blocks];

    public static string Of(int value)
    {
        if (value < 0)
        {
            if (value < Lowest) return value.ToString(CultureInfo.InvariantCulture);
            ref var slot = ref Negatives[-value - 1];
            return slot ??= value.ToString(CultureInfo.InvariantCulture);
        }
        var block = value >> BlockBits;
        if (block >= Blocks) return value.ToString(CultureInfo.InvariantCulture);
        var texts = Cache[block] ??= MakeBlock(block);
        return texts[value & (BlockSize - 1)];
    }

    private static string[] MakeBlock(int block)
    {
        var texts = new string[BlockSize];
        var first = block << BlockBits;
        for (var k = 0; k < BlockSize; k++) texts[k] = (first + k).ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
