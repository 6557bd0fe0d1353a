using System.Collections;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Rivals;

/// <summary>
/// The recruit button, which turns 25 sugar and 25 almonds into a soldier at <see cref="myArmyPos"/>. Right
/// before it makes one it raises <see cref="isArmy"/>; the new soldier takes <see cref="state"/> when it starts.
/// It also shows the army's follow toggle, once per run, as soon as the colony has a soldier.
/// </summary>
public class MyArmy : Component
{
    /// <summary>The first recruit button to start.</summary>
    public static MyArmy? Instance;

    /// <summary>1 once the follow toggle has been shown in this run.</summary>
    public static int armi;

    public const int SugarCost = 25;
    public const int AlmondCost = 25;
    public const double WarningSeconds = 1.8;

    /// <summary>Where new soldiers appear, and the soldier template.</summary>
    public SceneObject? myArmyPos, myArmy;

    /// <summary>The warning that food is short, and the hint it takes the place of.</summary>
    public SceneObject? warningPanel, recuitWarning;

    /// <summary>The follow toggle's button.</summary>
    public SceneObject? recuitButton;

    /// <summary>The word that a soldier has joined, shown for a moment after each recruit.</summary>
    public SceneObject? recruited;

    private TimedRoutine? recruitedNotice;

    public bool isArmy;

    /// <summary>The soldiers' job code.</summary>
    public int state = 11;

    protected internal override void Start()
    {
        if (IsNone(Instance)) Instance = this;
        state = 11;
        WorkerLoop.Show(recuitButton, false);
    }

    protected internal override void Update()
    {
        if (TotalCountLoads.MyArmy <= 0 || armi != 0) return;
        WorkerLoop.Show(recuitButton, true);
        armi = 1;
    }

    /// <summary>The recruit button.</summary>
    public void OnClick()
    {
        if (TotalCountLoads.SugarCount < SugarCost || TotalCountLoads.AlmondCount < AlmondCost)
        {
            WorkerLoop.Show(recruited, false);
            WorkerLoop.Show(warningPanel, true);
            WorkerLoop.Show(recuitWarning, false);
            StartCoroutine(warning());
            return;
        }
        if (SceneObject.IsNone(myArmy)) return;
        myArmy!.SetActive(true);
        var at = SceneObject.IsNone(myArmyPos) ? System.Numerics.Vector3.Zero : myArmyPos!.Position;
        var copy = Instantiate(myArmy, at, System.Numerics.Quaternion.Identity);
        isArmy = true;
        if (copy.GetComponent<Ant>() is { } ant) ant.state = 11;
        TotalCountLoads.MyArmy++;
        TotalCountLoads.SugarCount -= SugarCost;
        TotalCountLoads.AlmondCount -= AlmondCost;
        Colony.SaveCounts();
        StopCoroutine(recruitedNotice);
        WorkerLoop.Show(warningPanel, false);
        WorkerLoop.Show(recruited, true);
        recruitedNotice = StartCoroutine(HideRecruited());
    }

    private IEnumerator HideRecruited()
    {
        yield return new WaitForSeconds(WarningSeconds);
        WorkerLoop.Show(recruited, false);
    }

    public IEnumerator warning()
    {
        yield return new WaitForSeconds(WarningSeconds);
        WorkerLoop.Show(warningPanel, false);
    }
}
