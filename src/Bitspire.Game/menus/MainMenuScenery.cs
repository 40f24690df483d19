using System.Numerics;
using Bitspire.Engine.Animation;
using Bitspire.Engine.Core;
using Bitspire.Engine.Particles;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Persistence;
using Bitspire.Game.Player;
using Bitspire.Game.Presentation;

namespace Bitspire.Game.Menus;

/// <summary>
/// The world behind the main menu: the first level's skyline in two layers drifting at their own
/// speeds, and the robot dozing on a rooftop ledge with its sleep bubbles rising.
/// </summary>
public static class MainMenuScenery
{
    public const float FarDrift = 0.12f;
    public const float NearDrift = 0.35f;

    /// <summary>The robot and its ledge are drawn twice the game's size: the title screen's hero.</summary>
    public const float HeroScale = 2f;

    /// <summary>Where the ledge's middle top sits, in world units from the centre of the screen.</summary>
    public static readonly Vector2 LedgeTop = new(-9f, -4f);

    public static readonly Color Sky = Color.FromBytes(0x14, 0x11, 0x1f);

    public static SceneObject Build(Scene scene, Assets assets)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>().Background = Sky;

        Layer(scene, assets, "Far Skyline", "backgrounds/level01_far.png", FarDrift, -20);
        Layer(scene, assets, "Near Skyline", "backgrounds/level01_near.png", NearDrift, -10);
        Ledge(scene, assets);
        return Robot(scene, assets);
    }

    /// <summary>A backdrop image drawn two wide and drifting; a missing image leaves the plain sky.</summary>
    private static void Layer(Scene scene, Assets assets, string name, string path, float speed, int order)
    {
        // A missing picture has been reported by the assets; the menu shows the plain sky there.
        if (assets.Picture(path) is not { } sprite) return;
        var layer = scene.CreateObject(name);
        var renderer = layer.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.DrawMode = DrawMode.Tiled;
        renderer.Size = new Vector2(sprite.WorldSize.X * 2, sprite.WorldSize.Y);
        renderer.Order = order;
        var drift = layer.AddComponent<BackdropDrift>();
        drift.speed = speed;
        drift.period = sprite.WorldSize.X;
        drift.pixelsPerUnit = sprite.PixelsPerUnit;
    }

    /// <summary>A short platform of the first level's tiles: left end, middle, right end.</summary>
    private static void Ledge(Scene scene, Assets assets)
    {
        var sheet = assets.Sheet("tiles/tower");
        string[] parts = ["L01_Platform_Left", "L01_Platform_Middle", "L01_Platform_Middle", "L01_Platform_Right"];
        for (var i = 0; i < parts.Length; i++)
        {
            if (sheet?[parts[i]] is not { } sprite) continue;
            var tile = scene.CreateObject("Ledge " + i);
            var size = sprite.WorldSize * HeroScale;
            tile.Transform.Position = new Vector3(LedgeTop.X + (i - (parts.Length - 1) * 0.5f) * size.X, LedgeTop.Y - size.Y * 0.5f, 0);
            tile.Transform.LocalScale = new Vector3(HeroScale, HeroScale, 1);
            var renderer = tile.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.Order = 0;
        }
    }

    /// <summary>The robot asleep on the ledge, in the look the save chose (classic or pink).</summary>
    private static SceneObject Robot(Scene scene, Assets assets)
    {
        var pink = SaveStore.IsOpen && SaveKeys.SwitchPlayer.Get();
        var sheet = assets.Sheet(pink ? "robot_pink" : "robot");
        var robot = scene.CreateObject("Menu Robot");
        // The robot picture has one clear row under its feet.
        robot.Transform.Position = new Vector3(LedgeTop.X, LedgeTop.Y + HeroScale * (0.5f - 1f / 16f), 0);
        robot.Transform.LocalScale = new Vector3(HeroScale, HeroScale, 1);
        var renderer = robot.AddComponent<SpriteRenderer>();
        renderer.Sprite = sheet?[RobotAnimation.Idle + "_0"];
        renderer.Order = 50;
        var anim = robot.AddComponent<AnimationStateMachine>();
        // The graph starts asleep and nothing here wakes it.
        if (sheet is not null) anim.Graph = RobotAnimation.Build(sheet);

        var sleep = scene.CreateObject("Menu Sleep FX", robot);
        sleep.Transform.LocalPosition = new Vector3(0.3f, 0.45f, 0);
        var bubbles = sleep.AddComponent<ParticleEffect>();
        bubbles.Frames = assets.Animation("fx", "FX_Sleep").Frames;
        bubbles.EmissionRate = 0.7f;
        bubbles.Lifetime = 2.6f;
        bubbles.Speed = 0.9f;
        bubbles.SpreadDegrees = 25f;
        bubbles.StartSize = 0.5f * HeroScale;
        bubbles.SizeOverLifetime = new Vector2(0.6f, 1.1f);
        bubbles.Gravity = new Vector2(0.15f, 0.05f);
        var tint = pink ? new Color(1f, 0.6f, 0.85f) : Color.White;
        bubbles.ColorOverLifetime = Gradient.Between(tint, tint.WithAlpha(0f));
        bubbles.Order = 60;
        bubbles.PlayOnCreate = false;
        var driver = robot.AddComponent<SleepEffect>();
        driver.robotAnimation = anim;
        driver.bubbles = bubbles;
        return robot;
    }
}
