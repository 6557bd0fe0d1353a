/*
 * Builds the guidance a new player sees in the game scene and joins it to objects that earlier
 * builders left in the world. Build creates the tutorial canvas, its component, the dimmed
 * background and the panels first, because the later steps hand those same objects on to zones,
 * buttons and panels. The panel table drives three switches by name: one gives a panel its
 * buttons, one turns a button's name into a method of TutorialScript, and one stores the finished
 * panel in its field. Menus then makes the drop-downs and the empty help area, Help fills that
 * area, and TellThePanels comes last because it needs both the tutorial and the menus. What is
 * shown on demand is created hidden.
 */
using System.Numerics;
using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Guidance;
using Myrmex.Platform;
using Myrmex.UI;

namespace Myrmex.Content;

/// <summary>
/// The guidance of the game scene: the tutorial's panels over their dimmed background, the zones that start its
/// chains, the guide arrows on the floor, the two drop-down menus of the head-up display with the hands that
/// point into them on days 6 and 9, and the help button with its panel. Every panel button is named after the
/// handler it calls ("WelcomeNext", "GatherOk").
/// </summary>
public static class GuidanceArea
{
    /// <summary>Tutorial panels: centred a little below the middle, clear of the head-up display and of the action buttons at the bottom.</summary>
    public const float PanelWidth = 640f;
    /// <summary>
    /// Y grows downwards here, so the positive 30 lowers the panel from the centre, just as the
    /// negative offset in Toast lifts the tip from the bottom edge.
    /// </summary>
    public static readonly Vector2 PanelOffset = new(0f, 30f);


    /// <summary>One panel of a chain: its name, heading, icon, words and buttons (each named after its handler).</summary>
    /// <param name="Name">The tutorial's field for the panel; the object is named so too, but for the task-board intro,
    /// whose field name the gather buttons already carry.</param>
    public sealed record PanelText(string Name, string Title, string Icon, string Body, float Height = 250f)
    {
        /// <summary>
        /// Names the panel's object and the title and text pieces below it. ButtonsOf and SetPanel
        /// are still asked with Name, so their cases say "Gather" and not "TaskBoardIntro".
        /// </summary>
        public string ObjectName => Name == "Gather" ? "TaskBoardIntro" : Name;
    }

    /// <summary>
    /// A new entry also needs a case in ButtonsOf and in SetPanel, and each new handler name needs
    /// one in Handler; a name missing from any of them throws while the scene is being built, not
    /// when the player gets there. The array order sets the order in which Build creates the
    /// panels, while the buttons' handlers belong to TutorialScript. A longer body needs a larger
    /// Height, as in Task1Display, since the text box is what remains between title bar and
    /// buttons.
    /// </summary>
    public static readonly PanelText[] Panels =
    [
        new("Welcome", "Welcome to your colony!", "queen",
            "Your ant stands in the middle of the screen, under this panel: click on the ground and it walks there. Your colony " +
            "needs food, and every day brings it a new task. Walk down to the green Task board room at the bottom left to read the first one."),
        new("Gather", "The task board", "exclamation",
            "Each day your colony has one task. Read it again at any time with the Task board button at the top of the " +
            "screen: it shows an orange ! while the task is open and a green tick once it is done."),
        new("Task1Display", "Day 1: raise your first worker", "ant",
            "1. Go out to the outer world and gather a mushroom.\n2. Drop it in the mushroom store.\n" +
            "3. Take it to the queen: her egg hatches into a new ant.\n4. Give the new ant a job in the Workers panel.\n" +
            "Follow the arrow to the way out of the nest.", 300f),
        new("ExitNest", "The way out", "home",
            "This tunnel leads to the gate of the nest. Walk through the gate at its end to reach the outer world, where the food grows."),
        new("Warning", "The outer world", "exclamation",
            "Out here your ant finds food, but take care: from the second day a spider comes out of its web in the far corner and " +
            "hunts your ant. Within its red ring your ant crawls: keep walking away from it and you get out. By the gate it never comes. A rival colony gathers at the same places."),
        new("LookForMushroom", "Look for mushrooms", "mushroom",
            "Red mushrooms grow where the track on the right ends. Walk there: the Gather button comes up when your ant stands among them."),
        new("GatherToNest", "Bring it home", "home",
            "Gather one mushroom and carry it back to this anthill: its gate takes you into the nest. The arrow points the way to the mushrooms."),
        new("SourceMush", "A mushroom patch", "mushroom",
            "Press Mark source, at the bottom of the screen, first: it makes this patch your colony's mushroom source, so your worker " +
            "ants will know where to gather. Then press Gather."),
        new("GatherMush", "Gather a mushroom", "mushroom",
            "Press Gather at the bottom of the screen: three seconds later your ant carries a mushroom on its back. Then take it home to the nest."),
        new("DropMushroom", "The mushroom store", "mushroom",
            "Your colony keeps its mushrooms here. Walk onto the light disc in the middle of the room and press Drop to put down the one " +
            "you carry: the mushroom count at the top of the screen goes up."),
        new("ProcessedFood", "Food in store", "queen",
            "Your first mushroom is in the store! The queen eats from here: close the offer at the bottom right, press Take for the " +
            "queen on the light disc, carry it up to her chamber at the top of the nest and press Feed the queen."),
        new("NewWorkerAnt", "A new worker!", "ant",
            "The queen's egg has hatched into a worker ant. Workers gather food and feed the queen by themselves once you give them a job."),
        new("OpenWorkerMenu", "The worker panel", "ant",
            "Press the Workers button at the left of the screen, under the bag, to open the worker panel."),
        new("UseSlider", "Give it a job", "ant",
            "In the worker panel, drag the slider of a job to the right, Gather mushrooms for example, and press Confirm. " +
            "The new ant then does that job on its own."),
        new("SourceAnt", "Your gatherers need a source", "home",
            "Gatherer ants only walk to the sources your colony has marked, and the mushroom patch in the outer world is not marked yet."),
        new("SetAsSource", "Mark the mushroom patch", "home",
            "Walk to the mushrooms in the outer world. When your ant stands among them, the Mark source button comes up beside Gather."),
        new("ToSetAsSource", "Press Mark source", "home",
            "Press Mark source there: two flags go up at the patch, and your gatherers start to walk to it."),
        new("WellDone", "Well done!", "tick",
            "The mushroom patch is your colony's source now: your gatherers walk there by themselves."),
        new("Remember", "Remember", "exclamation",
            "Gatherers walk only to sources your colony has marked. Mark the sugar pile, and later the almond tree, with Mark source too: " +
            "sugar and almond gatherers need them."),
        new("SleepPath", "Time to sleep", "sleep",
            "Today's task is done! A day ends when your ant sleeps. Walk to the sleep room: go into the mushroom store and up the " +
            "tunnel at its top. The Full map button shows where it is."),
    ];

