using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Food;

/// <summary>
/// The mushroom store's display: one model per stored mushroom, eight at most. It redraws only on the frame
/// after a change asked for it, so several changes in one frame cost one redraw.
/// </summary>
public class MushroomCount : Component
{
    /// <summary>0 asks for a redraw on the next frame; the display sets it back to 1. Every change of the mushroom count sets it to 0.</summary>
    public static int MushCheck;

    public const int Models = 8;

    public SceneObject? Mush1, Mush2, Mush3, Mush4, Mush5, Mush6, Mush7, Mush8;

    protected internal override void Update()
    {
        if (MushCheck != 0) return;
        var n = TotalCountLoads.MushroomCount;
        if (n >= 0)
        {
            var shown = Math.Min(n, Models);
            Set(Mush1, 1, shown);
            Set(Mush2, 2, shown);
            Set(Mush3, 3, shown);
            Set(Mush4, 4, shown);
            Set(Mush5, 5, shown);
            Set(Mush6, 6, shown);
            Set(Mush7, 7, shown);
            Set(Mush8, 8, shown);
        }
        MushCheck = 1;
    }

    private static void Set(SceneObject? model, int number, int shown)
    {
        if (model != null && !model.IsDestroyed) model.SetActive(number <= shown);
    }
}
