/*
 * Checks the four marker components, each of which hides one object and shows another when an ant
 * with its tag enters. Markers() supplies the component name and tag, and Wire attaches the
 * component and fills its two references. The single test then sends in an ant with the wrong tag,
 * which must change nothing, followed by one with the right tag.
 */
using System.Numerics;
using Myrmex.Platform;
using Myrmex.Player;
using Myrmex.Tests.Platform;

namespace Myrmex.Tests.Player;

[Collection("World")]
public class MarkerZoneTests
{
    /// <summary>Each marker zone: the tag it reacts to, and how to wire it to the object it hides and the one it shows.</summary>
    public static TheoryData<string, string> Markers() => new()
    {
        { nameof(First), "MainPlayer" },
        { nameof(Second), "MainPlayer" },
        { nameof(ArmyFirst), "MyArmy" },
        { nameof(ArmySecond), "MyArmy" },
    };

    /// <summary>
    /// The components name their two fields differently, so each case maps hides and shows by hand.
    /// The default branch takes ArmySecond, so a new row in Markers() needs a case of its own here.
    /// </summary>
    private static void Wire(string kind, SceneObject zone, SceneObject hides, SceneObject shows)
    {
        switch (kind)
        {
            case nameof(First):
                var a = zone.AddComponent<First>();
                (a.MFtrigger, a.MStrigger) = (hides, shows);
                break;
            case nameof(Second):
                var b = zone.AddComponent<Second>();
                (b.MSTrigger, b.MFTrigger) = (hides, shows);
                break;
            case nameof(ArmyFirst):
                var c = zone.AddComponent<ArmyFirst>();
                (c.WFtrigger, c.WStrigger) = (hides, shows);
                break;
            default:
                var d = zone.AddComponent<ArmySecond>();
                (d.WStrigger, d.WFtrigger) = (hides, shows);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Markers))]
    public void A_marker_puts_itself_away_and_arms_its_twin_only_for_its_own_tag(string kind, string tag)
    {
        using var w = new BareWorld();
        var zone = PhysicsKit.Zone("Marker", new Vector3(0f, 0f, 10f), new Vector3(4f, 3f, 2f), log: false);
        var twin = SceneObject.Create("Twin");
        twin.Hide();
        // The zone is passed as the object to hide, so a marker that fires also switches off its
        // own collider's object.
        Wire(kind, zone, zone, twin);
        var stranger = PhysicsKit.Ant("Stranger", Vector3.Zero, log: false);
        // The stranger carries the tag that the other pair of markers reacts to, not just an
        // unknown one.
        stranger.Tag = tag == "MyArmy" ? "MainPlayer" : "MyArmy";
        var walker = PhysicsKit.Ant("Walker", new Vector3(8f, 0f, 0f), log: false);
        walker.Tag = tag;
        w.Frame(2);

        stranger.Position = new Vector3(0f, 0f, 10f);
        PhysicsKit.Step(w.World);
        Assert.True(zone.ActiveSelf);
        Assert.False(twin.ActiveSelf);

        // The stranger is still standing in the zone, so the walker enters one unit to its side.
        walker.Position = new Vector3(1f, 0f, 10f);
        PhysicsKit.Step(w.World);
        Assert.False(zone.ActiveSelf);
        Assert.True(twin.ActiveSelf);
    }
}
