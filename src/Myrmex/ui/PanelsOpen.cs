namespace Myrmex.UI;

/// <summary>The main menu panels. The player ant takes no touches while one is open.</summary>
public partial class PanelsOpen : Myrmex.Platform.Component
{
    /// <summary>1 while a menu panel is open.</summary>
    public static int isUIPanelOpen;
}
