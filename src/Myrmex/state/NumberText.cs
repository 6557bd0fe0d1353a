namespace Myrmex.State;

/// <summary>Decimal texts of small numbers, made once, so that labels refreshed every frame allocate nothing.</summary>
internal static class NumberText
{
    private const int Lowest = -64;
    private const int Highest = 4095;
    private static readonly string?[] Cache = new string?[Highest - Lowest + 1];

    public static string Of(int value)
    {
        if (value < Lowest || value > Highest) return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ref var slot = ref Cache[value - Lowest];
        return slot ??= value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
