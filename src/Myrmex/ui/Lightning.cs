using System.Collections;
using Myrmex.Platform;

namespace Myrmex.UI;

/// <summary>
/// A screen flash. Each frame it is on, the flash image is shown and a hide is set for 3.1 seconds later: the
/// flash fills the first 3.1 seconds after it is switched on, and the last hide puts it away for good.
/// </summary>
public class Lightning : Component
{
    public SceneObject? img;

    private static readonly WaitForSeconds Fade = new(3.1);

    protected internal override void Update()
    {
        if (SceneObject.IsNone(img)) return;
        img!.SetActive(true);
        StartCoroutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return Fade;
        if (!SceneObject.IsNone(img)) img!.SetActive(false);
    }
}
