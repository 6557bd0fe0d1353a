using System.Numerics;

namespace Myrmex.Platform;

/// <summary>The moments of play that a player should hear (and for some, see): each host gives them their sound and burst.</summary>
public enum Cue
{
    Button,
    PickUp,
    Drop,
    Birth,
    Death,
    Sleep,
}

/// <summary>One cue as it happened: what, where in the world (none for the interface), and on which game frame.</summary>
public readonly record struct CueEvent(Cue Cue, Vector3? At, long Frame);

/// <summary>
/// Where the game says "this just happened" without knowing who listens: the desktop host plays a short sound for
/// each cue and throws a small burst of particles where drops, births and deaths happen; tests listen to check
/// that every moment is marked. Raised on the main thread, inside the frame.
/// </summary>
public static class Cues
{
    /// <summary>Raises a cue in the running world (nothing happens when none runs).</summary>
    public static void Raise(Cue cue, Vector3? at = null)
    {
        if (World.Current is World w) Raise(w, cue, at);
    }

    internal static void Raise(World w, Cue cue, Vector3? at) => w.RaiseCue(new CueEvent(cue, at, w.FrameCount));
}
