/*
 * Builds the panels and buttons through which the player watches a video for a reward, and wires
 * them to the components that do the work. Build creates one holder with RewardedVideos and the
 * food countdowns, makes the panels with that component's methods as button actions, and hands the
 * panels back to its fields. It then searches the world for components made earlier and gives them
 * the new buttons and panels. So it has to run after the head-up display, the store and the task
 * panels exist: a component that is not found is passed over without an error.
 */
using System.Numerics;
using Myrmex.Days;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.Services;
using Myrmex.State;
using Myrmex.UI;

namespace Myrmex.Content;

/// <summary>
/// The rewarded offers in the game scene: the plus buttons on the food counters, the food and speed offers with
/// their waiting and reward panels, the watch buttons of the store's offers, the speed offers of a new day and of
/// the task board, the skip offer of day 7 and the notice before an interstitial video.
/// </summary>
internal static class RewardsArea
{
    /// <summary>Over the task board and the main panels, under the night and the video itself.</summary>
    public const int SortingOrder = 350;

    /// <summary>
    /// The cards that leave the game playable: over the head-up display's backdrop, under the panels' windows. They
    /// stand where no button of the display is, so they never take a press meant for one.
    /// </summary>
    public const int NoticeSortingOrder = 5;

    /// <summary>
    /// What the shared panel makers need to know about one food. Plural is separate from Name
    /// because adding an s would not do for sugar. Records are equal when their values are, so the
    /// comparisons in StoreOffers rest on the foods having different values.
    /// </summary>
    private sealed record Food(string Name, string Icon, string Plural, string Title, int Amount);

    /// <summary>
    /// The amounts come from RewardedVideos, so the texts on the panels change with the constants
    /// there.
    /// </summary>
    private static readonly Food Mushroom = new("Mushroom", "mushroom", "mushrooms", "More mushrooms", RewardedVideos.MushroomReward);
    private static readonly Food Sugar = new("Sugar", "sugar", "sugar", "More sugar", RewardedVideos.SugarReward);
    private static readonly Food Almond = new("Almond", "almond", "almonds", "More almonds", RewardedVideos.AlmondReward);

    public static void Build(SceneRefs refs)
    {
        var world = refs.World;
        var canvas = PanelKit.Canvas("RewardsCanvas", SortingOrder);
        // RewardedVideos has to exist before the panels, because their buttons are bound to its
        // methods. It sits on an object of its own, which is not hidden here, unlike the panels.
        var holder = SceneObject.Create("RewardedVideos");
        var rewards = holder.AddComponent<RewardedVideos>();
        var click = holder.AddComponent<AudioSource>();
        click.clip = "click";
        rewards.ClickSound = click;

        var mushTimer = holder.AddComponent<CountDownTimerMush>();
        var sugTimer = holder.AddComponent<CountDownTimerSug>();
        var almTimer = holder.AddComponent<CountDownTimerAlm>();
        (rewards.mushTimer, rewards.sugTimer, rewards.almTimer) = (mushTimer, sugTimer, almTimer);

        // The offer and waiting panels are held twice: RewardedVideos and the food's countdown
        // refer to the same object, so either can act on it.
        rewards.MushroomAds = mushTimer.MushroomAds = Offer(canvas, "MushroomAds", Mushroom, rewards.OnClickMushroomWatchAds, rewards.close);
        rewards.SugarAds = sugTimer.SugarAds = Offer(canvas, "SugarAds", Sugar, rewards.OnClickSugarWatchAd, rewards.close);
        rewards.AlmondsAds = almTimer.AlmAds = Offer(canvas, "AlmondsAds", Almond, rewards.OnClickAlmondWatchAd, rewards.close);
        // The out argument puts the panel's time label straight into the countdown's timeText, so
        // panel and timer are joined as the panel is made.
        rewards.WaitForAdsMush = mushTimer.WaitForMushAds = Waiting(canvas, "WaitForAdsMush", Mushroom, rewards.close, out mushTimer.timeText);
        rewards.WaitForAdsSug = sugTimer.WaitForSugAds = Waiting(canvas, "WaitForAdsSug", Sugar, rewards.close, out sugTimer.timeText);
        rewards.WaitForAdsAlm = almTimer.WaitForAlmAds = Waiting(canvas, "WaitForAdsAlm", Almond, rewards.close, out almTimer.timeText);
        rewards.MushroomEarned = Earned(canvas, "MushroomEarned", Mushroom, rewards.CloseCongrats);
        rewards.SugarEarned = Earned(canvas, "SugarEarned", Sugar, rewards.CloseCongrats);
        rewards.AlmondEarned = Earned(canvas, "AlmondEarned", Almond, rewards.CloseCongrats);
        SpeedPanels(canvas, rewards);
        rewards.notReady = NotReadyLine(canvas);

        PlusButtons(refs.Hud, rewards, world);
        StoreOffers(world, rewards);
        OtherPanels(world, rewards);
        // A second canvas at order 5 carries the cards that wait beside the game; on the first, at
        // 350, they would cover open panels.
        var notices = PanelKit.Canvas("RewardNoticesCanvas", NoticeSortingOrder);
        SkipOffer(notices, holder);
        InterstitialNotice(notices, world);
    }

