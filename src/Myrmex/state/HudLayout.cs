using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.State;

/// <summary>
/// Builds the head-up display along the top of the 1280×720 reference screen and wires its numbers into the
/// counters component: the colony's figures as chips (icon, number, word), the rival colony's in a card at the
/// right, and today's task with its progress below.
/// </summary>
public static class HudLayout
{
    public const float Margin = 8f;
    public const float ChipWidth = 118f;
    public const float ChipHeight = 54f;
    public const float Gap = 6f;
    public const float RivalCardWidth = 394f;
    public const float TaskCardWidth = 560f;
    public const float TaskCardHeight = 40f;

    private static readonly Rgba ChipColor = new(28, 22, 16, 205);
    private static readonly Rgba RivalColor = new(70, 24, 20, 205);
    private static readonly Rgba Caption = new(226, 214, 196);
    private static readonly Rgba Backing = new(236, 224, 204);
    private static readonly Rgba RivalBacking = new(246, 200, 188);

    /// <summary>The day's tasks as the read-out words them, and the goal its number counts to (0: no number).</summary>
    public static readonly (string words, int goal)[] Tasks =
    [
        ("Raise a worker and give it a job", 0),
        ("Hatch larvae", 3),
        ("Store mushrooms", 15),
        ("Store sugar", 1),
        ("Store sugar", 10),
        ("Open the almond store", 0),
        ("Hatch larvae", 3),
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
            var t = Chip(hud, name, x, icon, word);
            x += ChipWidth + Gap;
            return t;
        }
        counters.totalCountLoadsMyAnt = Next("AntsChip", "ant", "ants");
        counters.idealcount = Next("IdleChip", "sleep", "idle ants");
        counters.mushroomCount = Next("MushroomChip", "mushroom", "mushrooms");
        counters.sugarCount = Next("SugarChip", "sugar", "sugar");
        counters.almondCount = Next("AlmondChip", "almond", "almonds");
        counters.myArmy = Next("SoldierChip", "soldier", "soldiers");
        counters.dayNumber = Next("DayChip", "day", "day");