    /// <summary>Which buttons each panel has, by handler name, the last one being the green one.</summary>
    private static (string handler, string words)[] ButtonsOf(string panel) => panel switch
    {
        "Welcome" => [("WelcomeSkip", "Skip tutorial"), ("WelcomeNext", "Next")],
        "Gather" => [("GatherNext", "Next")],
        "Task1Display" => [("Task1DisplayNext", "Next")],
        "ExitNest" => [("ExitNestOk", "OK")],
        "Warning" => [("WarningNext", "Next")],
        "LookForMushroom" => [("LookForMushroomNext", "Next")],
        "GatherToNest" => [("GatherToNestOk", "OK")],
        "SourceMush" => [("SourceNext", "Next")],
        "GatherMush" => [("GatherOk", "OK")],
        "DropMushroom" => [("DropMushroomOk", "OK")],
        "ProcessedFood" => [("ProcessedFoodOk", "OK")],
        "NewWorkerAnt" => [("NewWorkerAntNext", "Next")],
        "OpenWorkerMenu" => [("OpenWorkerMenuOk", "OK")],
        "UseSlider" => [("UseSliderOk", "OK")],
        "SourceAnt" => [("SourceAntNext", "Next")],
        "SetAsSource" => [("SetAsSourceNext", "Next")],
        "ToSetAsSource" => [("ToSetAsSourceOk", "OK")],
        "WellDone" => [("WellDoneNext", "Next")],
        "Remember" => [("RememberOk", "OK")],
        "SleepPath" => [("SleepTutorialOk", "OK")],
        _ => throw new ArgumentException($"no buttons for the panel {panel}"),
    };

