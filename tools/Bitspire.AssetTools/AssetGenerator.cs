/*
 * Runs the asset writers in a fixed order beneath a repository's assets directory. Run checks the
 * root, then either makes only the intro videos or calls GenerateAll, which takes the assets
 * directory itself and does no such check. Progress goes to log, and the music and video writers
 * also receive a writer for errors.
 */
using Bitspire.AssetTools.Art;
using Bitspire.AssetTools.Audio;
using Bitspire.AssetTools.Font;
using Bitspire.AssetTools.Music;
using Bitspire.AssetTools.Tiles;
using Bitspire.AssetTools.Ui;

namespace Bitspire.AssetTools;

/// <summary>Entry point of the generator: regenerates every asset under the given repository root.</summary>
public static class AssetGenerator
{
    public static int Run(string[] args, TextWriter log, TextWriter errors)
    {
        // The root is the first argument, so "video" counts only as the second; given alone it
        // would be taken as the root path.
        string root = args.Length > 0 ? args[0] : Directory.GetCurrentDirectory();
        // Looking for the solution file first keeps a run from the wrong directory from creating
        // assets there.
        if (!File.Exists(Path.Combine(root, "Bitspire.sln")))
        {
            errors.WriteLine($"'{Path.GetFullPath(root)}' is not the repository root (no Bitspire.sln there); nothing was written.");
            return 2;
        }

        var assets = Path.Combine(root, "assets");
        // "video" makes only the intros, which take the longest.
        if (args.Length > 1 && args[1] == "video") log.WriteLine("video: " + string.Join(", ", Video.IntroWriter.WriteAll(assets, errors)));
        else GenerateAll(assets, log, errors);
        // Reached once the writers have returned; an exception from one passes through to the
        // caller instead of becoming an exit code.
        return 0;
    }

    public static void GenerateAll(string assetsDirectory, TextWriter log, TextWriter? errors = null)
    {
        string sprites = Path.Combine(assetsDirectory, "sprites");
        RobotSheet.Write(sprites, RobotLook.Classic);
        RobotSheet.Write(sprites, RobotLook.Pink);
        FxSheet.Write(sprites);
        AimSheet.Write(sprites);
        ElementSheet.Write(sprites);
        ForceFieldSheet.Write(sprites);
        CollectSheet.Write(sprites);
        // This list is fixed text, so a new sheet above must be added here by hand.
        log.WriteLine("sprites: robot, robot_pink, fx, aim, elements, forces, collect");
        // The tiles are written while this message is being built, so removing the log line would
        // also stop the output. The backgrounds, sfx, music and video lines work the same way.
        log.WriteLine($"tiles: tower ({TowerSheet.Write(Path.Combine(assetsDirectory, "tiles")).Sprites.Count} tiles)");
        log.WriteLine($"backgrounds: {BackgroundWriter.WriteAll(Path.Combine(assetsDirectory, "backgrounds"))} levels, far and near");
        log.WriteLine("sfx: " + string.Join(", ", SoundEffectWriter.WriteAll(Path.Combine(assetsDirectory, "audio", "sfx"))));

        FontPainter.Write(Path.Combine(assetsDirectory, "fonts"));
        log.WriteLine("fonts: pixel, pixel_bold");
        log.WriteLine("music: " + string.Join(", ", MusicWriter.WriteAll(Path.Combine(assetsDirectory, "audio", "music"), errors ?? log)));
        UiSkinSheet.Write(Path.Combine(assetsDirectory, "ui"));
        log.WriteLine("ui: skin and button glyphs");
        log.WriteLine("video: " + string.Join(", ", Video.IntroWriter.WriteAll(assetsDirectory, errors ?? log)));
    }
}
