using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Guidance;

/// <summary>The guide arrow zone that keeps <see cref="TotalCountLoads.arrow2"/>.</summary>
public class ArrowTrigger1 : ArrowZone
{
    public SceneObject? arrow2;

    protected override ref int Seen => ref TotalCountLoads.arrow2;
    protected override SceneObject? Arrow => arrow2;
}
