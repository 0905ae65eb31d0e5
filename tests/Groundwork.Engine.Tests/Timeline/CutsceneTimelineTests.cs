/*
 * Drives cutscene timelines through a headless host and checks when their events fire and where
 * their camera tracks end up. Make builds the host, lets the test author the timeline, and returns
 * a list that the event callbacks write to. Each test then steps simulated time and compares that
 * list, or a sampled pose, with what should have happened by then.
 */
using System.Numerics;
using Groundwork.Engine;
using Groundwork.Engine.Timeline;

namespace Groundwork.Engine.Tests.Timeline;

public class CutsceneTimelineTests
{
    /// <summary>
    /// The author callback runs inside Build, before any frame is stepped, so events at time 0 and
    /// settings such as PlayOnAwake are in place when playback could begin.
    /// </summary>
    private static (HeadlessHost Host, CutsceneTimeline Timeline, List<string> Calls) Make(Action<CutsceneTimeline, List<string>> author)
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        CutsceneTimeline tl = null!;
        host.Build(() =>
        {
            tl = new GameObject("Intro").AddComponent<CutsceneTimeline>();
            author(tl, calls);
        });
        return (host, tl, calls);
    }

    [Fact]
    public void Events_fire_once_in_time_order_with_ties_in_the_order_added()
    {
        // Added out of time order on purpose: "b" comes before "start", and "b" and "c" share 1.0
        // s so that the tie is tested.
        var (host, tl, calls) = Make((tl, c) => tl
            .AddEvent(1.0f, () => c.Add($"b@{Time.GameTime:0.00}"), "b")
            .AddEvent(0f, () => c.Add("start"), "start")
            .AddEvent(1.0f, () => c.Add("c"), "c")
            .AddEvent(2.5f, () => c.Add("end"), "end"));
        host.StepSeconds(0.5f);
        Assert.Equal(["start"], calls);
        // Now at 1.1 s, past both events at 1.0 s. The first of them records its firing time, so
        // it is checked only by count and "c" by position.
        host.StepSeconds(0.6f);
        Assert.Equal(3, calls.Count);
        Assert.Equal("c", calls[2]);
        host.StepSeconds(3f);
        Assert.Equal("end", calls[^1]);
        Assert.Equal(4, calls.Count);
        Assert.False(tl.IsPlaying);
        Assert.True(tl.HasEnded);
    }

    [Fact]
    public void Playback_follows_scaled_time_and_pauses_while_hidden()
    {
        var (host, tl, calls) = Make((tl, c) => tl.AddEvent(2f, () => c.Add("x"), "x"));
        // At five times speed, 0.3 s of frames is 1.5 s of timeline, short of the event at 2 s;
        // another 0.15 s brings it to 2.25 s.
        Time.TimeScale = 5f;
        host.StepSeconds(0.3f);
        Assert.Empty(calls);
        host.StepSeconds(0.15f);
        Assert.Equal(["x"], calls);

        // A new host starts again at normal speed. The event at 1 s is reached only by the visible
        // time, 0.5 + 0.55 = 1.05 s; had the 2 s spent hidden counted, it would have fired while
        // hidden.
        var (host2, tl2, calls2) = Make((tl, c) => tl.AddEvent(1f, () => c.Add("y"), "y"));
        host2.StepSeconds(0.5f);
        tl2.GameObject.SetActive(false);
        host2.StepSeconds(2f);
        Assert.Empty(calls2);
        tl2.GameObject.SetActive(true);
        host2.StepSeconds(0.55f);
        Assert.Equal(["y"], calls2);
    }

    [Fact]
    public void A_camera_track_eases_between_keys_and_holds_the_last_pose()
    {
        Transform cam = null!;
        var (host, tl, _) = Make((tl, _) =>
        {
            cam = new GameObject("Camera").Transform;
            tl.AddTrack(cam)
                .Key(0f, new Vector3(0, 10, 0), Quaternion.Identity)
                .Key(2f, new Vector3(20, 10, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        });
        var track = tl.Tracks[0];
        // Halfway through the 2 s move the eased position equals the linear one, X = 10. The
        // quarter point tells them apart, as linear motion would give exactly 5 there.
        Assert.Equal(new Vector3(10, 10, 0), track.Sample(1f).Position);
        Assert.True(track.Sample(0.5f).Position.X < 5f); // eased in, not linear
        // Runs 1 s past the last key to show that the pose holds and does not extrapolate.
        host.StepSeconds(3f);
        Assert.Equal(new Vector3(20, 10, 0), cam.Position);
        Assert.False(tl.IsPlaying);
    }

    [Fact]
    public void Skip_to_end_fires_what_is_left_and_ended_is_raised_once()
    {
        var ended = 0;
        var (host, tl, calls) = Make((tl, c) =>
        {
            tl.AddEvent(1f, () => c.Add("a"), "a").AddEvent(5f, () => c.Add("b"), "b");
            tl.Ended += () => ended++;
        });
        host.Step();
        // Neither event is due after one frame, yet both fire here, still in time order. The extra
        // second afterwards would expose a second Ended.
        tl.SkipToEnd();
        Assert.Equal(["a", "b"], calls);
        host.StepSeconds(1f);
        Assert.Equal(1, ended);
        // Play after the end starts over from zero, so both events fire again and Ended is raised
        // once more.
        tl.Play();
        host.StepSeconds(6f);
        Assert.Equal(["a", "b", "a", "b"], calls);
        Assert.Equal(2, ended);
    }

    [Fact]
    public void Not_playing_on_awake_waits_for_play_and_bad_times_are_refused()
    {
        var (host, tl, calls) = Make((tl, c) => { tl.PlayOnAwake = false; tl.AddEvent(0f, () => c.Add("a"), "a"); });
        host.StepSeconds(1f);
        Assert.Empty(calls);
        tl.Play();
        // The event at time 0 fires in the first frame after Play, although a second had already
        // passed before it.
        host.Step();
        Assert.Equal(["a"], calls);
        Assert.Throws<ArgumentOutOfRangeException>(() => tl.AddEvent(-1f, () => { }));
        // NaN needs its own case because every ordering comparison with it is false, so a plain
        // "less than zero" check would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => tl.AddEvent(float.NaN, () => { }));
    }
}
