using System.Collections;
using Myrmex.Days;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Food;

/// <summary>
/// Feeding the queen: the mushroom the player ant brought goes in front of her, she lays an egg, the egg
/// becomes a larva, and eight seconds after the feed the colony has one more idle ant. The sequence runs on
/// whether or not the player ant stays; the new ant's scene object is made by the spawner, which watches
/// <see cref="instan"/>.
/// </summary>
public class QueenFeed : Component
{
    /// <summary>1 when a larva has become an ant and its scene object is still to be made.</summary>
    public static int instan;
    /// <summary>Newborns handed to the job dispatch; nothing here adds to it.</summary>
    public static List<SceneObject> e = new();

    /// <summary>Seconds between the steps of the brood sequence.</summary>
    public const float StepSeconds = 2f;

    /// <summary>The queen, with the clips "AntGivingEgg" and "AntIdle 1".</summary>
    public SceneObject? QueenAnt;
    /// <summary>The mushroom on the player ant's back.</summary>
    public SceneObject? MushroomOfPlayer;
    /// <summary>The mushroom in front of the queen.</summary>
    public SceneObject? MushroomOfQueen;
    public SceneObject? egg, larva;
    public AnimationPlayer? AntEgg;

    protected internal override void Start() => AntEgg = QueenAnt?.GetComponent<AnimationPlayer>();

    /// <summary>Gives the carried mushroom to the queen and starts the brood.</summary>
    public void OnClick()
    {
        if (ButtonScript.pickForQueen != 1) return;
        ButtonScript.pickForQueen = 0;
        FoodKit.Hide(MushroomOfPlayer);
        FoodKit.Show(MushroomOfQueen);
        StartCoroutine(layEgg());
        ButtonScript.pickedUp = 0;
    }

    /// <summary>The brood sequence: mushroom, egg-laying, egg, larva, new ant.</summary>
    public IEnumerator layEgg()
    {
        yield return new WaitForSeconds(StepSeconds);
        FoodKit.Hide(MushroomOfQueen);
        AntEgg?.Play("AntGivingEgg");
        yield return new WaitForSeconds(StepSeconds);
        AntEgg?.Play("AntIdle 1");
        FoodKit.Show(egg);
        yield return new WaitForSeconds(StepSeconds);
        FoodKit.Hide(egg);
        FoodKit.Show(larva);
        yield return new WaitForSeconds(StepSeconds);
        FoodKit.Hide(larva);
        instan = 1;
        TotalCountLoads.IdleCount += 1;
        TotalCountLoads.MyAnts += 1;
        if (TaskManager.task == 2) TotalCountLoads.temp2 += 1;
        if (TaskManager.task == 7) TotalCountLoads.temp7 += 1;
        FoodKit.SaveAll();
    }
}
