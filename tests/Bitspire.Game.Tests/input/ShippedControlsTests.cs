/*
 * Reads the controls file embedded in the game assembly, parses it and checks each named action. A
 * row fails if parsing reports problems, or if the action is missing, has another type or has no
 * binding.
 */
using Bitspire.Engine.Input;

namespace Bitspire.Game.Tests.Input;

public class ShippedControlsTests
{
    /// <summary>
    /// The source text only labels the failure message. A missing resource gives a null stream,
    /// which is turned into an exception here rather than a null error in the reader.
    /// </summary>
    private static string ShippedText(out string source)
    {
        var assembly = typeof(Bitspire.Game.Scenes.GameScenes).Assembly;
        source = "the copy built into the game";
        using var stream = assembly.GetManifestResourceStream("Bitspire.Game.bitspire.inputactions.json")
            ?? throw new InvalidOperationException("the game carries no built-in controls");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [Theory]
    [InlineData("Gameplay/CameraMove", InputActionType.Vector2)]
    [InlineData("Gameplay/Slam", InputActionType.Button)]
    [InlineData("Gameplay/AimReset", InputActionType.Button)]
    [InlineData("Gameplay/GamepadLaunch", InputActionType.Button)]
    [InlineData("Gameplay/Interact", InputActionType.Button)]
    [InlineData("Gameplay/Pause", InputActionType.Button)]
    [InlineData("Gameplay/CheckpointReset", InputActionType.Button)]
    [InlineData("Gameplay/LS", InputActionType.Vector2)]
    [InlineData("Gameplay/RS", InputActionType.Vector2)]
    [InlineData("UI/Submit", InputActionType.Button)]
    [InlineData("UI/Back", InputActionType.Button)]
    [InlineData("UI/Navigate", InputActionType.Vector2)]
    public void The_shipped_controls_read_cleanly_and_have_every_action(string name, InputActionType type)
    {
        // Parse adds what it finds wrong to this list, so one failure can show all the collected
        // problems together.
        var problems = new List<string>();
        var set = InputActionConfig.Parse(ShippedText(out var source), problems);
        Assert.True(problems.Count == 0, $"{source}: {string.Join("; ", problems)}");
        var action = set.FindAction(name);
        Assert.NotNull(action);
        Assert.Equal(type, action.Type);
        Assert.True(action.BindingCount > 0);
    }
}
