/*
 * Plays the shipped tower headlessly to check speech bubbles, the roast after a fall, and the
 * pickup of a collectible. Each test starts a PlaytestGame, finds its subject with All, teleports
 * the robot to it and steps frames until the wanted state shows. Assertions read the live
 * components and the save store, while Snap only records pictures at the interesting moments.
 * Steps build on each other, since the game keeps running between them.
 */
using System.Numerics;
using Bitspire.Engine.Core;
using Bitspire.Engine.Input;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;
using Bitspire.Game.Level;
using Bitspire.Game.Persistence;
using Bitspire.Game.Tests.Presentation;
using Bitspire.Game.Tests.Scenes;

namespace Bitspire.Game.Tests.Playtest;

/// <summary>
/// Talking characters and collectibles as the player sees them in the shipped tower. With
/// BITSPIRE_PLAYTEST_DIR set, the frames are written out to look at.
/// </summary>
[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class CollectPictureTests
{
    /// <summary>
    /// The scene is walked lazily and destroyed objects are passed over. A caller that steps frames
    /// while going through the results should take a list first, as the bubble test does, because
    /// the scene can change underneath the walk.
    /// </summary>
    private static IEnumerable<T> All<T>(GameTestHost game) where T : class
    {
        foreach (var o in game.Scene.Objects)
            if (!o.IsDestroyed && o.GetComponent<T>() is { } found) yield return found;
    }

    /// <summary>Stands the robot on the character's floor a step beside it and lets the camera settle.</summary>
    private static void StandBy(GameTestHost game, NPCLogic npc)
    {
        game.Teleport(npc.Transform.Position2D + new Vector2(1.3f, -0.04f));
        Assert.True(game.RunUntilRest(120), $"the robot did not rest beside {npc.SceneObject.Name}");
    }

    /// <summary>
    /// Takes the plate's position as its centre and ignores rotation: a plate of size (4, 2) at
    /// (10, 5) gives (8, 4) to (12, 6).
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Box(SpriteRenderer plate)
    {
        var half = plate.Size / 2;
        var at = plate.Transform.Position2D;
        return (at - half, at + half);
    }

    [Fact]
    public void Every_character_talks_in_a_bubble_that_is_whole_on_screen_and_holds_its_words()
    {
        using var play = new PlaytestGame();
        var game = play.Game.StartPlaying();
        foreach (var npc in All<NPCLogic>(game).OrderBy(n => n.npcID).ToList())
        {
            StandBy(game, npc);
            // The division is whole-numbered, so a line of 41 characters passes once 21 are shown.
            Assert.True(game.Host.RunUntil(() => npc.Shown > npc.Line.Length / 2, 600), $"{npc.SceneObject.Name} did not get halfway");
            game.Frames(1);
            play.Snap($"npc-{npc.npcID}-mid-sentence");

            var bubble = npc.GetComponent<Bitspire.Game.Presentation.SpeechBubble>()!;
            Assert.True(bubble.plate!.SceneObject.ActiveSelf);
            var (min, max) = Box(bubble.plate);
            var camera = game.Camera.Transform.Position2D;
            // Dividing by 32 halves the screen and converts it at 16 canvas pixels to a world
            // unit, so a width of 320 would reach 10 units to each side of the camera. A different
            // world scale would need a different divisor here.
            var half = new Vector2(Bitspire.Engine.Display.Screen.InternalWidth, Bitspire.Engine.Display.Screen.InternalHeight) / 32f;
            Assert.True(min.X >= camera.X - half.X && max.X <= camera.X + half.X && min.Y >= camera.Y - half.Y && max.Y <= camera.Y + half.Y,
                $"{npc.SceneObject.Name}'s bubble {min}..{max} is not whole on the screen around {camera}");
            // The words, once typed in full, lie inside the plate.
            Assert.True(game.Host.RunUntil(() => npc.Shown == npc.Line.Length, 900));
            game.Frames(1);
            var label = bubble.label!;
            var words = label.MeasuredSize;
            var topLeft = label.Transform.Position2D;
            // The label's position is its top left corner and Y points up, so the text reaches
            // right by its width and down by its height.
            Assert.True(topLeft.X >= min.X && topLeft.X + words.X <= max.X && topLeft.Y <= max.Y && topLeft.Y - words.Y >= min.Y,
                $"{npc.SceneObject.Name}'s words run out of its bubble");
        }
    }

    [Fact]
    public void A_character_the_robot_fell_away_from_roasts_it()
    {
        using var play = new PlaytestGame(GamePlay.SaveWith(("CurrentLevel", 2)));
        var game = play.Game.StartPlaying();
        var npc = All<NPCLogic>(game).First(n => n.npcID == 1);
        npc.hasMet = true;
        npc.checkForFall = true;
        // Two units beyond the tolerance makes the fall count clearly: with a tolerance of 10 the
        // robot lands 12 units below the character.
        game.Teleport(npc.Transform.Position2D + new Vector2(0f, -npc.fallTolerance - 2f));
        game.Frames(2);
        Assert.True(npc.roastMode);

        // The roast line is spoken only to a robot standing near, so it has to come back up before
        // the text is read.
        StandBy(game, npc);
        Assert.True(game.Host.RunUntil(() => npc.Shown == npc.Line.Length, 900));
        game.Frames(2);
        play.Snap("npc-roast");
        Assert.Equal(npc.roastDialogue, npc.Line);
        Assert.True(SaveStore.GetBool("NPC1Roasted"));
    }

    [Fact]
    public void A_collectible_floats_bursts_when_taken_and_fills_its_slot_in_the_pause_menu()
    {
        using var play = new PlaytestGame(GamePlay.SaveWith(("CurrentLevel", 1)));
        var game = play.Game.StartPlaying();
        var pickup = All<CollectibleLogic>(game).First(c => c.collectibleID == 0);
        var at = pickup.Transform.Position2D;
        // Kept 2.5 units aside, the robot does not take the collectible before its floating
        // picture is made.
        game.Teleport(at + new Vector2(2.5f, 0f));
        game.RunUntilRest(120);
        game.Frames(30);
        play.Snap("collectible-0-floating");

        game.Teleport(at);
        Assert.True(game.Host.RunUntil(() => pickup.SceneObject.IsDestroyed, 10));
        game.Frames(12);
        play.Snap("collectible-1-burst");
        // The name prefix separates the pickup burst from other particle effects in the scene.
        // Exactly one must exist, and it must still have more than five particles alive after the
        // 12 frames above.
        var burst = All<Bitspire.Engine.Particles.ParticleEffect>(game).Where(p => p.SceneObject.Name.StartsWith("Collect FX", StringComparison.Ordinal)).ToList();
        Assert.True(burst.Count == 1 && burst[0].AliveCount > 5, $"the pickup burst shows {string.Join(",", burst.Select(b => b.AliveCount))} sparkles");
        game.RunUntilRest(300);

        // The key is held for a single stepped frame and then released, so the menu gets one
        // press.
        game.Input.PressKey(Key.Escape);
        game.Frames(1);
        game.Input.ReleaseKey(Key.Escape);
        game.Frames(20);
        play.Snap("collectible-2-marker-filled");
        var marker = game.Scene.Find("Collectible Marker 0");
        Assert.NotNull(marker);
        // Only collectible 0 was taken, so a marker for the next one would mean a slot was filled
        // without a pickup.
        Assert.Null(game.Scene.Find("Collectible Marker 1"));
    }
}
