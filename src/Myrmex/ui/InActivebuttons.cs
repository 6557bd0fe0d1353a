using Myrmex.Platform;
using Myrmex.Player;

namespace Myrmex.UI;

/// <summary>
/// Greys out the main-screen buttons while a panel or the full map is up (<see cref="MiniMapToFullMapScript.isFullmap"/>
/// at 1), and lets them take presses again once it is down. The sugar offer and the rival colony buttons stay as
/// they are.
/// </summary>
public class InActivebuttons : Component
{
    public SceneObject? dropdown1, dropdown2, youpanel, plusAdmushroom, plusAdSugar, taskwala, EnemyPanel, fullmap;

    protected internal override void Update()
    {
        var on = MiniMapToFullMapScript.isFullmap != 1;
        Set(dropdown1, on);
        Set(dropdown2, on);
        Set(youpanel, on);
        Set(plusAdmushroom, on);
        Set(taskwala, on);
        Set(fullmap, on);
    }

    private static void Set(SceneObject? o, bool on)
    {
        if (SceneObject.IsNone(o)) return;
        var b = o!.GetComponent<Button>();
        if (b != null) b.enabled = on;
    }
}
