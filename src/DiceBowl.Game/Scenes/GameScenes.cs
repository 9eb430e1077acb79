/*
 * Passes one runtime to each scene and template class in turn so that it registers its own
 * builders; only the main menu is registered here directly, by its scene name and build method,
 * and a new class needs its call added.
 */
using DiceBowl.Engine;
using DiceBowl.Game.Shell;

namespace DiceBowl.Game.Scenes;

/// <summary>Registers the game's scenes and templates: what a scene editor would hold.</summary>
internal static class GameScenes
{
    public static void RegisterAll(GameRuntime runtime)
    {
        TableScene.Register(runtime);
        PopupTemplates.Register(runtime);
        ShopTemplates.Register(runtime);
        LeaderboardTemplates.Register(runtime);
        HelpAndSettingsTemplates.Register(runtime);
        runtime.Scenes.Register(MainMenu.SceneName, MainMenuScene.Build);
        DebugScenes.Register(runtime);
        HeroTemplates.Register(runtime);
        ChapterBoardTemplates.Register(runtime);
        LibraryTemplates.Register(runtime);
        GalleryScene.Register(runtime);
        NoCodingExampleScene.Register(runtime);
    }
}
