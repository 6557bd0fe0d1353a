using System.Numerics;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Rivals;

/// <summary>
/// The rival army's spawner: whenever the rival store holds 5 mushrooms, 25 sugar and 25 almonds it pays them
/// for one rival soldier, at most one a frame. It raises <see cref="isArmy"/> right before the soldier is made,
/// and the new soldier's <c>Ant</c> takes <see cref="state"/> when it starts.
/// </summary>
public class EnemyArmy : Component
{
    public const int MushroomCost = 5;
    public const int SugarCost = 25;
    public const int AlmondCost = 25;

    /// <summary>The first rival army spawner to start.</summary>
    public static EnemyArmy? Instance;

    /// <summary>The rival soldier template and where new rival soldiers stand.</summary>
    public SceneObject? EArmy, eapos;

    public bool isArmy;

    /// <summary>The rival soldiers' job code.</summary>
    public int state = 12;

    protected internal override void Start()
    {
        if (IsNone(Instance)) Instance = this;
        state = 12;
    }

    protected internal override void Update()
    {
        if (TotalCountLoads.EMushroomCount < MushroomCost || TotalCountLoads.ESugarCount < SugarCost
            || TotalCountLoads.EAlmondCount < AlmondCost || SceneObject.IsNone(EArmy))
            return;
        var at = SceneObject.IsNone(eapos) ? Vector3.Zero : eapos!.Position;
        isArmy = true;
        var copy = Instantiate(EArmy!, at, Quaternion.Identity);
        if (copy.GetComponent<Ant>() is { } ant) ant.state = 12;
        TotalCountLoads.EMushroomCount -= MushroomCost;
        TotalCountLoads.ESugarCount -= SugarCost;
        TotalCountLoads.EAlmondCount -= AlmondCost;
        TotalCountLoads.EnemyArmy += 1;
        var holder = Antdataholder.Instance;
        if (!IsNone(holder)) holder!.SaveCounts();
    }
}
