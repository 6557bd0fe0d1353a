using System.Collections;
using Myrmex.Platform;

namespace Myrmex.Guidance;

/// <summary>
/// A guide arrow's zone: the first time the player ant walks in (once per saved game), its arrow shows for a
/// moment. The named zones differ only in the persisted flag they keep and the arrow they show.
/// </summary>
public abstract class ArrowZone : Component
{
    public const float ShownSeconds = 1.5f;

    /// <summary>The persisted flag of this arrow: 1 once it was shown.</summary>
    protected abstract ref int Seen { get; }

    /// <summary>The arrow this zone shows.</summary>
    protected abstract SceneObject? Arrow { get; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (Seen == 1 || !other.CompareTag("MainPlayer")) return;
        // Reaches the settings store with the next save of all counters.
        Seen = 1;
        TutorialScript.Show(Arrow);
        StartCoroutine(HideArrow());
    }

    private IEnumerator HideArrow()
    {
        yield return new WaitForSeconds(ShownSeconds);
        TutorialScript.Hide(Arrow);
    }
}
