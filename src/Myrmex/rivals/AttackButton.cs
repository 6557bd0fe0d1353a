using System.Collections;
using Myrmex.Platform;
using Myrmex.State;
using Myrmex.Workers;

namespace Myrmex.Rivals;

/// <summary>
/// The attack order: the soldiers leave their patrol and gather at the rival colony's gate in the outer world,
/// where every rival gatherer comes out and goes home; a second press calls the attack off. Calling the army
/// to follow the player ant also ends it.
/// </summary>
public class AttackButton : Component
{
    /// <summary>1 while the attack order stands.</summary>
    public static int flag;

    public const double NoticeSeconds = 2.0;

    /// <summary>The button's faces: while no attack is on, and while one is.</summary>
    public SceneObject? attackFace, recallFace;

    /// <summary>What the order did, shown for a moment: the soldiers march, or there are none.</summary>
    public SceneObject? marching, noArmy;

    private TimedRoutine? notice;

    protected internal override void Update()
    {
        WorkerLoop.Show(attackFace, flag != 1);
        WorkerLoop.Show(recallFace, flag == 1);
    }

    /// <summary>The attack button: the order stands, or, while it stands, it is called off.</summary>
    public void OnClick()
    {
        if (flag == 1)
        {
            flag = 0;
            Update();
            return;
        }
        if (TotalCountLoads.MyArmy <= 0)
        {
            Notice(noArmy);
            return;
        }
        flag = 1;
        // Soldiers that followed the player ant go to the gate instead.
        foreach (var toggle in (gameObject.World ?? World.Current)?.FindComponents<Recuit>(includeInactive: true) ?? [])
            if (Recuit.k == 1) toggle.StopFollowing();
        Recuit.k = 0;
        Update();
        Notice(marching);
    }

    private void Notice(SceneObject? shown)
    {
        StopCoroutine(notice);
        WorkerLoop.Show(marching, false);
        WorkerLoop.Show(noArmy, false);
        WorkerLoop.Show(shown, true);
        notice = StartCoroutine(Hide(shown));
    }

    private static IEnumerator Hide(SceneObject? o)
    {
        yield return new WaitForSeconds(NoticeSeconds);
        WorkerLoop.Show(o, false);
    }
}
