namespace Myrmex.Player;

/// <summary>The camera zoom.</summary>
public partial class ZoomInAndOut : Myrmex.Platform.Component
{
    /// <summary>1 once the one-time camera zone has fired.</summary>
    public static int z;
}
