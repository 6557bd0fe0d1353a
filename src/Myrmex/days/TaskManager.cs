namespace Myrmex.Days;

/// <summary>The day manager: the current day (which is also the number of its task) and whether it is done.</summary>
public partial class TaskManager : Myrmex.Platform.Component
{
    /// <summary>The current day and task number; 1 until the saved value is read.</summary>
    public static int task = 1;

    /// <summary>1 once the current day's task is done.</summary>
    public static int TaskCompleted;
}
