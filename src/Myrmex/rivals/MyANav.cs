namespace Myrmex.Rivals;

/// <summary>A colony soldier's patrol (job code 11).</summary>
public partial class MyANav : Myrmex.Platform.Component
{
    /// <summary>The stop the soldier walks to.</summary>
    public int waypointIndex;

    /// <summary>The stop the roster keeps for this soldier.</summary>
    public int current;
}
