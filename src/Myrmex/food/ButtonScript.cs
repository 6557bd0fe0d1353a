using System.Collections;
using Myrmex.Days;
using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;

namespace Myrmex.Food;

/// <summary>
/// The player ant's food actions: gathering at a source, marking a source as the colony's, dropping a piece
/// in its store room, discarding it, and taking a mushroom from the store for the queen. Each action that
/// takes time runs as a routine of 3.2 seconds behind the progress bar; the player ant takes no touches
/// while one runs. The component must sit on an object that stays active, or its routines die with it.
/// </summary>
public class ButtonScript : Component
{
    /// <summary>1 while a gather, drop or pick-up action is running.</summary>
    public static int isUIbutton;

    /// <summary>1 while the ant holds something, or is taking a mushroom from the store; no source offers controls then.</summary>
    public static int pickedUp;
    /// <summary>1 from the end of a store pick-up until the mushroom is given to the queen.</summary>
    public static int pickForQueen;
    /// <summary>While 1, a mushroom drop offers no video (the tutorial holds it).</summary>
    public static int MushAdSol;
    /// <summary>While 1, a sugar drop offers no video.</summary>
    public static int SugAdSol;

    /// <summary>How long each gather, drop and pick-up takes.</summary>
    public const float ActionSeconds = 3.2f;
    /// <summary>How long the guide arrows of the first gather and the first pick-up stay up.</summary>
    public const float ArrowSeconds = 2f;

    // ---- gathering ----
    public SceneObject? bar;
    /// <summary>The pieces shown on the player ant while carried; <see cref="Mushroom"/> also while carried for the queen.</summary>
    public SceneObject? Mushroom, Sugar, Almond;
    /// <summary>The Source and Gather pair of each source.</summary>
    public SceneObject? MushroomButton, SugarButton, AlmondButton;
    /// <summary>The Gather button alone, offered at a marked source.</summary>
    public SceneObject? MushroomGatherButton, SugarGatherButton, AlmondGatherButton;
    /// <summary>The player ant, with its navigation agent.</summary>
    public SceneObject? player;
    /// <summary>Two flags at each marked source: mushroom 1–2, sugar 3–4, almond 5–6.</summary>
    public SceneObject? flag1, flag2, flag3, flag4, flag5, flag6;

    // ---- dropping and the store pick-up ----
    public SceneObject? DropButton, PickUpButton;
    /// <summary>The store models shown when a piece is dropped.</summary>
    public SceneObject? MushroomFood, SugarFood, AlmondFood;
    /// <summary>The video offers a drop opens.</summary>
    public SceneObject? MushroomAdsPanel, SugarAdPanel, AlmondAdPanel;

    // ---- tutorial and guide arrows ----
    public SceneObject? GatherTutorial, Bg, SourceTut, GatherTut;
    public SceneObject? arrow4, arrow5, arrowtrigger4, arrowtrigger5;

    /// <summary>The scene's pieces of each food, in the order of <see cref="FoodKinds.All"/>.</summary>
    private readonly record struct FoodParts(SceneObject? Carried, SceneObject? Pair, SceneObject? Single, SceneObject? FlagA,
        SceneObject? FlagB, SceneObject? StoreModel, SceneObject? Offer);

    private FoodParts PartsOf(FoodKind kind) => kind.Index switch
    {
        0 => new(Mushroom, MushroomButton, MushroomGatherButton, flag1, flag2, MushroomFood, MushroomAdsPanel),
        1 => new(Sugar, SugarButton, SugarGatherButton, flag3, flag4, SugarFood, SugarAdPanel),
        _ => new(Almond, AlmondButton, AlmondGatherButton, flag5, flag6, AlmondFood, AlmondAdPanel),
    };

    protected internal override void Start()
    {
        foreach (var kind in FoodKinds.All)
            if (kind.Marked() == 1) FoodKit.Show(PartsOf(kind).FlagA, PartsOf(kind).FlagB);
    }

    /// <summary>The source the ant stands at, asked in the order of the foods.</summary>
    private static FoodKind? AtSource() => Array.Find(FoodKinds.All, k => k.Near() == 1);

    // ---------------------------------------------------------------- gathering

    /// <summary>Gathers one piece at the source the ant stands at (mushroom before sugar before almond).</summary>
    public void Gather()
    {
        if (AtSource() is not { } kind) return;
        if (kind.FirstFood) FoodKit.Show(arrowtrigger4, arrowtrigger5);
        if (kind.ControlsUp is { } up) up() = 0;
        isUIbutton = 1;
        StartCoroutine(Gathering(kind));
    }

    /// <summary>Marks the source the ant stands at as the colony's, plants its flags and saves.</summary>
    public void Source()
    {
        if (AtSource() is { } kind)
        {
            if (kind.FirstFood)
            {
                if (TotalCountLoads.WellDone == 0 && TotalCountLoads.SourceAnt == 1)
                {
                    TotalCountLoads.WellDone = 1;
                    FoodKit.SaveAll();
                    TutorialScript.MushroomSourceMarkedAfterAsking();
                }
                if (SourceGatherTrigger.Sourceint == 1 && TotalCountLoads.SourceMushroomTutorial == 0)
                {
                    FoodKit.Hide(SourceTut);
                    FoodKit.Show(GatherTut);
                }
            }
            kind.Marked() = 1;
            FoodKit.Show(PartsOf(kind).FlagA, PartsOf(kind).FlagB);
        }
        FoodKit.SaveAll();
    }

    /// <summary>The mushroom gather. The ant walks on if it was walking.</summary>
    public IEnumerator PauseForSeconds1() => Gathering(FoodKinds.Mushroom);

