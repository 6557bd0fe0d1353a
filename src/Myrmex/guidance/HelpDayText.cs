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

    private int shownDay = -1;

    protected internal override void Update()
    {
        var day = TaskManager.task;
        if (text == null || day == shownDay) return;
        shownDay = day;
        text.text = day >= 1 && day <= aims.Length ? $"Day {day}: {aims[day - 1]}" : afterLastDay;
    }
}
