using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Guidance;

/// <summary>The guide arrow zone that keeps <see cref="TotalCountLoads.arrow1"/>.</summary>
public class ArrowTrigger : ArrowZone
{
    public SceneObject? arrows;

    protected override ref int Seen => ref TotalCountLoads.arrow1;
    protected override SceneObject? Arrow => arrows;
}
