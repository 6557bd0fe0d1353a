using Myrmex.Platform;

namespace Myrmex.UI;

/// <summary>
/// Marks a panel's close button, so that Esc can close whatever panel lies on top the way the player would:
/// by pressing its cross, with everything that press does.
/// </summary>
public class PanelCloser : Component
{
    /// <summary>The close button of the panel drawn on top of the others, if one is showing and can be pressed.</summary>
    public static Button? TopmostShown(World world)
    {
        Button? top = null;
        var order = world.Ui.DrawOrder();
        for (var i = order.Count - 1; i >= 0 && top == null; i--)
        {
            var o = order[i].gameObject;
            if (o.GetComponent<PanelCloser>() is { isActiveAndEnabled: true } && o.GetComponent<Button>() is { } b && b.IsInteractable()) top = b;
        }
        return top;
    }
}
