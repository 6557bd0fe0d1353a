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
public partial class ButtonScript : Component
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

    protected internal override void Start()
    {
        if (TotalCountLoads.SourceForMushroom == 1) FoodKit.Show(flag1, flag2);
        if (TotalCountLoads.SourceForSugar == 1) FoodKit.Show(flag3, flag4);
        if (TotalCountLoads.SourceForAlmond == 1) FoodKit.Show(flag5, flag6);
    }

    // ---------------------------------------------------------------- gathering

    /// <summary>Gathers one piece at the source the ant stands at (mushroom before sugar before almond).</summary>
    public void Gather()
    {
        if (MushroomTrigger.nearMushroom == 1)
        {
            FoodKit.Show(arrowtrigger4, arrowtrigger5);
            MushroomTrigger.ismushroomTrigger = 0;
            isUIbutton = 1;
            StartCoroutine(PauseForSeconds1());
        }
        else if (SugarTrigger.nearSugar == 1)
        {
            SugarTrigger.isSugertrigger = 0;
            isUIbutton = 1;
            StartCoroutine(PauseForSeconds2());
        }
        else if (AlmondTrigger.nearAlmond == 1)
        {
            isUIbutton = 1;
            StartCoroutine(PauseForSeconds6());
        }
    }

    /// <summary>Marks the source the ant stands at as the colony's, plants its flags and saves.</summary>
    public void Source()
    {
        if (MushroomTrigger.nearMushroom == 1)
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
            TotalCountLoads.SourceForMushroom = 1;
            FoodKit.Show(flag1, flag2);
        }
        else if (SugarTrigger.nearSugar == 1)
        {
            TotalCountLoads.SourceForSugar = 1;
            FoodKit.Show(flag3, flag4);
        }
        else if (AlmondTrigger.nearAlmond == 1)
        {
            TotalCountLoads.SourceForAlmond = 1;
            FoodKit.Show(flag5, flag6);
        }
        FoodKit.SaveAll();
    }

    /// <summary>The mushroom gather. The ant walks on if it was walking.</summary>
    public IEnumerator PauseForSeconds1()
    {
        FoodKit.Hide(MushroomButton, MushroomGatherButton);
        if (TotalCountLoads.SourceMushroomTutorial == 0)
        {
            FoodKit.Hide(SourceTut, GatherTutorial);
            FoodKit.Hide(Bg);
            TotalCountLoads.SourceMushroomTutorial = 1;
            FoodKit.SaveAll();
        }
        FoodKit.Hide(Bg, GatherTutorial);
        FoodKit.Show(bar);
        yield return new WaitForSeconds(ActionSeconds);

        // The tutorial and the map may have raised their blocks during the gather; all three come down.
        isUIbutton = 0;
        TutorialScript.isUI = 0;
        MiniMapToFullMapScript.isFullmap = 0;
        FoodKit.Hide(bar);
        if (TotalCountLoads.arrow5 == 0)
        {
            TotalCountLoads.arrow5 = 1;
            FoodKit.Show(arrow5);
            StartCoroutine(arrowwait());
        }
        FoodKit.Show(Mushroom);
        MushroomTrigger.mushroomPickup = 1;
        MushroomTrigger.nearMushroom = 0;
        pickedUp = 1;
    }

    /// <summary>The sugar gather: the ant stands still for it.</summary>
    public IEnumerator PauseForSeconds2()
    {
        FoodKit.Hide(SugarButton, SugarGatherButton);
        FoodKit.Show(bar);
        StopPlayer();
        yield return new WaitForSeconds(ActionSeconds);

        isUIbutton = 0;
        FoodKit.Hide(bar);
        FoodKit.Show(Sugar);
        SugarTrigger.sugarPickup = 1;
        SugarTrigger.nearSugar = 0;
        pickedUp = 1;
    }

    /// <summary>The almond gather. The ant walks on if it was walking.</summary>
    public IEnumerator PauseForSeconds6()
    {
        FoodKit.Hide(AlmondButton, AlmondGatherButton);
        FoodKit.Show(bar);
        yield return new WaitForSeconds(ActionSeconds);

        isUIbutton = 0;
        FoodKit.Hide(bar);
        FoodKit.Show(Almond);
        AlmondTrigger.almondPickup = 1;
        AlmondTrigger.nearAlmond = 0;
        pickedUp = 1;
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
        if (MushroomTrigger.mushroomPickup == 1 && MushroomDropTrigger.inMushroomStore == 1)
        {
            isUIbutton = 1;
            StartCoroutine(PauseForSeconds3());
        }
        else if (SugarTrigger.sugarPickup == 1 && SugarDropTrigger.inSugarStore == 1)
        {
            SugarDropTrigger.issingledropsugar = 0;
            isUIbutton = 1;
            StartCoroutine(PauseForSeconds4());
        }
        else if (AlmondTrigger.almondPickup == 1 && AlmondDropTrigger.inAlmondStore == 1)
        {
            isUIbutton = 1;
            StartCoroutine(PauseForSeconds7());
        }
        else
        {
            DiscardCarried();
        }
    }

    /// <summary>Throws the gathered piece away, wherever the ant stands; the stores do not change.</summary>
    public void Discard() => DiscardCarried();

    private void DiscardCarried()
    {
        FoodKit.Hide(Mushroom, Sugar);
        FoodKit.Hide(Almond, DropButton);
        var hadGathered = MushroomTrigger.mushroomPickup == 1 || SugarTrigger.sugarPickup == 1 || AlmondTrigger.almondPickup == 1;
        MushroomTrigger.mushroomPickup = 0;
        SugarTrigger.sugarPickup = 0;
        AlmondTrigger.almondPickup = 0;
        // Empty-handed again: without this the ant could never gather or take from the store again. A mushroom
        // carried for the queen keeps the ant busy until she is fed.
        if (hadGathered && pickForQueen == 0) pickedUp = 0;
    }

    /// <summary>The mushroom drop.</summary>
    public IEnumerator PauseForSeconds3()
    {
        BeginDrop();
        yield return new WaitForSeconds(ActionSeconds);

        isUIbutton = 0;
        FoodKit.Hide(bar, Mushroom);
        FoodKit.Show(MushroomFood);
        if (MushAdSol == 0)
        {
            FoodKit.Show(MushroomAdsPanel);
            TutorialScript.noPickUpButton = 1;
        }
        TotalCountLoads.MushroomCount += 1;
        MushroomCount.MushCheck = 0;
        if (TaskManager.task == 3) TotalCountLoads.temp3 += 1;
        FoodKit.SaveAll();
        MushroomTrigger.mushroomPickup = 0;
        pickedUp = 0;
    }

    /// <summary>The sugar drop.</summary>
    public IEnumerator PauseForSeconds4()
    {
        BeginDrop();
        yield return new WaitForSeconds(ActionSeconds);

        isUIbutton = 0;
        FoodKit.Hide(bar, Sugar);
        FoodKit.Show(SugarFood);
        if (SugAdSol == 0 && TaskManager.task != 4 && TotalCountLoads.temp5 != 10) FoodKit.Show(SugarAdPanel);
        TotalCountLoads.SugarCount += 1;
        FoodKit.Show(SugarCount.SugFood);
        if (TaskManager.task == 4) TotalCountLoads.temp4 += 1;
        if (TaskManager.task == 5) TotalCountLoads.temp5 += 1;
        FoodKit.SaveAll();
        SugarTrigger.sugarPickup = 0;
        pickedUp = 0;
    }

    /// <summary>The almond drop.</summary>
    public IEnumerator PauseForSeconds7()
    {
        BeginDrop();
        yield return new WaitForSeconds(ActionSeconds);

        isUIbutton = 0;
        FoodKit.Hide(bar, Almond);
        FoodKit.Show(AlmondFood);
        FoodKit.Show(AlmondAdPanel);
        TotalCountLoads.AlmondCount += 1;
        FoodKit.Show(SugarCount.AlmFood);
        if (TaskManager.task == 8) TotalCountLoads.temp8 += 1;
        FoodKit.SaveAll();
        AlmondTrigger.almondPickup = 0;
        pickedUp = 0;
    }

    private void BeginDrop()
    {
        FoodKit.Hide(DropButton);
        FoodKit.Show(bar);
        StopPlayer();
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
