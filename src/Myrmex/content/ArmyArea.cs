/*
 * Sets up the colony's army for the game scene when Build is called with the scene's references.
 * Build prepares the shared soldier template and the rival gate, then creates the MyArmy
 * component, the follow toggle on the head-up display and the contents of the army panel. The code
 * makes objects and hands them over through the fields of MyArmy, ArmyAnts, Recuit and
 * AttackButton, whose handlers answer the presses. An Antdataholder must already hold the soldier
 * template, and the toggle comes before the panel because the panel lends it a warning.
 */
using System.Numerics;
using Myrmex.Platform;
using Myrmex.Rivals;
using Myrmex.State;
using Myrmex.UI;

namespace Myrmex.Content;

/// <summary>
/// The colony's army in the game scene: the soldiers' stops and their portal rules, the rival gate the attack
/// order sends them to, the army panel's recruit, trade and attack buttons with their warnings, and the follow
/// toggle on the main screen (shown once the colony has a soldier).
/// </summary>
internal static class ArmyArea
{
    /// <summary>
    /// The panel's columns and strips are measured from this width, which is shared with
    /// WorkerColony, so that they end 20 short of the right edge.
    /// </summary>
    private const float Width = WorkerColony.ArmyPanelWidth;
    private static readonly Rgba WarningBack = Palette.Warning;
    private static readonly Rgba NoticeBack = Palette.Good;
    private static readonly Rgba Attack = Palette.Attack;
    private static readonly Rgba Follow = Palette.Follow;

    /// <summary>The soldiers wait here, in front of the rival passage but clear of it (they may not pass it).</summary>
    public static readonly Vector3 RivalGate = Layout.Portals.RivalPassage.Position + new Vector3(-18f, 0f, -4f);

    public static void Build(SceneRefs refs)
    {
        SoldierPortalRules.Register();
        var template = SoldierTemplate(refs);
        // A stop whose name is not in refs.Waypoints is skipped, so a scene with fewer stops still
        // builds.
        foreach (var name in Waypoints.Series("aw1", 5))
            if (refs.Waypoints.TryGetValue(name, out var stop)) stop.AddComponent<MyANavTrigger>();
        // The marker takes its name from MyANav's own constant, so that both sides agree on it.
        SceneKit.Obj(MyANav.RivalGateName, refs.OuterWorld, RivalGate);

        // MyArmy sits on an object of its own, so hiding the panel or the toggle does not switch
        // it off.
        var recruitment = SceneObject.Create("Recruitment").AddComponent<MyArmy>();
        recruitment.myArmy = template;
        recruitment.myArmyPos = refs.ArmyPos;

        var toggle = FollowToggle(refs.Hud, recruitment);
        // The search takes in inactive objects because the panel may be hidden at this point.
        // Without a panel the recruit, trade and attack controls are left out, and the warnings on
        // MyArmy and the toggle's baakiWarning stay unset.
        var panel = refs.World.FindIncludingInactive("ArmyPanel");
        if (panel != null) FillPanel(panel, refs, recruitment, toggle, template);
    }

    /// <summary>
    /// Goes through the holders, inactive ones too, and keeps the last one's soldier template. With
    /// no template it returns null, and Build passes that null on to the recruiting and the trades.
    /// </summary>
    private static SceneObject? SoldierTemplate(SceneRefs refs)
    {
        SceneObject? template = null;
        foreach (var holder in refs.World.FindComponents<Antdataholder>(includeInactive: true))
            if (!SceneObject.IsNone(holder.MyArmy)) template = holder.MyArmy;
        // ArmyRange goes on the template itself, so that soldiers copied from it have it too; the
        // check keeps it from being added twice.
        if (template != null && template.GetComponent<ArmyRange>() == null) template.AddComponent<ArmyRange>();
        return template;
    }

    // ------------------------------------------------------------------ the main screen

