using Myrmex.Days;
using Myrmex.Platform;
using Myrmex.Tests.Play;
using Myrmex.Tests.Services;

namespace Myrmex.Tests.Days;

/// <summary>
/// The game after Play, played through the shared driver, with fake outside services and the day cycle's pieces.
/// The welcome panel is read and closed; the tutorial's later hints, among them the task board's and the sleep
/// button's, are still to come.
/// </summary>
internal sealed class DaysScene : PlaySession
{
    public DaysScene() : this(new Fakes())
    {
    }

    private DaysScene(Fakes fakes) : base(world => fakes.Install(world), skipTutorial: false)
    {
        Fakes = fakes;
        CloseWelcome();
    }

    public Fakes Fakes { get; }
    public TaskManager Manager => Host.FindComponent<TaskManager>()!;
    public TaskDisplay Display => Host.FindComponent<TaskDisplay>()!;

    public List<(ProgressionStatus, string)> Levels => Fakes.Analytics.Events;
}
