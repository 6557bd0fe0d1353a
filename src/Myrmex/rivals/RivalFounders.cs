using System.Numerics;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Rivals;

/// <summary>
/// The rival colony's first three workers, one on each food, placed in the rival nest when a game begins.
/// They join the roster like every other rival worker and come back from it later; the rival colony's worker
/// count shows them on top of the ones its feeder raises.
/// </summary>
public class RivalFounders : Component
{
    /// <summary>The rival worker template.</summary>
    public SceneObject? template;

    /// <summary>Where in the rival nest they stand.</summary>
    public SceneObject? place;

    private static readonly int[] Jobs = [6, 7, 8];

    /// <summary>
    /// Runs once the roster and the counters are loaded. A colony whose roster holds no rival worker and whose
    /// rival count has never moved is a new game: its three founders are made. (Once the feeder or a battle has
    /// changed the count, or the colony was founded before, an empty rival nest stays empty.) The founders are on
    /// the roster but not on the rival tally, so they are counted off it: the save of the frames before they are
    /// on the roster is held back, as for any hatching.
    /// </summary>
    protected internal override void Start()
    {
        if (SceneObject.IsNone(template) || TotalCountLoads.MyEnemy != 0 || ColonyAgreement.EnemyOffTally != 0) return;
        var holder = Antdataholder.Instance;
        if (IsNone(holder)) return;
        foreach (var record in holder!.antdatas.Values)
            if (record.state is >= 6 and <= 9) return;

        var at = SceneObject.IsNone(place) ? Vector3.Zero : place!.Position;
        for (var i = 0; i < Jobs.Length; i++)
        {
            var copy = Instantiate(template!, at + new Vector3(2.5f * (i - 1), 0f, 0f), Quaternion.Identity);
            if (copy.GetComponent<Ant>() is { } ant) ant.state = Jobs[i];
            if (copy.GetComponent<EnemyWork1>() is { } e1) e1.enabled = Jobs[i] == 6;
            if (copy.GetComponent<EnemyWork2>() is { } e2) e2.enabled = Jobs[i] == 7;
            if (copy.GetComponent<EnemyWork5>() is { } e5) e5.enabled = Jobs[i] == 8;
            if (copy.GetComponent<EnemyWork3>() is { } e3) e3.enabled = false;
        }
        ColonyAgreement.SetEnemyOffTally(ColonyAgreement.EnemyOffTally + Jobs.Length);
    }
}
