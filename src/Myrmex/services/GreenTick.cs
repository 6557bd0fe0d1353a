using Myrmex.Platform;

namespace Myrmex.Services;

/// <summary>The green tick on a video notice: puts the notice away (up to three objects of it).</summary>
public class GreenTick : Component
{
    public SceneObject? AD1, AD2, AD3;

    public void Close()
    {
        AD1?.SetActive(false);
        AD2?.SetActive(false);
        AD3?.SetActive(false);
    }
}
