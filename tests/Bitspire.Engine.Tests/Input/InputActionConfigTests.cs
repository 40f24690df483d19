/*
 * Checks how InputActionConfig.Load turns JSON text into an InputActionSet and what it logs on the
 * way. The Load helper puts the text into an in-memory file set, passes Fallback as the built-in
 * controls and returns the set together with the recorded log. A file that is unusable as a whole
 * must give the fallback, while one with single bad entries must keep its good ones.
 */
using Bitspire.Engine.Content;
using Bitspire.Engine.Diagnostics;
using Bitspire.Engine.Input;

namespace Bitspire.Engine.Tests.Input;

public class InputActionConfigTests
{
    private const string Path = "input/controls.json";

    /// <summary>
    /// None of the texts in the fallback test defines Slam, so finding Gameplay/Slam there proves
    /// that these controls were loaded.
    /// </summary>
    private const string Fallback = """
        { "maps": [ { "name": "Gameplay", "actions": [
            { "name": "Slam", "bindings": [ "<Keyboard>/space" ] } ] } ] }
        """;

    /// <summary>
    /// A null text leaves the file out, which is the missing-file case; an empty string is a file
    /// that exists but holds no JSON.
    /// </summary>
    private static (InputActionSet Set, RecordingLogSink Log) Load(string? text)
    {
        var files = new MemoryAssetFiles();
        if (text is not null) files.Add(Path, System.Text.Encoding.UTF8.GetBytes(text));
        var log = new RecordingLogSink();
        return (InputActionConfig.Load(files, Path, Fallback, new Log(log)), log);
    }

    [Fact]
    public void A_good_file_gives_its_maps_actions_and_bindings()
    {
        var (set, log) = Load("""
            // comments and trailing commas are fine
            { "maps": [
              { "name": "Gameplay", "actions": [
                { "name": "Move", "type": "vector2", "bindings": [
                  { "up": "<Keyboard>/w", "down": "<Keyboard>/s", "left": "<Keyboard>/a", "right": "<Keyboard>/d" },
                  "<Gamepad>/leftStick", ] },
                { "name": "Jump", "bindings": [ "<Keyboard>/space" ] } ] },
              { "name": "UI", "enabled": false, "actions": [ { "name": "Back", "type": "Button", "bindings": [] } ] } ] }
            """);
        Assert.Empty(log.Lines);
        Assert.Equal(InputActionType.Vector2, set["Gameplay/Move"].Type);
        // The four-key composite counts as one binding, so with the stick there are 2.
        Assert.Equal(2, set["Move"].BindingCount);
        Assert.Equal(InputActionType.Button, set["Jump"].Type);
        // The map is declared as "UI" and found as "ui", so case does not matter. Back belongs to
        // that map, so asking for it under Gameplay gives null.
        Assert.False(set.FindMap("ui")!.Enabled);
        Assert.Null(set.FindAction("Gameplay/Back"));
    }

    [Theory]
    [InlineData(null, "is missing")]
    [InlineData("", "not valid JSON")]
    [InlineData("{ \"maps\": [ ", "not valid JSON")]
    [InlineData("[1, 2]", "no \"maps\" list")]
    [InlineData("{ \"actions\": [] }", "no \"maps\" list")]
    [InlineData("{ \"maps\": [] }", "defines no action map")]
    [InlineData("{ \"maps\": [ { \"title\": \"x\" } ] }", "defines no action map")]
    public void A_bad_file_falls_back_to_the_built_in_controls_with_a_message(string? text, string message)
    {
        var (set, log) = Load(text);
        Assert.NotNull(set.FindAction("Gameplay/Slam"));
        // One single line must name the problem, the path and the fallback.
        Assert.Contains(log.Lines, l => l.Message.Contains(message) && l.Message.Contains(Path) && l.Message.Contains("built-in controls"));
    }

    [Fact]
    public void Bad_parts_are_skipped_with_a_message_and_the_rest_kept()
    {
        var (set, log) = Load("""
            { "maps": [ { "name": "Gameplay", "actions": [
                { "name": "Slam", "type": "trigger", "bindings": [ "<Keyboard>/space", "<Keyboard>/nope", 7,
                  { "up": "<Keyboard>/w" } ] },
                { "name": "Slam", "bindings": [] },
                { "bindings": [] },
                { "name": "Pause" } ] } ] }
            """);
        var slam = set["Slam"];
        Assert.Equal(InputActionType.Button, slam.Type);
        Assert.Equal(["<Keyboard>/space"], slam.BindingPaths);
        // Pause is not in Fallback, so finding it shows that the file itself was used in spite of
        // its bad entries.
        Assert.NotNull(set.FindAction("Pause"));
        string[] expected =
        [
            "unknown type 'trigger'",
            "unknown key 'nope'",
            "not Number",
            "needs \"up\", \"down\", \"left\" and \"right\"",
            "'Slam' appears twice",
            "an action has no name",
            "'Gameplay/Pause' has no \"bindings\" list",
        ];
        // The count matters as much as the texts: seven bad entries give seven messages, and an
        // extra one would pass the Contains checks unnoticed. Their order is not checked.
        Assert.Equal(expected.Length, log.Lines.Count);
        foreach (var e in expected) Assert.True(log.Contains(e), e);
    }

    [Fact]
    public void Unusable_fallback_leaves_no_actions_and_says_so()
    {
        var log = new RecordingLogSink();
        var set = InputActionConfig.Load(new MemoryAssetFiles(), Path, "nonsense", new Log(log));
        Assert.Empty(set.Maps);
        Assert.True(log.Contains("built-in controls are unusable"));
    }
}
