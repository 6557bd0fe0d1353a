/*
 * Builds the day cycle's share of the scene and wires it together; the running of the days is left
 * to the components it creates. Build makes those components first, then hands them to helpers
 * that create the controls, bind the buttons to component methods and store the finished objects
 * in component fields. The panels, banners and overlays the helpers make start hidden, and the
 * stored references are the means to show them later. TaskManager and TaskDisplay share the
 * next-day panel and its number. The food area must be built earlier, because its CarryHint
 * receives the sleep button here.
 */
using System.Numerics;
using Myrmex.Days;
using Myrmex.Platform;
using Myrmex.Services;
using Myrmex.UI;

namespace Myrmex.Content;

/// <summary>The day cycle, the task board and the outside services in the game scene.</summary>
public static class DaysArea
{
    /// <summary>What each day asks of the player: the board panel's heading, what to do, and the goal.</summary>
    public static readonly (string title, string steps, string goal)[] TaskTexts =
    [
        ("Raise your first worker",
            "Gather a mushroom in the outer world and drop it in the mushroom store room. Pick it up there, carry it to the queen and feed her: her egg hatches into a new worker ant. Then open the worker panel, give the new ant a job with a slider and press Confirm.",
            "Goal: a job confirmed for your first new ant"),
        ("Hatch 3 new ants",
            "Feed the queen 3 more mushrooms. Each one becomes an egg, then a larva, and 8 seconds later a new worker ant. Workers on the queen-feeding job count too.",
            "Goal: 3 ants hatched today"),
        ("Store 15 mushrooms",
            "Bring 15 mushrooms from the outer world into the mushroom store room. Put workers on the mushroom job in the worker panel and they help you.",
            "Goal: 15 mushrooms stored today"),
        ("Store your first sugar",
            "Find the sugar in the outer world, gather a piece and carry it into the sugar store room of the nest.",
            "Goal: 1 sugar stored today"),
        ("Store 10 sugar",
            "Bring 10 pieces of sugar into the sugar store room. Workers on the sugar job help you.",
            "Goal: 10 sugar stored today"),
        ("Open the almond store",
            "Collect 25 mushrooms and 25 sugar in your stores. Then go to the barrier past the sugar store and open the almond store: it takes 25 of each.",
            "Goal: the almond store is open"),
        ("Hatch 3 new ants",
            "Feed the queen 3 mushrooms, yourself or with workers on the queen-feeding job. Each mushroom becomes a new worker ant.",
            "Goal: 3 ants hatched today"),
        ("Store 10 almonds",
            "The almond tree in the outer world is open to you now. Gather almonds there and carry them into the almond store. Workers on the almond job help you.",
            "Goal: 10 almonds stored today"),
        ("Recruit 3 soldiers",
            "Open the army panel and recruit soldiers until your army has 3. Each soldier costs 25 sugar and 25 almonds.",
            "Goal: 3 soldiers in your army"),
        ("Recruit 6 soldiers",
            "Keep recruiting in the army panel until your army has 6 soldiers. Each one costs 25 sugar and 25 almonds.",
            "Goal: 6 soldiers in your army"),
        ("Defeat a rival worker",
            "Lead your soldiers to the rival colony's workers in the outer world. Your soldiers hunt rival ants near them.",
            "Goal: 1 rival worker defeated"),
        ("Defeat a rival soldier",
            "Take your army to the rival colony's soldiers, which patrol from the rival nest, and win a fight.",
            "Goal: 1 rival soldier defeated"),
    ];

