namespace Myrmex.Platform;

/// <summary>
/// An interface element that draws lines through values, left to right at even steps, scaled so the largest
/// value of all its lines reaches its top and zero its bottom; with faint rules at each step. The renderer draws
/// it; the owner sets the lines.
/// </summary>
public sealed class LineChart : Component
{
    public sealed record Line(string Name, Rgba Color, IReadOnlyList<float> Values, bool Dashed = false);

    public List<Line> lines = new();
    public Rgba ruleColor = new(255, 255, 255, 40);
    /// <summary>Line width in reference pixels.</summary>
    public float width = 3f;

    /// <summary>The number of points along the chart: the longest line's.</summary>
    public int Steps => lines.Count == 0 ? 0 : lines.Max(l => l.Values.Count);

    /// <summary>The top of the scale: the largest value of any line, at least 1.</summary>
    public float Top
    {
        get
        {
            var top = 1f;
            foreach (var l in lines)
                foreach (var v in l.Values)
                    if (v > top) top = v;
            return top;
        }
    }
}
