using System.Numerics;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;
using Myrmex.UI;
using Myrmex.Workers;

namespace Myrmex.Content;

/// <summary>
/// The worker colony and the interface shell in the game scene: what a worker ant carries, the stops of the
/// job loops and the idle round, the allocation of ants to jobs with its dispatcher and spawner, the main
/// panels with the buttons that open them, and the sleep walk of the player ant.
/// </summary>
internal static class WorkerColony
{
    public static void Build(SceneRefs refs)
    {
        WorkerPortalRules.Register();
        var template = EquipWorkerTemplate(refs);
        WaypointStops(refs);

        // The change detector must run before the dispatcher in each frame: a confirm posted on a frame is
        // then carried out on that same frame, the second after the confirm.
        var colony = SceneObject.Create("WorkerColony");
        var value = colony.AddComponent<Value>();
        SceneObject.Create("JobDispatcher").AddComponent<NewWorkM>();
        var spawner = SceneObject.Create("Spawner").AddComponent<DestroyIdeals>();
        spawner.child = template;
        spawner.Pos = refs.Pos;

        var sleep = refs.Player.AddComponent<SleepAntScript>();
        sleep.sleepWaypoint = refs.SleepPoint;
        sleep.TheAnt = refs.PlayerModel;
        // Nothing in play sends the ant to bed by itself: it stays off (the day manager also switches it off).
        sleep.enabled = false;

        var canvas = PanelKit.Canvas("Panels", MainScreen.PanelsOrder);
        var shell = SceneObject.Create("PanelsOpen");
        var panels = shell.AddComponent<PanelsOpen>();
        panels.player = refs.Player;
        panels.ClickSound = Sound(shell, "click");

        var sliders = WorkerPanel(canvas, panels, value);
        panels.babyPanel = sliders;
        panels.enemyPanel = RivalPanel(canvas, panels);
        panels.armyPanel = ArmyPanel(canvas, panels);
        panels.almondStore = AlmondStorePanel(canvas, panels);
        SettingsPanel(canvas, shell, refs.Hud);
        NewAntChoice(canvas, template, refs);
        Flash();

        MainButtons(refs, panels);
        Plates();
        TellTheMap(refs, panels);
        UnlockAlmondSlider(refs, sliders);
    }

    // ------------------------------------------------------------------ the worker ant

    /// <summary>
    /// Gives the colony's worker template what the jobs use: the food pieces on its back, the clip of its model
    /// and the idle round (on, so that a newborn wanders). Copies of the template find their own pieces.
    /// </summary>
    private static SceneObject? EquipWorkerTemplate(SceneRefs refs)
    {
        SceneObject? template = null;
        foreach (var holder in refs.World.FindComponents<Antdataholder>(includeInactive: true))
            if (!SceneObject.IsNone(holder.child1)) template = holder.child1;
        if (template == null) return null;

        var model = template.FindChild(template.Name + "Model") ?? template;
        var clips = model.AddComponent<AnimationPlayer>();
        clips.clips.Add("AntWalking 1");
        clips.playAutomatically = "AntWalking 1";

        var mushroom = SceneKit.CarriedPiece(model, "Mushroom", o => SceneKit.Mushroom(o, Vector3.Zero, 0.42f, new Rgba(206, 52, 40)));
        var sugar = SceneKit.CarriedPiece(model, "Sugar", o => SceneKit.SugarCube(o, Vector3.Zero, 0.55f));
        var almond = SceneKit.CarriedPiece(model, "Almond", o => SceneKit.Almond(o, Vector3.Zero, 0.75f));

        if (template.GetComponent<AntWork1>() is { } w1)
        {
            w1.Mushroom = mushroom;
            w1.Sugar = sugar;
            w1.Almond = almond;
        }
        if (template.GetComponent<AntWork2>() is { } w2)
        {
            w2.Mushroom = mushroom;
            w2.Sugar = sugar;
            w2.Almond = almond;
        }
        if (template.GetComponent<AntWork3>() is { } w3)
        {
            w3.Mushroom = mushroom;
            w3.Sugar = sugar;
            w3.Almond = almond;
            w3.InsideAnt = model;
        }
        if (template.GetComponent<AntWork4>() is { } w4)
        {
            w4.Almond = almond;
            w4.mushroom = mushroom;
            w4.sugar = sugar;
        }
        if (template.GetComponent<RandomAntMovement>() == null) template.AddComponent<RandomAntMovement>();
        return template;
    }


