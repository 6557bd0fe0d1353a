using System.Collections;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Food;

/// <summary>The sugar store's entrance: the first visit of a saved game shows what the store is for.</summary>
public class SugarStoreTrigger : Component
{
    public const float HintSeconds = 1.3f;

    /// <summary>The hint.</summary>
    public SceneObject? strigger;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!FoodKit.IsTag(other, "MainPlayer") || TotalCountLoads.ShuruSTrigger != 0) return;
        FoodKit.Show(strigger);
        StartCoroutine(wait());
        TotalCountLoads.ShuruSTrigger = 1;
        FoodKit.SaveAll();
    }

    public IEnumerator wait()
    {
        yield return new WaitForSeconds(HintSeconds);
        FoodKit.Hide(strigger);
    }
}