    /// <summary>The follow toggle under the map button, with the warning that there is no army under it.</summary>
    private static Recuit FollowToggle(SceneObject hud, MyArmy recruitment)
    {
        var button = PanelKit.Element(hud, "ArmyToggleButton", new Vector2(1f, 0f), new Vector2(-8f, 332f), new Vector2(204f, 58f));
        PanelKit.Fill(button, Follow, 10f);
        var press = button.AddComponent<Button>();
        PanelKit.Icon(button, "ArmyToggleIcon", "soldier", 8f, 7f, 44f, PanelKit.Backing);
        var toggle = button.AddComponent<Recuit>();
        toggle.t1 = Face(button, "ArmyToggleCall", "Call the army", "Soldiers on patrol");
        toggle.t2 = Face(button, "ArmyToggleSend", "Send on patrol", "Soldiers follow you");
        // Both faces lie on the same spot, so one must be hidden. The button starts with the
        // soldiers on patrol and the offer to call them.
        toggle.t2.Hide();
        press.onClick.AddListener(toggle.OnPress);

        // Measured down from the top right corner: the button covers 332 to 390, so the warning at
        // 398 leaves a gap of 8.
        var warn = PanelKit.Element(hud, "NoArmyWarning", new Vector2(1f, 0f), new Vector2(-8f, 398f), new Vector2(300f, 58f));
        PanelKit.Fill(warn, WarningBack, 10f, raycastTarget: false);
        PanelKit.Label(warn, "NoArmyWarningText", "You have no soldiers: recruit them in the army panel.", 10f, 0f, 280f, 58f, 18f,
            Rgba.White, bold: true);
        warn.Hide();
        toggle.armwarn = warn;

        recruitment.recuitButton = button;
        return toggle;
    }

    /// <summary>
    /// Builds one face of the toggle, the action on the upper line and the present state on the
    /// lower. It starts at 58, clear of the icon, which ends at 8 + 44 = 52.
    /// </summary>
    private static SceneObject Face(SceneObject button, string name, string words, string state)
    {
        var face = PanelKit.At(button, name, 58f, 0f, 140f, 58f);
        PanelKit.Label(face, name + "Words", words, 0f, 5f, 140f, 28f, 19f, Rgba.White, bold: true);
        PanelKit.Label(face, name + "State", state, 0f, 31f, 140f, 22f, 14f, PanelKit.Caption);
        return face;
    }

    // ------------------------------------------------------------------ the army panel

