/*
 * Checks that animation state belongs to one object and that sounds go to an output only when one
 * is set. The animator tests copy objects with Instantiate, then change one side and read the
 * other to show that nothing is shared. The audio test swaps the static AudioSource.Output for a
 * recorder and compares the calls it received.
 */
using Myrmex.Platform;

namespace Myrmex.Tests.Platform;

[Collection("World")]
public class AnimationAndAudioTests
{
    /// <summary>
    /// Puts plays and stops in one list, so a test can check their order as well as their number.
    /// </summary>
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
        // A parameter that was never set reads as 0 and does not throw.
        Assert.Equal(0, anim.GetInteger("unset"));

        Assert.True(player.Play("AntGivingEgg"));
        Assert.False(player.Play("no such clip"));
        Assert.True(player.IsPlaying("AntGivingEgg"));
        Assert.Null(copy.GetComponent<AnimationPlayer>()!.CurrentClip);
    }

    [Fact]
    public void A_copy_takes_the_parameters_set_so_far_but_no_pending_trigger_and_shares_no_table()
    {
        using var bw = new BareWorld();
        var fresh = SceneObject.Create("fresh").AddComponent<Animator>();
        var used = SceneObject.Create("used").AddComponent<Animator>();
        used.SetBool("Walking", true);
        used.SetFloat("Speed", 2.5f);
        used.SetTrigger("Bite");

        var freshCopy = bw.World.Instantiate(fresh.gameObject).GetComponent<Animator>()!;
        var usedCopy = bw.World.Instantiate(used.gameObject).GetComponent<Animator>()!;
        Assert.True(usedCopy.GetBool("Walking"));
        Assert.Equal(2.5f, usedCopy.GetFloat("Speed"));
        // The trigger is asked for on the copy first and then on the original, which shows that
        // copying neither passed it on nor used it up.
        Assert.False(usedCopy.ConsumeTrigger("Bite"));
        Assert.True(used.ConsumeTrigger("Bite"));

        // What is set on a copy stays on it, whether the original had tables of its own or none yet.
        foreach (var (original, copy) in new[] { (fresh, freshCopy), (used, usedCopy) })
        {
            copy.SetInteger("Walking", 7);
            copy.SetFloat("Speed", 9f);
            copy.SetTrigger("Turn");
            // The fresh original has no Walking value and the used one holds a bool under that
            // name, so the check is only that the copy's 7 did not reach either of them.
            Assert.NotEqual(7, original.GetInteger("Walking"));
            Assert.NotEqual(9f, original.GetFloat("Speed"));
            Assert.False(original.ConsumeTrigger("Turn"));
            Assert.True(copy.ConsumeTrigger("Turn"));
        }
    }

    [Fact]
    public void Sounds_are_silent_without_a_device_and_reach_one_when_there_is()
    {
        using var bw = new BareWorld();
        var source = SceneObject.Create("map").AddComponent<AudioSource>();
        source.clip = "map";
        AudioSource.Output = null;
        source.Play(); // no device: nothing happens, nothing fails
        // The play is counted even though no output received it.
        Assert.Equal(1, source.PlayCount);

        var device = new RecordingOutput();
        AudioSource.Output = device;
        try
        {
            source.loop = true;
            source.Play();
            source.gameObject.Hide(); // a hidden source falls silent
            // The recorder holds one "map", not two, because the first Play came before it was
            // set.
            Assert.Equal(new[] { "map", "stop" }, device.Played);
        }
        finally
        {
            // The output is static and would outlive this test, so it is cleared even when an
            // assertion fails.
            AudioSource.Output = null;
        }
    }
}
