using System.Globalization;
using Myrmex.Platform;
using Myrmex.Rivals;
using Myrmex.Workers;

namespace Myrmex.State;

/// <summary>
/// An ant of either colony as the roster knows it: an id, and a job code in <see cref="state"/>:
/// 0 idle worker, 1 mushroom, 2 sugar, 3 queen feeding, 4 almond; 6, 7, 8 rival mushroom, sugar and almond
/// workers, 9 rival worker without a job; 11 soldier; 12 rival soldier. 5 and 10 are not used.
/// </summary>
public class Ant : Component
{
    /// <summary>The next id to hand out in this run.</summary>
    public static int _globalId = 1;

    /// <summary>The job code.</summary>
    public int state;

    /// <summary>This ant's record; the roster holds the same object under <see cref="Id"/>.</summary>
    public Antdata? myAntData;

    public string? _id;

    /// <summary>True when the ant was brought back from the roster; templates carry false.</summary>
    public bool isLoaded;

    /// <summary>The waypoint index to save.</summary>
    public int waypointIndex;

    // Set by the roster load around the copy it makes, so that the copy takes over the key of its record.
    internal static string? keyForNextAnt;

    // The ants alive in this run by id, so that a key from the file that a living ant already has is never
    // handed to a second one.
    private static Dictionary<string, Ant> living = new(StringComparer.Ordinal);

    // After a death nothing may bring the record back, or the dead ant would return at the next start.
    private bool died;

    public string Id => _id ?? "";

    internal override void OnCopied(Component original)
    {
        // A copy is a new ant: it gets an id and a record of its own.
        _id = null;
        myAntData = null;
        died = false;
    }

    protected internal override void Awake()
    {
        var key = keyForNextAnt;
        keyForNextAnt = null;
        ClaimId(key);
    }

    /// <summary>Gives the ant its id, once: the given key when no living ant holds it, else the next free number.</summary>
    internal void ClaimId(string? key)
    {
        if (_id != null) return;
        _id = key != null && !living.ContainsKey(key) ? key : NextId();
        living[_id] = this;
    }

    private static string NextId()
    {
        while (true)
        {
            var id = _globalId.ToString(CultureInfo.InvariantCulture);
            _globalId++;
            if (!living.ContainsKey(id)) return id;
        }
    }

    /// <summary>Ids handed out from now on come after every numeric key of the table.</summary>
    internal static void ContinueIdsAfter(IEnumerable<string> keys)
    {
        foreach (var key in keys)
        {
            if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= _globalId
                && n < int.MaxValue)
                _globalId = n + 1;
        }
    }

    /// <summary>How far from its saved point, in body radii, a brought-back ant may be put to stand clear of others.</summary>
    public const float RestoreSpread = 6f;

    protected internal override void Start()
    {
        if (!isLoaded) TakeStateFromSpawner();
        // Ants of one loop are saved where they reached the same stop, so they come back on one spot: each is
        // put down beside the others, or they would walk on as one body.
        else if (GetComponent<NavAgent>() is { } agent) agent.MoveOffOthers(RestoreSpread * agent.radius);
        myAntData = new Antdata(state, new SerilizableVectors(gameObject.Position), waypointIndex);
        Store(sameCode: false);
    }

    private void TakeStateFromSpawner()
    {
        if (DestroyIdeals.Instance is { isAnt: true, state: 0 } colony && !IsNone(colony))
        {
            state = 0;
            colony.isAnt = false;
        }
        else if (EnemyWork3.Instance is { isAnt: true, state: > 5 } rival && !IsNone(rival))
        {
            state = rival.state;
            rival.isAnt = false;
        }
        else if (MyArmy.Instance is { isArmy: true, state: 11 } army && !IsNone(army))
        {
            state = 11;
            army.isArmy = false;
        }
        else if (EnemyArmy.Instance is { isArmy: true, state: 12 } rivalArmy && !IsNone(rivalArmy))
        {
            state = 12;
            rivalArmy.isArmy = false;
        }
    }

    /// <summary>Records the ant's job code, waypoint and position in the roster; it is saved with this frame.</summary>
    public void UpdateAntState()
    {
        // A later match overrides an earlier one.
        if (GetComponent<AntWork1>() is { enabled: true } w1) waypointIndex = w1.current;
        if (GetComponent<AntWork2>() is { enabled: true } w2) waypointIndex = w2.current;
        if (GetComponent<AntWork3>() is { enabled: true } w3) waypointIndex = w3.current;
        if (GetComponent<AntWork4>() is { enabled: true } w4) waypointIndex = w4.current;
        if (GetComponent<EnemyWork1>() is { enabled: true } e1) waypointIndex = e1.current;
        if (GetComponent<EnemyWork2>() is { enabled: true } e2) waypointIndex = e2.current;
        if (GetComponent<MyANav>() is { enabled: true } soldier) waypointIndex = soldier.current;
        if (GetComponent<EnemyArmyPatrol>() is { enabled: true } rivalSoldier) waypointIndex = rivalSoldier.current;
        if (GetComponent<EnemyWork5>() is { enabled: true } e5) waypointIndex = e5.current;

        var sameCode = myAntData != null && myAntData.state == state;
        myAntData ??= new Antdata();
        myAntData.waypointIndex = waypointIndex;
        myAntData.state = state;
        myAntData.position = new SerilizableVectors(gameObject.Position);
        Store(sameCode);
    }

    /// <summary>Takes the ant's record out of the roster; the save loses it with this frame.</summary>
    public void AntDied()
    {
        if (!died) Cues.Raise(Cue.Death, transform.Position);
        died = true;
        var holder = Antdataholder.Instance;
        if (IsNone(holder) || _id == null) return;
        holder!.Remove(_id);
    }

    // With the same job code in the same record (a waypoint passed), the roster's counts by job stay as they were.
    private void Store(bool sameCode)
    {
        if (died || myAntData == null) return;
        var holder = Antdataholder.Instance;
        if (IsNone(holder)) return;
        var kept = sameCode && holder!.antdatas.TryGetValue(Id, out var before) && ReferenceEquals(before, myAntData);
        holder!.antdatas[Id] = myAntData;
        holder.RecordChanged(Id, countsKept: kept);
    }

    protected internal override void OnDestroy()
    {
        if (_id != null && living.TryGetValue(_id, out var a) && ReferenceEquals(a, this)) living.Remove(_id);
    }
}