    /// <summary>The trigger components on the waypoint zones of the four job loops and the idle round.</summary>
    private static void WaypointStops(SceneRefs refs)
    {
        SceneKit.StopsOn<AntWork1Trigger>(refs, "target1", 4);
        SceneKit.StopsOn<AntWork2Trigger>(refs, "target2", 4);
        SceneKit.StopsOn<AntWork4Trigger>(refs, "target4", 4);
        SceneKit.StopsOn<Antwork3Trigger>(refs, "target3", 5);
        SceneKit.StopsOn<RandomAntMoveTrigger>(refs, "target5", 4);
    }

    // ------------------------------------------------------------------ the worker panel

    private const float WorkerWidth = 660f;
    private const float RowTop = 104f;
    private const float RowHeight = 78f;

    /// <summary>
    /// The worker panel: one row per job (icon, name, slider, how many ants), the ants still free, and Confirm.
    /// Its components: the four job sliders, the panel-wide maximum rule, the free count and the confirm.
    /// </summary>
    private static SceneObject WorkerPanel(SceneObject canvas, PanelsOpen panels, Value value)
    {
        var jobs = JobKinds.PanelOrder;
        var height = RowTop + jobs.Length * RowHeight + 86f;
        var panel = PanelKit.Window(canvas, "WorkerPanel", "Workers", "ant", WorkerWidth, height, panels.crosspanel, out _);
        PanelKit.Label(panel, "WorkerPanelIntro", "Share out your free ants among the jobs, then press Confirm.",
            24f, PanelKit.TitleHeight + 8f, WorkerWidth - 48f, 34f, 20f, PanelKit.Caption);

        var rows = new (Slider slider, Text number)[jobs.Length];
        for (var i = 0; i < jobs.Length; i++) rows[i] = Row(panel, jobs[i], RowTop + i * RowHeight);

        var mushroom = panel.AddComponent<SliderMushroom>();
        var sugar = panel.AddComponent<SliderSugar>();
        var almond = panel.AddComponent<SlideAlmond>();
        var feed = panel.AddComponent<SliderQueenFeed>();
        JobSlider[] sliders = [mushroom, sugar, almond, feed];
        for (var i = 0; i < sliders.Length; i++)
        {
            sliders[i].Attach(rows[i].slider, rows[i].number);
            sliders[i].Meet(mushroom, sugar, almond, feed);
        }
        // The almond store opens it; until then it takes no input.
        rows[2].slider.interactable = false;
        rows[3].slider.maxValue = 1;

        var manager = panel.AddComponent<SliderManager>();
        manager.mushroomslider = rows[0].slider;
        manager.sugarslider = rows[1].slider;
        manager.almondslider = rows[2].slider;
        manager.queenfeedslider = rows[3].slider;
        manager.mushroomSlider = mushroom;
        manager.sugarSlider = sugar;
        manager.almondSlider = almond;
        manager.queenfeedSlider = feed;

        value.mushroomSlider = mushroom;
        value.sugarSlider = sugar;
        value.almondSlider = almond;
        value.queenfeedSlider = feed;

        var footY = RowTop + jobs.Length * RowHeight + 12f;
        var free = PanelKit.At(panel, "FreeAnts", 20f, footY, 300f, 58f);
        PanelKit.Fill(free, PanelKit.Inset, 12f, raycastTarget: false);
        PanelKit.Icon(free, "FreeAntsIcon", "ant", 8f, 7f, 44f, PanelKit.Backing);
        PanelKit.Label(free, "FreeAntsWords", "Free ants left", 62f, 0f, 160f, 58f, 22f, PanelKit.Caption);
        var ideal = free.AddComponent<IdealNumber>();
        ideal.idealNum = PanelKit.Label(free, "FreeAntsNumber", "0", 220f, 0f, 70f, 58f, 32f, Rgba.White, bold: true,
            align: TextAlign.Right);
        ideal.mushroomSlider = mushroom;
        ideal.sugarSlider = sugar;
        ideal.almondSlider = almond;
        ideal.queenfeedSlider = feed;

        var confirm = PanelKit.Button(panel, "ConfirmButton", WorkerWidth - 240f, footY, 220f, 58f, PanelKit.Go, "Confirm",
            "tick", null, fontSize: 26f);
        var press = confirm.gameObject.AddComponent<ConfirmButton>();
        press.Panel = panel;
        press.ConfirmPressSound = Sound(confirm.gameObject, "confirm");
        confirm.onClick.AddListener(press.onPress);

        panel.Hide();
        return panel;
    }

