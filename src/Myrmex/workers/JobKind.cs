using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Workers;

/// <summary>
/// What the game knows of one job, in one row: its roster code, its loop component and the piece it carries,
/// the counters the worker panel and the dispatcher keep for it, and its row on the worker panel. The job
/// sliders, the dispatcher and the worker panel read it, so a new job is a new row here and its named
/// classes (loop, stop zone, slider).
/// </summary>
public sealed class JobKind
{
    /// <summary>The job code an ant's roster record keeps (1 to 4).</summary>
    public required int Code { get; init; }
    /// <summary>"Mushroom": the first part of its panel row's objects' names.</summary>
    public required string Name { get; init; }
    public required string Icon { get; init; }
    public required string Words { get; init; }
    public required string Hint { get; init; }

    /// <summary>The ant's component that walks this job's loop.</summary>
    public required Func<SceneObject, Component?> Loop { get; init; }
    /// <summary>The piece the ant shows while it walks the loop.</summary>
    public required Func<SceneObject, SceneObject?> Carried { get; init; }

    /// <summary>The dispatcher's scan position at the end of the last pass for this job.</summary>
    public required Counter ScanIndex { get; init; }
    /// <summary>The change the worker panel posted: ants to take off (positive) or put on (negative).</summary>
    public required Counter Pending { get; init; }
    /// <summary>The division as last confirmed: how many ants the job has.</summary>
    public required Counter Confirmed { get; init; }
    /// <summary>Up when a load brought the division back: the slider takes the confirmed number once.</summary>
    public required Flag Restore { get; init; }
    /// <summary>Whether taking ants off the job records where the scan ended.</summary>
    public bool RecordsScanOnTakeOff { get; init; } = true;

    /// <summary>Whether the ant walks this job's loop now.</summary>
    public bool IsOn(SceneObject ant) => Loop(ant) is { enabled: true };

    public void Set(SceneObject ant, bool on)
    {
        if (Loop(ant) is { } loop) loop.enabled = on;
    }

    public override string ToString() => Name;
}

/// <summary>The colony's jobs, by code.</summary>
public static class JobKinds
{
    public static readonly JobKind Mushroom = new()
    {
        Code = 1, Name = "Mushroom", Icon = "mushroom", Words = "Gather mushrooms", Hint = "From the mushroom patch to the store",
        Loop = a => a.GetComponent<AntWork1>(),
        Carried = a => a.GetComponent<AntWork1>()?.Mushroom,
        ScanIndex = () => ref NewWorkM.indexmushroom,
        Pending = () => ref Value.mushroomwa,
        Confirmed = () => ref TotalCountLoads.MushroomSliderValue,
        Restore = () => ref Antdataholder.imush,
    };

    public static readonly JobKind Sugar = new()
    {
        Code = 2, Name = "Sugar", Icon = "sugar", Words = "Gather sugar", Hint = "From the sugar pile to the store",
        Loop = a => a.GetComponent<AntWork2>(),
        Carried = a => a.GetComponent<AntWork2>()?.Sugar,
        ScanIndex = () => ref NewWorkM.indexsugar,
        Pending = () => ref Value.sugarwa,
        Confirmed = () => ref TotalCountLoads.SugarSliderValue,
        Restore = () => ref Antdataholder.isg,
    };

    public static readonly JobKind QueenFeed = new()
    {
        Code = 3, Name = "Feed", Icon = "queen", Words = "Feed the queen", Hint = "One ant at most: she lays the eggs",
        Loop = a => a.GetComponent<AntWork3>(),
        Carried = a => a.GetComponent<AntWork3>()?.Mushroom,
        ScanIndex = () => ref NewWorkM.indexfeed,
        Pending = () => ref Value.feedwa,
        Confirmed = () => ref TotalCountLoads.QueenFeedSliderValue,
        Restore = () => ref Antdataholder.ifeed,
    };

    public static readonly JobKind Almond = new()
    {
        Code = 4, Name = "Almond", Icon = "almond", Words = "Gather almonds", Hint = "Once the almond store is open",
        Loop = a => a.GetComponent<AntWork4>(),
        Carried = a => a.GetComponent<AntWork4>()?.Almond,
        ScanIndex = () => ref NewWorkM.indexalmond,
        Pending = () => ref Value.almondwa,
        Confirmed = () => ref TotalCountLoads.AlmondSliderValue,
        Restore = () => ref Antdataholder.ialm,
        RecordsScanOnTakeOff = false,
    };

    /// <summary>By code: the order the dispatcher carries changes out in.</summary>
    public static readonly JobKind[] All = [Mushroom, Sugar, QueenFeed, Almond];

    /// <summary>The worker panel's rows, top to bottom.</summary>
    public static readonly JobKind[] PanelOrder = [Mushroom, Sugar, Almond, QueenFeed];
}
