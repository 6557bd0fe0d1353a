using Myrmex.Days;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Food;

/// <summary>A number on the head-up display, reached on the counters component that writes it.</summary>
public delegate ref Text? HudNumber(TotalCountLoads counters);

/// <summary>
/// What the game knows of one kind of food, in one row: its names and words, the flags its source and store
/// zones raise, the counters it fills, the day tasks that count it and the chip that shows it. The source
/// zones, drop zones, the player's food buttons, the workers' stops and the head-up display all read it, so a
/// new food is a new row here and its named zone classes.
/// </summary>
public sealed class FoodKind
{
    /// <summary>Its place in <see cref="FoodKinds.All"/>: the order in which the buttons ask the sources and stores.</summary>
    public required int Index { get; init; }
    /// <summary>"Mushroom": the first part of its objects' names.</summary>
    public required string Name { get; init; }
    public required string Icon { get; init; }
    /// <summary>In a sentence: "your colony's mushroom source".</summary>
    public required string Word { get; init; }
    /// <summary>One piece, in a sentence: "gather a mushroom".</summary>
    public required string OnePiece { get; init; }
    /// <summary>Under its number on the head-up display.</summary>
    public required string ChipWord { get; init; }
    /// <summary>The video offer a drop opens.</summary>
    public required string OfferName { get; init; }

    /// <summary>1 while the player ant stands at the source with its controls up.</summary>
    public required Counter Near { get; init; }
    /// <summary>1 while the player ant carries a piece it gathered.</summary>
    public required Counter Carrying { get; init; }
    /// <summary>1 once the source is marked as the colony's.</summary>
    public required Counter Marked { get; init; }
    /// <summary>1 once the ant has stood at the store's drop spot with a piece.</summary>
    public required Counter InStore { get; init; }
    /// <summary>How many the store holds.</summary>
    public required Counter Stored { get; init; }
    /// <summary>The flag the paired buttons' backing plate follows while the source's controls are up, if any.</summary>
    public Counter? ControlsUp { get; init; }
    /// <summary>The flag the single button's backing plate follows while the ant stands at the drop spot, if any.</summary>
    public Counter? AtDropSpot { get; init; }

    /// <summary>The day tasks that count a stored piece: on that day, that counter goes up by one.</summary>
    public required (int task, Counter tally)[] Tallies { get; init; }
    /// <summary>What the store shows once a piece is in it.</summary>
    public required Action Restock { get; init; }
    /// <summary>Whether a drop of the player ant opens the food's video offer now.</summary>
    public required Func<bool> OffersVideo { get; init; }
    /// <summary>The food the first day teaches: its gather and its mark take the tutorial along.</summary>
    public bool FirstFood { get; init; }
    /// <summary>The ant stands still while it gathers this food.</summary>
    public bool StandsToGather { get; init; }

    public required HudNumber Chip { get; init; }
    public required HudNumber RivalChip { get; init; }

    /// <summary>One more piece is in the store: count it, show it, and count it for the day's task.</summary>
    public void CountOneStored()
    {
        Stored() += 1;
        Restock();
        foreach (var (task, tally) in Tallies)
            if (TaskManager.task == task) tally() += 1;
    }

    public override string ToString() => Name;
}

/// <summary>The colony's foods, in the order the buttons ask them.</summary>
public static class FoodKinds
{
    public static readonly FoodKind Mushroom = new()
    {
        Index = 0, Name = "Mushroom", Icon = "mushroom", Word = "mushroom", OnePiece = "a mushroom", ChipWord = "mushrooms",
        OfferName = "MushroomAdsPanel",
        Near = () => ref MushroomTrigger.nearMushroom,
        Carrying = () => ref MushroomTrigger.mushroomPickup,
        Marked = () => ref TotalCountLoads.SourceForMushroom,
        InStore = () => ref MushroomDropTrigger.inMushroomStore,
        Stored = () => ref TotalCountLoads.MushroomCount,
        ControlsUp = () => ref MushroomTrigger.ismushroomTrigger,
        Tallies = [(3, () => ref TotalCountLoads.temp3)],
        Restock = () => MushroomCount.MushCheck = 0,
        OffersVideo = () => ButtonScript.MushAdSol == 0,
        FirstFood = true,
        Chip = c => ref c.mushroomCount,
        RivalChip = c => ref c.enemymushroomCount,
    };

    public static readonly FoodKind Sugar = new()
    {
        Index = 1, Name = "Sugar", Icon = "sugar", Word = "sugar", OnePiece = "sugar", ChipWord = "sugar",
        OfferName = "SugarAdPanel",
        Near = () => ref SugarTrigger.nearSugar,
        Carrying = () => ref SugarTrigger.sugarPickup,
        Marked = () => ref TotalCountLoads.SourceForSugar,
        InStore = () => ref SugarDropTrigger.inSugarStore,
        Stored = () => ref TotalCountLoads.SugarCount,
        ControlsUp = () => ref SugarTrigger.isSugertrigger,
        AtDropSpot = () => ref SugarDropTrigger.issingledropsugar,
        Tallies = [(4, () => ref TotalCountLoads.temp4), (5, () => ref TotalCountLoads.temp5)],
        Restock = () => FoodKit.Show(SugarCount.SugFood),
        // Not on the day of the first sugar, nor once the tenth of day 5 is in.
        OffersVideo = () => ButtonScript.SugAdSol == 0 && TaskManager.task != 4 && TotalCountLoads.temp5 != 10,
        StandsToGather = true,
        Chip = c => ref c.sugarCount,
        RivalChip = c => ref c.enemysugarCount,
    };

    public static readonly FoodKind Almond = new()
    {
        Index = 2, Name = "Almond", Icon = "almond", Word = "almond", OnePiece = "an almond", ChipWord = "almonds",
        OfferName = "AlmondAdPanel",
        Near = () => ref AlmondTrigger.nearAlmond,
        Carrying = () => ref AlmondTrigger.almondPickup,
        Marked = () => ref TotalCountLoads.SourceForAlmond,
        InStore = () => ref AlmondDropTrigger.inAlmondStore,
        Stored = () => ref TotalCountLoads.AlmondCount,
        Tallies = [(8, () => ref TotalCountLoads.temp8)],
        Restock = () => FoodKit.Show(SugarCount.AlmFood),
        OffersVideo = () => true,
        Chip = c => ref c.almondCount,
        RivalChip = c => ref c.enemyalmondCount,
    };

    public static readonly FoodKind[] All = [Mushroom, Sugar, Almond];

    /// <summary>The food of that name ("Mushroom", "Sugar", "Almond"), or none.</summary>
    public static FoodKind? Named(string name) => Array.Find(All, k => k.Name == name);
}
