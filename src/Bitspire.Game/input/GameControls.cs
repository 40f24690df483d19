using Bitspire.Engine.Core;
using Bitspire.Engine.Input;
using Bitspire.Engine.Rendering;

namespace Bitspire.Game.Input;

/// <summary>
/// The game's controls: the input configuration shipped in the assets, with the copy built into the
/// game as the fallback when the file is missing or damaged.
/// </summary>
public static class GameControls
{
    public const string ConfigPath = "input/bitspire.inputactions.json";
    public const string MenuMap = "UI";
    private const string BuiltInName = "Bitspire.Game.bitspire.inputactions.json";

    /// <summary>Loads the controls into the engine's input system; nothing happens without one.</summary>
    public static void Install(EngineContext engine)
    {
        if (engine.Services.TryGet<InputSystem>() is not { } input || engine.Services.TryGet<Assets>() is not { } assets) return;
        var actions = InputActionConfig.Load(assets.Files, ConfigPath, BuiltIn(), engine.Log);
        // An open menu answers a shared key (Escape: back and pause) before play does.
        if (actions.FindMap(MenuMap) is { } menus) menus.Priority = 1;
        input.Actions = actions;
    }

    private static string BuiltIn()
    {
        using var stream = typeof(GameControls).Assembly.GetManifestResourceStream(BuiltInName);
        if (stream is null) return "{\"maps\":[]}";
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
