/*
 * Puts the playable scene together in one pass, from the tower map to the robot, menus and ending.
 * Build runs the steps in order of need: the map gives the layout, the layout gives the tower and
 * its start position, and the robot, pause menu and challenge box are then built from those and
 * linked to each other through fields. Optional content such as pictures, music tracks, the ending
 * or the map file itself may be missing, and the scene is still built. Map positions become world
 * positions by adding V.MapOrigin, with one tile to one world unit.
 */
using System.Numerics;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Content.Tiled;
using Bitspire.Engine.Core;
using Bitspire.Engine.Input;
using Bitspire.Engine.Physics;
using Bitspire.Engine.Rendering;
using Bitspire.Game.Input;
using Bitspire.Game.Level;
using Bitspire.Game.Level.Map;
using Bitspire.Game.Modes;
using Bitspire.Game.Persistence;
using Bitspire.Game.Player;
using Bitspire.Game.Presentation;
using V = Bitspire.Game.Scenes.GameSceneValues;

namespace Bitspire.Game.Scenes;

/// <summary>
/// Builds the game scene: the save store (when the scene is started on its own), the camera with its
/// follow and music, the tower and its level elements from its map, the HUD, the input and the robot.
/// </summary>
public static class GameSceneSetup
{
    public const string TowerMap = "maps/tower.tmj";

    public static void Build(Scene scene)
    {
        // The shared state outlives a scene, so it is reset before any object is made that could
        // read what the last run left.
        SharedGameState.Reset();
        var engine = scene.Engine;
        var assets = engine.Services.Get<Assets>();
        // Coming from the main menu the store is already open; a second manager is made only when
        // this scene is started directly.
        if (!SaveStore.IsOpen) scene.CreateObject("Data Manager").AddComponent<DataManager>();

        scene.Physics.Gravity = V.Gravity;
        var map = LoadTower(assets, engine.Log);
        var layout = TowerLayout.From(map, p => engine.Log.Warning($"tower map: {p}"));

        var camera = BuildCamera(scene, assets);
        var hud = GameHud.Build(scene);
        SaveProblemNotice.Build(scene, fromBottom: 70);

        var ground = new PhysicsMaterial("Tower", V.RobotFriction, 0f);
        var tower = TowerBuilder.Build(scene, layout, V.MapOrigin, ground, hud.Banner);
        // The elements are placed before the menus, the ending and the collectibles, because those
        // steps below look them up or link to them.
        var elements = LevelElements.Build(scene, map, V.MapOrigin, LevelElementRegistry.Tower(), engine.Log, layout.Levels);
        var tiles = scene.CreateObject("Tower Tiles");
        tiles.Transform.Position = new Vector3(V.MapOrigin, 0f);
        BuildBackdrop(scene, assets, layout);
        var tileRenderer = tiles.AddComponent<TowerTileRenderer>();
        // Without the tile sheet only the tile pictures are missing; the tower itself was already
        // built from the layout above.
        if (assets.Sheet("tiles/tower") is { } sheet) tileRenderer.SetTiles(TowerTiles.Choose(layout, sheet), layout.Columns, layout.Rows);

        var controls = scene.CreateObject("Player Input");
        var playerInput = controls.AddComponent<PlayerInput>();

        var robot = RobotBuilder.Build(scene, assets, tower.PlayerStart, hud);
        // The lookup relies on BuildCamera having added the component; likewise the robot must
        // come with PlayerLogic and InputManager.
        var cameraManager = camera.GetComponent<CameraManager>()!;
        cameraManager.fadeScreen = hud.FadeScreen;
        // The top edge is the origin plus one unit per row: 20 rows from y -9 end at y 11.
        cameraManager.worldTop = V.MapOrigin.Y + layout.Rows;
        var player = robot.GetComponent<PlayerLogic>()!;
        player.towerMin = V.MapOrigin;
        player.towerMax = V.MapOrigin + new Vector2(layout.Columns, layout.Rows);
        BindCameraActions(playerInput, cameraManager);
        var menus = Menus.PauseMenuBuilder.Build(scene, robot, camera, hud, tower.Checkpoints);
        // The pause fade screen exists only once the menu is built, so the elements made earlier
        // receive it here.
        foreach (var element in elements.ExitFadeFollowers) element.PauseFadeScreen = menus.PauseFadeScreen.SceneObject;
        BuildRedBox(scene, player, tower.PlayerStart, camera, menus);
        var ending = EndingBuilder.Build(scene, elements.Ending, elements.Female, camera);
        // This scans the objects already in the scene and puts its markers on the pause canvas, so
        // it has to follow both the level elements and the menu.
        var collectibles = CollectiblesSetup.Build(scene, menus.PauseCanvas);
        if (ending is not null) collectibles.creditsInfoText = ending.CreditsInfo;
        TutorialSetup.Build(elements.Tutorial, player, robot.GetComponent<InputManager>()!);
    }

    /// <summary>The challenge box with the game-over screen it ends a failed run on, and every screen it hides then.</summary>
    private static void BuildRedBox(Scene scene, PlayerLogic player, Vector3 towerStart, SceneObject camera, Menus.PauseMenu menus)
    {
        var limiter = RedBoxBuilder.Build(scene, player, towerStart);
        var gameOver = Menus.GameOverScreenBuilder.Build(scene, player.GetComponent<InputManager>()!);
        limiter.gameOverScreen = gameOver.Canvas;
        limiter.gameOverScreenEventHandler = gameOver.Events.SceneObject;
        limiter.exitGame = gameOver.Exit;
        // The limiter shares the pause menu's fade screen instead of getting one of its own.
        limiter.pauseFadeScreen = menus.PauseFadeScreen.SceneObject;
        limiter.musicSource = camera.GetComponent<AudioSource>();
        limiter.otherScreens.Add(menus.PauseCanvas);
        limiter.otherScreens.Add(menus.OptionsCanvas);
        limiter.otherScreens.Add(menus.DefaultEvents.SceneObject);
        // These canvases are found by name, and one that is not in the scene is skipped without a
        // message. Renaming a canvas where it is built means changing the name in this list too.
        foreach (var name in OtherScreenNames)
            if (scene.Find(name) is { } screen) limiter.otherScreens.Add(screen);
    }

