using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Rivals;

/// <summary>
/// A rival ant that chases one target while it comes near: within <see cref="lookRadius"/> it walks to it,
/// and once close enough to stop it turns to face it. Farther off it keeps its last destination.
/// </summary>
public class EnemyController : Component
{
    /// <summary>What to chase, wired by the scene.</summary>
    public SceneObject? player;

    /// <summary>The same object, taken when the component starts.</summary>
    public SceneObject? target;

    public NavAgent? agent;
    public float lookRadius = 10f;

    protected internal override void Start()
    {
        target = player;
        agent = GetComponent<NavAgent>();
    }

    protected internal override void Update()
    {
        if (SceneObject.IsNone(target) || agent == null) return;
        var here = gameObject.Position;
        var goal = target!.Position;
        var d = Vector3.Distance(goal, here);
        if (d > lookRadius) return;
        agent.SetDestination(goal);
        if (d <= agent.stoppingDistance) FaceTarget(goal - here);
    }

    private void FaceTarget(Vector3 towards)
    {
        if (towards.LengthSquared() < 1e-12f) return;
        var dir = Vector3.Normalize(towards);
        var flat = new Vector3(dir.X, 0f, dir.Z);
        if (flat.LengthSquared() < 1e-12f) return;
        var look = MathX.LookRotation(Vector3.Normalize(flat));
        var dt = Time.deltaTime;
        gameObject.Rotation = Quaternion.Slerp(gameObject.Rotation, look, dt * 5f);
    }
}