    // ------------------------------------------------------------------ the food offers

    private static SceneObject Offer(SceneObject canvas, string name, Food food, Action watch, Action close)
    {
        var w = PanelKit.Window(canvas, name, food.Title, food.Icon, 580f, 300f, close, out _);
        PanelKit.Icon(w, name + "Video", "video", 30f, 84f, 84f, Palette.Cream);
        PanelKit.Label(w, name + "Text", $"Watch a short video to the end and {food.Amount} {food.Plural} go straight into your store.",
            134f, 76f, 420f, 70f, 23f, Rgba.White);
        PanelKit.Label(w, name + "Rest", "Then this offer rests for 10 minutes. Closing the video early earns nothing.",
            134f, 146f, 420f, 56f, 19f, Palette.Caption);
        // The button and the text above it read the same Amount, so the two cannot disagree.
        // Watching runs the given action, while declining and the cross both run close.
        PanelKit.Button(w, name + "Watch", 40f, 220f, 280f, 60f, Palette.Go, $"Watch: +{food.Amount}", "video", watch, 24f);
        PanelKit.Button(w, name + "NoThanks", 340f, 220f, 200f, 60f, Palette.Decline, "No thanks", null, close, 22f);
        w.Hide();
        return w;
    }

    private static SceneObject Waiting(SceneObject canvas, string name, Food food, Action close, out Text? countdown)
    {
        var w = PanelKit.Window(canvas, name, $"{food.Name} video resting", food.Icon, 520f, 300f, close, out _);
        PanelKit.Label(w, name + "Text", $"You have had this video. The next {food.Name.ToLowerInvariant()} video is ready in",
            30f, 72f, 460f, 60f, 22f, Rgba.White, align: TextAlign.Center);
        // 10:00 is the text at build time, in step with the 10 minutes the offer names; the
        // countdown holds the label afterwards through the out parameter.
        countdown = PanelKit.Label(w, name + "Time", "10:00", 30f, 132f, 460f, 64f, 52f, Palette.Reward, bold: true, align: TextAlign.Center);
        PanelKit.Button(w, name + "Ok", 170f, 220f, 180f, 58f, Palette.Decline, "OK", null, close, 24f);
        w.Hide();
        return w;
    }

    /// <summary>
    /// States the reward and nothing more: no food is added here. The amount is written once, at
    /// build time, and both the cross and the button run closeCongrats.
    /// </summary>
    private static SceneObject Earned(SceneObject canvas, string name, Food food, Action closeCongrats)
    {
        var w = PanelKit.Window(canvas, name, "Reward earned!", "tick", 520f, 300f, closeCongrats, out _);
        PanelKit.Icon(w, name + "Icon", food.Icon, 150f, 76f, 84f, Palette.Cream);
        PanelKit.Label(w, name + "Amount", $"+{food.Amount}", 250f, 82f, 140f, 72f, 54f, Palette.Reward, bold: true);
        PanelKit.Label(w, name + "Text", $"{food.Amount} {food.Plural} are in your store now.", 30f, 166f, 460f, 40f, 23f, Rgba.White,
            align: TextAlign.Center);
        PanelKit.Button(w, name + "Ok", 170f, 220f, 180f, 58f, Palette.Go, "Great!", null, closeCongrats, 24f);
        w.Hide();
        return w;
    }

    /// <summary>A round green plus at the top right of each food counter on the head-up display.</summary>
    private static void PlusButtons(SceneObject hud, RewardedVideos rewards, World world)
    {
        var mushroom = Plus(hud, "MushroomChip", "MushroomPlusAdButton", rewards.OnClickPlusMushroom);
        var sugar = Plus(hud, "SugarChip", "SugarPlusAdButton", rewards.OnClickPlusSugar);
        // They grey out with the main-screen buttons while a panel or the map is up; the tutorial finds the
        // mushroom one there.
        foreach (var greys in world.FindComponents<InActivebuttons>(includeInactive: true))
        {
            // ??= fills a field only while it is null, so a button set earlier is kept. Inactive
            // objects are searched as well, since one that is switched off at this point still
            // needs its reference.
            greys.plusAdmushroom ??= mushroom;
            greys.plusAdSugar ??= sugar;
        }
        var almond = Plus(hud, "AlmondChip", "AlmondPlusAdButton", rewards.OnClickPlusAlm);
        // Almonds can be earned once the almond store is open; the store makes the button work then.
        almond.GetComponent<Button>()!.interactable = false;
        foreach (var store in world.FindComponents<AlmondStore>(includeInactive: true))
            store.AlmondAdsButton ??= almond;
    }

