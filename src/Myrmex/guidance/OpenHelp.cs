using Myrmex.Platform;

namespace Myrmex.Guidance;

/// <summary>
/// A help button: it opens its panel, and the next press of any help button closes that button's panel. The
/// toggle is shared by every help button and starts anew at every program start.
/// </summary>
public class OpenHelp : Component
{
    /// <summary>True when the next press opens.</summary>
    public static bool yes = true;

    public SceneObject? panell;

    public void onClick()
    {
        if (yes) TutorialScript.Show(panell);
        else TutorialScript.Hide(panell);
        yes = !yes;
    }
}
