using Myrmex.Food;
using Myrmex.Platform;

namespace Myrmex.UI;

/// <summary>The almond store panel tells how to open the store until it is open, and what it gives after.</summary>
public class AlmondStoreStatus : Component
{
    public SceneObject? closed, open;

    protected internal override void Update()
    {
        var ready = AlmondStore.almondStoreReady == 1;
        if (!SceneObject.IsNone(closed)) closed!.SetActive(!ready);
        if (!SceneObject.IsNone(open)) open!.SetActive(ready);
    }
}
