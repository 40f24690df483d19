using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Diagnostics;
using Bitspire.Game.Modes;
using Bitspire.Game.Persistence;
using Bitspire.Game.Tests.Presentation;
using Bitspire.Game.Tests.RunState;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Modes;

/// <summary>A game in a given mode, started and resting, with the red box and places on the tower's floor to rest at.</summary>
internal static class Challenge
{
    /// <summary>Two resting places on the tower's floor, further apart than the box is wide.</summary>
    public static readonly Vector2 FloorLeft = new(-8f, -6.5f);
    public static readonly Vector2 FloorMiddle = new(-4f, -6.5f);

    public static GameTestHost Start(int gameMode, Action? write = null) =>
        Saved(gameMode, write).StartPlaying();

    /// <summary>The save written, the scene not yet loaded.</summary>
    public static GameTestHost Saved(int gameMode, Action? write = null) => SavedRun.With(() =>
    {
        SaveKeys.GameMode.Set(gameMode);
        write?.Invoke();
    });

    public static PositionLimiter Box(this GameTestHost game) => game.Scene.FindLive<PositionLimiter>()
        ?? throw new InvalidOperationException("the red box is not on");

    /// <summary>Puts the robot at a place and waits until it rests there and the box has seen it.</summary>
    public static void RestAt(this GameTestHost game, Vector2 at)
    {
        game.Teleport(at);
        Assert.True(game.RunUntilRest(240), $"the robot did not come to rest at {at}");
        game.Frames(2);
    }

    public static int PlayedCount(this GameTestHost game, string clip)
    {
        var device = (SilentAudioDevice)game.Engine.Services.Get<AudioSystem>().Device;
        return device.Played.Count(p => p.Clip == clip);
    }

    public static IEnumerable<string> Warnings(this GameTestHost game) =>
        game.LogLines.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message);
}