    private static readonly string[] OtherScreenNames = ["HUD Canvas", "Touch Pause Canvas"];

    /// <summary>Each level's sky, from its far and near pictures; a missing picture leaves the plain sky.</summary>
    private static void BuildBackdrop(Scene scene, Assets assets, TowerLayout layout)
    {
        var backdrop = scene.CreateObject("Tower Backdrop").AddComponent<TowerBackdrop>();
        foreach (var area in layout.Levels)
        {
            // The area's centre is measured from the map's corner, so the origin is added: a
            // centre at 10 with a height of 20 spans y -9 to 11.
            var bottom = V.MapOrigin.Y + area.Center.Y - area.Size.Y / 2;
            var top = bottom + area.Size.Y;
            backdrop.AddLevel(bottom, top, Sky(assets, area.Number, "far"), Sky(assets, area.Number, "near"));
        }
    }

    /// <summary>A level without its own picture borrows the first level's rather than showing none.</summary>
    private static Sprite? Sky(Assets assets, int level, string layer)
    {
        // The number is padded to two digits, so level 3 looks for "backgrounds/level03_far.png".
        var own = $"backgrounds/level{level:00}_{layer}.png";
        return assets.Files.Exists(own) ? assets.Picture(own) : assets.Picture($"backgrounds/level01_{layer}.png");
    }

    private static SceneObject BuildCamera(Scene scene, Assets assets)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var cam = camera.AddComponent<Camera>();
        cam.Background = new Color(0.07f, 0.06f, 0.12f);

        var manager = camera.AddComponent<CameraManager>();
        manager.followSpeed = V.FollowSpeed;
        manager.worldWidth = V.WorldWidth;
        manager.moveCamSpeed = V.MoveCamSpeed;
        manager.fadeSpeed = V.FadeSpeed;
        // Zero friction and zero bounce let a body slide along the edges without sticking or
        // rebounding.
        manager.edgeMaterial = new PhysicsMaterial("Edge", 0f, 0f);

        camera.AddComponent<AudioListener>();
        var music = camera.AddComponent<AudioSource>();
        music.Volume = V.MusicVolume;
        music.Output = GameMixer.Of(scene.Engine).Music;
        var audio = camera.AddComponent<AudioManager>();
        audio.fadeInDuration = V.MusicFadeIn;
        audio.fadeOutDuration = V.MusicFadeOut;
        // Level n's track sits at index n - 1. A missing file still adds a null, because leaving
        // it out would shift every later level onto the wrong track.
        for (var level = 1; level <= 10; level++)
        {
            var path = $"audio/music/level{level:00}.ogg";
            audio.audioTracks.Add(assets.Files.Exists(path) ? scene.Engine.Services.Get<AudioClips>().Clip(path) : null);
        }
        return camera;
    }

    private static void BindCameraActions(PlayerInput input, CameraManager camera)
    {
        // The same handler takes all three phases, so the camera also hears when the stick or key
        // is let go. Without a CameraMove action the manual pan is simply not bound.
        if (input.FindAction("CameraMove") is not { } move) return;
        move.Started += camera.MoveCamera;
        move.Performed += camera.MoveCamera;
        move.Canceled += camera.MoveCamera;
    }

    /// <summary>The tower from its map; a map that cannot be read leaves a plain floor to stand on.</summary>
    private static TiledMap LoadTower(Assets assets, Engine.Diagnostics.Log log)
    {
        var bytes = assets.Files.Read(TowerMap);
        // The reader runs only when there are bytes, and the missing file is reported separately
        // below, so a failed load logs one error, not two.
        var map = bytes is null ? null : TiledMapReader.Read(bytes, out var problem) switch
        {
            null => Fail($"the tower map '{TowerMap}' could not be read: {problem}"),
            var m => m,
        };
        if (bytes is null) Fail($"the tower map '{TowerMap}' is missing");
        // Problems inside a readable map are only warnings; the map is still used.
        if (map is not null)
            foreach (var part in map.Problems) log.Warning($"tower map: {part}");
        return map ?? FallbackMap();

        TiledMap? Fail(string message)
        {
            log.Error(message + "; the game continues on a bare floor");
            return null;
        }
    }

    /// <summary>
    /// Builds a closed room, open at the top, that needs no file, so the tower code always has a
    /// solid layer to work from.
    /// </summary>
    private static TiledMap FallbackMap()
    {
        const int width = 30, height = 20;
        var tiles = new int[width * height];
        // Row 0 is the top, so the last two rows form the floor and the two outer columns on each
        // side the walls. From an origin of (-15, -9) the floor's surface lies at y -7 and the
        // inner wall faces at x -13 and 13, matching V.WorldWidth.
        for (var row = 0; row < height; row++)
        for (var column = 0; column < width; column++)
            if (row >= height - 2 || column < 2 || column >= width - 2) tiles[row * width + column] = 1;
        return new TiledMap
        {
            Width = width,
            Height = height,
            TileWidth = 16,
            TileHeight = 16,
            Layers = [new TiledLayer { Name = TowerLayout.SolidLayer, Kind = TiledLayerKind.Tiles, Width = width, Height = height, Tiles = tiles }],
        };
    }
}
