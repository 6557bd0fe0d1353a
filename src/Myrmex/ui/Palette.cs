using Myrmex.Platform;

namespace Myrmex.UI;

/// <summary>
/// Every colour of the interface, each in one place. Two looks share it: the dark warm plates of the head-up
/// display and the panels, and the paper cards of the day cycle (the task board, the night's messages).
/// </summary>
public static class Palette
{
    // The dark look: panels, chips, the menu.
    public static readonly Rgba Plate = new(30, 24, 18, 238);
    public static readonly Rgba Inset = new(58, 46, 34, 230);
    public static readonly Rgba TitleBar = new(82, 58, 34, 255);
    public static readonly Rgba Menu = new(44, 36, 28, 225);
    /// <summary>The head-up display's chips and cards, the bag.</summary>
    public static readonly Rgba Chip = new(28, 22, 16, 205);
    /// <summary>The speed chip while the game runs faster than usual.</summary>
    public static readonly Rgba SpeedUp = new(176, 112, 30, 235);
    /// <summary>Strips of words over the world: captions, the progress bar, the map's key and badges.</summary>
    public static readonly Rgba Shade = new(24, 20, 16, 215);
    /// <summary>The plates behind the bottom-middle action buttons.</summary>
    public static readonly Rgba ActionPlate = new(20, 16, 12, 170);
    public static readonly Rgba Offer = new(40, 30, 20, 240);
    public static readonly Rgba Hint = new(60, 42, 26, 235);
    public static readonly Rgba AlmondOffer = new(70, 46, 24, 235);
    public static readonly Rgba Track = new(80, 64, 48);
    public static readonly Rgba Frame = new(70, 60, 48);
    public static readonly Rgba MapBackdrop = new(12, 14, 12, 240);
    public static readonly Rgba MapLabel = new(0, 0, 0, 150);

    // Words on the dark look.
    public static readonly Rgba Caption = new(226, 214, 196);
    public static readonly Rgba Faint = new(176, 162, 144);
    /// <summary>The light disc under icons (dark icons read on dark plates) and light words.</summary>
    public static readonly Rgba Cream = new(236, 224, 204);
    public static readonly Rgba IconDisc = new(250, 244, 230);
    public static readonly Rgba Slot = new(236, 224, 204, 60);

    // Buttons: what each does, by colour.
    public static readonly Rgba Go = new(64, 150, 72, 245);
    public static readonly Rgba Stop = new(176, 56, 44, 245);
    public static readonly Rgba Source = new(52, 110, 196);
    public static readonly Rgba Drop = new(214, 128, 36);
    public static readonly Rgba Queen = new(196, 148, 30);
    public static readonly Rgba Map = new(52, 104, 160, 235);
    public static readonly Rgba Warning = new(150, 36, 30, 235);
    public static readonly Rgba Badge = new(214, 48, 40, 255);
    public static readonly Rgba GatherFill = new(120, 210, 90);

    // Sliders: the track, what the slider gives, the handle and its rim.
    public static readonly Rgba SliderTrack = new(35, 35, 40, 200);
    public static readonly Rgba SliderFill = new(105, 190, 95);
    public static readonly Rgba SliderHandle = new(250, 250, 250);
    public static readonly Rgba SliderRim = new(40, 40, 45);

    // The army: what the soldiers are told, and what a recruit answers.
    public static readonly Rgba Attack = new(150, 74, 34, 245);
    public static readonly Rgba Follow = new(40, 52, 92, 235);
    public static readonly Rgba Good = new(40, 92, 52, 240);

    // The rival colony.
    public static readonly Rgba RivalTitleBar = new(120, 36, 30, 255);
    public static readonly Rgba RivalCard = new(70, 24, 20, 205);
    public static readonly Rgba RivalDisc = new(246, 200, 188);

    // The maps and the way home.
    public static readonly Rgba You = new(255, 222, 40);
    public static readonly Rgba YouRim = new(40, 24, 8);
    public static readonly Rgba HomeRing = new(90, 160, 90, 120);
    public static readonly Rgba HomeTip = new(255, 150, 30);

    // The paper look of the day cycle.
    public static readonly Rgba Paper = new(250, 242, 222, 250);
    public static readonly Rgba Face = new(232, 170, 60);
    public static readonly Rgba Ink = new(44, 28, 14);
    public static readonly Rgba Goal = new(120, 70, 20);
    public static readonly Rgba Done = new(40, 130, 50);
    public static readonly Rgba Complete = new(48, 140, 64, 240);
    public static readonly Rgba Pale = new(222, 244, 224);
    public static readonly Rgba DayNumber = new(140, 60, 10);
    public static readonly Rgba NewDay = new(250, 200, 92, 245);
    public static readonly Rgba Sleep = new(84, 124, 214);
    public static readonly Rgba SleepNote = new(36, 52, 104, 235);
    // See-through enough that the moonlit world shows under the sleeping ant.
    public static readonly Rgba Night = new(12, 16, 44, 150);
    public static readonly Rgba NightWords = new(214, 222, 255);
    public static readonly Rgba Dark = new(0, 0, 0, 0);

    // The rewarded offers.
    public static readonly Rgba Plus = new(56, 168, 70, 255);
    public static readonly Rgba Decline = new(70, 62, 54, 245);
    /// <summary>What a video gives and how long it rests: the figures a player looks for first.</summary>
    public static readonly Rgba Reward = new(250, 210, 110);

    // The start screen.
    public static readonly Rgba TitleBand = new(20, 12, 6, 150);
    public static readonly Rgba TitleWords = new(255, 214, 120);
    public static readonly Rgba Tagline = new(250, 240, 220);
    public static readonly Rgba Quit = new(120, 96, 80);

    // The tutorial: the dimming behind its panels, the pointers into the menus, the guide arrows on the floor.
    public static readonly Rgba Dim = new(0, 0, 0, 150);
    public static readonly Rgba PointerRim = new(250, 205, 45, 255);
    public static readonly Rgba PointerPlate = new(82, 58, 34, 250);
    public static readonly Rgba PointerInk = new(40, 28, 10);
    public static readonly Rgba GuideArrow = new(255, 230, 90);
    /// <summary>An open drop-down menu's list, opaque so it covers what it lies over, and the buttons on it.</summary>
    public static readonly Rgba MenuList = new(20, 16, 12, 255);
    public static readonly Rgba MenuItem = new(70, 56, 40, 235);

    public static readonly Rgba Flash = new(255, 255, 240, 150);
    /// <summary>Over the whole game while it is paused.</summary>
    public static readonly Rgba Shroud = new(8, 6, 4, 170);
}
