using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Guidance;

/// <summary>The guide arrow zone that keeps <see cref="TotalCountLoads.arrow7"/>.</summary>
public class ArrowTrigger4 : ArrowZone
{
    public SceneObject? arrow7;

    protected override ref int Seen => ref TotalCountLoads.arrow7;
    protected override SceneObject? Arrow => arrow7;
}
