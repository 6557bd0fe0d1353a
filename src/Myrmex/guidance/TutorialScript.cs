namespace Myrmex.Guidance;

/// <summary>The tutorial chains. The player ant takes no touches while a tutorial message is open.</summary>
public partial class TutorialScript : Myrmex.Platform.Component
{
    /// <summary>1 while a tutorial message or guidance panel is open.</summary>
    public static int isUI;
}
