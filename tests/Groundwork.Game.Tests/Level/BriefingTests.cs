/*
 * Checks the mission briefing of a level from its opening to the moment play begins. Setup.LevelNo
 * opens the panel and starts the Typer, whose Check stays true while text is being typed. The
 * panel then closes after a wait, or sooner through skip(), and the HUD and the level timer come
 * on. The tests step the host to just before and just after each delay, so they depend on game
 * time and not on the real clock. The last tests cover the objective texts and the random intro
 * sounds.
 */
using Groundwork.Engine;

namespace Groundwork.Game.Tests.Level;

public class BriefingTests
{
    /// <summary>
    /// Runs the host until typing ends and returns the different texts seen on the way. The text is
    /// looked at once per check, so two changes between checks would be recorded as one.
    /// </summary>
    private static List<string> TypeOut(HeadlessHost host, LevelFixture level, float maxSeconds = 10f)
    {
        var shown = new List<string>();
        host.StepUntil(() =>
        {
            var v = level.BriefingText.Value;
            // Empty text and repeats of the last text are skipped, so the count measures typing
            // steps and not frames.
            if (v.Length > 0 && (shown.Count == 0 || shown[^1] != v)) shown.Add(v);
            return !level.Typer.Check;
        }, maxSeconds);
        return shown;
    }

    [Fact]
    public void Typing_starts_at_Mission_never_shows_the_hidden_line_breaks_and_takes_66_steps_for_level_one()
    {
        var (host, _, level) = LevelFixture.Load(1);
        host.Step();
        Assert.False(level.Hud.ActiveSelf);
        level.Setup.LevelNo(1);
        Assert.True(level.Briefing.ActiveSelf);
        Assert.True(level.SkipButton.ActiveSelf);

        var shown = TypeOut(host, level);
        Assert.Equal(" Mission ", shown[0]);
        // The first text has 9 characters and the remaining 65 steps add one each, giving 74
        // visible characters. Together with the 8 hidden ones that makes the 82 checked below.
        Assert.Equal(66, shown.Count);
        // The slice drops the 8 characters of leading spaces and line breaks that are typed but
        // not shown.
        Assert.Equal(ObjectiveTexts.For("LEVEL_1")[8..], shown[^1]);
        Assert.All(shown, s => Assert.StartsWith(" Mission", s));
        Assert.Equal(82, level.Typer.Output.Length);
    }

    [Fact]
    public void The_typing_sound_plays_once_and_the_briefing_closes_two_seconds_after_the_last_character()
    {
        var (host, _, level) = LevelFixture.Load(1);
        host.Step();
        level.Setup.LevelNo(1);
        TypeOut(host, level);
        Assert.Equal(2, level.Typer.count);
        // Single fails on a second voice from this source, so restarting the sound for later
        // characters would be caught.
        var typing = Assert.Single(host.Runtime.Audio.Voices, v => v.Source == level.TypingSource);
        Assert.Equal(2f, typing.VolumeScale); // twice its source's volume

        host.StepSeconds(1.9f);
        Assert.True(level.Briefing.ActiveSelf);
        Assert.False(level.Timer.Enabled);
        // 1.9 + 0.15 = 2.05 s after the last character, just past the two-second wait.
        host.StepSeconds(0.15f);
        Assert.False(level.Briefing.ActiveSelf);
        Assert.False(level.SkipButton.ActiveSelf);
        Assert.True(level.Hud.ActiveSelf);
        Assert.True(level.Timer.Enabled);
    }

    [Fact]
    public void Skip_freezes_the_text_stops_the_sound_and_closes_half_a_second_later()
    {
        var (host, _, level) = LevelFixture.Load(3);
        host.Step();
        level.Setup.LevelNo(3);
        // Half a second is enough for typing to be under way but not finished, so the skip cuts it
        // off in the middle.
        host.StepSeconds(0.5f);
        Assert.Contains(host.Runtime.Audio.Voices, v => v.Source == level.TypingSource);

        level.Typer.skip();
        // Taken right after the skip; comparing it again 0.45 s later shows that no further
        // character was typed.
        var frozen = level.BriefingText.Value;
        Assert.False(level.SkipButton.ActiveSelf);
        Assert.DoesNotContain(host.Runtime.Audio.Voices, v => v.Source == level.TypingSource);
        host.StepSeconds(0.45f);
        Assert.Equal(frozen, level.BriefingText.Value);
        Assert.True(level.Briefing.ActiveSelf);
        host.StepSeconds(0.1f);
        Assert.False(level.Briefing.ActiveSelf);
        Assert.True(level.Timer.Enabled);
        Assert.True(level.Hud.ActiveSelf);
    }