    private static (Slider, Text) Row(SceneObject panel, JobKind job, float y)
    {
        var row = PanelKit.At(panel, job.Name + "Row", 16f, y, WorkerWidth - 32f, RowHeight - 8f);
        PanelKit.Fill(row, PanelKit.Inset, 12f, raycastTarget: false);
        PanelKit.Icon(row, job.Name + "Icon", job.Icon, 10f, 9f, 52f, PanelKit.Backing);
        PanelKit.Label(row, job.Name + "Words", job.Words, 74f, 6f, 240f, 32f, 24f, Rgba.White, bold: true);
        PanelKit.Label(row, job.Name + "Hint", job.Hint, 74f, 38f, 250f, 24f, 15f, PanelKit.Faint);
        var slider = PanelKit.Slider(row, job.Name + "Slider", 330f, 15f, 220f, 40f, 0f);
        var number = PanelKit.Label(row, job.Name + "Number", "0", 556f, 0f, 64f, RowHeight - 8f, 32f, Rgba.White, bold: true,
            align: TextAlign.Center);
        return (slider, number);
    }

    // ------------------------------------------------------------------ the other panels

    private static SceneObject RivalPanel(SceneObject canvas, PanelsOpen panels)
    {
        var panel = PanelKit.Window(canvas, "RivalColonyPanel", "Rival colony", "ant", 600f, 300f, panels.crossEnemy, out _,
            PanelKit.RivalTitleBar);
        PanelKit.Label(panel, "RivalColonyText",
            "A colony of red ants has its nest through the passage at the left edge of the outer world, under the " +
            "\"Rival colony\" sign (see the full map). Its workers gather at your sources, " +
            "and it raises soldiers of its own. Its numbers are on the red card at the top of the screen.",
            28f, PanelKit.TitleHeight + 16f, 544f, 140f, 21f, PanelKit.Caption);
        PanelKit.Label(panel, "RivalColonyHint", "Your soldiers can fight them: see the army panel.",
            28f, PanelKit.TitleHeight + 170f, 544f, 40f, 19f, PanelKit.Faint);
        panel.Hide();
        return panel;
    }

    public const float ArmyPanelWidth = 720f;
    public const float ArmyPanelHeight = 520f;

    private static SceneObject ArmyPanel(SceneObject canvas, PanelsOpen panels)
    {
        // Its recruit, trade and attack buttons are the army's own (ArmyArea).
        var panel = PanelKit.Window(canvas, "ArmyPanel", "Your army", "soldier", ArmyPanelWidth, ArmyPanelHeight, panels.crossArmy,
            out _);
        PanelKit.Label(panel, "ArmyText",
            "Soldier ants guard the colony. They patrol the outer world, follow you when you call them, " +
            "and fight the rival colony's ants.",
            28f, PanelKit.TitleHeight + 12f, ArmyPanelWidth - 56f, 56f, 20f, PanelKit.Caption);
        panel.Hide();
        return panel;
    }

