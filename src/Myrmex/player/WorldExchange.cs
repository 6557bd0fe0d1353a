using Myrmex.Platform;

namespace Myrmex.Player;

/// <summary>
/// A portal of the colony between the nest and the outer world. Whatever walks in with a navigation agent
/// comes out at <see cref="pos"/>; the player ant's passages are counted, and their parity says which area it is in.
/// </summary>
public class WorldExchange : Component
{
    /// <summary>The player ant's passages since the run started or it last died: even in the nest, odd outside.</summary>
    public static int whichWorld;

    /// <summary>The player ant's passages during the run, never reset (the revival adds one too).</summary>
    public static int count;

    /// <summary>The exit on the other side.</summary>
    public SceneObject? pos;

    /// <summary>The agent of the object being moved.</summary>
    public NavAgent? agent;

    protected internal override void OnTriggerEnter(Collider other)
    {
        var o = other.gameObject;
        if (o.Tag == "MainPlayer")
        {
            count++;
            whichWorld++;
        }
        if (!MoveThrough(o, pos, ref agent)) return;
        PortalRules.AfterColonyPortal(o);
    }

    /// <summary>How far from the exit point, in body radii, passengers are spread when the point is taken.</summary>
    public const float ExitSpread = 4f;

    /// <summary>
    /// Puts the object down at the exit: its agent off, the object moved, the agent on again, which lifts it
    /// onto the far side's mesh and forgets the old path. A passenger that would land on another ant is put
    /// down on the nearest free spot of the exit's floor instead, so a group that walked in together comes out
    /// side by side, not as one body. False for an object without an agent or a portal without an exit:
    /// nothing is moved then.
    /// </summary>
    internal static bool MoveThrough(SceneObject o, SceneObject? exit, ref NavAgent? agent)
    {
        agent = o.GetComponent<NavAgent>();
        if (agent == null || SceneObject.IsNone(exit)) return false;
        agent.enabled = false;
        o.Position = exit!.Position;
        agent.enabled = true;
        agent.MoveOffOthers(ExitSpread * agent.radius);
        return true;
    }
}
