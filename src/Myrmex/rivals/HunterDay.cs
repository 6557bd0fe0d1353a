using Myrmex.Days;
using Myrmex.Platform;

namespace Myrmex.Rivals;

/// <summary>The rival hunter comes out on the day the colony starts raising its army, and stays out from then on.</summary>
public class HunterDay : Component
{
    public const int FirstDay = 9;

    public SceneObject? hunter;

    protected internal override void Update()
    {
        if (TaskManager.task >= FirstDay && hunter != null && !hunter.IsDestroyed && !hunter.ActiveSelf && !shown)
        {
            hunter.SetActive(true);
            shown = true;
        }
    }

    // Out once: a hunter the soldiers have killed stays dead for the rest of the run.
    private bool shown;
}
