using System.Numerics;
using Myrmex.Platform;

namespace Myrmex.Tests.Play;

/// <summary>A tap or a short press on the ground ends the walk on the point that was under the pointer.</summary>
[Collection("World")]
public class TapAccuracyTests
{
    private static readonly int[] Columns = [260, 450, 640, 830, 1020];
    private static readonly int[] Rows = [170, 280, 390, 500, 610];

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 7)]
    [InlineData(true, 1)]
    [InlineData(true, 7)]
    public void Every_tap_on_visible_floor_ends_the_walk_within_half_a_unit_of_the_point_under_the_pointer(bool outside, int frames)
    {
        using var s = new PlaySession();
        var host = s.Host;
        if (outside) s.PutAntAt(new Vector3(0f, 0f, 960f));
        host.Step(30);
        var checkedPoints = 0;
        foreach (var y in Rows)
            foreach (var x in Columns)
            {
                var screen = new Vector2(x, y);
                if (host.World.Ui.IsPointerOverUI(screen)) continue;
                var ray = Camera.main!.ScreenPointToRay(screen);
                if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, s.Controller.rayMask)) continue;
                host.Touch(screen);
                host.Step();
                // Only floor the ant can stand on: a point on the soil between tunnels is replaced by the nearest floor.
                var onFloor = Flat(s.Ant.GetComponent<NavAgent>()!.destination, hit.point) < 0.01f;
                host.Step(frames - 1);
                host.Release();
                host.Advance(0.1);
                s.AdvanceUntil(() => s.Controller.walking == 0, 15, $"the walk to {hit.point} to end");
                if (!onFloor) continue;
                checkedPoints++;
                Assert.True(Flat(s.Ant.Position, hit.point) <= 0.5f,
                    $"a {frames}-frame touch at {screen} aimed at {hit.point} but the ant stopped at {s.Ant.Position}");
            }
        Assert.True(checkedPoints >= 6, $"only {checkedPoints} grid points fell on the floor");
    }

    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
}
