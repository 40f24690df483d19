/*
 * Tests a character that types its line with ticking sounds, remembers having met the robot, and
 * mocks it with a roast line after a fall. Tests start and end visits by setting showText
 * themselves and move the robot well to the side, so that only its height counts. A roast needs a
 * fixed order: a meeting, then a climb above the height tolerance, then a drop below the fall
 * tolerance. Progress is checked both on the character and in the save store, under keys that
 * start with "NPC" and its id. The last test covers a separate trigger area that makes the robot
 * angry.
 */
using System.Numerics;
using Bitspire.Game.Level;
using Bitspire.Game.Persistence;
using Bitspire.Game.Tests.Player;

namespace Bitspire.Game.Tests.Level;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class NPCTests
{
    // A character standing on the test room's floor, heard in a 4 x 2 area around it.
    private static readonly Vector2 Stand = RobotRig.Room + new Vector2(-6f, 1f);
    /// <summary>
    /// Used both for the climb that arms the watch and for the drop that sets off the roast.
    /// </summary>
    private const float Tolerance = 3f;

    /// <summary>
    /// The default charTime of 2 / 60 s makes one character last 2 frames, which the expected gaps
    /// rely on.
    /// </summary>
    private static NPCLogic Character(ElementRig rig, string line, string roast = "Ha.", float charTime = 2f / 60f, int id = 0) =>
        rig.Add<NPCLogic>("NPC", Stand, new Vector2(4, 2), ("npcID", id.ToString()), ("dialogue", line), ("roastDialogue", roast),
            ("fallTolerance", Tolerance.ToString()), ("heightTolerance", Tolerance.ToString()), ("charTime", charTime.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>The frames (counted from the visit's start) on which a tick sounded, until the line is whole or the limit.</summary>
    private static List<int> Ticks(ElementRig rig, NPCLogic npc, int limit = 600)
    {
        var ticks = new List<int>();
        npc.showText = true;
        for (var frame = 0; frame < limit; frame++)
        {
            // Marked anew before each frame, so a sound counts only for the frame it was played
            // in.
            var mark = rig.Robot.SoundMark;
            rig.Robot.Frames(1);
            if (rig.Robot.Played("typing", mark).Count > 0) ticks.Add(frame);
            // Both conditions are needed: all characters being shown is not enough until the line
            // has also been recorded as read.
            if (npc.Shown == npc.Line.Length && npc.achievementCalled) break;
        }
        return ticks;
    }

    /// <summary>
    /// With 2 frames per character a pause is 6 x 2 = 12. "a,b" gives four ticks with gaps of 2, 2
    /// and 12, as the comma holds up the last one. An exclamation mark does not pause, and a stop
    /// that ends the line adds no wait.
    /// </summary>
    [Theory]
    [InlineData("abc", new[] { 2, 2, 2 })]
    [InlineData("a,b", new[] { 2, 2, 12 })]
    [InlineData("Hi? Yo.", new[] { 2, 2, 2, 12, 2, 2, 2 })]
    [InlineData("a...b", new[] { 2, 2, 12, 12, 12 })]
    [InlineData("Go!!", new[] { 2, 2, 2, 2 })]
    public void A_line_of_n_characters_is_typed_in_n_plus_1_ticks_pausing_six_fold_after_commas_questions_and_stops(string line, int[] gaps)
    {
        using var rig = new ElementRig();
        var npc = Character(rig, line);

        var ticks = Ticks(rig, npc);

        Assert.Equal(line.Length + 1, ticks.Count);
        // n + 1 ticks have n gaps between neighbours, one for each character.
        var seen = new int[ticks.Count - 1];
        for (var i = 1; i < ticks.Count; i++) seen[i - 1] = ticks[i] - ticks[i - 1];
        Assert.Equal(gaps, seen);
        Assert.True(SaveStore.GetBool("NPC0"));
        // Reading the normal line must not count as having read the roast.
        Assert.False(SaveStore.GetBool("NPC0Roasted"));
    }

    [Fact]
    public void Typing_waits_while_play_is_stopped_and_goes_on_from_where_it_was()
    {
        using var rig = new ElementRig();
        var npc = Character(rig, "abcdef");
        npc.showText = true;
        rig.Robot.Frames(5);
        var shown = npc.Shown;
        rig.HoldPlay();
        // 30 frames would be time for 15 characters, more than the whole line, so typing that went
        // on would show.
        rig.Robot.Frames(30);
        Assert.Equal(shown, npc.Shown);
        rig.ResumePlay();
        // Three frames are more than the 2 one character takes, so at least one must appear.
        rig.Robot.Frames(3);
        Assert.True(npc.Shown > shown);
    }

    [Fact]
    public void An_empty_line_is_recorded_as_read_on_the_first_frame_of_the_visit()
    {
        using var rig = new ElementRig();
        var npc = Character(rig, "");
        var mark = rig.Robot.SoundMark;

        npc.showText = true;
        rig.Robot.Frames(1);

        Assert.True(SaveStore.GetBool("NPC0"));
        Assert.True(npc.achievementCalled);
        // The rule of n + 1 ticks does not hold for n = 0: an empty line makes no sound at all.
        Assert.Empty(rig.Robot.Played("typing", mark));
    }

    /// <summary>Moves the robot to a height relative to the character and lets a frame run.</summary>
    private static void RobotAt(ElementRig rig, NPCLogic npc, float above)
    {
        // 8 units to the side is outside the area, which reaches 2 units either way, so placing
        // the robot does not start a visit.
        rig.Robot.Place(new Vector2(Stand.X + 8f, npc.Transform.Position.Y + above));
        rig.Robot.Frames(1);
    }

    /// <summary>
    /// The frame after showText is cleared lets the character react to the robot's leaving.
    /// </summary>
    private static void Visit(ElementRig rig, NPCLogic npc, int frames)
    {
        npc.showText = true;
        rig.Robot.Frames(frames);
        npc.showText = false;
        rig.Robot.Frames(1);
    }

    [Fact]
    public void A_fall_before_ever_meeting_the_character_never_roasts()
    {
        using var rig = new ElementRig();
        var npc = Character(rig, "Hello.");

        // The heights go through 4 above and 4 below, enough for a roast had there been a meeting
        // first.
        RobotAt(rig, npc, Tolerance + 1f);
        RobotAt(rig, npc, -Tolerance - 1f);

        Assert.False(npc.checkForFall);
        Assert.False(npc.roastMode);
        Visit(rig, npc, 60);
        Assert.Equal("Hello.", npc.dialogue);
        Assert.False(SaveStore.GetBool("NPC0Roasted"));
    }

    [Fact]
    public void A_roast_read_to_the_end_and_walked_away_from_brings_the_normal_line_back()
    {
        using var rig = new ElementRig();
        var npc = Character(rig, "Hello.", roast: "Oops.");
        // Two frames are enough to count as a meeting; the line need not be read to its end.
        Visit(rig, npc, 2);
        RobotAt(rig, npc, Tolerance + 0.5f);
        Assert.True(npc.checkForFall);
        RobotAt(rig, npc, -Tolerance - 0.5f);
        Assert.True(npc.roastMode);

        npc.showText = true;
        Ticks(rig, npc);
        // One more frame after the last tick, in which the finished roast asks for the reset that
        // happens on leaving.
        rig.Robot.Frames(1);
        Assert.Equal("Oops.", npc.Line);
        Assert.True(SaveStore.GetBool("NPC0Roasted"));
        Assert.True(npc.resetAll);
        npc.showText = false;
        rig.Robot.Frames(1);

        // The meeting is forgotten along with the fall, so another roast needs a new visit first.
        Assert.False(npc.roastMode || npc.checkForFall || npc.hasMet);
        Assert.Equal("Hello.", npc.Line);
    }

    [Fact]
    public void A_roast_left_half_way_is_typed_again_from_its_start_on_the_next_visit()
    {
        using var rig = new ElementRig();
        var npc = Character(rig, "Hello.", roast: "You fell all the way down.");
        Visit(rig, npc, 2);
        RobotAt(rig, npc, Tolerance + 0.5f);
        RobotAt(rig, npc, -Tolerance - 0.5f);

        // 12 frames allow about 6 of the roast's 26 characters, so this visit ends long before the
        // line does.
        Visit(rig, npc, 12);
        Assert.True(npc.roastMode);
        // Leaving early keeps roast mode but puts the typing back to the start.
        Assert.Equal(0, npc.Shown);
        Assert.False(SaveStore.GetBool("NPC0Roasted"));

        npc.showText = true;
        rig.Robot.Frames(1);
        Assert.Equal("You fell all the way down.", npc.Line);
        Assert.Equal(0, npc.Shown);
        Ticks(rig, npc);
        Assert.True(SaveStore.GetBool("NPC0Roasted"));
    }

    [Fact]
    public void A_fall_during_a_visit_types_the_roast_from_its_start_instead_of_from_where_the_line_had_got_to()
    {
        using var rig = new ElementRig();
        var npc = Character(rig, "A long, long normal line that is not over yet.", roast: "Short.");
        // The flags are set directly, so the fall can happen in the middle of a visit without
        // moving the robot.
        npc.hasMet = true;
        npc.checkForFall = true;
        npc.showText = true;
        rig.Robot.Frames(40);
        // More characters are out than the roast has, so a position carried over would lie past
        // the roast's end.
        Assert.True(npc.Shown > "Short.".Length);

        npc.roastMode = true;
        rig.Robot.Frames(1);
        Assert.InRange(npc.Shown, 0, 1);
        Ticks(rig, npc);
        Assert.Equal("Short.", npc.Line);
        Assert.True(SaveStore.GetBool("NPC0Roasted"));
    }

    [Fact]
    public void Its_watch_is_kept_across_a_restart_and_a_new_run_forgets_it()
    {
        using var rig = new ElementRig().Continued();
        var npc = Character(rig, "Hello.");
        Visit(rig, npc, 2);
        RobotAt(rig, npc, Tolerance + 0.5f);
        rig.Robot.Game.Engine.NotifyFocus(false);
        Assert.Equal((true, false, true), (SaveStore.GetBool("NPC0CFF"), SaveStore.GetBool("NPC0RM"), SaveStore.GetBool("NPC0HM")));

        // A second character with the same id plays the restarted one and takes its flags from the
        // store.
        var again = Character(rig, "Hello.", id: 0);
        rig.Robot.Frames(1);
        Assert.True(again.checkForFall && again.hasMet && !again.roastMode);

        // Level 0 marks a new run. NPC0 is set to true so that its clearing can be seen.
        SaveKeys.CurrentLevel.Set(0);
        SaveStore.SetBool("NPC0", true);
        var fresh = Character(rig, "Hello.", id: 0);
        rig.Robot.Frames(1);
        Assert.False(fresh.checkForFall || fresh.hasMet || fresh.roastMode);
        // With true as the fallback, a key that is merely missing would fail; each must be stored
        // as false.
        Assert.False(SaveStore.GetBool("NPC0", true) || SaveStore.GetBool("NPC0CFF", true) || SaveStore.GetBool("NPC0HM", true));
    }

    [Theory]
    [InlineData(-3f, true)]
    [InlineData(0f, true)]
    [InlineData(3f, false)]
    public void The_anger_area_angers_only_a_robot_that_comes_in_moving_down_or_level(float vy, bool angry)
    {
        using var rig = new ElementRig();
        var at = RobotRig.Room + new Vector2(4f, 5f);
        rig.Add("ALTF4Trigger", at, new Vector2(3, 1));
        // Cleared first, so that anger seen afterwards can only come from the area.
        rig.Robot.Player.angry = false;

        // The robot is put in the middle of the area with its speed already set, so the area
        // judges that speed on entry.
        rig.Robot.Place(at, new Vector2(0f, vy));
        rig.Robot.Frames(2);

        Assert.Equal(angry, rig.Robot.Player.angry);
    }
}