    /// <summary>
    /// The day cycle, the task board and the outside services: the two service components (first, so that they
    /// are set up before the day manager reports the run's start), the board button on the head-up display, the
    /// twelve task panels, the hints and reminders, the sleep button, and the night's overlays.
    /// </summary>
    internal static void Build(SceneRefs refs)
    {
        SceneObject.Create("AdsManager").AddComponent<AdsManager>();
        SceneObject.Create("AnalyticsManager").AddComponent<AnalyticsManager>();

        // The board and the night get a canvas each, so that their sorting orders place them
        // independently of each other and of the head-up display, whichever was created first.
        var board = SceneObject.Create("TaskBoardCanvas");
        board.AddComponent<Canvas>().sortingOrder = MainScreen.BoardOrder;
        var night = SceneObject.Create("NightCanvas");
        night.AddComponent<Canvas>().sortingOrder = MainScreen.NightOrder;

        // These three components must exist before any control is built: the buttons below take
        // methods such as display.DisplayTask, reminder.Close and manager.OnClickSleep as their
        // handlers at the moment they are made.
        var manager = SceneObject.Create("TaskManager").AddComponent<TaskManager>();
        var display = SceneObject.Create("TaskDisplay").AddComponent<TaskDisplay>();
        var reminder = SceneObject.Create("NoTaskPerform").AddComponent<NoTaskPerform>();
        manager.TheAnt = refs.Player;

        BoardButton(refs.Hud, display);
        TaskPanels(board, display);
        // The sound source sits on the display's own object, and its clip is chosen by name. The
        // display keeps the reference, so it can play the sound without looking the component up.
        var audio = display.gameObject.AddComponent<AudioSource>();
        audio.clip = "TaskBoardOpen";
        display.TaskDisplayAudio = audio;

        // The zone's intro panel is the first of the tutorial's task chain, which the guidance area wires in.
        refs.TaskBoardZone.AddComponent<TaskTrigger>();

        reminder.PerformTask = PanelKit.Message(board, "PerformTask", "Don't forget today's task",
            "Press the Task board button at the top of the screen to see what to do today. When the task is done, go to the sleep room and sleep to start the next day.",
            "OK", reminder.Close, new Vector2(600f, 280f));

        CompletionBanners(board, manager);
        // On the head-up display, so that an open panel lies over it rather than under it.
        SleepControls(refs.Hud, refs, manager);
        // Night has to run before the light is wired below, because it fills manager.Sleeping and
        // manager.fadeinFadeout.
        Night(night, manager, display);

        // The light follows the day: moonlight while the night overlay is up, then the dawn.
        var light = refs.Light.AddComponent<DayLight>();
        // The light object must already carry its DirectionalLight when this runs; the day light
        // drives that one and does not create its own.
        light.sun = refs.Light.GetComponent<DirectionalLight>();
        // This copies the references as they stand now. Moved above the call to Night, both lines
        // would hand the light fields that are not filled yet, and it could not follow the
        // overlays.
        light.sleeping = manager.Sleeping;
        light.fade = manager.fadeinFadeout;
    }

    /// <summary>
    /// The main-screen button that opens the board, right of today's task read-out, with its two marks. It is
    /// one of the main-screen buttons that grey out while the map flag is up.
    /// </summary>
    private static void BoardButton(SceneObject hud, TaskDisplay display)
    {
        // The handler is display.DisplayTask, so a press goes straight to the display and does not
        // pass through the task manager.
        var button = PanelKit.TextButton(hud, "taskwala", "Task board", MainScreen.TopLeft, MainScreen.BoardButtonOffset,
            MainScreen.BoardButtonSize, Palette.Face, Palette.Ink, 18f, display.DisplayTask);
        // The label is found by name, the button's name followed by "Label". Renaming the button
        // without changing this string makes the lookup fail, and the next line then has nothing
        // to place.
        var label = button.gameObject.FindChild("taskwalaLabel")!.GetComponent<RectTransform>()!;
        // The label is narrowed to leave room for the marks: it starts at 8 and is 106 wide, so it
        // ends at 114, just before the marks at 116.
        label.Place(MainScreen.TopLeft, new Vector2(8f, 0f), new Vector2(106f, 40f));
        // Both marks occupy the same 30-unit square, so only one should be visible at a time. The
        // tick is hidden here and the exclamation mark is not, which makes the latter the starting
        // state.
        display.ExclamationMark = PanelKit.Icon(button.gameObject, "ExclamationMark", "exclamation", 116f, 5f, 30f);
        display.tickwala = PanelKit.Icon(button.gameObject, "tickwala", "tick", 116f, 5f, 30f);
        display.tickwala.Hide();
        // Inactive objects are searched too, since a button group may be hidden while the scene is
        // built. The ??= keeps a button that was assigned earlier. Components added after this
        // loop do not receive the button.
        foreach (var greys in hud.World!.FindComponents<InActivebuttons>(includeInactive: true))
            greys.taskwala ??= button.gameObject;
    }

