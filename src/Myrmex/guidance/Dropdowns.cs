using System.Collections;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.State;

namespace Myrmex.Guidance;

/// <summary>
/// The two drop-down menus of the head-up display. Opening or closing one holds the player ant's taps for a
/// moment, so the press that opened it does not also send the ant walking; opening them on days 6 and 9 moves
/// the hand pointers on to the button inside.
/// </summary>
public class Dropdowns : Component
{
    public const float InputBlockSeconds = 0.2f;

    /// <summary>The first menu: its open list, its opener, and what the open list covers.</summary>
    public SceneObject? panel2, dropdowndown, impPanel;
    /// <summary>The second menu: its open list, its opener, and what the open list covers.</summary>
    public SceneObject? respanel, drop, extrapanel;
    /// <summary>The worker panel, put away when a menu opens.</summary>
    public SceneObject? babypanel;
    public AudioSource? ClickSound;
    public SceneObject? ThePlayer;
    public SceneObject? HandForTask6a, HandForTask6b, HandForTask9a, HandForTask9b;

    /// <summary>Opens the first menu.</summary>
    public void dropdown1()
    {
        Begin();
        TutorialScript.Hide(dropdowndown);
        TutorialScript.Hide(impPanel);
        TutorialScript.Hide(babypanel);
        TutorialScript.Show(panel2);
        if (TotalCountLoads.Task6TutorialSeen == 6)
        {
            TutorialScript.Hide(HandForTask9a);
            TutorialScript.Show(HandForTask9b);
            StartCoroutine(HideAfter(HandForTask9b));
            TotalCountLoads.Task6TutorialSeen = 7;
        }
        End();
    }

    /// <summary>Closes the first menu.</summary>
    public void dropdown2()
    {
        Begin();
        TutorialScript.Hide(panel2);
        TutorialScript.Show(dropdowndown);
        TutorialScript.Show(impPanel);
        End();
    }

    /// <summary>Opens the second menu.</summary>
    public void dropdown3()
    {
        Begin();
        TutorialScript.Hide(babypanel);
        TutorialScript.Hide(drop);
        TutorialScript.Hide(extrapanel);
        TutorialScript.Show(respanel);
        if (TotalCountLoads.Task6TutorialSeen == 2)
        {
            TutorialScript.Hide(HandForTask6a);
            TutorialScript.Show(HandForTask6b);
            StartCoroutine(HideAfter(HandForTask6b));
            TotalCountLoads.Task6TutorialSeen = 3;
        }
        End();
    }

    /// <summary>Closes the second menu.</summary>
    public void dropdown4()
    {
        Begin();
        TutorialScript.Hide(respanel);
        TutorialScript.Show(drop);
        TutorialScript.Show(extrapanel);
        End();
    }

    private void Begin()
    {
        SetController(false);
        ClickSound?.Play();
    }

    // The controller's own watch switches it back on a moment after any clear frame, which would cut the block
    // short; until the block's time is up the menus hold it off again after everything else of the frame.
    private double blockedUntil = double.NegativeInfinity;

    private void End()
    {
        blockedUntil = Time.timeAsDouble + InputBlockSeconds;
        StartCoroutine(EnableAfterBlock());
    }

    protected internal override void LateUpdate()
    {
        if (Time.timeAsDouble < blockedUntil - 1e-7) SetController(false);
    }

    private IEnumerator EnableAfterBlock()
    {
        yield return new WaitForSeconds(InputBlockSeconds);
        SetController(true);
    }

    private static IEnumerator HideAfter(SceneObject? hand)
    {
        yield return new WaitForSeconds(TutorialScript.HandSeconds);
        TutorialScript.Hide(hand);
    }

    private void SetController(bool on)
    {
        if (!SceneObject.IsNone(ThePlayer) && ThePlayer!.GetComponent<PlayerController>() is { } c) c.enabled = on;
    }
}