    private static SceneObject AlmondStorePanel(SceneObject canvas, PanelsOpen panels)
    {
        var panel = PanelKit.Window(canvas, "AlmondStorePanel", "Almond store", "almond", 600f, 300f, panels.crossalmond, out _);
        var status = panel.AddComponent<AlmondStoreStatus>();
        status.closed = PanelKit.Label(panel, "AlmondStoreClosedText",
            "The almond store lies behind the barrier past the sugar store. Walk up to the barrier to open it: " +
            "it takes 25 mushrooms and 25 sugar. Then almonds grow under the tree in the outer world.",
            28f, PanelKit.TitleHeight + 16f, 544f, 140f, 21f, PanelKit.Caption).gameObject;
        status.open = PanelKit.Label(panel, "AlmondStoreOpenText",
            "The almond store is open. Almonds wait under the tree in the outer world: gather them yourself, " +
            "or put workers on almonds in the worker panel.",
            28f, PanelKit.TitleHeight + 16f, 544f, 140f, 21f, PanelKit.Caption).gameObject;
        status.open.Hide();
        panel.Hide();
        return panel;
    }

    private static SettingPanel SettingsPanel(SceneObject canvas, SceneObject shell, SceneObject hud)
    {
        const float width = 560f, height = 430f, rowX = 28f, wordsWidth = 150f;
        var settings = shell.AddComponent<SettingPanel>();
        var panel = PanelKit.Window(canvas, "SettingsPanel", "Settings", "settings", width, height, settings.OnClickCrossButton, out _);
        var y = PanelKit.TitleHeight + 16f;
        PanelKit.Label(panel, "SettingsText", "Your colony is saved as you play: quit at any time and carry on later.",
            rowX, y, width - 2f * rowX, 56f, 21f, PanelKit.Caption);

        y += 72f;
        PanelKit.Label(panel, "SpeedWords", "Game speed", rowX, y, wordsWidth, 56f, 22f, Rgba.White, bold: true);
        var speed = shell.AddComponent<GameSpeed>();
        Action[] clicks = [speed.OnClickNormalSpeed, speed.OnClickDoubleSpeed, speed.OnClickFourfoldSpeed];
        for (var i = 0; i < FrameClock.Speeds.Length; i++)
        {
            var b = PanelKit.Button(panel, "Speed" + FrameClock.Speeds[i] + "Button", rowX + wordsWidth + i * 120f, y, 108f, 56f, PanelKit.Menu,
                GameSpeed.Words(FrameClock.Speeds[i]), null, clicks[i], fontSize: 26f);
            speed.buttonFaces[i] = b.image;
        }
        PanelKit.Label(panel, "SpeedKeys", "Keys 1, 2 and 4 change the speed (every rule runs as at 1×, only sooner); Space pauses; F11 or Alt+Enter: fullscreen.",
            rowX, y + 60f, width - 2f * rowX, 44f, 17f, PanelKit.Caption);

        y += 118f;
        PanelKit.Label(panel, "VolumeWords", "Volume", rowX, y, wordsWidth, 50f, 22f, Rgba.White, bold: true);
        var volume = shell.AddComponent<VolumeSetting>();
        volume.slider = PanelKit.Slider(panel, "VolumeSlider", rowX + wordsWidth, y + 5f, 280f, 40f, VolumeSetting.Steps);
        volume.number = PanelKit.Label(panel, "VolumeNumber", "", rowX + wordsWidth + 290f, y, 60f, 50f, 26f, Rgba.White, bold: true,
            align: TextAlign.Center);

        PanelKit.Button(panel, "QuitButton", (width - 220f) / 2f, height - 80f, 220f, 56f, PanelKit.Stop, "Quit game", null,
            settings.OnClickQuitButton, fontSize: 24f);
        settings.SettingPanelOpen = panel;
        panel.Hide();
        SpeedChip(hud, speed);
        return settings;
    }

    /// <summary>The speed on the head-up display, at the bottom left; a press on it goes to the next speed.</summary>
    private static void SpeedChip(SceneObject hud, GameSpeed speed)
    {
        var chip = PanelKit.Button(hud, "SpeedChip", new Vector2(0f, 1f), new Vector2(MainScreen.Margin, -MainScreen.Margin), new Vector2(120f, 46f),
            Palette.Chip, "1×", "clock", speed.OnClickNextSpeed, fontSize: 24f);
        speed.hudChip = chip.gameObject;
        speed.hudLabel = chip.gameObject.FindChild("SpeedChipText")?.GetComponent<Text>();
    }