    /// <summary>
    /// Builds one hidden card for each entry of TaskTexts, then copies the cards and ticks into the
    /// display's numbered fields. Those assignments use indices 0 to 11, so TaskTexts needs at
    /// least twelve entries or they throw; a thirteenth would get a card that no field refers to.
    /// </summary>
    private static void TaskPanels(SceneObject board, TaskDisplay display)
    {
        var panels = new SceneObject[TaskTexts.Length];
        var ticks = new SceneObject[TaskTexts.Length];
        for (var i = 0; i < TaskTexts.Length; i++)
        {
            // Arrays count from 0 and days from 1: i = 0 builds Task1 and GreenTick1, and i = 11
            // builds Task12 and GreenTick12.
            var day = i + 1;
            var (title, steps, goal) = TaskTexts[i];
            // The total in the heading comes from TaskManager.TaskCount while the loop runs over
            // TaskTexts, so the two must change together when a day is added or removed.
            var panel = PanelKit.Card(board, $"Task{day}", new Vector2(-150f, 10f), new Vector2(640f, 420f),
                $"Day {day}  -  task {day} of {TaskManager.TaskCount}");
            // The title ends at 30 + 480 = 510, short of the tick block that starts at 516, so a
            // long title cannot run under the tick.
            PanelKit.Label(panel, $"Task{day}Title", title, MainScreen.TopLeft, new Vector2(30f, 84f), new Vector2(480f, 48f), 32f,
                Palette.Ink, bold: true, align: TextAlign.Left);
            // The steps take the height from 138 to 298 and the goal starts at 300. Longer
            // instructions need a smaller font or a taller card, with the goal moved down.
            PanelKit.Label(panel, $"Task{day}Steps", steps, MainScreen.TopLeft, new Vector2(30f, 138f), new Vector2(580f, 160f), 21f,
                Palette.Ink, align: TextAlign.Left);
            PanelKit.Label(panel, $"Task{day}Goal", goal, MainScreen.TopLeft, new Vector2(30f, 300f), new Vector2(580f, 36f), 22f,
                Palette.Goal, bold: true, align: TextAlign.Left);
            // All the cards share one handler, and it is not told which day's card was pressed.
            // The button's top lies at 420 - 18 - 54 = 348, below the goal's end at 336.
            PanelKit.TextButton(panel, $"Task{day}Close", "Close", MainScreen.BottomMiddle, new Vector2(0f, -18f), new Vector2(180f, 54f),
                Palette.Face, Palette.Ink, 26f, display.Close);

            // The block ends at 516 + 104 = 620, which leaves 20 units to the card's right edge.
            // Inside it the 70-unit icon is centred by an inset of (104 - 70) / 2 = 17.
            var tick = PanelKit.Element(panel, $"GreenTick{day}", MainScreen.TopLeft, new Vector2(516f, 76f), new Vector2(104f, 104f));
            PanelKit.Icon(tick, $"GreenTick{day}Icon", "tick", 17f, 0f, 70f);
            PanelKit.Label(tick, $"GreenTick{day}Label", "Done!", MainScreen.TopLeft, new Vector2(0f, 70f), new Vector2(104f, 30f), 22f,
                Palette.Done, bold: true);
            // The tick is hidden separately from its card, so opening the card of an unfinished
            // task does not show "Done!".
            tick.Hide();

            panel.Hide();
            panels[i] = panel;
            ticks[i] = tick;
        }
        (display.Task1, display.Task2, display.Task3, display.Task4, display.Task5, display.Task6) =
            (panels[0], panels[1], panels[2], panels[3], panels[4], panels[5]);
        (display.Task7, display.Task8, display.Task9, display.Task10, display.Task11, display.Task12) =
            (panels[6], panels[7], panels[8], panels[9], panels[10], panels[11]);
        (display.GreenTick1, display.GreenTick2, display.GreenTick3, display.GreenTick4, display.GreenTick5, display.GreenTick6) =
            (ticks[0], ticks[1], ticks[2], ticks[3], ticks[4], ticks[5]);
        (display.GreenTick7, display.GreenTick8, display.GreenTick9, display.GreenTick10, display.GreenTick11, display.GreenTick12) =
            (ticks[6], ticks[7], ticks[8], ticks[9], ticks[10], ticks[11]);
    }

