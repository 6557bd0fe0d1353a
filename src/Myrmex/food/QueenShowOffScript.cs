using Myrmex.Platform;
using Myrmex.Workers;

namespace Myrmex.Food;

/// <summary>
/// Finds the mushroom, egg and larva that the queen-feeding workers show at the queen, by their tags, keeps
/// them where the workers' routine can reach them, and hides them until a worker needs them.
/// </summary>
public class QueenShowOffScript : Component
{
    public static SceneObject? QueenMushroom;
    public static SceneObject? QueenEgg;
    public static SceneObject? QueenLarva;

    protected internal override void Start()
    {
        var w = gameObject.World ?? CurrentWorld;
        QueenMushroom = w.FindWithTag("QueenMushroom");
        QueenEgg = w.FindWithTag("QueenEgg");
        QueenLarva = w.FindWithTag("QueenLarva");
        // The queen-feeding workers show these three at the queen.
        AntWork3.QueenMushroom = QueenMushroom;
        AntWork3.QueenEgg = QueenEgg;
        AntWork3.QueenLarva = QueenLarva;
        FoodKit.Hide(QueenMushroom);
        FoodKit.Hide(QueenEgg);
        FoodKit.Hide(QueenLarva);
    }
}
