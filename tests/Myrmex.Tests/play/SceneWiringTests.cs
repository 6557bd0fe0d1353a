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
        // Every subsystem with a loop through the portals is built, so every step has its rule.
        Assert.Empty(PortalRules.Missing);
    }
}
