using Myrmex.Platform;

namespace Myrmex.Services;

/// <summary>The offer to skip day 7's task, which counts on <see cref="dead"/>: the player ant's deaths in this run.</summary>
public partial class SkipTaskAd : Component
{
    /// <summary>The player ant's deaths in this run, counted once per death by its revival; not saved.</summary>
    public static int dead;
}
