namespace Myrmex.Guidance;

public partial class TutorialScript
{
    /// <summary>While 1 the mushroom store offers no pick-up: a drop's video offer, the tutorial or a reward holds it back.</summary>
    public static int noPickUpButton;
}
