using Myrmex.Platform;

namespace Myrmex.Rivals;

/// <summary>Marks a soldier's patrol in the scene; the patrol itself is <see cref="MyANav"/>.</summary>
public class ArmyPatrol : Component
{
}
