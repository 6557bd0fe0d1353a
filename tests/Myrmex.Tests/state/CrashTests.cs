extern alias bench;
using System.Diagnostics;
using bench::Myrmex.Bench;
using Myrmex.Platform;
using Myrmex.State;

namespace Myrmex.Tests.State;

/// <summary>The game killed, and stopped by signals, in a process of its own while it saves heavily.</summary>
[Collection("World")]
public class CrashTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    private static string ChildDll => typeof(CrashChild).Assembly.Location;

    [Fact]
    public void Fifty_kills_at_random_moments_leave_saves_whose_counters_and_ants_agree()
    {
        var log = new StringWriter();
        var report = CrashRun.Run(ChildDll, dir.Path, kills: 50, lanes: Math.Clamp(Environment.ProcessorCount / 2, 1, 5),
            seed: 7, log);

        Assert.True(report.Problems.Count == 0, string.Join("\n", report.Problems));
        Assert.Equal(0, report.Disagreements);
        Assert.Equal(0, report.MovedAside);
        Assert.InRange(report.WorstLostSeconds, 0, 1.0);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_quit_signal_saves_and_ends_cleanly_and_the_save_loads_with_nothing_to_say(string signal)
    {
        // A run started under nohup hands its children a hangup that is ignored, and the game rightly keeps ignoring
        // it: the child is given the signal's usual meaning back.
        var psi = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--default-signal=HUP", "dotnet", ChildDll, "crash-child", dir.Path, "1", "5" }) psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        Assert.StartsWith("ready", child.StandardOutput.ReadLine());
        Thread.Sleep(300);
        using (var kill = Process.Start("kill", ["-" + signal, child.Id.ToString()])) kill.WaitForExit();
        if (!child.WaitForExit(20_000))
        {
            // A child that did not stop would run on at full speed after the test.
            child.Kill();
            Assert.Fail($"The game did not end within 20 s of {signal}.");
        }
        Assert.Equal(0, child.ExitCode);
        Assert.Equal("", child.StandardError.ReadToEnd());

        var errors = new StringWriter();
        using var host = GameHost.Start(dir.Path, errors);
        host.LoadScene(1);
        host.Step();
        Assert.Equal("", errors.ToString());
        Assert.True(TotalCountLoads.MyAnts > 0);
        Assert.Equal(TotalCountLoads.MyAnts, Antdataholder.Instance!.antdatas.Values.Count(a => a.state is >= 0 and <= 4));
        Assert.Empty(Directory.GetFileSystemEntries(dir.Path, "*.bad-*"));
    }
}
