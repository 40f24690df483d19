using Bitspire.Engine.Core;

namespace Bitspire.Game.Menus;

/// <summary>The one switch for the layout: the platform, unless the host registered a choice (tests, screenshots).</summary>
public sealed record MenuLayoutChoice(MenuLayout Layout)
{
    public static MenuLayout Of(EngineContext engine) =>
        engine.Services.TryGet<MenuLayoutChoice>()?.Layout ?? ForPlatform();

    public static MenuLayout ForPlatform() =>
        OperatingSystem.IsAndroid() || OperatingSystem.IsIOS() ? MenuLayout.Phone : MenuLayout.Desktop;
}
