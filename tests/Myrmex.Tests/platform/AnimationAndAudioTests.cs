using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

[Collection("World")]
public class AnimationAndAudioTests
{
    private sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<string> Played = new();
        public void Play(string clip, float volume, bool loop, object source) => Played.Add(clip);
        public void Stop(object source) => Played.Add("stop");
    }

    [Fact]
    public void Animator_parameters_and_clips_belong_to_each_copy()
    {
        using var bw = new BareWorld();
        var ant = SceneObject.Create("ant");
        var anim = ant.AddComponent<Animator>();
        var player = ant.AddComponent<AnimationPlayer>();
        player.clips.AddRange(new[] { "AntGivingEgg", "AntIdle 1" });
        anim.SetInteger("Walking", 1);

        var copy = bw.World.Instantiate(ant);
        copy.GetComponent<Animator>()!.SetInteger("Walking", 0);
        Assert.Equal(1, anim.GetInteger("Walking"));
        Assert.Equal(0, anim.GetInteger("unset"));

        Assert.True(player.Play("AntGivingEgg"));
        Assert.False(player.Play("no such clip"));
        Assert.True(player.IsPlaying("AntGivingEgg"));
        Assert.Null(copy.GetComponent<AnimationPlayer>()!.CurrentClip);
    }

    [Fact]
    public void Sounds_are_silent_without_a_device_and_reach_one_when_there_is()
    {
        using var bw = new BareWorld();
        var source = SceneObject.Create("map").AddComponent<AudioSource>();
        source.clip = "map";
        AudioSource.Output = null;
        source.Play(); // no device: nothing happens, nothing fails
        Assert.Equal(1, source.PlayCount);

        var device = new RecordingOutput();
        AudioSource.Output = device;
        try
        {
            source.loop = true;
            source.Play();
            source.gameObject.Hide(); // a hidden source falls silent
            Assert.Equal(new[] { "map", "stop" }, device.Played);
        }
        finally
        {
            AudioSource.Output = null;
        }
    }
}
