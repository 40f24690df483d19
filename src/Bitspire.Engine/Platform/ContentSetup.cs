using Bitspire.Engine.Audio;
using Bitspire.Engine.Content;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;
using Bitspire.Engine.Rendering.Text;
using Bitspire.Engine.UI;

namespace Bitspire.Engine.Platform;

/// <summary>What every host sets up the same way: the assets and clips, the game's pixel font and the UI's text.</summary>
public static class ContentSetup
{
    public const string FontPath = "fonts/pixel.json";
    public const string BoldFontPath = "fonts/pixel_bold.json";

    /// <param name="fontInBackground">
    /// Loads the font on a worker while the caller goes on (opening a window takes long enough to cover
    /// it); its first use waits for it.
    /// </param>
    public static Assets Install(EngineContext engine, IAssetFiles files, bool fontInBackground = false)
    {
        var assets = new Assets(files, engine.Log);
        engine.Services.Set(assets);
        engine.Services.Set<ISpriteLookup>(assets);
        engine.Services.Set(new AudioClips(files, engine.Log));
        var fonts = FontSet.Of(engine);
        var log = engine.Log;
        if (fontInBackground) fonts.LoadInBackground(() => PixelFont.LoadWithBold(files, FontPath, BoldFontPath, log));
        else fonts.Default = PixelFont.LoadWithBold(files, FontPath, BoldFontPath, log);
        engine.Services.Set<IUiTextRenderer>(new PixelFontUiTextRenderer(fonts: fonts));
        return assets;
    }
}