    /// <summary>
    /// The older per-ant choice for a newborn (rest, gather food, feed the queen), with its hints and the
    /// stand-alone slider read-out. Nothing in play opens it now: the job sliders took its place.
    /// </summary>
    private static void NewAntChoice(SceneObject canvas, SceneObject? template, SceneRefs refs)
    {
        var idlePanel = PanelKit.Window(canvas, "NewAntPanel", "A new ant", "ant", 520f, 220f, () => { }, out var idleCross);
        var choice = PanelKit.Window(canvas, "WorkAssignPanel", "Give it a job", "ant", 520f, 300f, () => { }, out var choiceCross);

        // The buttons' components sit on an object of their own, which stays active when they hide their panels.
        var holder = SceneObject.Create("NewAntChoice");
        var idle = holder.AddComponent<IdleButton>();
        idle.WorkAssignCanvas = choice;
        idle.idleCanvas = idlePanel;
        idleCross.onClick.RemoveAllListeners();
        idleCross.onClick.AddListener(idlePanel.Hide);
        PanelKit.Button(idlePanel, "ChooseJobButton", 130f, PanelKit.TitleHeight + 40f, 260f, 56f, PanelKit.Go, "Choose its job", "ant",
            idle.Idle);

        var assign = holder.AddComponent<WorkAssignButton>();
        assign.WorkAssignCanvas = choice;
        assign.child = refs.Pos;
        assign.child3 = template;
        choiceCross.onClick.RemoveAllListeners();
        choiceCross.onClick.AddListener(choice.Hide);
        PanelKit.Button(choice, "GatherFoodButton", 30f, PanelKit.TitleHeight + 30f, 220f, 56f, PanelKit.Go, "Gather food", "mushroom",
            assign.FoodGather);
        PanelKit.Button(choice, "FeedQueenButton", 270f, PanelKit.TitleHeight + 30f, 220f, 56f, PanelKit.Go, "Feed the queen", "queen",
            assign.FeedQueen);

        var readout = PanelKit.At(choice, "GatherersRow", 30f, PanelKit.TitleHeight + 110f, 460f, 50f);
        PanelKit.Label(readout, "GatherersWords", "Gatherers", 0f, 0f, 130f, 50f, 20f, PanelKit.Caption);
        var slider = PanelKit.Slider(readout, "GatherersSlider", 130f, 5f, 250f, 40f, 0f);
        var readValue = readout.AddComponent<SliderValue>();
        readValue.MushroomsliderUI = slider;
        readValue.textMushSliderValue = PanelKit.Label(readout, "GatherersNumber", "0", 390f, 0f, 70f, 50f, 28f, Rgba.White, bold: true,
            align: TextAlign.Center);

        var bg = PanelKit.At(choice, "ChoiceHintBackdrop", 20f, PanelKit.TitleHeight + 176f, 480f, 58f);
        PanelKit.Fill(bg, PanelKit.Inset, 12f, raycastTarget: false);
        assign.bg = bg;
        assign.SourceAnt = PanelKit.Label(bg, "MarkSourceHint", "Mark a mushroom source first, so your gatherers know where to go.",
            10f, 0f, 460f, 58f, 18f, PanelKit.Caption).gameObject;
        assign.Remember = PanelKit.Label(bg, "RememberHint", "Remember: mark the other sources too.", 10f, 0f, 460f, 58f, 18f,
            PanelKit.Caption).gameObject;
        assign.sourceWarning = assign.SourceAnt;
        assign.SourceAnt.Hide();
        assign.Remember.Hide();
        bg.Hide();

        idlePanel.Hide();
        choice.Hide();
    }

    /// <summary>A white flash over the whole screen, off until something switches it on.</summary>
    private static void Flash()
    {
        var canvas = PanelKit.Canvas("FlashCanvas", MainScreen.FlashOrder);
        var img = PanelKit.Covering(canvas, "Flash");
        PanelKit.Fill(img, Palette.Flash, raycastTarget: false);
        img.Hide();
        var flash = SceneObject.Create("Lightning").AddComponent<Lightning>();
        flash.img = img;
        flash.enabled = false;
    }

    // ------------------------------------------------------------------ the main screen