    /// <summary>
    /// Needs the world as the earlier area builders leave it: it reads the player, the drop and
    /// source zones from refs and looks up other components by type or name. Called sooner, some
    /// lookups would skip their wiring without a word and others would fail on null.
    /// </summary>
    internal static void Build(SceneRefs refs)
    {
        // The canvas has its own sorting order, so the tutorial is layered as a whole against the
        // head-up display and the help window.
        var canvas = PanelKit.Canvas("Tutorial", MainScreen.TutorialOrder);
        // The component has to exist before the panels, because their buttons are bound to methods
        // of this very instance.
        var tutorial = SceneObject.Create("TutorialScript").AddComponent<TutorialScript>();
        tutorial.player = refs.Player;

        // Created with no size and then stretched by Fill. It comes before the panels on the same
        // canvas, so that they are drawn over it; created after them, it would cover their buttons
        // and take the presses.
        var bg = PanelKit.Element(canvas, "bg", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        bg.GetComponent<RectTransform>()!.Fill();
        // The dimming takes the presses meant for what lies under it: only the panel's own buttons answer.
        PanelKit.Fill(bg, Palette.Dim);
        bg.Hide();
        // This one background is shared: the warning zone, the drop zone, ButtonScript and the
        // PanelsOpen components receive the same object further on.
        tutorial.bg = bg;

        // Name picks the field that receives the panel. This loop must be done before the chains
        // below, which copy the panel references out of the tutorial's fields and would otherwise
        // copy null.
        foreach (var text in Panels) SetPanel(tutorial, text.Name, TutorialPanel(canvas, tutorial, text));
        tutorial.hand = WelcomeHand(canvas);
        tutorial.ToastMessage = Toast(canvas);
        // At the hall's south side, where the way from the task board meets the tunnel to the gate.
        var wayOut = new Vector3(4f, 0f, -13f);
        // The yaw comes from the step to the tunnel at (0, -24): 4 to the left and 11 back gives
        // about -160 degrees, nearly straight towards negative Z.
        tutorial.arrow8 = Arrow(refs.Nest, "arrow8", wayOut, Towards(wayOut, new Vector3(0f, 0f, -24f)), "Way out");
        tutorial.arrow9 = Arrow(refs.OuterWorld, "arrow9", new Vector3(-8f, 0f, 936f), Towards(new(-8f, 0f, 936f), Layout.Outer.MushroomPatch),
            "Mushrooms");

        // From here on, finished panels are handed to the zones and buttons of other areas, so
        // these calls follow the loop that fills the fields.
        ChainZones(refs, tutorial);
        TaskBoardChain(refs, tutorial);
        SleepButtonChain(refs, tutorial);
        SourceChain(refs, tutorial);
        ArrowZones(refs);

        // Menus must run before Help, because it creates the "HelpArea" object that Help looks up
        // by name, and before TellThePanels, which passes on the references held in the returned
        // component.
        var menus = Menus(refs, canvas, tutorial);
        Help(refs);
        TellThePanels(refs, tutorial, menus);
    }

    // ------------------------------------------------------------------ the panels

    private static SceneObject TutorialPanel(SceneObject canvas, TutorialScript tutorial, PanelText text)
    {
        var height = text.Height;
        var name = text.ObjectName;
        // The name goes through ObjectName while the lookups use Name, so the task-board intro
        // does not share an object name with other things called "Gather".
        var panel = PanelKit.Element(canvas, name, new Vector2(0.5f, 0.5f), PanelOffset, new Vector2(PanelWidth, height));
        PanelKit.Fill(panel, PanelKit.Plate, 18f);
        var bar = PanelKit.At(panel, name + "TitleBar", 0f, 0f, PanelWidth, PanelKit.TitleHeight);
        // The bar lets presses through; the plate beneath it keeps the default.
        PanelKit.Fill(bar, PanelKit.TitleBar, 18f, raycastTarget: false);
        PanelKit.Icon(bar, name + "TitleIcon", text.Icon, 12f, 8f, PanelKit.TitleHeight - 16f, PanelKit.Backing);
        PanelKit.Label(bar, name + "Title", text.Title, PanelKit.TitleHeight + 4f, 0f, PanelWidth - PanelKit.TitleHeight - 20f,
            PanelKit.TitleHeight, 26f, Rgba.White, bold: true);
        // The text box starts 10 below the title bar and ends 80 above the panel's lower edge. The
        // buttons begin 68 above that edge, which leaves a gap of 12. The 48 taken from the width
        // is a margin of 24 on both sides.
        PanelKit.Label(panel, name + "Text", text.Body, 24f, PanelKit.TitleHeight + 10f, PanelWidth - 48f,
            height - PanelKit.TitleHeight - 90f, 21f, PanelKit.Caption);

        var buttons = ButtonsOf(text.Name);
        // The position in the array carries meaning: the last entry becomes the green button, so
        // reordering the pairs in ButtonsOf changes colour, place and icon.
        for (var i = 0; i < buttons.Length; i++)
        {
            var (handler, words) = buttons[i];
            // The button that moves the chain on is the green one at the right; any other sits at the left.
            var goesOn = i == buttons.Length - 1;
            // The green button spans 450 to 620 on the 640 wide panel, a margin of 20. Others are
            // 200 wide in steps of 216, so the first spans 20 to 220 and a second would span 236
            // to 436; a third would start at 452 and run into the green one.
            var (x, width) = goesOn ? (PanelWidth - 190f, 170f) : (20f + i * 216f, 200f);
            // The icon follows from the words: "OK" on the green button gives a tick, other words
            // there give an arrow, and a button on the left gets a cross. Changing the exact text
            // "OK" therefore changes the icon too.
            PanelKit.Button(panel, handler, x, height - 68f, width, 52f, goesOn ? PanelKit.Go : PanelKit.Menu, words,
                goesOn ? (words == "OK" ? "tick" : "arrow") : "cross", Handler(tutorial, handler), fontSize: 22f);
        }
        panel.Hide();
        return panel;
    }

    /// <summary>
    /// Returns the method bound to the given tutorial instance. Because the cases name real
    /// methods, renaming one in TutorialScript without changing it here stops the build, while a
    /// misspelt string throws when the panel is created.
    /// </summary>
    private static Action Handler(TutorialScript t, string name) => name switch
    {
        "WelcomeNext" => t.WelcomeNext,
        "WelcomeSkip" => t.WelcomeSkip,
        "GatherNext" => t.GatherNext,
        "Task1DisplayNext" => t.Task1DisplayNext,
        "ExitNestOk" => t.ExitNestOk,
        "WarningNext" => t.WarningNext,
        "LookForMushroomNext" => t.LookForMushroomNext,
        "GatherToNestOk" => t.GatherToNestOk,
        "SourceNext" => t.SourceNext,
        "GatherOk" => t.GatherOk,
        "DropMushroomOk" => t.DropMushroomOk,
        "ProcessedFoodOk" => t.ProcessedFoodOk,
        "NewWorkerAntNext" => t.NewWorkerAntNext,
        "OpenWorkerMenuOk" => t.OpenWorkerMenuOk,
        "UseSliderOk" => t.UseSliderOk,
        "SourceAntNext" => t.SourceAntNext,
        "SetAsSourceNext" => t.SetAsSourceNext,
        "ToSetAsSourceOk" => t.ToSetAsSourceOk,
        "WellDoneNext" => t.WellDoneNext,
        "RememberOk" => t.RememberOk,
        "SleepTutorialOk" => t.SleepTutorialOk,
        _ => throw new ArgumentException($"no handler {name}"),
    };

    /// <summary>
    /// Stores a finished panel in the tutorial field of the same name. The field is what the chains
    /// read later, so a panel that is built but not stored here could not be handed on to them.
    /// </summary>
    private static void SetPanel(TutorialScript t, string name, SceneObject panel)
    {
        switch (name)
        {
            case "Welcome": t.Welcome = panel; break;
            case "Gather": t.Gather = panel; break;
            case "Task1Display": t.Task1Display = panel; break;
            case "ExitNest": t.ExitNest = panel; break;
            case "Warning": t.Warning = panel; break;
            case "LookForMushroom": t.LookForMushroom = panel; break;
            case "GatherToNest": t.GatherToNest = panel; break;
            case "SourceMush": t.SourceMush = panel; break;
            case "GatherMush": t.GatherMush = panel; break;
            case "DropMushroom": t.DropMushroom = panel; break;
            case "ProcessedFood": t.ProcessedFood = panel; break;
            case "NewWorkerAnt": t.NewWorkerAnt = panel; break;
            case "OpenWorkerMenu": t.OpenWorkerMenu = panel; break;
            case "UseSlider": t.UseSlider = panel; break;
            case "SourceAnt": t.SourceAnt = panel; break;
            case "SetAsSource": t.SetAsSource = panel; break;
            case "ToSetAsSource": t.ToSetAsSource = panel; break;
            case "WellDone": t.WellDone = panel; break;
            case "Remember": t.Remember = panel; break;
            case "SleepPath": t.SleepPath = panel; break;
            default: throw new ArgumentException($"no panel field {name}");
        }
    }

    /// <summary>After the welcome: a tapping hand under the ant, which stands in the middle of the screen at the start.</summary>
    private static SceneObject WelcomeHand(SceneObject canvas)
    {
        // The box is 300 wide: the icon takes the left 72, and the plate starts at 70, slightly
        // under the icon's edge, and runs to the right end.
        var hand = PanelKit.Element(canvas, "hand", new Vector2(0.5f, 0.5f), new Vector2(90f, 120f), new Vector2(300f, 120f));
        PanelKit.Icon(hand, "handIcon", "hand", 0f, 0f, 72f);
        var plate = PanelKit.At(hand, "handPlate", 70f, 20f, 230f, 40f);
        // The plate does not take presses, so a click on the hint's plate can reach the ground
        // that it asks the player to click.
        PanelKit.Fill(plate, Palette.PointerRim, 12f, raycastTarget: false);
        PanelKit.Label(plate, "handText", "Click the ground to walk", 8f, 0f, 214f, 40f, 18f, Palette.PointerInk, bold: true,
            align: TextAlign.Center);
        hand.Hide();
        return hand;
    }

    /// <summary>The short tip after the first task panels: low in the middle, above the carry hint and clear of the top rows' notices.</summary>
    private static SceneObject Toast(SceneObject canvas)
    {
        // Anchored to the middle of the bottom edge, so the tip keeps its distance of 160 from
        // that edge whatever the height of the screen.
        var toast = PanelKit.Element(canvas, "ToastMessage", new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(620f, 60f));
        // The tip blocks no presses with its backing, since the player goes on playing while it is
        // up.
        PanelKit.Fill(toast, Palette.Shade, 14f, raycastTarget: false);
        PanelKit.Icon(toast, "ToastIcon", "map", 12f, 8f, 44f, PanelKit.Backing);
        PanelKit.Label(toast, "ToastText", "Lost? The minimap at the top right shows where you are, and Full map shows the whole nest.",
            66f, 0f, 540f, 60f, 18f, Rgba.White);
        toast.Hide();
        return toast;
    }

    // ------------------------------------------------------------------ chains and zones

    private static void ChainZones(SceneRefs refs, TutorialScript t)
    {
        var warning = SceneKit.Zone(refs.OuterWorld, "WarningTrigger", new Vector3(0f, 0f, 932f), new Vector3(50f, 3f, 4f));
        // The zone gets the same background and panel objects as the tutorial, so what it shows is
        // what the panel's own button handler works on.
        var w = warning.AddComponent<WarningTrigger>();
        (w.bg, w.Warning) = (t.bg, t.Warning);

        // Adds the trigger to a zone that already exists instead of making a second one. There is
        // no null check, so the builder that sets this zone in refs must have run before.
        var d = refs.MushroomDropZone.AddComponent<DropInsideTrigger>();
        (d.bg, d.DropMushroom) = (t.bg, t.DropMushroom);

        // Unlike the two zones above, this trigger is given no references here.
        SceneKit.Zone(refs.Nest, "ExitNestTrigger", new Vector3(0f, 0f, -15f), new Vector3(6f, 3f, 2f)).AddComponent<ExitNestTrigger>();
    }

    /// <summary>The task-board zone's intro is the first panel of the task chain.</summary>
    private static void TaskBoardChain(SceneRefs refs, TutorialScript t)
    {
        // Inactive zones are included, so a task-board zone that is switched off during the build
        // is wired as well. The object assigned is the panel named "TaskBoardIntro".
        foreach (var zone in refs.World.FindComponents<TaskTrigger>(includeInactive: true)) zone.tasktrigger = t.Gather;
    }

    /// <summary>The sleep room's first-time hint is the sleep-button chain's panel; its OK gives the ant back.</summary>
    private static void SleepButtonChain(SceneRefs refs, TutorialScript t)
    {
        // The hint panel comes from the zone that already holds it rather than from the panel
        // table. Without such a zone the field becomes null and the build goes on.
        var zone = refs.World.FindComponent<SleepButtonTrigger>(includeInactive: true);
        t.SleepButton = zone?.SleepButtonTutorial;
        var ok = refs.World.FindIncludingInactive("SleepButtonTutorialOk")?.GetComponent<Button>();
        if (ok == null) return;
        // Clears the listeners added so far before adding the tutorial's own, so that one press
        // does not run both. The order matters: clearing afterwards would remove the new listener
        // too, and a listener added by a later builder would stay beside it.
        ok.onClick.RemoveAllListeners();
        ok.onClick.AddListener(t.SleepButtonOK);
    }

    private static void SourceChain(SceneRefs refs, TutorialScript t)
    {
        // The source panel goes to the zone first and to ButtonScript below, so both refer to one
        // object. The zone is wired even when no ButtonScript is found.
        refs.MushroomSourceZone.AddComponent<SourceGatherTrigger>().SourceTutorial = t.SourceMush;
        var buttons = refs.World.FindComponent<ButtonScript>(includeInactive: true);
        if (buttons == null) return;
        buttons.SourceTut = t.SourceMush;
        // Both gather fields receive the same panel, so hiding it through one hides it for the
        // other as well.
        buttons.GatherTut = t.GatherMush;
        buttons.GatherTutorial = t.GatherMush;
        buttons.Bg = t.bg;
    }

    // ------------------------------------------------------------------ guide arrows

    /// <summary>
    /// The arrow zones: the way out of the nest and the two tracks of the outer world from the start; the way home
    /// and the way on to the store only after the first mushroom was gathered (in the objects that gather shows).
    /// </summary>
    private static void ArrowZones(SceneRefs refs)
    {
        // The zone and its arrow are separate objects: the zone stands at -37 and the arrow ten
        // further on at -47, with a yaw of 180 pointing on towards negative Z, the way the player
        // is walking.
        var a1 = Zone<ArrowTrigger>(refs.Nest, "ArrowTrigger", new Vector3(0f, 0f, -37f), new Vector3(6f, 3f, 2f));
        a1.arrows = Arrow(refs.Nest, "arrows", new Vector3(0f, 0f, -47f), 180f, "Outer world");

        // The point is kept in a variable because it is used twice, as the arrow's place and as
        // the start of its direction. Moving the arrow here thus turns it towards the patch as
        // well.
        var toMushroom = new Vector3(-38f, 0f, 960f);
        var a2 = Zone<ArrowTrigger1>(refs.OuterWorld, "ArrowTrigger1", new Vector3(-27f, 0f, 947f), new Vector3(10f, 3f, 10f));
        a2.arrow2 = Arrow(refs.OuterWorld, "arrow2", toMushroom, Towards(toMushroom, Layout.Outer.MushroomPatch), "Mushrooms");

        // Mirrors the mushroom track: the same Z values with X of opposite sign for both zone and
        // arrow.
        var toSugar = new Vector3(38f, 0f, 960f);
        var a3 = Zone<ArrowTrigger2>(refs.OuterWorld, "ArrowTrigger2", new Vector3(27f, 0f, 947f), new Vector3(10f, 3f, 10f));
        a3.arrow3 = Arrow(refs.OuterWorld, "arrow3", toSugar, Towards(toSugar, Layout.Outer.SugarPile), "Sugar");

        // This holder is a switch for the zone: while it is hidden the zone below it is off too.
        // The arrow hangs on the outer world instead and has its own hidden state, so showing the
        // holder does not by itself show the arrow.
        var homeward = SceneObject.Create("arrowtrigger4", refs.OuterWorld);
        var toGate = new Vector3(-10f, 0f, 926f);
        var a6 = Zone<ArrowTrigger3>(homeward, "ArrowTrigger3", new Vector3(-24f, 0f, 944f), new Vector3(12f, 3f, 12f));
        a6.arrow6 = Arrow(refs.OuterWorld, "arrow6", toGate, Towards(toGate, Layout.Portals.OuterPortal.Position), "Into the nest");
        homeward.Hide();

        // Built like the homeward holder, but in the nest. The arrow lies at -30, past the zone at
        // -40, and its yaw of 0 points to positive Z, into the nest.
        var inward = SceneObject.Create("arrowtrigger5", refs.Nest);
        var a7 = Zone<ArrowTrigger4>(inward, "ArrowTrigger4", new Vector3(0f, 0f, -40f), new Vector3(6f, 3f, 2f));
        a7.arrow7 = Arrow(refs.Nest, "arrow7", new Vector3(0f, 0f, -30f), 0f, "To the stores");
        inward.Hide();

        // ButtonScript gets the two holders so that gathering can show them. If none is found,
        // they stay hidden after this method.
        var buttons = refs.World.FindComponent<ButtonScript>(includeInactive: true);
        if (buttons != null) (buttons.arrowtrigger4, buttons.arrowtrigger5) = (homeward, inward);
    }

    /// <summary>
    /// Creates the zone and returns its trigger component, not the object, so that the caller can
    /// set the arrow on it straight away.
    /// </summary>
    private static T Zone<T>(SceneObject parent, string name, Vector3 at, Vector3 size) where T : Component, new() =>
        SceneKit.Zone(parent, name, at, size).AddComponent<T>();

    /// <summary>
    /// Makes the floor arrow and hides it at once. Arrows made through here start out of sight, and
    /// whoever holds the reference has to show them.
    /// </summary>
    private static SceneObject Arrow(SceneObject area, string name, Vector3 at, float yaw, string words)
    {
        var arrow = FoodArea.WorldArrow(area, name, at, yaw, Palette.GuideArrow, words);
        arrow.Hide();
        return arrow;
    }

    /// <summary>
    /// Yaw in degrees from one point to another, ignoring height. X comes first in the arctangent,
    /// so 0 means positive Z, 90 means positive X and 180 means negative Z. Two equal points give
    /// 0.
    /// </summary>
    private static float Towards(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * MathX.Rad2Deg;

    // ------------------------------------------------------------------ the drop-down menus

    /// <summary>
    /// Under the Workers button: "Soldiers" (the army and the rival colony) and "More" (the almond store and the
    /// settings), then the help button. An open list covers what lies under its opener, so that is put away.
    /// </summary>
    private static Dropdowns Menus(SceneRefs refs, SceneObject tutorialCanvas, TutorialScript tutorial)
    {
        // Both components must already be in the world, since their fields and methods are used
        // below without a check. Inactive ones count, as a panel may be hidden at this point.
        var panels = refs.World.FindComponent<PanelsOpen>(includeInactive: true)!;
        var settings = refs.World.FindComponent<SettingPanel>(includeInactive: true)!;
        var holder = SceneObject.Create("Dropdowns");
        var menus = holder.AddComponent<Dropdowns>();
        menus.ThePlayer = refs.Player;
        // Reads the field as it is now, so the worker panel has to be assigned before this method
        // runs.
        menus.babypanel = panels.babyPanel;
        var click = holder.AddComponent<AudioSource>();
        click.clip = "click";
        menus.ClickSound = click;

        const float step = MainScreen.MenuHeight + MainScreen.MenuGap;
        // One step below the top of the menu column, which leaves the first row to the Workers
        // button.
        var top = MainScreen.MenuTop + step;
        // Four rows high: Soldiers in row 0, More in row 1 and Help in row 2. The fourth is needed
        // because the More list starts in row 1 and is three rows long.
        var area = PanelKit.At(refs.Hud, "Menus", MainScreen.MenuX, top, MainScreen.MenuWidth, 4 * step);

        // The openers first and the open lists last, so that an open list lies over whatever else is shown at its
        // place (opening the worker panel shows the openers again).
        menus.dropdowndown = Opener(area, "SoldiersMenu", 0f, "Soldiers", "soldier", "arrow-down", menus.dropdown1).gameObject;

        // What the first list covers: the second menu and the help button.
        var under = PanelKit.At(area, "MoreArea", 0f, step, MainScreen.MenuWidth, 3 * step);
        // More, Help and the More list all hang on this object, so hiding it puts them away
        // together when the Soldiers list opens.
        menus.impPanel = under;
        menus.drop = Opener(under, "MoreMenu", 0f, "More", "settings", "arrow-down", menus.dropdown3).gameObject;
        // Left empty here. Help finds it by its name and puts the button in, so the name must stay
        // the same in both places.
        menus.extrapanel = PanelKit.At(under, "HelpArea", 0f, step, MainScreen.MenuWidth, MainScreen.MenuHeight);
        var list2 = List(under, "MoreList", 0f, 3);
        // The closing button looks like the opener apart from its upward arrow, and lies exactly
        // on it: the list starts at -4 and the button at 4 inside it. The same spot therefore
        // opens and closes the menu.
        Opener(list2, "MoreMenuClose", 4f, "More", "settings", "arrow-up", menus.dropdown4, 4f);
        Item(list2, "AlmondStoreButton", 1, "Almond store", "almond", panels.almond);
        Item(list2, "SettingsButton", 2, "Settings", "settings", settings.OnClickSettingButton);
        menus.respanel = list2;

        // Hangs on the whole area and not on the part below the opener, since that part is hidden
        // while this list is open and would take the list with it.
        var list1 = List(area, "SoldiersList", 0f, 3);
        Opener(list1, "SoldiersMenuClose", 4f, "Soldiers", "soldier", "arrow-up", menus.dropdown2, 4f);
        Item(list1, "ArmyButton", 1, "Army", "soldier", panels.army);
        // The button is kept because the loop at the end of this method needs its object.
        var rival = Item(list1, "RivalColonyButton", 2, "Rival colony", "ant", panels.enemy, Palette.RivalDisc);
        menus.panel2 = list1;

        // The hands of days 6 and 9, right of what they point at.
        tutorial.HandForTask6a = HandPointer(tutorialCanvas, "HandForTask6a", top + step, "Open this menu");
        // The tutorial and the menus share this one hand, so either can show or hide it. The
        // second hand of a pair goes to the menus and, through TellThePanels, to the panels.
        menus.HandForTask6a = tutorial.HandForTask6a;
        // List rows keep the step of the menu column. The More list begins one step below the top
        // and the almond store is its row 1, so the hand sits two steps down; the army button, row
        // 1 of the Soldiers list, needs one step.
        menus.HandForTask6b = HandPointer(tutorialCanvas, "HandForTask6b", top + 2 * step, "Open the almond store");
        tutorial.HandForTask9a = HandPointer(tutorialCanvas, "HandForTask9a", top, "Open this menu");
        menus.HandForTask9a = tutorial.HandForTask9a;
        menus.HandForTask9b = HandPointer(tutorialCanvas, "HandForTask9b", top + step, "Open the army panel");

        // The components found receive the two openers, and in EnemyPanel the menu button for the
        // rival colony rather than the panel it opens.
        foreach (var greys in refs.World.FindComponents<InActivebuttons>(includeInactive: true))
        {
            greys.dropdown1 = menus.dropdowndown;
            greys.dropdown2 = menus.drop;
            greys.EnemyPanel = rival.gameObject;
        }
        return menus;
    }

    /// <summary>
    /// Used for the opening and the closing buttons alike; the arrow icon and the action tell them
    /// apart. The x of 4 for a closing button makes up for the list's frame.
    /// </summary>
    private static Button Opener(SceneObject parent, string name, float y, string words, string icon, string arrow, Action onClick,
        float x = 0f)
    {
        var b = PanelKit.Button(parent, name, x, y, MainScreen.MenuWidth, MainScreen.MenuHeight, PanelKit.Menu, words, icon, onClick,
            fontSize: 21f);
        // The icon is 24 wide and starts 36 before the right edge, which leaves a margin of 12.
        PanelKit.Icon(b.gameObject, name + "Arrow", arrow, MainScreen.MenuWidth - 36f, 11f, 24f);
        return b;
    }

    /// <summary>
    /// The plate reaches 4 beyond the buttons to the left, to the right and above, so it shows as a
    /// frame. The rows include the closing button in row 0, so a list with two items needs 3.
    /// </summary>
    private static SceneObject List(SceneObject parent, string name, float y, int rows)
    {
        var list = PanelKit.At(parent, name, -4f, y - 4f, MainScreen.MenuWidth + 8f,
            rows * (MainScreen.MenuHeight + MainScreen.MenuGap) + 2f);
        PanelKit.Fill(list, Palette.MenuList, 14f);
        list.Hide();
        return list;
    }

    /// <summary>
    /// Row 0 belongs to the closing button, so items start at 1. The offset of 4 cancels the list's
    /// own shift of -4, which puts row 1 exactly one step below the opener.
    /// </summary>
    private static Button Item(SceneObject list, string name, int row, string words, string icon, Action onClick, Rgba? backing = null) =>
        PanelKit.Button(list, name, 4f, 4f + row * (MainScreen.MenuHeight + MainScreen.MenuGap), MainScreen.MenuWidth,
            MainScreen.MenuHeight, Palette.MenuItem, words, icon, onClick, fontSize: 21f, iconBacking: backing);

    /// <summary>
    /// Places the pointer 10 to the right of the menu column, level with the row given by y, so its
    /// left arrow points at that button. The row must be worked out by the caller and has to follow
    /// any change in the menu's order.
    /// </summary>
    private static SceneObject HandPointer(SceneObject canvas, string name, float y, string words)
    {
        var hand = PanelKit.At(canvas, name, MainScreen.MenuX + MainScreen.MenuWidth + 10f, y, 300f, MainScreen.MenuHeight);
        PanelKit.Fill(hand, Palette.PointerRim, 12f, raycastTarget: false);
        // The plate is inset by 3 on all sides of the 300 wide rim, and what remains visible of
        // the rim forms the border.
        var plate = PanelKit.At(hand, name + "Plate", 3f, 3f, 294f, MainScreen.MenuHeight - 6f);
        PanelKit.Fill(plate, Palette.PointerPlate, 10f, raycastTarget: false);
        PanelKit.Icon(plate, name + "Arrow", "arrow-left", 4f, 2f, 36f);
        PanelKit.Icon(plate, name + "Hand", "hand", 38f, 1f, 38f);
        PanelKit.Label(plate, name + "Text", words, 80f, 0f, 206f, MainScreen.MenuHeight - 6f, 18f, Rgba.White, bold: true);
        hand.Hide();
        return hand;
    }

    // ------------------------------------------------------------------ help

    private static void Help(SceneRefs refs)
    {
        var canvas = PanelKit.Canvas("Help", MainScreen.HelpOrder);
        // The window needs its closing action when it is created, so this component comes first
        // and learns its panel just afterwards. That is in time, because the action runs on a
        // press.
        var closer = SceneObject.Create("HelpPanelToggle").AddComponent<OpenHelp>();
        var panel = PanelKit.Window(canvas, "HelpPanel", "How to play", "help", 720f, 470f, closer.onClick, out _);
        closer.panell = panel;
        PanelKit.Label(panel, "HelpControls",
            "\u2022 Walk: click the ground. Stop: hold the right mouse button. Zoom: turn the mouse wheel.\n" +
            "\u2022 Food: at the mushroom patch, the sugar pile or the almond tree of the outer world, press Gather. Carry the " +
            "piece through the anthill's gate into the nest and press Drop in its store room.\n" +
            "\u2022 New ants: take a mushroom from the store to the queen at the top of the nest and feed her. Give new ants " +
            "a job in the Workers panel: they work on their own.\n" +
            "\u2022 A day ends when today's task is done and your ant sleeps in the sleep room.",
            28f, PanelKit.TitleHeight + 16f, 664f, 260f, 19f, PanelKit.Caption, align: TextAlign.Left);
        // The controls text ends 276 below the title bar and this box starts at 290, a gap of 14.
        // A longer text would need both this offset and the window's height changed.
        var today = PanelKit.At(panel, "HelpToday", 20f, PanelKit.TitleHeight + 290f, 680f, 100f);
        PanelKit.Fill(today, PanelKit.Inset, 12f, raycastTarget: false);
        var day = today.AddComponent<HelpDayText>();
        day.text = PanelKit.Label(today, "HelpTodayText", "", 14f, 0f, 652f, 100f, 19f, Rgba.White);
        // One line for each entry of the task texts, in the same order, put together as title,
        // full stop, goal, full stop. ToArray fixes the lines now, so later changes to the source
        // would not show.
        day.aims = DaysArea.TaskTexts.Select(t => $"{t.title}. {t.goal}.").ToArray();
        day.afterLastDay = "Every task is done: the colony is yours. Keep it fed and strong.";
        panel.Hide();

        // Relies on Menus having run. The search includes inactive objects, so the area is found
        // even when it or its parent is hidden.
        var area = refs.World.FindIncludingInactive("HelpArea")!;
        // A second component for the same window: this one serves the button in the menu column,
        // the other the window's own closing button. Both must point at the same panel.
        var button = area.AddComponent<OpenHelp>();
        button.panell = panel;
        PanelKit.Button(area, "HelpButton", 0f, 0f, MainScreen.MenuWidth, MainScreen.MenuHeight, PanelKit.Menu, "Help", "help",
            button.onClick, fontSize: 21f);
    }

    // ------------------------------------------------------------------ the panels' own tutorial pieces

    private static void TellThePanels(SceneRefs refs, TutorialScript t, Dropdowns menus)
    {
        // Menus reads from the first PanelsOpen it finds, but here the found ones are all wired,
        // inactive ones included, so that whichever opens a panel has the tutorial pieces and the
        // menu parts at hand.
        foreach (var panels in refs.World.FindComponents<PanelsOpen>(includeInactive: true))
        {
            panels.SliderTutorial = t.UseSlider;
            panels.bg = t.bg;
            panels.youdropdown = t.OpenWorkerMenu;
            // These are the same objects that the menus component holds, so a change made by a
            // panel is seen by the menus too.
            panels.dropdown1 = menus.dropdowndown;
            panels.dropdown2 = menus.drop;
            panels.impPanel = menus.impPanel;
            panels.extrapanel = menus.extrapanel;
            panels.HandForTask6b = menus.HandForTask6b;
            panels.HandForTask9b = menus.HandForTask9b;
        }
    }
}