        BuildRivalCard(hud, counters, x);
        BuildTaskArea(hud, counters);
    }

    private static Text Chip(SceneObject parent, string name, float x, string icon, string word)
    {
        var chip = Element(parent, name, x, Margin, ChipWidth, ChipHeight);
        var back = chip.AddComponent<Image>();
        back.color = ChipColor;
        back.cornerRadius = 10f;
        back.raycastTarget = false;
        BackedIcon(chip, name + "Icon", icon, 5f, 9f, 36f, Backing);
        var number = Label(chip, name + "Number", "0", 43f, 4f, ChipWidth - 45f, 28f, 24f, Rgba.White, bold: true);
        Label(chip, name + "Word", word, 43f, 32f, ChipWidth - 45f, 18f, 13f, Caption);
        return number;
    }

    private static void BuildRivalCard(SceneObject hud, TotalCountLoads counters, float x)
    {
        var card = Element(hud, "RivalCard", x, Margin, RivalCardWidth, ChipHeight);
        var back = card.AddComponent<Image>();
        back.color = RivalColor;
        back.cornerRadius = 10f;
        back.raycastTarget = false;
        Label(card, "RivalTitle", "Rival colony", 10f, 1f, RivalCardWidth - 20f, 16f, 13f, Caption);
        const float slot = (RivalCardWidth - 12f) / 5f;
        // Each figure carries its word, as the colony's own chips do: two of the icons are ants.
        Text Mini(int i, string name, string icon, string word)
        {
            BackedIcon(card, name + "Icon", icon, 8f + i * slot, 17f, 22f, RivalBacking);
            Label(card, name + "Word", word, 8f + i * slot, 40f, slot - 6f, 13f, 11f, Caption);
            return Label(card, name + "Number", "0", 34f + i * slot, 16f, slot - 34f, 24f, 18f, Rgba.White, bold: true);
        }
        counters.myEnemy = Mini(0, "RivalAnts", "ant", "ants");
        counters.enemymushroomCount = Mini(1, "RivalMushroom", "mushroom", "mushrooms");
        counters.enemysugarCount = Mini(2, "RivalSugar", "sugar", "sugar");
        counters.enemyalmondCount = Mini(3, "RivalAlmond", "almond", "almonds");
        counters.enemyArmy = Mini(4, "RivalSoldiers", "soldier", "soldiers");
    }

    private static void BuildTaskArea(SceneObject hud, TotalCountLoads counters)
    {
        var card = Element(hud, "TaskArea", Margin, Margin + ChipHeight + Gap, TaskCardWidth, TaskCardHeight);
        var back = card.AddComponent<Image>();
        back.color = ChipColor;
        back.cornerRadius = 10f;
        back.raycastTarget = false;
        var area = card.AddComponent<HudTaskArea>();
        Icon(card, "TaskIcon", "exclamation", 6f, 6f, 28f, Rgba.White);

        var rows = new SceneObject?[Tasks.Length];
        for (var i = 0; i < Tasks.Length; i++)
        {
            var (words, goal) = Tasks[i];
            // Words, then the progress "n / goal" at the right, leaving room for the done mark.
            var rowWidth = TaskCardWidth - 80f;
            var row = Element(card, "TaskRow" + (i + 1), 40f, 0f, rowWidth, TaskCardHeight);
            Label(row, "TaskWords" + (i + 1), "Today: " + words, 0f, 0f, goal > 0 ? rowWidth - 110f : rowWidth,
                TaskCardHeight, 18f, Rgba.White, align: TextAlign.Left);
            if (goal > 0)
            {
                var number = Label(row, "TaskProgress" + (i + 1), "0", rowWidth - 110f, 0f, 50f, TaskCardHeight,
                    22f, Rgba.White, bold: true, align: TextAlign.Right);
                Label(row, "TaskGoal" + (i + 1), "/ " + goal, rowWidth - 55f, 0f, 55f, TaskCardHeight, 18f,
                    Caption, align: TextAlign.Left);
                Wire(counters, i + 1, number);
            }
            row.SetActive(i == 0);
            rows[i] = row;
        }
        var none = Label(card, "NoTask", "All tasks done: the colony is yours", 40f, 0f, TaskCardWidth - 80f,
            TaskCardHeight, 18f, Caption, align: TextAlign.Left).gameObject;
        none.SetActive(false);
        var tick = Icon(card, "TaskDone", "tick", TaskCardWidth - 36f, 6f, 28f, Rgba.White);
        tick.SetActive(false);
        area.rows = rows;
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

    // ---- elements ----

    private static SceneObject Element(SceneObject parent, string name, float x, float y, float w, float h) =>
        RectTransform.CreateElement(parent, name, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));

    /// <summary>An icon on a light disc, so that dark icons (the ants) stand out on the dark chips.</summary>
    private static void BackedIcon(SceneObject parent, string name, string sprite, float x, float y, float side, Rgba backing)
    {
        var disc = Element(parent, name + "Backing", x, y, side, side);
        var image = disc.AddComponent<Image>();
        image.color = backing;
        image.cornerRadius = side / 2f;
        image.raycastTarget = false;
        var inset = side * 0.12f;
        Icon(disc, name, sprite, inset, inset, side - 2f * inset, Rgba.White);
    }

    private static SceneObject Icon(SceneObject parent, string name, string sprite, float x, float y, float side, Rgba tint)
    {
        var o = Element(parent, name, x, y, side, side);
        var image = o.AddComponent<Image>();
        image.sprite = sprite;
        image.color = tint;
        image.raycastTarget = false;
        return o;
    }

    private static Text Label(SceneObject parent, string name, string text, float x, float y, float w, float h,
        float size, Rgba color, bool bold = false, TextAlign align = TextAlign.Left)
    {
        return Element(parent, name, x, y, w, h).AddComponent<Text>().Set(text, size, color, bold, align);
    }
}