    private static void FillPanel(SceneObject panel, SceneRefs refs, MyArmy recruitment, Recuit toggle, SceneObject? template)
    {
        // The rows are stacked down from here, each placed from the one before: trades at top +
        // 120, the attack order at top + 260, the strips at top + 332. A taller row needs a larger
        // step after it.
        var top = PanelKit.TitleHeight + 76f;

        // The soldiers counted, and the recruit button beside them.
        var count = PanelKit.At(panel, "SoldierCount", 20f, top, 200f, 96f);
        PanelKit.Fill(count, PanelKit.Inset, 12f, raycastTarget: false);
        PanelKit.Icon(count, "SoldierCountIcon", "soldier", 10f, 20f, 56f, PanelKit.Backing);
        PanelKit.Label(count, "SoldierCountWords", "Soldiers", 76f, 8f, 116f, 28f, 19f, PanelKit.Caption);
        var counter = PanelKit.Label(count, "SoldierCountNumber", "0", 76f, 36f, 116f, 52f, 40f, Rgba.White, bold: true);

        PanelKit.Button(panel, "RecruitButton", 240f, top, Width - 260f, 62f, PanelKit.Go, "Recruit a soldier", "soldier",
            recruitment.OnClick, fontSize: 26f);
        // The prices in this panel are plain words, not read from MyArmy or ArmyAnts, so a change
        // of price there must be repeated here.
        PanelKit.Label(panel, "RecruitCost", "Costs 25 sugar and 25 almonds. New soldiers set out from the nest.",
            244f, top + 66f, Width - 264f, 28f, 17f, PanelKit.Faint);

        // The two trades.
        var tradeTop = top + 120f;
        PanelKit.Label(panel, "TradesTitle", "Trades", 24f, tradeTop, 200f, 26f, 20f, PanelKit.Caption, bold: true);
        // Two columns with 20 at each side and 20 between: 20 + half + 20 + half + 20 = Width. The
        // second column therefore starts at 40 + half.
        var half = (Width - 60f) / 2f;
        var army = panel.AddComponent<ArmyAnts>();
        army.armyCounter = counter;
        army.ants = template;
        army.armyPosition = refs.ArmyPos;
        PanelKit.Button(panel, "AlmondTradeButton", 20f, tradeTop + 30f, half, 56f, PanelKit.Menu, "Trade for 15 almonds", "almond",
            army.mergeSugarButton, fontSize: 20f);
        PanelKit.Label(panel, "AlmondTradeCost", "Costs 15 mushrooms and 15 sugar; needs 25 of each in store.",
            24f, tradeTop + 90f, half, 40f, 15f, PanelKit.Faint);
        PanelKit.Button(panel, "SoldierTradeButton", 40f + half, tradeTop + 30f, half, 56f, PanelKit.Menu, "Trade for a soldier",
            "soldier", army.mergeSoldierButton, fontSize: 20f);
        PanelKit.Label(panel, "SoldierTradeCost", "Costs 15 mushrooms.", 44f + half, tradeTop + 90f, half, 40f, 15f, PanelKit.Faint);

        // The attack order, with its two faces.
        var attackTop = tradeTop + 140f;
        // Made without words or a handler: the two faces below give the words, and the handler
        // belongs to AttackButton, which can only be added once the button exists.
        var attack = PanelKit.Button(panel, "AttackButton", 20f, attackTop, half, 58f, Attack, "", "soldier", null, fontSize: 20f);
        var order = attack.gameObject.AddComponent<AttackButton>();
        order.attackFace = PanelKit.Label(attack.gameObject, "AttackFace", "Attack the rival gate", 62f, 0f, half - 70f, 58f, 20f,
            Rgba.White, bold: true).gameObject;
        order.recallFace = PanelKit.Label(attack.gameObject, "RecallFace", "Call off the attack", 62f, 0f, half - 70f, 58f, 20f,
            Rgba.White, bold: true).gameObject;
        order.recallFace.Hide();
        attack.onClick.AddListener(order.OnClick);
        PanelKit.Label(panel, "AttackHint", "Your soldiers wait at the rival colony's gate in the outer world and fight the ants that come out.",
            40f + half, attackTop, half, 58f, 15f, PanelKit.Faint);

        // One strip at the foot for what a press says back.
        var stripTop = attackTop + 72f;
        // The six strips share one place and would cover each other if shown together, so the hint
        // alone starts visible.
        recruitment.recuitWarning = Strip(panel, "RecruitHint", stripTop, PanelKit.Inset,
            "Days 9 and 10 ask for three soldiers, then six.", shown: true);
        recruitment.warningPanel = Strip(panel, "RecruitWarning", stripTop, WarningBack,
            "Not enough food: a soldier needs 25 sugar and 25 almonds.");
        recruitment.recruited = Strip(panel, "RecruitNotice", stripTop, NoticeBack, "A new soldier sets out from the nest.");
        army.text = Strip(panel, "TradeWarning", stripTop, WarningBack, "Not enough food in store for that trade: see what it needs.");
        order.marching = Strip(panel, "AttackNotice", stripTop, NoticeBack, "Your soldiers march to the rival colony's gate.");
        order.noArmy = Strip(panel, "AttackNoArmy", stripTop, WarningBack, "You have no soldiers to send: recruit some first.");
        // The toggle shares the recruit warning instead of having a strip of its own. This must
        // come after warningPanel is set, or the toggle would be given null.
        toggle.baakiWarning = recruitment.warningPanel;
    }

    /// <summary>
    /// Makes one message strip, hidden unless shown is true. The words keep 14 free at either end:
    /// the strip is Width - 40 wide, and less 28 that is Width - 68.
    /// </summary>
    private static SceneObject Strip(SceneObject panel, string name, float y, Rgba back, string words, bool shown = false)
    {
        var strip = PanelKit.At(panel, name, 20f, y, Width - 40f, 50f);
        PanelKit.Fill(strip, back, 10f, raycastTarget: false);
        PanelKit.Label(strip, name + "Text", words, 14f, 0f, Width - 68f, 50f, 19f, Rgba.White, bold: true);
        if (!shown) strip.Hide();
        return strip;
    }
}