    /// <summary>The sugar gather: the ant stands still for it.</summary>
    public IEnumerator PauseForSeconds2() => Gathering(FoodKinds.Sugar);

    /// <summary>The almond gather. The ant walks on if it was walking.</summary>
    public IEnumerator PauseForSeconds6() => Gathering(FoodKinds.Almond);

    private IEnumerator Gathering(FoodKind kind)
    {
        var parts = PartsOf(kind);
        FoodKit.Hide(parts.Pair, parts.Single);
        if (kind.FirstFood)
        {
            if (TotalCountLoads.SourceMushroomTutorial == 0)
            {
                FoodKit.Hide(SourceTut, GatherTutorial);
                FoodKit.Hide(Bg);
                TotalCountLoads.SourceMushroomTutorial = 1;
                FoodKit.SaveAll();
            }
            FoodKit.Hide(Bg, GatherTutorial);
        }
        FoodKit.Show(bar);
        if (kind.StandsToGather) StopPlayer();
        yield return new WaitForSeconds(ActionSeconds);

        isUIbutton = 0;
        if (kind.FirstFood)
        {
            // The tutorial and the map may have raised their blocks during the gather; all three come down.
            TutorialScript.isUI = 0;
            MiniMapToFullMapScript.isFullmap = 0;
        }
        FoodKit.Hide(bar);
        if (kind.FirstFood && TotalCountLoads.arrow5 == 0)
        {
            TotalCountLoads.arrow5 = 1;
            FoodKit.Show(arrow5);
            StartCoroutine(arrowwait());
        }
        FoodKit.Show(parts.Carried);
        kind.Carrying() = 1;
        kind.Near() = 0;
        pickedUp = 1;
        Cues.Raise(Cue.PickUp, player?.Position);
    }

    /// <summary>Hides the guide arrows of the first gather and the first pick-up after a while.</summary>
    public IEnumerator arrowwait()
    {
        yield return new WaitForSeconds(ArrowSeconds);
        FoodKit.Hide(arrow5, arrow4);
    }

    // ---------------------------------------------------------------- dropping

    /// <summary>Drops the carried piece in the store room of its kind, or discards it when no store matches.</summary>
    public void Drop()
    {
        if (Array.Find(FoodKinds.All, k => k.Carrying() == 1 && k.InStore() == 1) is not { } kind)
        {
            DiscardCarried();
            return;
        }
        if (kind.AtDropSpot is { } spot) spot() = 0;
        isUIbutton = 1;
        StartCoroutine(Dropping(kind));
    }

    /// <summary>Throws the gathered piece away, wherever the ant stands; the stores do not change.</summary>
    public void Discard() => DiscardCarried();

    private void DiscardCarried()
    {
        FoodKit.Hide(Mushroom, Sugar);
        FoodKit.Hide(Almond, DropButton);
        var hadGathered = Array.Exists(FoodKinds.All, k => k.Carrying() == 1);
        foreach (var kind in FoodKinds.All) kind.Carrying() = 0;
        // Empty-handed again: without this the ant could never gather or take from the store again. A mushroom
        // carried for the queen keeps the ant busy until she is fed.
        if (hadGathered && pickForQueen == 0) pickedUp = 0;
    }

    /// <summary>The mushroom drop.</summary>
    public IEnumerator PauseForSeconds3() => Dropping(FoodKinds.Mushroom);

    /// <summary>The sugar drop.</summary>
    public IEnumerator PauseForSeconds4() => Dropping(FoodKinds.Sugar);

    /// <summary>The almond drop.</summary>
    public IEnumerator PauseForSeconds7() => Dropping(FoodKinds.Almond);

    private IEnumerator Dropping(FoodKind kind)
    {
        var parts = PartsOf(kind);
        FoodKit.Hide(DropButton);
        FoodKit.Show(bar);
        StopPlayer();
        yield return new WaitForSeconds(ActionSeconds);

        isUIbutton = 0;
        FoodKit.Hide(bar, parts.Carried);
        FoodKit.Show(parts.StoreModel);
        if (kind.OffersVideo())
        {
            FoodKit.Show(parts.Offer);
            if (kind.FirstFood) TutorialScript.noPickUpButton = 1;
        }
        kind.CountOneStored();
        Cues.Raise(Cue.Drop, player?.Position);
        FoodKit.SaveAll();
        kind.Carrying() = 0;
        pickedUp = 0;
    }

    // ---------------------------------------------------------------- the store pick-up

    /// <summary>Takes one mushroom out of the store to carry to the queen.</summary>
    public void PickUp()
    {
        MushroomStoreRoomTrigger.isSinglemushroomdrop = 0;
        if (pickForQueen == 1) return;
        isUIbutton = 1;
        StartCoroutine(PauseForSeconds5());
    }

    /// <summary>The store pick-up.</summary>
    public IEnumerator PauseForSeconds5()
    {
        pickedUp = 1;
        FoodKit.Hide(PickUpButton);
        FoodKit.Show(bar);
        StopPlayer();
        yield return new WaitForSeconds(ActionSeconds);

        isUIbutton = 0;
        FoodKit.Hide(bar);
        FoodKit.Show(Mushroom);
        Cues.Raise(Cue.PickUp, player?.Position);
        TotalCountLoads.MushroomCount -= 1;
        MushroomCount.MushCheck = 0;
        if (TotalCountLoads.arrow4 == 0)
        {
            TotalCountLoads.arrow4 = 1;
            FoodKit.Show(arrow4);
            StartCoroutine(arrowwait());
        }
        FoodKit.SaveAll();
        pickForQueen = 1;
    }

    // ---------------------------------------------------------------- helpers

    private void StopPlayer()
    {
        var agent = player?.GetComponent<NavAgent>();
        if (agent != null) agent.speed = 0;
    }
}