    private static SceneObject Plus(SceneObject hud, string chipName, string name, Action onClick)
    {
        // If the named chip is missing, the plus goes on the display itself rather than failing.
        // The anchor is the parent's top right corner and y counts downwards, so the offset moves
        // the button 4 left and 4 down. A corner radius of 14 on a 28 square makes it round.
        var chip = hud.FindChild(chipName) ?? hud;
        var o = PanelKit.Element(chip, name, new Vector2(1f, 0f), new Vector2(-4f, 4f), new Vector2(28f, 28f));
        PanelKit.Fill(o, Palette.Plus, 14f);
        o.AddComponent<Button>().onClick.AddListener(onClick);
        PanelKit.Label(o, name + "Text", "+", 0f, -2f, 28f, 28f, 26f, Rgba.White, bold: true, align: TextAlign.Center);
        return o;
    }

    /// <summary>The offers a drop shows in the store get a watch button beside their close cross.</summary>
    private static void StoreOffers(World world, RewardedVideos rewards)
    {
        foreach (var closer in world.FindComponents<OfferPanelClose>(includeInactive: true))
        {
            var panel = closer.panel;
            if (panel == null) continue;
            // Panels are recognised by name, so these three names have to match the ones given
            // where the panels are built. A closer with no panel, or with a panel of another name,
            // is left as it is.
            Food? food = panel.Name switch
            {
                "MushroomAdsPanel" => Mushroom,
                "SugarAdPanel" => Sugar,
                "AlmondAdPanel" => Almond,
                _ => null,
            };
            if (food == null) continue;
            // RewardedVideos has its own code for each food; the last branch is almond, the one
            // food left after the null check.
            closer.food = food == Mushroom ? RewardedVideos.MushroomCode : food == Sugar ? RewardedVideos.SugarCode : RewardedVideos.AlmondCode;
            closer.rewards = rewards;
            // The text is found by the rule panel name plus Text, for example SugarAdPanelText. A
            // panel without it is not reworded but still gets the button.
            var text = panel.FindChild(panel.Name + "Text");
            if (text?.GetComponent<Text>() is { } words)
            {
                words.text = $"A video gives you {food.Amount} more.";
                // Placed at y 46 with a height of 30, the text ends at 76 and leaves room for the
                // button that starts at 80.
                text.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(82f, 46f), new Vector2(250f, 30f));
            }
            PanelKit.Button(panel, panel.Name + "Watch", 82f, 80f, 236f, 44f, Palette.Go, $"Watch: +{food.Amount}", "video", closer.Watch, 20f);
        }
    }

    /// <summary>The panels an offer puts away, the board button it holds back, and who else shows the offers.</summary>
    private static void OtherPanels(World world, RewardedVideos rewards)
    {
        // With more than one PanelsOpen, the last one found decides the panels that rewards refers
        // to, since those fields are overwritten. The offers given in return are set only where
        // there is none yet.
        foreach (var panels in world.FindComponents<PanelsOpen>(includeInactive: true))
        {
            (rewards.babyPanel, rewards.almond, rewards.army, rewards.enemy) =
                (panels.babyPanel, panels.almondStore, panels.armyPanel, panels.enemyPanel);
            panels.mushroomads ??= rewards.MushroomAds;
            panels.sugarads ??= rewards.SugarAds;
        }
        // Looked up by object name, inactive objects included, so renaming that object means
        // changing the name here too.
        rewards.taskwala = world.FindIncludingInactive("taskwala");
    }

    // ------------------------------------------------------------------ speed

    private static void SpeedPanels(SceneObject canvas, RewardedVideos rewards)
    {
        // When a day begins: the offer, and a way to start the day without it.
        var day = PanelKit.Window(canvas, "SpeedAd", "A faster ant today?", "ant", 600f, 310f, rewards.close, out _);
        PanelKit.Icon(day, "SpeedAdVideo", "video", 30f, 84f, 84f, Palette.Cream);
        PanelKit.Label(day, "SpeedAdText", "Watch a short video to the end and your ant walks faster from now on.",
            134f, 76f, 440f, 60f, 23f, Rgba.White);
        // Left empty here: the speed line has to be written later through speedOfferText. The
        // board's panel has a label of its own for the same purpose, boardSpeedText.
        rewards.speedOfferText = PanelKit.Label(day, "SpeedAdSpeed", "", 134f, 140f, 440f, 56f, 20f, Palette.Reward);
        PanelKit.Button(day, "SpeedAdWatch", 40f, 226f, 280f, 60f, Palette.Go, "Watch: faster", "video", rewards.OnClickSpeedWatchAd, 24f);
        PanelKit.Button(day, "SpeedAdNoThanks", 340f, 226f, 220f, 60f, Palette.Decline, "No thanks, play", null, rewards.close, 22f);
        day.Hide();
        rewards.SpeedAd = day;

        // Beside the task board's panel, while the board is open.
        var board = PanelKit.Element(canvas, "SpeedAdPanelForTaskButton", new Vector2(0.5f, 0.5f), new Vector2(330f, 10f), new Vector2(260f, 420f));
        // This panel is put together by hand rather than with PanelKit.Window, which takes a close
        // action: it is set off 330 to the right of the centre, beside the board's panel, and has
        // no close button of its own.
        PanelKit.Fill(board, Palette.Plate, 18f);
        var bar = PanelKit.At(board, "SpeedAdPanelForTaskButtonTitleBar", 0f, 0f, 260f, PanelKit.TitleHeight);
        PanelKit.Fill(bar, Palette.TitleBar, 18f, raycastTarget: false);
        PanelKit.Icon(bar, "SpeedAdPanelForTaskButtonIcon", "ant", 12f, 8f, PanelKit.TitleHeight - 16f, Palette.Cream);
        PanelKit.Label(bar, "SpeedAdPanelForTaskButtonTitle", "Walk faster", PanelKit.TitleHeight + 4f, 0f, 180f, PanelKit.TitleHeight, 26f,
            Rgba.White, bold: true);
        PanelKit.Icon(board, "SpeedAdPanelForTaskButtonVideo", "video", 88f, 76f, 84f, Palette.Cream);
        PanelKit.Label(board, "SpeedAdPanelForTaskButtonText", "Watch a short video to the end and your ant walks faster from now on.",
            18f, 170f, 224f, 96f, 20f, Rgba.White, align: TextAlign.Center);
        rewards.boardSpeedText = PanelKit.Label(board, "SpeedAdPanelForTaskButtonSpeed", "", 18f, 266f, 224f, 70f, 18f, Palette.Reward,
            align: TextAlign.Center);
        // Runs the same action as the new day's offer, so one path serves both panels.
        PanelKit.Button(board, "SpeedAdPanelForTaskButtonWatch", 20f, 346f, 220f, 56f, Palette.Go, "Watch", "video",
            rewards.OnClickSpeedWatchAd, 24f);
        board.Hide();
        rewards.SpeedAdPanelForTaskButton = board;

        var earned = PanelKit.Window(canvas, "SpeedEarned", "Reward earned!", "tick", 520f, 300f, rewards.CloseCongrats, out _);
        PanelKit.Icon(earned, "SpeedEarnedIcon", "ant", 218f, 72f, 84f, Palette.Cream);
        rewards.speedEarnedText = PanelKit.Label(earned, "SpeedEarnedText", "Your ant walks faster now.", 30f, 160f, 460f, 56f, 23f,
            Rgba.White, align: TextAlign.Center);
        PanelKit.Button(earned, "SpeedEarnedOk", 170f, 222f, 180f, 58f, Palette.Go, "Great!", null, rewards.CloseCongrats, 24f);
        earned.Hide();
        rewards.SpeedEarned = earned;

        // The displays exist before these panels do, so they get their references here. This is
        // plain assignment: an earlier value is replaced.
        foreach (var display in canvas.World!.FindComponents<TaskDisplay>(includeInactive: true))
        {
            display.SpeedAdPanel = day;
            display.SpeedAdPanelForTaskButton = board;
        }
    }

    private static SceneObject NotReadyLine(SceneObject canvas)
    {
        // Anchored to the bottom centre and raised by 110, since y counts downwards. raycastTarget
        // is off so that the strip does not take presses meant for what lies under it.
        var line = PanelKit.Element(canvas, "VideoNotReady", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(620f, 50f));
        PanelKit.Fill(line, Palette.Warning, 12f, raycastTarget: false);
        PanelKit.Label(line, "VideoNotReadyText", "No video is ready yet. Try again in a moment.", 0f, 0f, 620f, 50f, 22f, Rgba.White,
            bold: true, align: TextAlign.Center);
        line.Hide();
        return line;
    }

    // ------------------------------------------------------------------ day 7's skip offer

    /// <summary>A card under the menu column at the left, which leaves the game playable while it waits.</summary>
    private static void SkipOffer(SceneObject canvas, SceneObject holder)
    {
        // The component sits on the holder and not on the card: the card starts hidden, and a
        // component on a hidden object would be switched off with it.
        var skip = holder.AddComponent<SkipTaskAd>();
        var card = PanelKit.Element(canvas, "SkipTaskAdPanel", Vector2.Zero, new Vector2(8f, 424f), new Vector2(380f, 184f));
        PanelKit.Fill(card, Palette.Plate, 16f);
        PanelKit.Icon(card, "SkipTaskAdIcon", "day", 14f, 14f, 52f, Palette.Cream);
        PanelKit.Label(card, "SkipTaskAdTitle", "A hard day?", 78f, 14f, 290f, 36f, 26f, Rgba.White, bold: true);
        PanelKit.Label(card, "SkipTaskAdText", "The spider has caught your ant five times. Watch a short video to skip today's task and go on to day 8.",
            16f, 56f, 350f, 72f, 18f, Palette.Caption);
        PanelKit.Button(card, "SkipTaskAdWatch", 16f, 130f, 200f, 44f, Palette.Go, "Watch: skip", "video", skip.OnClickAdButton, 20f);
        // Not now goes through GreenTick, which learns from AD1 which card it belongs to; the
        // interstitial notice uses the same component for its skip button.
        var later = card.AddComponent<GreenTick>();
        later.AD1 = card;
        PanelKit.Button(card, "SkipTaskAdLater", 228f, 130f, 136f, 44f, Palette.Decline, "Not now", null, later.Close, 20f);
        card.Hide();
        skip.SkipTaskAdPanel = card;
    }

    // ------------------------------------------------------------------ interstitial notice

    /// <summary>
    /// A card at the right, under the army's toggle and its warning, that counts down to a short video; the game
    /// goes on beside it (the toggle stays pressable), and its green tick skips the video.
    /// </summary>
    private static void InterstitialNotice(SceneObject canvas, World world)
    {
        var card = PanelKit.Element(canvas, "RewardedInterstitialAd", new Vector2(1f, 0f), new Vector2(-8f, 464f), new Vector2(430f, 118f));
        PanelKit.Fill(card, Palette.Plate, 16f);
        PanelKit.Icon(card, "RewardedInterstitialAdIcon", "video", 14f, 14f, 50f, Palette.Cream);
        PanelKit.Label(card, "RewardedInterstitialAdText", "A short video starts in", 74f, 10f, 230f, 34f, 21f, Rgba.White, bold: true);
        var disc = PanelKit.At(card, "RewardedInterstitialAdCount", 312f, 8f, 56f, 40f);
        PanelKit.Fill(disc, Palette.Decline, 12f, raycastTarget: false);
        // 15 is the text at build time; the manager added below gets this label to count in.
        var timer = PanelKit.Label(disc, "RewardedInterstitialAdTimer", "15", 0f, 0f, 56f, 40f, 26f, Palette.Reward, bold: true, align: TextAlign.Center);
        PanelKit.Label(card, "RewardedInterstitialAdSeconds", "s", 372f, 10f, 30f, 34f, 21f, Rgba.White, bold: true);
        PanelKit.Label(card, "RewardedInterstitialAdHint", "Thanks for playing! Skip it if you like.", 74f, 44f, 340f, 26f, 17f,
            Palette.Caption);
        var tick = card.AddComponent<GreenTick>();
        tick.AD1 = card;
        PanelKit.Button(card, "RewardedInterstitialAdSkip", 74f, 72f, 200f, 38f, Palette.Go, "Skip video", "tick", tick.Close, 18f);
        card.Hide();
        // The manager is added while the card is hidden and gets its label before the card can be
        // shown, so the countdown has somewhere to write from the start.
        card.AddComponent<RewardedInterstitialAdManager>().timer = timer;

        // Task managers and counters get the same card. The last line then decides by day whether
        // it shows at once: with task at 1 it stays hidden, with 2 it appears.
        foreach (var manager in world.FindComponents<TaskManager>(includeInactive: true))
            manager.RewardedInterstitialAd = card;
        foreach (var counters in world.FindComponents<TotalCountLoads>(includeInactive: true))
            counters.RewardedInterstitialAd = card;
        // The counters were read before this area was built: from day 2 on a start shows the notice.
        if (TaskManager.task > 1) card.Show();
    }
}
