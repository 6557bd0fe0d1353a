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

    public const float BadgeHeight = 32f;
    public const float FontSize = 19f;
    /// <summary>Room a bold digit of the badge takes, with some to spare, so that no count breaks over two lines.</summary>
    public const float DigitWidth = FontSize * 0.68f;

    protected internal override void Update()
    {
        if (Antdataholder.ideall) Antdataholder.ideall = false;
        i = TotalCountLoads.IdleCount - TotalCountLoads.MushroomSliderValue - TotalCountLoads.SugarSliderValue
            - TotalCountLoads.AlmondSliderValue - TotalCountLoads.QueenFeedSliderValue;
        if (idle != null)
        {
            idle.text = NumberText.Of(i);
            Fit(idle.text.Length);
        }
        WorkerLoop.Show(idleCount, i > 0 && PanelsOpen.slideropen == 0);
    }

    /// <summary>A round badge for one or two digits, a pill as wide as the number for more.</summary>
    private void Fit(int digits)
    {
        var rect = idleCount?.GetComponent<RectTransform>();
        if (rect == null) return;
        var width = MathF.Max(BadgeHeight, 14f + digits * DigitWidth);
        if (rect.size.X != width) rect.size = new System.Numerics.Vector2(width, BadgeHeight);
    }
}
