using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Rendering;
using DiceBowl.Game.Ads;
using DiceBowl.Game.Popups;
using DiceBowl.Game.Table;

namespace DiceBowl.Game.Scenes;

/// <summary>Scenes for developers, started with --scene: not reachable from the menu.</summary>
internal static class DebugScenes
{
    /// <summary>The popup test scene: a lose board at start, the free-gem board on Space.</summary>
    public const string PopupTest = "TW_Test";

    /// <summary>The shop test scene: buttons that open the purchase, no-money and free-gem boards.</summary>
    public const string ShopTest = "TW_ShopTest";

    /// <summary>The table playing rounds by itself: for screenshots and the window's smoke test.</summary>
    public const string TableDemo = "GamePlayDemo";

    /// <summary>One popup of each kind at once, over the table's felt.</summary>
    public const string AdsPopupTest = "tadstest";

    public static void Register(GameRuntime runtime)
    {
        runtime.Scenes.Register(AdsPopupTest, rt =>
        {
            SceneKit.MainCamera(rt, new Color4(0.05f, 0.2f, 0.12f));
            SceneKit.Sprite(rt, "Table", "sprites/table/felt", 10f, new Vector3(0, 0, 10));
            rt.CreateObject("tadstest").AddComponent<tadstest>();
        });
        runtime.Scenes.Register(PopupTest, rt =>
        {
            SceneKit.MainCamera(rt, new Color4(0.05f, 0.2f, 0.12f));
            SceneKit.Sprite(rt, "Table", "sprites/table/felt", 10f, new Vector3(0, 0, 10));
            rt.CreateObject("TW_Test").AddComponent<TW_Test>();
        });
        runtime.Scenes.Register(ShopTest, ShopTestScene.Build);
        runtime.Scenes.Register(TableDemo, rt =>
        {
            TableScene.Build(rt);
            rt.CreateObject("RoundAutoPlayer").AddComponent<RoundAutoPlayer>().Rounds = DemoSettings.RoundsToPlay(rt);
        });
    }
}
