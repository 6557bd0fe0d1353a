/*
 * Taps and holds a simulated finger on the screen of a hosted game world, then reads where the
 * player ant ends up and how it stands. Each test owns a PlaySession and disposes it at the end,
 * and time passes only through the host's stepping calls. The portal test relies on
 * WorldExchange.count to know that a crossing took place.
 */
using System.Numerics;
using Myrmex.Platform;
using Myrmex.Player;

namespace Myrmex.Tests.Play;

[Collection("World")]
public class PlayerTapTargetTests
{
    [Fact]
    public void A_tap_on_the_ant_itself_does_not_tip_it_over()
    {
        using var s = new PlaySession();
        var host = s.Host;
        var ant = host.FindWithTag("MainPlayer")!;
        host.Step(5);
        host.TapScreen(host.ScreenPointOf(ant.Position + new Vector3(0, 1.5f, 0)));
        host.Step(30);
        var e = ant.EulerAngles;
        // Angles wrap at 360, so the shorter way round is measured: a reading of 359.5 and one of
        // 0.5 both count as a lean of 0.5.
        Assert.True(MathF.Min(e.X, 360 - e.X) < 1f && MathF.Min(e.Z, 360 - e.Z) < 1f, $"the ant leans: {e}");
    }

    [Fact]
    public void A_finger_held_through_a_portal_does_not_steer_the_ant_straight_back()
    {
        using var s = new PlaySession();
        var host = s.Host;
        var ant = host.FindWithTag("MainPlayer")!;
        var agent = ant.GetComponent<NavAgent>()!;
        var portal = host.Find("NestPortal") ?? host.World.FindComponents<WorldExchange>().First(p => p.gameObject.Position.Z < 100).gameObject;
        agent.Warp(portal.Position + new Vector3(0, 0, 12));
        host.Step(3);

        host.Touch(host.ScreenPointOf(portal.Position));
        Assert.True(host.AdvanceUntil(() => WorldExchange.count == 1, seconds: 10), "the ant should pass the portal");
        host.Step(120); // the finger stays down on the same screen point
        Assert.Equal(1, WorldExchange.count);
        // The count alone would miss an ant walking back without a second crossing, so its
        // position is checked too.
        Assert.True(ant.Position.Z > 800, $"the ant went back to {ant.Position}");

        // Lifted and put down again, the finger steers as before.
        host.Release();
        host.Step();
        var from = ant.Position;
        host.TapWorld(from + new Vector3(0, 0, 8));
        host.Step(30);
        Assert.True(ant.Position.Z > from.Z + 3);
    }
}
