using Myrmex.Days;
using Myrmex.Platform;

namespace Myrmex.Guidance;

/// <summary>The help panel's line about today: it follows the day while the panel is open.</summary>
public class HelpDayText : Component
{
    public Text? text;
    /// <summary>What each day asks, from day 1 on.</summary>
    public string[] aims = [];
    public string afterLastDay = "";

    protected internal override void Update()
    {
        if (text == null) return;
        var day = TaskManager.task;
        text.text = day >= 1 && day <= aims.Length ? $"Day {day}: {aims[day - 1]}" : afterLastDay;
    }
}
