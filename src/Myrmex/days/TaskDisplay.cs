namespace Myrmex.Days;

/// <summary>The task board. The player ant takes no touches while it is open.</summary>
public partial class TaskDisplay : Myrmex.Platform.Component
{
    /// <summary>1 while the task board is open.</summary>
    public static int isUItaskDisplay;

    /// <summary>1 while the current task is done and its tick is due on the board; saved as "FirstTime".</summary>
    public static int FirstTime;
}
