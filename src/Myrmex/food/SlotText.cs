using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Food;

/// <summary>Beside the slot: once the first item has been taken in, shows the colony's sugar.</summary>
public class SlotText : Component
{
    public SceneObject? slot;
    public Text? slotText;
    public int k;

    protected internal override void Update()
    {
        k = InvenStart.f;
        if (InvenStart.f != 1) return;
        if (slot != null && !slot.ActiveSelf) slot.SetActive(true);
        if (slotText != null) slotText.text = NumberText.Of(TotalCountLoads.SugarCount);
    }
}