    /// <summary>The task-complete banner and the go-to-sleep reminder that follows it.</summary>
    private static void CompletionBanners(SceneObject board, TaskManager manager)
    {
        // The banner is laid out by hand from its top left corner: the disc covers 18 to 98 and
        // the words start at 110.
        var tc = PanelKit.Element(board, "TC", MainScreen.TopMiddle, MainScreen.TaskCompleteOffset, new Vector2(520f, 112f));
        PanelKit.Fill(tc, Palette.Complete, 20f);
        // A square of 80 with a corner radius of 40 comes out as a circle, and the 60-unit icon
        // sits in it with 10 units on each side. If the size changes, the radius and the inset
        // must follow.
        var disc = PanelKit.Element(tc, "TCIconBacking", MainScreen.TopLeft, new Vector2(18f, 16f), new Vector2(80f, 80f));
        // The disc is decoration, so it is taken out of pointer hits.
        PanelKit.Fill(disc, Rgba.White, 40f).raycastTarget = false;
        PanelKit.Icon(disc, "TCIcon", "tick", 10f, 10f, 60f);
        PanelKit.Label(tc, "TCTitle", "Task complete!", MainScreen.TopLeft, new Vector2(110f, 12f), new Vector2(390f, 54f), 40f,
            Rgba.White, bold: true, align: TextAlign.Left);
        // The line "Task 1 of ... is done" is split into three labels, so that the number can
        // change and have its own style while the words around it stay fixed.
        PanelKit.Label(tc, "TCTaskWord", "Task", MainScreen.TopLeft, new Vector2(110f, 66f), new Vector2(56f, 34f), 24f,
            Palette.Pale, align: TextAlign.Left);
        // The manager keeps only this middle label. Its box is 34 wide, enough for the one or two
        // digits a twelve-day count needs.
        manager.TaskNumber = PanelKit.Label(tc, "TaskNumber", "1", MainScreen.TopLeft, new Vector2(162f, 66f), new Vector2(34f, 34f), 26f,
            Rgba.White, bold: true);
        PanelKit.Label(tc, "TCOf", $"of {TaskManager.TaskCount} is done", MainScreen.TopLeft, new Vector2(200f, 66f),
            new Vector2(290f, 34f), 24f, Palette.Pale, align: TextAlign.Left);
        tc.Hide();
        manager.TC = tc;

        // The reminder's icon is centred in the height, 12 + 60 + 12 = 84, and the text runs from
        // 90 to 686 of the 700 units.
        var warning = PanelKit.Element(board, "sleepwarning", MainScreen.TopMiddle, MainScreen.SleepReminderOffset, new Vector2(700f, 84f));
        PanelKit.Fill(warning, Palette.SleepNote, 18f);
        PanelKit.Icon(warning, "sleepwarningIcon", "sleep", 16f, 12f, 60f);
        PanelKit.Label(warning, "sleepwarningText", "Well done! Now go to the sleep room and press Sleep to start the next day.",
            MainScreen.TopLeft, new Vector2(90f, 6f), new Vector2(596f, 72f), 24f, Rgba.White, align: TextAlign.Left);
        warning.Hide();
        manager.sleepwarning = warning;
    }

