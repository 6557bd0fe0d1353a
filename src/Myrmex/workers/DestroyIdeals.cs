using System.Numerics;
using Myrmex.Food;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Workers;

/// <summary>
/// The spawner of new colony workers. When the queen's brood (the player's or a feeding worker's) signals a
/// birth, it makes the new ant from the worker template at the spawn point and adds it to the worker list.
/// Right before it makes one it raises <see cref="isAnt"/>; the new ant takes <see cref="state"/> when it
/// starts and lowers the flag. It makes one ant a frame: when both signals are up, the second one's ant is
/// made on the next frame, so every birth the counters hold gets its ant.
/// </summary>
public class DestroyIdeals : Component
{
    /// <summary>The first spawner to start.</summary>
    public static DestroyIdeals? Instance;

    /// <summary>The colony's workers in the order they were added: those brought back at start-up first.</summary>
    public static List<SceneObject> g = new();

    public bool isAnt;
    public int state;

    /// <summary>The worker template and the spawn point.</summary>
    public SceneObject? child;
    public SceneObject? Pos;

    protected internal override void Start()
    {
        if (IsNone(Instance)) Instance = this;
        state = 0;
    }

    protected internal override void Update()
    {
        if (Antdataholder.isIdeal) Antdataholder.isIdeal = false;
        if (QueenFeed.instan <= 0 && AntWork3.instanAntwork <= 0) return;
        if (SceneObject.IsNone(child)) return;

        var at = SceneObject.IsNone(Pos) ? Vector3.Zero : Pos!.Position;
        isAnt = true;
        var copy = Instantiate(child!, at, Quaternion.Identity);
        g.Add(copy);
        Cues.Raise(Cue.Birth, at);
        if (copy.GetComponent<Ant>() is { } ant) ant.state = 0;
        if (QueenFeed.instan > 0) QueenFeed.instan = 0;
        else AntWork3.instanAntwork = 0;
    }
}
