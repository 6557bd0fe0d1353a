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

    // The badge is a disc for one or two digits and grows to the right into a pill for more, past the button's
    // edge if need be, so that any count reads on one line at the same size and the button's word stays clear.
    private const float DigitWidth = 12f;
    private const float Padding = 10f;
    private int fittedDigits;
    private float leftEdge = float.NaN;

    protected internal override void Update()
    {
        if (Antdataholder.ideall) Antdataholder.ideall = false;
        i = TotalCountLoads.IdleCount - TotalCountLoads.MushroomSliderValue - TotalCountLoads.SugarSliderValue
            - TotalCountLoads.AlmondSliderValue - TotalCountLoads.QueenFeedSliderValue;
        if (idle != null)
        {
            idle.text = NumberText.Of(i);
            if (idle.text.Length != fittedDigits) Fit(idle.text.Length);
        }
        WorkerLoop.Show(idleCount, i > 0 && PanelsOpen.slideropen == 0);
    }

    private void Fit(int digits)
    {
        fittedDigits = digits;
        var badge = idleCount?.GetComponent<RectTransform>();
        var label = idle?.GetComponent<RectTransform>();
        if (badge == null || label == null) return;
        if (float.IsNaN(leftEdge)) leftEdge = badge.offset.X;
        var width = MathF.Max(badge.size.Y, Padding + DigitWidth * digits);
        badge.offset = new System.Numerics.Vector2(leftEdge, badge.offset.Y);
        badge.size = new System.Numerics.Vector2(width, badge.size.Y);
        label.size = new System.Numerics.Vector2(width, label.size.Y);
    }
}
