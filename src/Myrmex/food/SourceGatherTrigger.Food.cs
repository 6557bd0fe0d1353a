namespace Myrmex.Guidance;

/// <summary>The tutorial's zone at the mushroom source.</summary>
public partial class SourceGatherTrigger : Myrmex.Platform.Component
{
    /// <summary>1 once the tutorial has asked the player to mark the mushroom source.</summary>
    public static int Sourceint;
}