    /// <summary>
    /// The sleep room's zone, the sleep button it offers and the first-time hint over it. The button stands left
    /// of the action spot: a worker walking through the room brings it up wherever the player ant is, beside a
    /// Drop or Feed button that must stay in reach.
    /// </summary>
    private static void SleepControls(SceneObject board, SceneRefs refs, TaskManager manager)
    {
        var sleep = PanelKit.TextButton(board, "SleepButton", "Sleep", MainScreen.BottomMiddle, MainScreen.SleepButtonOffset,
            MainScreen.SleepButtonSize, Palette.Sleep, Rgba.White, 34f, manager.OnClickSleep);
        // The label is looked up by the button's name plus "Label", so the two strings must be
        // renamed together.
        var label = sleep.gameObject.FindChild("SleepButtonLabel")!.GetComponent<RectTransform>()!;
        // Moves the text clear of the icon, which ends at 16 + 56 = 72, while the label begins at
        // 78.
        label.Place(MainScreen.TopLeft, new Vector2(78f, 0f), new Vector2(140f, 80f));
        PanelKit.Icon(sleep.gameObject, "SleepButtonIcon", "sleep", 16f, 12f, 56f);
        sleep.gameObject.Hide();

        // The zone's component is added before the hint is built, because the hint's OK button
        // takes zone.CloseTutorial as its handler.
        var zone = refs.SleepZone.AddComponent<SleepButtonTrigger>();
        // Its left edge over the button's, its arrow pointing down at it.
        var tutorial = PanelKit.Element(board, "SleepButtonTutorial", MainScreen.BottomMiddle, MainScreen.SleepHintOffset,
            MainScreen.SleepHintSize);
        PanelKit.Fill(tutorial, Palette.Paper, 18f);
        // Half the button's width minus half the 56-unit arrow puts the arrow's middle over the
        // button's middle, given that the left edges line up. With a button 200 wide, the arrow
        // would start at 72 and be centred at 100.
        PanelKit.Icon(tutorial, "SleepButtonTutorialArrow", "arrow-down", MainScreen.SleepButtonSize.X / 2f - 28f, 20f, 56f);
        PanelKit.Label(tutorial, "SleepButtonTutorialText",
            "Today's task is done. Press Sleep to end the day: your ant rests and wakes up to a new task.",
            MainScreen.TopLeft, new Vector2(150f, 6f), new Vector2(396f, 84f), 20f, Palette.Ink, align: TextAlign.Left);
        // The text ends at 150 + 396 = 546, ten units before this button.
        PanelKit.TextButton(tutorial, "SleepButtonTutorialOk", "OK", MainScreen.TopLeft, new Vector2(556f, 20f), new Vector2(90f, 56f),
            Palette.Face, Palette.Ink, 26f, zone.CloseTutorial);
        tutorial.Hide();

        // The line at the bottom of the screen says what to do in the sleep room.
        foreach (var hint in refs.World.FindComponents<Food.CarryHint>(includeInactive: true))
        {
            // The CarryHint is added by the food area's AddStores. If that area were built after
            // this one, the loop would not find it and its two sleep fields would stay unfilled.
            hint.SleepButton = sleep.gameObject;
            hint.sleepRoom = zone;
        }

        // The manager and the zone receive the very same button and hint. Either can show or hide
        // them, so a change in one has to reckon with what the other has done.
        manager.SleepButton = sleep.gameObject;
        manager.SleepButtonTutorial = tutorial;
        zone.SleepButton = sleep.gameObject;
        zone.SleepButtonTutorial = tutorial;
    }

