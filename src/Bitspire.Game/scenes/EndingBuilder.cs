/*
 * Assembles the ending's objects around the GameEndLogic it is given and hands them over through
 * that component's fields and lists. The fireworks, the end screen with its event system and the
 * final fade all start switched off, so the ending holds references to things it has yet to show.
 * The end screen times its own exit button with a small animation graph on the panel. The returned
 * EndingParts carries the same objects, and the scene set-up passes its credits text on to the
 * collectible manager.
 */
using System.Numerics;
using Bitspire.Engine.Animation;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Core;
using Bitspire.Engine.Particles;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.UI;
using Bitspire.Game.Modes;
using V = Bitspire.Game.Scenes.GameSceneValues;

namespace Bitspire.Game.Scenes;

/// <summary>What the ending's set-up made, for the scene and for tests.</summary>
public sealed record EndingParts(GameEndLogic Ending, SceneObject Heart, IReadOnlyList<SceneObject> Fireworks, SceneObject EndScreen,
    Button Exit, EndScreenText Texts, UiText CreditsInfo, UiImage FadeScreen);

/// <summary>
/// Dresses the map's end zone for the ending: the heart over the waiting character, the fireworks above
/// the summit, the end screen with its exit, and the final fade.
/// </summary>
public static class EndingBuilder
{
    /// <summary>How long the end screen's entrance plays before its exit button appears.</summary>
    public const float RevealSeconds = 1.5f;

    public static EndingParts? Build(Scene scene, GameEndLogic? ending, SceneObject? female, SceneObject camera)
    {
        // A map without an ending gets none of these objects; the null result tells the caller to
        // skip linking the credits text.
        if (ending is null) return null;
        ending.musicSource = camera.GetComponent<AudioSource>();
        // A positive speed already on the component wins; zero or less falls back to the tuned
        // 1.6.
        ending.camSpeed = ending.camSpeed > 0 ? ending.camSpeed : V.EndCamSpeed;

        // With a female character given, the heart is her child, so the local offset keeps it 1.3
        // units above her wherever she stands.
        var heart = scene.CreateObject("Heart FX", female);
        heart.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        heart.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        var heartSprite = heart.AddComponent<SpriteRenderer>();
        heartSprite.Sprite = ModeArt.Heart();
        heartSprite.Order = 75;
        ending.heartFX = heart;

        var centre = ending.Transform.Position2D;
        // Without a female character the ending's own position stands in, and the midpoint below
        // is then that same position.
        var herAt = female?.Transform.Position2D ?? centre;
        var mid = (centre + herAt) / 2f;
        var spark = ModeArt.Spark();
        var fireworks = new List<SceneObject>();
        float[] offsets = [-6f, 0f, 6f];
        // The three fireworks stand 6 units left of the midpoint, on it and 6 units right, at
        // heights of 5, 6.5 and 5 above it, with first delays of 0, 0.45 and 0.9 seconds, so they
        // go off one after another.
        for (var i = 0; i < offsets.Length; i++)
            fireworks.Add(Firework(scene, spark, new Vector2(mid.X + offsets[i], mid.Y + 5f + (i % 2) * 1.5f), i * 0.45f));
        // Shown by the ending only; a firework left on would burst over the whole run.
        foreach (var firework in fireworks) firework.SetActive(false);
        ending.fireworks.AddRange(fireworks);

        var ui = new UiBuilder(scene);
        var events = ui.EventSystem("End Screen Events", enabled: false);
        var canvasComponent = ui.Canvas("End Screen Canvas", sortOrder: 50);
        canvasComponent.transitionSeconds = 0.6f;
        var canvas = canvasComponent.SceneObject;
        ui.Image(canvas, "Backdrop", null, AnchorPreset.Stretch, color: Color.Black.WithAlpha(0.45f));
        var panel = ui.Panel(canvas, "End Panel", AnchorPreset.Center, Vector2.Zero, new Vector2(270, 190)).SceneObject;
        ui.Text(panel, "Title", "You reached the top!", AnchorPreset.StretchHorizontalTop, new Vector2(0, -10), new Vector2(-12, 9),
            color: ModeArt.HeartColor);
        var texts = panel.AddComponent<EndScreenText>();
        texts.timeText = ui.Text(panel, "Time", "", AnchorPreset.StretchHorizontalTop, new Vector2(0, -26), new Vector2(-12, 9));
        texts.newBestText = ui.Text(panel, "Best", "", AnchorPreset.StretchHorizontalTop, new Vector2(0, -38), new Vector2(-12, 9),
            color: ui.Skin.titleColor);
        // The mode, the collectibles found and the run's totals: the collectibles' own credits text.
        var credits = ui.Text(panel, "Credits Info", "", AnchorPreset.StretchHorizontalTop, new Vector2(0, -54), new Vector2(-24, 90),
            UiTextAlign.Top);
        var exit = ui.Button(panel, "Exit Button", "Exit", AnchorPreset.Bottom, new Vector2(0, 12), new Vector2(150, 24), ending.ExitEndGame);
        // The button stays hidden until the panel's graph below reaches its Exit state.
        exit.SceneObject.SetActive(false);

        var reveal = panel.AddComponent<AnimationStateMachine>();
        // The graph serves as a timer: one frame at 1 / 1.5 frames per second lasts 1.5 seconds.
        // Reveal must not loop, or it would never finish and hand over to Exit, the state that
        // carries the tag.
        reveal.Graph = new AnimationGraph()
            .State("Reveal", [PlaceholderArt.Sprite], 1f / RevealSeconds, false)
            .State("Exit", [PlaceholderArt.Sprite], 1f, true, GameEndExitEnable.ExitTag)
            .TransitionWhenFinished("Reveal", "Exit")
            .Default("Reveal");
        panel.AddComponent<GameEndExitEnable>().exitButton = exit.SceneObject;
        canvas.SetActive(false);
        // Canvas and event system go into the list together, since the button needs both to be
        // seen and to be pressed.
        ending.endScreenUI.Add(canvas);
        ending.endScreenUI.Add(events.SceneObject);

        // Order 120 draws the fade over the end screen at 50 and the opening fade at 100.
        var fadeCanvas = ui.Canvas("End Fade Canvas", sortOrder: 120);
        var fade = ui.FadeScreen(fadeCanvas.SceneObject, "End Fade Screen", blocksPointer: true);
        fade.color = Color.Black.WithAlpha(0f);
        fade.SceneObject.SetActive(false);
        ending.fadeScreen = fade;
        return new EndingParts(ending, heart, fireworks, canvas, exit, texts, credits, fade);
    }

    private static SceneObject Firework(Scene scene, Sprite spark, Vector2 at, float delay)
    {
        var obj = scene.CreateObject("Firework");
        obj.Tag = "Fireworks";
        obj.Transform.Position = new Vector3(at, 0f);
        var effect = obj.AddComponent<ParticleEffect>();
        effect.Sprite = spark;
        effect.Capacity = 160;
        effect.PlayOnCreate = false;
        // With no steady emission and no play on creation, the particles wait for the
        // FireworkBurst added below.
        effect.EmissionRate = 0f;
        effect.SpreadDegrees = 360f;
        effect.Speed = 5f;
        effect.SpeedVariation = 0.35f;
        effect.Lifetime = 1.7f;
        effect.LifetimeVariation = 0.2f;
        effect.Gravity = new Vector2(0f, -3f);
        effect.StartSize = 0.35f;
        effect.SizeOverLifetime = new Vector2(1f, 0.5f);
        effect.Order = 80;
        obj.AddComponent<FireworkBurst>().firstDelay = delay;
        return obj;
    }
}
