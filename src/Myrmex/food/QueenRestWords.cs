using Myrmex.Days;
using Myrmex.Platform;

namespace Myrmex.Food;

/// <summary>
/// The queen's rest in one voice: the sign beside her and the notice in the mushroom store say the same thing
/// — she rests, no eggs come, and until when. Over 12 ants in the first six days she rests until day 7; over
/// 17 ants after that she rests for good.
/// </summary>
public class QueenRestWords : Component
{
    /// <summary>The sign beside the queen.</summary>
    public WorldLabel? board;
    /// <summary>The mushroom store's notice.</summary>
    public Text? storeNotice;

    public const string BoardUntilDay7 = "The queen is resting: no eggs until day 7";
    public const string BoardForGood = "The queen is resting: she lays no more eggs";
    public const string StoreUntilDay7 = "The queen is resting until day 7: no mushrooms go to her before then";
    public const string StoreForGood = "The queen is resting for good: no more mushrooms go to her";

    protected internal override void Update()
    {
        var untilDay7 = TaskManager.task <= 6;
        var boardWords = untilDay7 ? BoardUntilDay7 : BoardForGood;
        var storeWords = untilDay7 ? StoreUntilDay7 : StoreForGood;
        if (board != null && board.text != boardWords) board.text = boardWords;
        if (storeNotice != null && storeNotice.text != storeWords) storeNotice.text = storeWords;
    }
}
