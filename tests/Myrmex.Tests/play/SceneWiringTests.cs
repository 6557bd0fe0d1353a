using Myrmex.Player;

namespace Myrmex.Tests.Play;

/// <summary>The game scene wires every subsystem that is built; a portal step nobody registered is a visible gap.</summary>
[Collection("World")]
public class SceneWiringTests
{
    [Fact]
    public void The_game_scene_registers_every_portal_step_of_the_subsystems_it_builds()
    {
        using var s = new PlaySession();
        // The rival soldiers register theirs when the battles' area is built.
        var stillToCome = new[] { PortalStep.RivalSoldiers };
        Assert.Equal(stillToCome, PortalRules.Missing.ToArray());
    }
}
