namespace Myrmex.State;

/// <summary>The roster's record of one ant: its job code, where it was, and the waypoint it resumes at.</summary>
public sealed class Antdata
{
    /// <summary>The ant's job code (see <see cref="Ant.state"/>).</summary>
    public int state;

    /// <summary>Where the ant was when the record was last written.</summary>
    public SerilizableVectors position;

    /// <summary>Kept in the file for a per-record id; the game never fills it.</summary>
    public string? _id;

    /// <summary>The waypoint of its loop at which the ant resumes.</summary>
    public int waypointIndex;

    public Antdata() { }

    public Antdata(int state, SerilizableVectors position, int waypointIndex)
    {
        this.state = state;
        this.position = position;
        this.waypointIndex = waypointIndex;
    }
}
