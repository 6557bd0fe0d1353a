using Myrmex.Platform;

namespace Myrmex.Rivals;

/// <summary>
/// The army's follow toggle: <see cref="k"/> is 1 while the soldiers follow the player ant, and the toggle shows
/// <see cref="t2"/>; while they patrol it shows <see cref="t1"/>. The player ant's revival switches following off.
/// </summary>
public partial class Recuit : Component
{
    /// <summary>1 while the army follows the player ant.</summary>
    public static int k;

    /// <summary>The toggle's face while the army patrols, and while it follows.</summary>
    public SceneObject? t1, t2;

    /// <summary>True when the next press switches following on.</summary>
    public bool recuit = true;
}
