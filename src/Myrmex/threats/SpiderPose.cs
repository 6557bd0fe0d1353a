using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Threats;

/// <summary>
/// How the spider looks while it hunts, on the spider beside its <see cref="SpiderPatrol"/>: its legs run
/// while it moves, it turns to face its prey, a red ring on the ground and a mark over its head show that it
/// is chasing, and at a strike its fangs work and its body lunges forward.
/// </summary>
public class SpiderPose : Component
{
    public SpiderPatrol? patrol;
    /// <summary>The legs' and the fangs' own animators, under the spider's model.</summary>
    public Animator? legs, fangs;
    /// <summary>Shown while the spider chases: the ring of its reach and the mark over its head.</summary>
    public SceneObject? alarm;

    public const float LungeDepth = 0.7f;
    public const float LungeSpeed = 16f;
    /// <summary>Closer than this, the spider looks straight at its prey instead of along its path.</summary>
    public const float FaceWithin = 30f;

    private Animator? body;
    private NavAgent? agent;

    /// <summary>True while the spider strikes (its model's "Walking" is 1).</summary>
    public bool Striking => body != null && body.GetInteger("Walking") == 1;

    protected internal override void Start()
    {
        patrol ??= GetComponent<SpiderPatrol>();
        agent = GetComponent<NavAgent>();
        body = patrol?.spy?.GetComponent<Animator>();
    }

    protected internal override void LateUpdate()
    {
        if (patrol == null) return;
        var striking = Striking;
        var moving = agent != null && agent.velocity.LengthSquared() > 0.04f;
        legs?.SetInteger("Walking", moving || striking ? 1 : 0);
        fangs?.SetInteger("Walking", striking ? 1 : 0);

        var prey = patrol.HasPrey ? patrol.worker : null;
        var here = gameObject.Position;
        var near = prey != null && Vector3.Distance(prey.Position, here) < FaceWithin;
        if (near)
        {
            var at = prey!.Position;
            if (MathF.Abs(at.X - here.X) + MathF.Abs(at.Z - here.Z) > 1e-3f) gameObject.LookAt(new Vector3(at.X, here.Y, at.Z));
        }
        var chasing = prey != null && patrol.dp <= SpiderPatrol.LetGoBeyond;
        if (alarm != null && alarm.ActiveSelf != chasing) alarm.SetActive(chasing);

        if (patrol.spy is { } model)
        {
            var lunge = striking ? LungeDepth * (0.5f + 0.5f * MathF.Sin((float)Time.timeAsDouble * LungeSpeed)) : 0f;
            model.LocalPosition = new Vector3(0f, 0f, lunge);
        }
    }
}