    [Fact]
    public void A_skip_during_the_closing_wait_closes_once_and_a_pause_after_it_stays_paused()
    {
        var (host, _, level) = LevelFixture.Load(1);
        host.Step();
        level.Setup.LevelNo(1);
        TypeOut(host, level);
        // From here two closes compete: the normal one 2 s after typing ended, and the one the
        // skip brings at 0.2 + 0.5 = 0.7 s.
        host.StepSeconds(0.2f);
        Assert.True(level.SkipButton.ActiveSelf); // still offered while the panel waits to close
        level.Typer.skip();
        host.StepSeconds(0.55f);
        Assert.False(level.Briefing.ActiveSelf);
        Assert.True(level.Timer.Enabled);

        // The pause comes 0.75 s after typing ended, when the skip has closed the panel and the
        // first wait would still be running.
        level.Gui.onclick_paused();
        host.StepSeconds(1.5f); // past the first close's 2 s
        // If the first close still ran at 2 s, it would turn the timer and the HUD back on in a
        // paused game.
        Assert.False(level.Timer.Enabled);
        Assert.False(level.Hud.ActiveSelf);
        Assert.True(level.Paused.ActiveSelf);
    }

    [Fact]
    public void At_five_times_speed_typing_goes_at_most_one_character_per_frame()
    {
        var (host, _, level) = LevelFixture.Load(1);
        host.Step();
        // Speeds up game time before the briefing opens, so that typing runs at the higher speed
        // from its first character.
        level.Gui.Skip();
        level.Setup.LevelNo(1);
        var frames = 0;
        host.StepUntil(() => { frames++; return !level.Typer.Check; }, 10f);
        // Level one needs 66 typing steps. At one character per frame that takes at least 66
        // frames, and several characters per frame would finish well below this range.
        Assert.InRange(frames, 67, 70);

        // the 2-s closing wait is game time: 0.4 s of real time
        host.StepSeconds(0.35f);
        Assert.True(level.Briefing.ActiveSelf);
        host.StepSeconds(0.1f);
        Assert.False(level.Briefing.ActiveSelf);
        Assert.True(level.Timer.Enabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tutorial_level_shows_its_control_sequence_when_the_briefing_ends(bool tutorial)
    {
        var (host, _, level) = LevelFixture.Load(2);
        GameObject controls = null!;
        // The sequence object starts hidden, so finding it active later means that the end of the
        // briefing switched it on.
        host.Build(() => { controls = new GameObject("Controls"); controls.SetActive(false); });
        level.Typer.is_Tutorial = tutorial;
        level.Typer.control_Timeline = controls;
        host.Step();
        level.Setup.LevelNo(2);
        host.StepSeconds(0.3f);
        level.Typer.skip();
        // 0.45 s and 0.55 s after the skip lie on either side of its half-second close, so the
        // sequence must not appear before the panel goes.
        host.StepSeconds(0.45f);
        Assert.False(controls.ActiveSelf);
        host.StepSeconds(0.1f);
        Assert.Equal(tutorial, controls.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(-1)]
    public void Level_numbers_outside_one_to_eight_open_nothing(int n)
    {
        var (host, _, level) = LevelFixture.Load(1);
        host.Step();
        // A number out of range is ignored without an exception, and the ten frames after it would
        // reveal a late start.
        level.Setup.LevelNo(n);
        host.Step(10);
        Assert.False(level.Briefing.ActiveSelf);
        Assert.False(level.Typer.Check);
        Assert.Equal("", level.BriefingText.Value);
    }

    [Fact]
    public void Every_objective_hides_the_same_eight_characters_and_keeps_its_exact_spacing()
    {
        Assert.Equal(15, ObjectiveTexts.All.Count);
        // The hidden part is four pairs of a space and a line break, 8 characters, the same number
        // the typing test slices off.
        Assert.All(ObjectiveTexts.All.Values, t => Assert.StartsWith(" \n \n \n \n Mission Objective:", t));
        // The double space here and the odd spacing in the next lines belong to the texts; tidying
        // them changes what is typed and breaks these checks.
        Assert.Contains("Through  map \n", ObjectiveTexts.For("LEVEL_5"));
        Assert.EndsWith("Truck .", ObjectiveTexts.For("LEVEL_4"));
        Assert.Contains(":\nGo to the Eden", ObjectiveTexts.For("LEVEL_12"));
        // A scene without an objective gives empty text and not an exception.
        Assert.Equal("", ObjectiveTexts.For("menu"));
    }

    [Fact]
    public void Random_intro_sounds_repeat_with_the_seed()
    {
        // Builds a new level for each run, so both runs draw eight sounds from the same starting
        // point.
        int[] Run()
        {
            var (host, _, level) = LevelFixture.Load(1);
            host.Build(() =>
            {
                for (var i = 0; i < 3; i++)
                {
                    var s = new GameObject($"intro{i}").AddComponent<AudioSource>();
                    s.PlayOnAwake = false;
                    s.Clip = LevelFixture.Clip(1f);
                    level.Setup.sounds.Add(s);
                }
            });
            return Enumerable.Range(0, 8).Select(_ => { level.Setup.PlaySound(); return level.Setup.Index; }).ToArray();
        }
        var a = Run();
        Assert.Equal(a, Run());
        // Without this check an index that never changed would pass the comparison above.
        Assert.True(a.Distinct().Count() > 1);
    }
}