    /// <summary>
    /// The night, over everything else: the sleeping overlay, the fade, the new-day banner and the next-day panel. The
    /// day's speed offer that follows the next-day panel, and the board's, belong to the rewarded offers.
    /// </summary>
    private static void Night(SceneObject night, TaskManager manager, TaskDisplay display)
    {
        // The zero size is only a start: the next line stretches the element over its parent. The
        // two Fill calls differ, as the RectTransform's sets the extent and PanelKit's paints a
        // background.
        var sleeping = PanelKit.Element(night, "Sleeping", MainScreen.Middle, Vector2.Zero, Vector2.Zero);
        sleeping.GetComponent<RectTransform>()!.Fill();
        PanelKit.Fill(sleeping, Palette.Night, 0f);
        PanelKit.Label(sleeping, "SleepingText", "Your ant is asleep...", MainScreen.Middle, new Vector2(0f, 120f), new Vector2(800f, 60f),
            40f, Palette.NightWords, bold: true);
        sleeping.Hide();
        manager.Sleeping = sleeping;
        // The picture is a sibling of the sleeping overlay, not its child, so hiding the overlay
        // does not hide it. It needs its own reference in the manager.
        var img = PanelKit.Icon(night, "sleepImg", "sleep", 0f, 0f, 180f);
        // Icon places the picture by its top left corner, so it is placed again here, around the
        // middle of the screen.
        img.GetComponent<RectTransform>()!.Place(MainScreen.Middle, new Vector2(0f, -40f), new Vector2(180f, 180f));
        img.Hide();
        manager.sleepImg = img;

        var fade = PanelKit.Element(night, "fadeinFadeout", MainScreen.Middle, Vector2.Zero, Vector2.Zero);
        fade.GetComponent<RectTransform>()!.Fill();
        var fadeImage = PanelKit.Fill(fade, Palette.Dark, 0f);
        // The fade works on the image that PanelKit.Fill returned, so the background must be
        // painted before the component is given it.
        fade.AddComponent<FadeInFadeOut>().image = fadeImage;
        fade.Hide();
        manager.fadeinFadeout = fade;

        var day = PanelKit.Element(night, "ShowDay", MainScreen.Middle, new Vector2(0f, -20f), new Vector2(520f, 250f));
        PanelKit.Fill(day, Palette.NewDay, 26f);
        PanelKit.Icon(day, "ShowDayIcon", "day", 28f, 24f, 64f);
        PanelKit.Label(day, "ShowDayCaption", "A new day begins", MainScreen.TopLeft, new Vector2(104f, 24f), new Vector2(390f, 64f), 32f,
            Palette.Ink, bold: true, align: TextAlign.Left);
        PanelKit.Label(day, "ShowDayWord", "Day", MainScreen.TopLeft, new Vector2(60f, 110f), new Vector2(180f, 110f), 64f,
            Palette.Ink, align: TextAlign.Right);
        // The starting text fits the first night: when day 1 ends, day 2 begins, while the
        // next-day panel below starts from "1" day done.
        manager.ShawDayNumber = PanelKit.Label(day, "ShawDayNumber", "2", MainScreen.TopLeft, new Vector2(260f, 100f), new Vector2(200f, 130f),
            104f, Palette.DayNumber, bold: true, align: TextAlign.Left);
        day.Hide();
        manager.ShowDay = day;

        var next = PanelKit.Card(night, "LoadNext", new Vector2(0f, 0f), new Vector2(600f, 330f), "Good morning!");
        PanelKit.Label(next, "LoadNextDone", "Days done:", MainScreen.TopLeft, new Vector2(30f, 88f), new Vector2(170f, 44f), 28f,
            Palette.Ink, align: TextAlign.Left);
        var number = PanelKit.Label(next, "DayNumber", "1", MainScreen.TopLeft, new Vector2(200f, 86f), new Vector2(120f, 48f), 36f,
            Palette.DayNumber, bold: true, align: TextAlign.Left);
        PanelKit.Label(next, "LoadNextText", "Your colony is rested and a new task waits for you. Press Play, then open the Task board at the top of the screen to read it.",
            MainScreen.TopLeft, new Vector2(30f, 140f), new Vector2(540f, 90f), 23f, Palette.Ink, align: TextAlign.Left);
        // Play is handled by the display, not by the manager that owns the rest of the night,
        // which is why the display also gets the panel and its number below.
        PanelKit.TextButton(next, "LoadNextPlay", "Play", MainScreen.BottomMiddle, new Vector2(0f, -20f), new Vector2(200f, 62f),
            Palette.Face, Palette.Ink, 30f, display.OnClickPlayButton);
        next.Hide();
        // Both components hold the same panel and label, so text set through one is what the other
        // sees.
        manager.LoadNext = next;
        manager.DayNumber = number;
        display.LoadNext = next;
        display.DayNumber = number;
    }
}
