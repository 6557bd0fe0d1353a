using Myrmex.Platform;

namespace Myrmex.Threats;

/// <summary>The spider's body: a colony worker that touches it is caught. The player ant is not.</summary>
public class OntriggerWorker : Component
{
    /// <summary>The spider's model.</summary>
    public SceneObject? spy;
    public Animator? animat;

    protected internal override void Start() => animat = spy?.GetComponent<Animator>();

    protected internal override void OnTriggerEnter(Collider other)
    {
        var o = other.gameObject;
        if (o.Tag != "Player") return;
        animat?.SetInteger("Walking", 1);
        if (o.GetComponent<WorkerDiee>() is { } victim) victim.k = 1;
    }
}
