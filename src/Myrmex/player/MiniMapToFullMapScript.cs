namespace Myrmex.Player;

/// <summary>The full map. While it is open the player ant takes no touches and the main buttons grey out.</summary>
public partial class MiniMapToFullMapScript : Myrmex.Platform.Component
{
    /// <summary>1 while the full map is open.</summary>
    public static int isFullmap;
}