    /// <summary>
    /// The Workers button at the left, under the inventory, with the badge of ants without a job; the other panels
    /// open from the two drop-down menus under it (see <see cref="GuidanceArea"/>). While a panel or the full map is
    /// up, the main-screen buttons grey out.
    /// </summary>
    private static void MainButtons(SceneRefs refs, PanelsOpen panels)
    {
        var column = PanelKit.At(refs.Hud, "MainButtons", MainScreen.MenuX, MainScreen.MenuTop, MainScreen.MenuWidth, MainScreen.MenuHeight);
        var workers = PanelKit.Button(column, "WorkersButton", 0f, 0f, MainScreen.MenuWidth, MainScreen.MenuHeight, PanelKit.Menu, "Workers",
            "ant", panels.babypaneldisplay, fontSize: 21f);

        var badge = PanelKit.At(workers.gameObject, "IdleBadge", MainScreen.MenuWidth - 40f, 7f, 32f, 32f);
        PanelKit.Fill(badge, Palette.Badge, 16f, raycastTarget: false);
        var idle = column.AddComponent<IdleAntNumber>();
        idle.idle = PanelKit.Label(badge, "IdleBadgeNumber", "0", 0f, 0f, 32f, 32f, 19f, Rgba.White, bold: true, align: TextAlign.Center);
        idle.idleCount = badge;
        badge.Hide();

        // The rival colony's card on the top bar opens the same panel as the menu's button.
        var card = refs.World.FindIncludingInactive("RivalCard");
        if (card != null) (card.GetComponent<Button>() ?? card.AddComponent<Button>()).onClick.AddListener(panels.enemy);

        var greys = column.AddComponent<InActivebuttons>();
        greys.youpanel = workers.gameObject;
        greys.fullmap = refs.World.FindIncludingInactive("MapButton");
        greys.taskwala = refs.World.FindIncludingInactive("TaskBoardButton");
    }

    /// <summary>
    /// The backing plates behind the action buttons at the bottom middle (the gather pair, or one pick-up, drop
    /// or feed button), on a canvas drawn before the head-up display so that they lie under the buttons.
    /// </summary>
    private static void Plates()
    {
        var canvas = PanelKit.Canvas("ButtonPlates", MainScreen.ActionPlatesOrder);
        var plates = canvas.AddComponent<BackgroundActive>();
        plates.doubleBackground = Plate(canvas, "DoubleButtonPlate", MainScreen.PairPlateWidth);
        plates.singleBackground = Plate(canvas, "SingleButtonPlate", MainScreen.SinglePlateWidth);
    }

    private static SceneObject Plate(SceneObject canvas, string name, float width)
    {
        var plate = PanelKit.Element(canvas, name, MainScreen.BottomMiddle, MainScreen.ActionPlateOffset,
            new Vector2(width, MainScreen.ActionPlateHeight));
        PanelKit.Fill(plate, Palette.ActionPlate, 22f, raycastTarget: false);
        plate.Hide();
        return plate;
    }

    /// <summary>The full map closes the panels when it opens.</summary>
    private static void TellTheMap(SceneRefs refs, PanelsOpen panels)
    {
        foreach (var map in refs.World.FindComponents<MiniMapToFullMapScript>(includeInactive: true))
        {
            map.sliders ??= panels.babyPanel;
            map.armypanel ??= panels.armyPanel;
            map.almondpanel ??= panels.almondStore;
            map.enemypanel ??= panels.enemyPanel;
        }
    }

    /// <summary>The almond store's opening makes the almond job slider take input.</summary>
    private static void UnlockAlmondSlider(SceneRefs refs, SceneObject workerPanel)
    {
        var slider = workerPanel.GetComponent<SlideAlmond>()?.AlmondSlide;
        if (slider == null) return;
        // The store reads the saved opening when it starts and unlocks the slider then.
        foreach (var store in refs.World.FindComponents<AlmondStore>(includeInactive: true))
            store.AlmondSliderInteraction ??= slider.gameObject;
    }

    private static AudioSource Sound(SceneObject o, string clip)
    {
        var s = o.AddComponent<AudioSource>();
        s.clip = clip;
        return s;
    }
}
