using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Guidance;

/// <summary>The guide arrow zone that keeps <see cref="TotalCountLoads.arrow6"/>.</summary>
public class ArrowTrigger3 : ArrowZone
{
    public SceneObject? arrow6;

    protected override ref int Seen => ref TotalCountLoads.arrow6;
    protected override SceneObject? Arrow => arrow6;
}
