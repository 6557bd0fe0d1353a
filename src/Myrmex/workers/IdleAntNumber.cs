using Myrmex.Platform;
using Myrmex.State;
using Myrmex.UI;

namespace Myrmex.Workers;

/// <summary>
/// The badge on the main screen: how many ants the confirmed division leaves without a job. Shown while there
/// are some and the worker panel is closed.
/// </summary>
public class IdleAntNumber : Component
{
    public Text? idle;
    /// <summary>The badge.</summary>
    public SceneObject? idleCount;

    /// <summary>The unassigned ants by the confirmed division.</summary>
    public static int i;

    protected internal override void Update()
    {
        if (Antdataholder.ideall) Antdataholder.ideall = false;
        i = TotalCountLoads.IdleCount - TotalCountLoads.MushroomSliderValue - TotalCountLoads.SugarSliderValue
            - TotalCountLoads.AlmondSliderValue - TotalCountLoads.QueenFeedSliderValue;
        if (idle != null) idle.text = NumberText.Of(i);
        WorkerLoop.Show(idleCount, i > 0 && PanelsOpen.slideropen == 0);
    }
}
