using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Threats;

/// <summary>A zone that sends one object back to where it stood at the start whenever a worker ant walks in.</summary>
public class DeathTrigger : Component
{
    public SceneObject? player;
    public Vector3 startPosition;

    protected internal override void Start()
    {
        if (player != null) startPosition = player.Position;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "Player" || SceneObject.IsNone(player)) return;
        player!.Position = startPosition;
    }
}
