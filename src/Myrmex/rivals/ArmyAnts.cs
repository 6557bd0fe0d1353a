using System.Collections;
using System.Numerics;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Rivals;

/// <summary>
/// The army panel: the number of soldiers, and two trades. One turns 15 mushrooms and 15 sugar into 15
/// almonds (it asks for 25 of each in store); the other turns 15 mushrooms into a soldier beside
/// <see cref="armyPosition"/>. Short of food, a trade only shows <see cref="text"/> for two seconds.
/// </summary>
public class ArmyAnts : Component
{
    /// <summary>How far from <see cref="armyPosition"/> a traded soldier appears, on both horizontal axes.</summary>
    public static double k;

    public const int SugarTradeNeeds = 25;
    public const int SugarTradeCost = 15;
    public const int AlmondsGiven = 15;
    public const int SoldierTradeCost = 15;
    public const double WarningSeconds = 2.0;

    public Text? armyCounter;

    /// <summary>The warning shown when food is short.</summary>
    public SceneObject? text;

    /// <summary>The soldier template, and where traded soldiers appear.</summary>
    public SceneObject? ants, armyPosition;

    private int shown = int.MinValue;

    protected internal override void Update()
    {
        if (armyCounter == null || shown == TotalCountLoads.MyArmy) return;
        shown = TotalCountLoads.MyArmy;
        armyCounter.text = NumberText.Of(shown);
    }

    public void mergeSugarButton()
    {
        if (TotalCountLoads.MushroomCount < SugarTradeNeeds || TotalCountLoads.SugarCount < SugarTradeNeeds)
        {
            Warn();
            return;
        }
        WorkerLoop.Show(text, false);
        TotalCountLoads.MushroomCount -= SugarTradeCost;
        TotalCountLoads.SugarCount -= SugarTradeCost;
        // The trade gives what it promises: almonds for the soldiers.
        TotalCountLoads.AlmondCount += AlmondsGiven;
        WorkerLoop.Show(SugarCount.AlmFood, true);
        MushroomCount.MushCheck = 0;
        Colony.SaveCounts();
    }

    public void mergeSoldierButton()
    {
        if (TotalCountLoads.MushroomCount < SoldierTradeCost)
        {
            Warn();
            return;
        }
        if (SceneObject.IsNone(ants)) return;
        WorkerLoop.Show(text, false);
        ants!.SetActive(true);
        k = 1.7;
        var at = SceneObject.IsNone(armyPosition) ? Vector3.Zero : armyPosition!.Position;
        at += new Vector3(-(float)k, 0f, -(float)k);
        // The soldier takes its job code from the recruit button, as a recruited one does, so the roster keeps
        // it as a soldier.
        if (!IsNone(MyArmy.Instance)) MyArmy.Instance!.isArmy = true;
        var copy = Instantiate(ants, at, Quaternion.Identity);
        if (copy.GetComponent<Ant>() is { } ant) ant.state = 11;
        TotalCountLoads.MyArmy++;
        TotalCountLoads.MushroomCount -= SoldierTradeCost;
        MushroomCount.MushCheck = 0;
        ants.SetActive(false);
        Colony.SaveCounts();
    }

    /// <summary>A panel put away takes its warning with it: its timer stops with the panel, and the warning would be
    /// waiting, stale, when the panel opens again.</summary>
    protected internal override void OnDisable() => WorkerLoop.Show(text, false);

    private void Warn()
    {
        WorkerLoop.Show(text, true);
        StartCoroutine(textA());
    }

    public IEnumerator textA()
    {
        yield return new WaitForSeconds(WarningSeconds);
        WorkerLoop.Show(text, false);
    }
}
