using System.Globalization;
using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.Rivals;
using Myrmex.State;

namespace Myrmex.Days;

/// <summary>
/// The end of the game: once the twelfth day's task is done and its banner has gone, the colony has won, and a
/// panel says so with the whole game's figures (the days, the ants raised, the food stored, the rivals beaten).
/// The player keeps playing or starts a new colony; a new colony is asked for twice, since it deletes the save.
/// The figures are kept as the game goes, from what the colony's counters do, and saved with the game.
/// </summary>
public sealed class ColonyEnding : Component
{
    public const int LastDay = 12;

    /// <summary>Settings keys: 1 once the ending was shown; the whole game's figures.</summary>
    public const string WonKey = "ColonyWon", AntsKey = "AntsRaised", FoodKey = "FoodStored", RivalsKey = "RivalsBeaten";

    /// <summary>The ending panel, its figures, and the card that asks before the save is deleted.</summary>
    public SceneObject? panel, askNewColony;
    /// <summary>The notice that counts down to a video: the victory is no moment for one.</summary>
    public SceneObject? videoNotice;
    public Text? figures;

    /// <summary>What the counters stood at on the last frame, to count what rose since.</summary>
    private int lastAnts = -1, lastFood, lastRivals;
    private double doneAt = double.NaN;

    private static int Food => TotalCountLoads.MushroomCount + TotalCountLoads.SugarCount + TotalCountLoads.AlmondCount;

    protected internal override void Update()
    {
        Tally();
        if (panel == null || panel.ActiveInHierarchy || (askNewColony?.ActiveInHierarchy ?? false)) return;
        if (TaskManager.task != LastDay || TaskManager.TaskCompleted != 1 || Settings.GetInt(WonKey, 0) != 0)
        {
            doneAt = double.NaN;
            return;
        }
        // The day's own banner speaks first.
        if (double.IsNaN(doneAt)) doneAt = Time.timeAsDouble;
        if (Time.timeAsDouble - doneAt < TaskManager.BannerSeconds + 0.2) return;
        Settings.SetInt(WonKey, 1);
        ShowEnding();
    }

    /// <summary>Ants raised, food stored and rivals beaten rise with the colony's counters; the first frame only looks.</summary>
    private void Tally()
    {
        var (ants, food, rivals) = (TotalCountLoads.MyAnts, Food, RivalDeath.Killed);
        if (lastAnts >= 0)
        {
            Add(AntsKey, ants - lastAnts);
            Add(FoodKey, food - lastFood);
            Add(RivalsKey, rivals - lastRivals);
        }
        (lastAnts, lastFood, lastRivals) = (ants, food, rivals);
    }

    private static void Add(string key, int rise)
    {
        if (rise > 0) Settings.SetInt(key, Settings.GetInt(key, 0) + rise);
    }

    /// <summary>The figures as the panel words them.</summary>
    public static string Figures() => string.Create(CultureInfo.InvariantCulture,
        $"Days played: {Math.Min(TaskManager.task, LastDay)}\n" +
        $"Ants raised: {Settings.GetInt(AntsKey, 0)}\n" +
        $"Food stored: {Settings.GetInt(FoodKey, 0)}\n" +
        $"Rivals beaten: {Settings.GetInt(RivalsKey, 0)}\n" +
        $"Your colony now: {TotalCountLoads.MyAnts} workers and {TotalCountLoads.MyArmy} soldiers");

    private void ShowEnding()
    {
        if (figures != null) figures.text = Figures();
        videoNotice?.SetActive(false);
        panel?.SetActive(true);
        TutorialScript.isUI = 1;
        MiniMapToFullMapScript.isFullmap = 1;
    }

    /// <summary>The panel goes and the ant is the player's again; the colony stays as it is and the days go on.</summary>
    public void KeepPlaying()
    {
        panel?.SetActive(false);
        askNewColony?.SetActive(false);
        TutorialScript.isUI = 0;
        MiniMapToFullMapScript.isFullmap = 0;
    }

    /// <summary>Asks before anything is deleted.</summary>
    public void NewColony()
    {
        panel?.SetActive(false);
        askNewColony?.SetActive(true);
    }

    /// <summary>Back to the ending panel: nothing was deleted.</summary>
    public void KeepThisColony()
    {
        askNewColony?.SetActive(false);
        panel?.SetActive(true);
    }

    /// <summary>
    /// Deletes the saved colony through the save layer and begins the program again at the start screen, as a
    /// first start does.
    /// </summary>
    public void DeleteAndStartOver()
    {
        askNewColony?.SetActive(false);
        World.Current?.RequestFreshStart(0, Save.DeleteColony);
    }
}
