using System.Numerics;

namespace Myrmex.UI;

/// <summary>
/// Where everything on the game's main screen sits, in pixels of the 1280×720 reference screen, so that the
/// pieces built by different areas of the scene fit together: the colony's chips along the top, today's task
/// under them, the bag and the menu down the left, the minimap and the way home at the top right, the notices
/// in a row at the top middle and the action spot at the bottom middle, which the pressed button shares with
/// the progress bar. Also the order the canvases draw in.
/// </summary>
public static class MainScreen
{
    public static readonly Vector2 TopLeft = Vector2.Zero;
    public static readonly Vector2 TopMiddle = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 BottomMiddle = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    // ---- the top bar: the colony's chips, then the rival colony's card
    public const float Margin = 8f;
    public const float ChipWidth = 118f;
    public const float ChipHeight = 54f;
    public const float Gap = 6f;
    public const float RivalCardWidth = 394f;

    // ---- today's task, and the task board button beside it
    public const float TaskTop = Margin + ChipHeight + Gap;
    public const float TaskCardWidth = 560f;
    public const float TaskCardHeight = 40f;
    public static readonly Vector2 BoardButtonOffset = new(Margin + TaskCardWidth + Gap, TaskTop);
    public static readonly Vector2 BoardButtonSize = new(150f, TaskCardHeight);

    // ---- down the left: the bag, then the menu
    public static readonly Vector2 BagOffset = new(Margin, TaskTop + TaskCardHeight + Margin);
    public static readonly Vector2 BagSize = new(176f, 84f);
    public const float MenuX = Margin;
    public const float MenuTop = 208f;
    public const float MenuWidth = 196f;
    public const float MenuHeight = 46f;
    public const float MenuGap = 6f;

    // ---- the top right: the minimap, the map button under it, the way home left of it
    public const float MinimapSide = 204f;
    public static readonly Vector2 MinimapOffset = new(-Margin, TaskTop);
    public static readonly Vector2 MapButtonOffset = new(-Margin, TaskTop + MinimapSide + Gap);
    public static readonly Vector2 MapButtonSize = new(MinimapSide, 46f);
    public const float HomePointerSide = 88f;
    public static readonly Vector2 HomePointerCentre = new(-264f, TaskTop + HomePointerSide / 2f);

    // ---- the top middle: the zoom hint, then a row of notices under it, the day's banners
    public static readonly Vector2 ZoomHintOffset = new(0f, 124f);
    public static readonly Vector2 ZoomHintSize = new(540f, 64f);
    public static readonly Vector2 NoticeOffset = new(0f, 196f);
    public static readonly Vector2 NoticeSize = new(640f, 64f);
    public static readonly Vector2 TaskCompleteOffset = new(0f, 130f);
    public static readonly Vector2 SleepReminderOffset = new(0f, 252f);

    // ---- the bottom middle: the action spot and what stands over it
    public static readonly Vector2 ActionOffset = new(0f, -24f);
    public static readonly Vector2 PairSize = new(480f, 76f);
    public static readonly Vector2 SingleSize = new(260f, 76f);
    public static readonly Vector2 BarSize = new(440f, 76f);
    public static readonly Vector2 CarryHintOffset = new(0f, -110f);
    public static readonly Vector2 DiscardOffset = new(0f, -30f);
    public static readonly Vector2 ActionPlateOffset = new(0f, -14f);
    public const float PairPlateWidth = 510f;
    public const float SinglePlateWidth = 350f;
    public const float ActionPlateHeight = 96f;
    // The sleep button left of the action spot, clear of the gather pair's plate and of the speed and chart chips
    // in the corner; its hint over it.
    public static readonly Vector2 SleepButtonSize = new(230f, 80f);
    public static readonly Vector2 SleepButtonOffset = new(-(PairPlateWidth / 2f + 18f + 115f), -24f);
    public static readonly Vector2 SleepHintSize = new(660f, 96f);
    public static readonly Vector2 SleepHintOffset = new(SleepButtonOffset.X - SleepButtonSize.X / 2f + SleepHintSize.X / 2f, -156f);

    // ---- the bottom right: the offers a drop opens
    public static readonly Vector2 OfferOffset = new(-Margin, -24f);
    public static readonly Vector2 OfferSize = new(400f, 136f);

    // ---- canvases, from the back
    public const int ActionPlatesOrder = -1;
    public const int PanelsOrder = 10;
    public const int HelpOrder = 12;
    public const int FullMapOrder = 20;
    public const int BoardOrder = 30;
    public const int FlashOrder = 30;
    /// <summary>The tutorial's dimming and panels, over the board but under the night.</summary>
    public const int TutorialOrder = 50;
    public const int NightOrder = 400;
}
