using System.Numerics;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.UI;
using static Myrmex.UI.MainScreen;

namespace Myrmex.State;

/// <summary>
/// Builds the head-up display along the top of the 1280×720 reference screen and wires its numbers into the
/// counters component: the colony's figures as chips (icon, number, word), the rival colony's in a card at the
/// right, and today's task with its progress below.
/// </summary>
public static class HudLayout
{
    /// <summary>The day's tasks as the read-out words them, and the goal its number counts to (0: no number).</summary>
    /// <summary>The read-out's words for the task of row <paramref name="i"/> (day i + 1).</summary>
    public static string Today(int i) => (todayLines ??= Tasks.Select(t => "Today: " + t.words).ToArray())[i];

    // Made once: the read-out asks for today's line every frame.
    private static string[]? todayLines;

    public static readonly (string words, int goal)[] Tasks =
    [
        ("Raise a worker and give it a job", 0),
        ("Hatch new ants", 3),
        ("Store mushrooms", 15),
        ("Store sugar", 1),
        ("Store sugar", 10),
        ("Open the almond store", 0),
        ("Hatch new ants", 3),
        ("Store almonds", 10),
        ("Recruit soldiers", 3),
        ("Recruit soldiers", 6),
        ("Defeat a rival worker", 1),
        ("Defeat a rival soldier", 1),
    ];

    public static void Build(SceneObject hud, TotalCountLoads counters)
    {
        var x = Margin;
        Text Next(string name, string icon, string word)
        {
            var t = PanelKit.Chip(hud, name, x, Margin, ChipWidth, ChipHeight, icon, word);
            x += ChipWidth + Gap;
            return t;
        }
        counters.totalCountLoadsMyAnt = Next("AntsChip", "ant", "ants");
        // Every worker the job sliders share out, with a job or without; the Workers button's badge counts the free ones.
        counters.idealcount = Next("IdleChip", "ant", "workers");
        foreach (var food in FoodKinds.All) food.Chip(counters) = Next(food.Name + "Chip", food.Icon, food.ChipWord);
        counters.myArmy = Next("SoldierChip", "soldier", "soldiers");
        counters.dayNumber = Next("DayChip", "day", "day");

        BuildRivalCard(hud, counters, x);
        BuildTaskArea(hud, counters);
    }

    private static void BuildRivalCard(SceneObject hud, TotalCountLoads counters, float x)
    {
        var card = PanelKit.At(hud, "RivalCard", x, Margin, RivalCardWidth, ChipHeight);
        // The card is a button: it opens the rival colony panel (wired with the panels).
        PanelKit.Fill(card, Palette.RivalCard, 10f);
        PanelKit.Label(card, "RivalTitle", "Rival colony", 10f, 1f, RivalCardWidth - 20f, 16f, 13f, PanelKit.Caption);
        const float slot = (RivalCardWidth - 12f) / 5f;
        // Each figure carries its word, as the colony's own chips do: two of the icons are ants.
        Text Mini(int i, string name, string icon, string word)
        {
            PanelKit.Icon(card, name + "Icon", icon, 8f + i * slot, 17f, 22f, Palette.RivalDisc);
            PanelKit.Label(card, name + "Word", word, 8f + i * slot, 40f, slot - 6f, 13f, 11f, PanelKit.Caption);
            return PanelKit.Label(card, name + "Number", "0", 34f + i * slot, 16f, slot - 34f, 24f, 18f, Rgba.White, bold: true);
        }
        counters.myEnemy = Mini(0, "RivalAnts", "ant", "ants");
        foreach (var food in FoodKinds.All) food.RivalChip(counters) = Mini(1 + food.Index, "Rival" + food.Name, food.Icon, food.ChipWord);
        counters.enemyArmy = Mini(1 + FoodKinds.All.Length, "RivalSoldiers", "soldier", "soldiers");
    }

    private static void BuildTaskArea(SceneObject hud, TotalCountLoads counters)
    {
        var card = PanelKit.At(hud, "TaskArea", Margin, TaskTop, TaskCardWidth, TaskCardHeight);
        PanelKit.Fill(card, Palette.Chip, 10f);
        var area = card.AddComponent<HudTaskArea>();
        area.openMark = PanelKit.Icon(card, "TaskIcon", "exclamation", 6f, 6f, 28f);

        var rows = new SceneObject?[Tasks.Length];
        var words = new Text?[Tasks.Length];
        for (var i = 0; i < Tasks.Length; i++)
        {
            var goal = Tasks[i].goal;
            // Words, then the progress "n / goal" at the right, leaving room for the done mark.
            var rowWidth = TaskCardWidth - 80f;
            var row = PanelKit.At(card, "TaskRow" + (i + 1), 40f, 0f, rowWidth, TaskCardHeight);
            words[i] = PanelKit.Label(row, "TaskWords" + (i + 1), Today(i), 0f, 0f, goal > 0 ? rowWidth - 110f : rowWidth,
                TaskCardHeight, 18f, Rgba.White, align: TextAlign.Left);
            if (goal > 0)
            {
                var number = PanelKit.Label(row, "TaskProgress" + (i + 1), "0", rowWidth - 110f, 0f, 50f, TaskCardHeight,
                    22f, Rgba.White, bold: true, align: TextAlign.Right);
                PanelKit.Label(row, "TaskGoal" + (i + 1), "/ " + goal, rowWidth - 55f, 0f, 55f, TaskCardHeight, 18f,
                    PanelKit.Caption, align: TextAlign.Left);
                Wire(counters, i + 1, number);
            }
            row.SetActive(i == 0);
            rows[i] = row;
        }
        var none = PanelKit.Label(card, "NoTask", "All tasks done: the colony is yours", 40f, 0f, TaskCardWidth - 80f,
            TaskCardHeight, 18f, PanelKit.Caption, align: TextAlign.Left).gameObject;
        none.SetActive(false);
        var tick = PanelKit.Icon(card, "TaskDone", "tick", TaskCardWidth - 36f, 6f, 28f);
        tick.SetActive(false);
        area.rows = rows;
        area.words = words;
        area.noTask = none;
        area.tick = tick;
    }

    private static void Wire(TotalCountLoads c, int day, Text label)
    {
        switch (day)
        {
            case 2: c.task2 = label; break;
            case 3: c.task3 = label; break;
            case 4: c.task4 = label; break;
            case 5: c.task5 = label; break;
            case 7: c.task7 = label; break;
            case 8: c.task8 = label; break;
            case 9: c.task9 = label; break;
            case 10: c.task10 = label; break;
            case 11: c.task11 = label; break;
            case 12: c.task12 = label; break;
        }
    }
}
