/*
 * Lays out a scene for trying the shop boards by hand. Build creates the camera and table, then a
 * canvas carrying the test component, and connects a balance label and four buttons to it. The
 * component handles the presses; the boards are not built here.
 */
using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Popups;
using static DiceBowl.Game.Scenes.UiKit;

namespace DiceBowl.Game.Scenes;

/// <summary>The shop test scene: four buttons along the bottom open the purchase and top-up boards.</summary>
internal static class ShopTestScene
{
    public const string BuyCoinCaption = "Mua bằng xu";
    public const string BuyGemCaption = "Mua bằng gem";
    public const string NoMoneyCaption = "Hết tiền";
    public const string FreeGemCaption = "Gem miễn phí";

    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);

    public static void Build(GameRuntime runtime)
    {
        SceneKit.MainCamera(runtime, new Color4(0.05f, 0.2f, 0.12f));
        // A height of 10 units matches the camera, whose orthographic size of 5 is half the
        // visible height. Its z of 10 puts it behind objects at zero, as the camera looks from
        // -10.
        SceneKit.Sprite(runtime, "Table", "sprites/table/felt", 10f, new Vector3(0, 0, 10));

        var canvas = runtime.CreateObject("ShopTest Canvas");
        canvas.AddComponent<Canvas>();
        var root = Stretched(runtime, "Root", canvas.Transform);
        // Added before the label and buttons because they need this instance for its field and
        // handlers.
        var test = canvas.AddComponent<ShopBoardsTest>();

        var balance = Element(runtime, "BALANCE", root.Transform, TopCentre, new Vector2(300, 30), new Vector2(0, -20));
        test.BALANCE = Text(balance, "", 18, Color4.White, bold: true);

        // The buttons form two columns at -68 and 68 and two rows at heights 80 and 30.
        WideButton(runtime, "ButtonBuyCoin", root.Transform, "sprites/ui/button_wide", BuyCoinCaption, BottomCentre, new Vector2(-68, 80), test.OnClickBuyCoin);
        WideButton(runtime, "ButtonBuyGem", root.Transform, "sprites/ui/button_wide", BuyGemCaption, BottomCentre, new Vector2(68, 80), test.OnClickBuyGem);
        WideButton(runtime, "ButtonNoMoney", root.Transform, "sprites/ui/button_wide_red", NoMoneyCaption, BottomCentre, new Vector2(-68, 30), test.OnClickNoMoney);
        WideButton(runtime, "ButtonFreeGem", root.Transform, "sprites/ui/button_wide_blue", FreeGemCaption, BottomCentre, new Vector2(68, 30), test.OnClickFreeGem);
    }
}
