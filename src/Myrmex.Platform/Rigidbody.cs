namespace Myrmex.Platform;

/// <summary>
/// Marks the colliders of its object and of its object's descendants as moving. There is no simulated motion:
/// objects move by script or navigation. A pair of colliders raises trigger events only when at least one of
/// them has a Rigidbody (on its object or an ancestor); two colliders under the same Rigidbody never pair.
/// A Rigidbody counts while it is enabled on an active object.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic = true;

    /// <summary>Enabled on an active object: colliders below may use it.</summary>
    internal bool live;

    internal override void EngineEnable()
    {
        live = true;
        gameObject.World?.Physics.BodyChanged(gameObject);
    }

    internal override void EngineDisable()
    {
        live = false;
        gameObject.World?.Physics.BodyChanged(gameObject);
    }

    internal override void OnCopied(Component original) => live = false;
}
