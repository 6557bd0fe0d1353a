using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Guidance;

/// <summary>The guide arrow zone that keeps <see cref="TotalCountLoads.arrow3"/>.</summary>
public class ArrowTrigger2 : ArrowZone
{
    public SceneObject? arrow3;

    protected override ref int Seen => ref TotalCountLoads.arrow3;
    protected override SceneObject? Arrow => arrow3;
}
