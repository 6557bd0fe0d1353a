/*
 * Reads the sun's colour and ambient light in the nest, at night, during dawn and outdoors, then
 * compares the scattered details of two sessions. The light blends over DayLight.DawnSeconds, so a
 * test must let that time pass before it expects a settled value.
 */
using Myrmex.Days;
using Myrmex.Platform;

namespace Myrmex.Tests.Play;

/// <summary>The light keeps the hour and the place; the scattered details are the same on every run.</summary>
[Collection("World")]
public class LookTests
{
    [Fact]
    public void The_nest_is_lit_warm_the_night_by_the_moon_and_the_new_day_comes_in_with_a_dawn()
    {
        using var s = new PlaySession();
        var sun = s.Get("Sun").GetComponent<DirectionalLight>()!;
        s.Host.Advance(DayLight.DawnSeconds + 1);
        Assert.Equal((DayLight.NestLight, DayLight.NestAmbient), (sun.color, sun.ambient));

        s.Host.FindComponent<TaskManager>()!.OnClickSleep();
        s.Host.Step();
        Assert.Equal((DayLight.Moonlight, DayLight.NightAmbient), (sun.color, sun.ambient));

        var light = s.Get("Sun").GetComponent<DayLight>()!;
        s.AdvanceUntil(() => !light.IsNight, 30, "the night to end");
        // Stops about a third of the way through the dawn; the margins of 0.01 prove the ambient
        // light is between night and day, not at either end.
        s.Host.Advance(DayLight.DawnSeconds * 0.3);
        Assert.NotEqual(DayLight.NestLight, sun.color);
        Assert.InRange(sun.ambient, DayLight.NightAmbient + 0.01f, DayLight.NestAmbient - 0.01f);
        s.Host.Advance(DayLight.DawnSeconds);
        Assert.Equal((DayLight.NestLight, DayLight.NestAmbient), (sun.color, sun.ambient));
    }

    [Fact]
    public void The_outer_world_has_daylight_and_its_details_lie_in_the_same_places_on_every_run()
    {
        // Name and position together, in the world's own order, so a detail that moved or changed
        // places breaks the comparison.
        List<string> Details(PlaySession s) =>
            s.Host.World.Objects.Where(o => o.Name.StartsWith("GrassTuft") || o.Name.StartsWith("Root") || o.Name.StartsWith("FallenLeaf"))
                .Select(o => $"{o.Name} {o.Position}").ToList();

        List<string> first;
        // The first session is disposed before the second is built, so the two worlds never
        // overlap.
        using (var s = new PlaySession())
        {
            first = Details(s);
            s.PutAntAt(Myrmex.Content.Layout.Outer.MushroomPatch + new System.Numerics.Vector3(0f, 0f, 12f));
            s.Host.Advance(DayLight.DawnSeconds + 1);
            var sun = s.Get("Sun").GetComponent<DirectionalLight>()!;
            Assert.Equal((DayLight.Daylight, DayLight.DayAmbient), (sun.color, sun.ambient));
        }
        // Keeps the comparison from passing on two empty lists.
        Assert.True(first.Count > 200, $"the world should be scattered with details, not {first.Count}");
        using var again = new PlaySession();
        Assert.Equal(first, Details(again));
    }
}
