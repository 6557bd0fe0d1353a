using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Food;

/// <summary>What gathering, storing and feeding do over and over: save all counters, show and hide objects that may be missing.</summary>
internal static class FoodKit
{
    /// <summary>The save of all counters.</summary>
    public static void SaveAll()
    {
        var holder = Antdataholder.Instance;
        if (!Component.IsNone(holder)) holder!.SaveCounts();
    }

    public static void Show(SceneObject? o)
    {
        if (o != null && !o.IsDestroyed) o.SetActive(true);
    }

    public static void Hide(SceneObject? o)
    {
        if (o != null && !o.IsDestroyed) o.SetActive(false);
    }

    public static void Show(SceneObject? a, SceneObject? b)
    {
        Show(a);
        Show(b);
    }

    public static void Hide(SceneObject? a, SceneObject? b)
    {
        Hide(a);
        Hide(b);
    }

    public static bool IsTag(Collider? other, string tag) => other != null && !other.IsDestroyed && other.gameObject.Tag == tag;
}
