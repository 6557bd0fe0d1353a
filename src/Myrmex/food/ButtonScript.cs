namespace Myrmex.Food;

/// <summary>The gather, drop and pick-up actions. The player ant takes no touches while one runs.</summary>
public partial class ButtonScript : Myrmex.Platform.Component
{
    /// <summary>1 while a gather, drop or pick-up action is running.</summary>
    public static int isUIbutton;
}
