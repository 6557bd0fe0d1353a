using System.Runtime.CompilerServices;

namespace Myrmex.Platform;

/// <summary>
/// The outside services one world talks to, with the ad settings read for it. Each is made on first use: the
/// local stand-ins, unless something (a test's fake) was put in its place before.
/// </summary>
public sealed class ServiceSet
{
    private readonly World world;
    private AdUnitSettings? adUnits;
    private IAdsService? ads;
    private IAnalytics? analytics;
    private ISocialService? social;
    private IReviewService? review;

    internal ServiceSet(World world) => this.world = world;

    /// <summary>Read once per run from the ad configuration file.</summary>
    public AdUnitSettings AdUnits
    {
        get => adUnits ??= AdUnitSettings.Load(world.DataDir, world.Errors);
        set => adUnits = value;
    }

    public IAdsService Ads
    {
        get => ads ??= new LocalAds(world, TimeSpan.FromSeconds(AdUnits.VideoSeconds));
        set => ads = value;
    }

    public IAnalytics Analytics
    {
        get => analytics ??= new JsonLinesAnalytics(world.DataDir, world.Errors);
        set => analytics = value;
    }

    public ISocialService Social
    {
        get => social ??= new LocalSocial(world);
        set => social = value;
    }

    public IReviewService Review
    {
        get => review ??= new LocalReview();
        set => review = value;
    }
}

/// <summary>Where the running world finds its outside services.</summary>
public static class Services
{
    // Keyed by world, not a plain static: every program start (and every test) gets its own, and a world that
    // is gone takes its services with it.
    private static readonly ConditionalWeakTable<World, ServiceSet> Sets = new();

    public static ServiceSet Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Sets.GetValue(world, static w => new ServiceSet(w));
    }
}
