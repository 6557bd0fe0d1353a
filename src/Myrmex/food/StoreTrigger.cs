using System.Collections;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Food;

/// <summary>The mushroom store's entrance: the first visit of a saved game shows what the store is for.</summary>
public class StoreTrigger : Component
{
    public const float HintSeconds = 1f;

    /// <summary>The hint.</summary>
    public SceneObject? mtrigger;
    /// <summary>Hidden on the first visit.</summary>
    public SceneObject? spider;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!FoodKit.IsTag(other, "MainPlayer") || TotalCountLoads.ShuruMTrigger != 0) return;
        FoodKit.Hide(spider);
        FoodKit.Show(mtrigger);
        StartCoroutine(wait());
        TotalCountLoads.ShuruMTrigger = 1;
        FoodKit.SaveAll();
    }

    /// <summary>
    /// The way-sign in the great hall points to the store; once the ant comes out of it with a mushroom for the
    /// queen it has found the store, and a sign naming the store would send it back the wrong way.
    /// </summary>
    protected internal override void Update()
    {
        if (ButtonScript.pickForQueen == 1 && spider != null && spider.ActiveSelf) FoodKit.Hide(spider);
    }

    public IEnumerator wait()
    {
        yield return new WaitForSeconds(HintSeconds);
        FoodKit.Hide(mtrigger);
    }
}
