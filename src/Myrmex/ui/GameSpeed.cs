using Myrmex.Platform;

namespace Myrmex.UI;

/// <summary>
/// The game's speed, 1×, 2× or 4×: from the settings panel's buttons or the keys 1, 2 and 4 (3 also gives 4×,
/// the third speed). The head-up display shows the speed; the chosen button is lit. A pause keeps the speed: it
/// runs on at the same speed when the game resumes. The choice is one of the player's preferences.
/// </summary>
public class GameSpeed : Component
{
    public Text? hudLabel;
    public SceneObject? hudChip;
    /// <summary>The settings panel's buttons, in the order of <see cref="FrameClock.Speeds"/>.</summary>
    public Image?[] buttonFaces = new Image?[FrameClock.Speeds.Length];

    private int shown = -1;

    protected internal override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Of('1'))) SetSpeed(1);
        else if (Input.GetKeyDown(KeyCode.Of('2'))) SetSpeed(2);
        else if (Input.GetKeyDown(KeyCode.Of('3')) || Input.GetKeyDown(KeyCode.Of('4'))) SetSpeed(4);
        if (shown != Time.gameSpeed) Show();
    }

    public void SetSpeed(int speed)
    {
        if (!FrameClock.IsSpeed(speed)) return;
        Time.gameSpeed = speed;
        Show();
    }

    public void OnClickNormalSpeed() => SetSpeed(1);
    public void OnClickDoubleSpeed() => SetSpeed(2);
    public void OnClickFourfoldSpeed() => SetSpeed(4);

    /// <summary>The head-up display's chip: the next speed, and from the fastest back to the usual one.</summary>
    public void OnClickNextSpeed()
    {
        var i = Array.IndexOf(FrameClock.Speeds, Time.gameSpeed);
        SetSpeed(FrameClock.Speeds[(i + 1) % FrameClock.Speeds.Length]);
    }

    private void Show()
    {
        shown = Time.gameSpeed;
        if (hudLabel != null) hudLabel.text = Words(shown);
        // At the usual speed the chip keeps quiet; faster, it stands out so the player knows why ants hurry.
        if (hudChip?.GetComponent<Image>() is Image face) face.color = shown == 1 ? Palette.Chip : Palette.SpeedUp;
        for (var i = 0; i < buttonFaces.Length; i++)
            if (buttonFaces[i] is Image b) b.color = FrameClock.Speeds[i] == shown ? Palette.Go : Palette.Menu;
    }

    public static string Words(int speed) => speed + "×";
}
