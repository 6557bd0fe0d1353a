namespace Myrmex.Rivals;

/// <summary>
/// The recruit button, which makes the colony's soldiers: it raises <see cref="isArmy"/>, and the new soldier
/// takes <see cref="state"/> when it starts.
/// </summary>
public partial class MyArmy : Myrmex.Platform.Component
{
    /// <summary>The first recruit button to start.</summary>
    public static MyArmy? Instance;

    public bool isArmy;

    /// <summary>The soldiers' job code.</summary>
    public int state = 11;
}
