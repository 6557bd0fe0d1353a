using Myrmex.Days;
using Myrmex.Platform;
using Myrmex.Tests.Play;
using Myrmex.Tests.Services;

namespace Myrmex.Tests.Days;

/// <summary>The game after Play, played through the shared driver, with fake outside services and the day cycle's pieces.</summary>
internal sealed class DaysScene : PlaySession
{
    public DaysScene() : this(new Fakes())
    {
    }

    private DaysScene(Fakes fakes) : base(world => fakes.Install(world)) => Fakes = fakes;

    public Fakes Fakes { get; }
    public TaskManager Manager => Host.FindComponent<TaskManager>()!;
    public TaskDisplay Display => Host.FindComponent<TaskDisplay>()!;

    public List<(ProgressionStatus, string)> Levels => Fakes.Analytics.Events;
}
