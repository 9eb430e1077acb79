/*
 * Extends the popup set with three boards for spending and earning currency. Each builder takes
 * the shell from PopupTemplates.Board, sets its title, adds its controls and connects them to the
 * component's handlers. The purchase board gets its message, price and icons through fields, while
 * the free-gem board is filled by a loop over parallel lists that must agree on index. Register
 * must run before a board is requested by name.
 */
using System.Globalization;
using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Popups;
using static DiceBowl.Game.Scenes.UiKit;

namespace DiceBowl.Game.Scenes;

/// <summary>
/// The purchase and top-up templates under "TW/": the purchase board, the no-money board and
/// the free-gem board with its ten rewards. Each is a board shell of the popup templates with
/// its own controls.
/// </summary>
internal static class ShopTemplates
{
    public const string BuyTitle = "XÁC NHẬN MUA";
    public const string NoMoneyTitle = "HẾT TIỀN RỒI!";
    public const string NoMoneyText = "Hãy nhận thêm bằng một trong các cách sau:";
    public const string FreeGemCaption = "Gem miễn phí";
    public const string WatchVideoCaption = "Xem video";
    public const string ShopCaption = "Cửa hàng";
    public const string FreeGemTitle = "GEM MIỄN PHÍ";
    public const string RateCaption = "Đánh giá";
    public const string FanPageCaption = "Trang fan";
    public const string WebSiteCaption = "Trang chủ";
    public const string MoreGamesCaption = "Thêm game";

    /// <summary>The gems each free-gem reward gives, shown on its button.</summary>
    public static readonly IReadOnlyList<int> RewardGems = [5, 10, 10, 15, 20, 15, 10, 25, 30, 50];

    /// <summary>The currency icons of the purchase board, in the order of <see cref="CURRENTCY_Type"/>.</summary>
    public static readonly IReadOnlyList<string> CurrencyIcons = ["sprites/ui/icon_coin", "sprites/ui/icon_gem"];

    private const string Green = "sprites/ui/button_wide";
    private const string Red = "sprites/ui/button_wide_red";
    private const string Blue = "sprites/ui/button_wide_blue";
    private const string Plate = "sprites/ui/info_back";
    private static readonly Vector4 PlateBorder = new(40, 40, 40, 40);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    private static readonly Vector2 RightMiddle = new(1f, 0.5f);
    private static readonly Color4 AmountColor = new(1f, 0.88f, 0.35f);

    /// <summary>
    /// These names share the "TW/" prefix with the general popups, so a new one must not clash with
    /// those in PopupTemplates.
    /// </summary>
    public static void Register(GameRuntime runtime)
    {
        var prefabs = runtime.Prefabs;
        prefabs.Register("TW/WBuy", BuildBuy);
        prefabs.Register("TW/TWNoMoney", BuildNoMoney);
        prefabs.Register("TW/TWFreeGem", BuildFreeGem);
    }

    /// <summary>The caption and icon of a free-gem reward, after the link its button opens.</summary>
    public static (string Caption, string Icon) RewardLook(int index) => index switch
    {
        1 or 6 => (FanPageCaption, "sprites/ui/icon_heart"),
        3 or 5 => (WebSiteCaption, "sprites/ui/icon_globe"),
        4 => (MoreGamesCaption, "sprites/ui/icon_dice"),
        _ => (RateCaption, "sprites/ui/icon_star"),
    };

    private static GameObject BuildBuy(GameRuntime runtime)
    {
        // No standard content label is made, since MESSAGE takes its role and leaves space for the
        // price plate below.
        var (root, body) = PopupTemplates.Board<WBuy>(runtime, "WBuy", new Vector2(320, 250), withContent: false);
        root.SettextTitle(BuyTitle);

        var message = Element(runtime, "MESSAGE", body.Transform, Centre, new Vector2(272, 56), new Vector2(0, 40));
        root.MESSAGE = Text(message, "", 16, InkColor);

        var price = Element(runtime, "PRICE", body.Transform, Centre, new Vector2(160, 44), new Vector2(0, -22));
        Picture(runtime, price, Plate, PlateBorder, 300f).RaycastTarget = false;
        // Sized from the icon list and filled in the same order, so the component can index it by
        // currency. A new currency needs its icon at the matching position in CurrencyIcons.
        root.ICONS = new Image?[CurrencyIcons.Count];
        for (var i = 0; i < CurrencyIcons.Count; i++)
        {
            // The icons all lie on the same spot of the plate. Nothing is hidden here; choosing
            // the one to show is left to the component through ICONS.
            var icon = Element(runtime, "ICON_" + (CURRENTCY_Type)i, price.Transform, LeftMiddle, new Vector2(32, 32), new Vector2(10, 0));
            root.ICONS[i] = Picture(runtime, icon, CurrencyIcons[i]);
            root.ICONS[i]!.RaycastTarget = false;
        }
        var value = Element(runtime, "VALUE", price.Transform, RightMiddle, new Vector2(104, 36), new Vector2(-10, 0));
        // "0" is a starting value. Right alignment keeps the last digit in place as the price
        // grows.
        root.VALUE = Text(value, "0", 22, AmountColor, TextAlign.MiddleRight, bold: true);

        // Confirming goes to the purchase handler and cancelling to the board's common ClickX.
        WideButton(runtime, "ButtonOK", body.Transform, Green, PopupTemplates.OkCaption, BottomCentre, new Vector2(-68, 16), root.OnclickOK);
        WideButton(runtime, "ButtonCancel", body.Transform, Red, PopupTemplates.CancelCaption, BottomCentre, new Vector2(68, 16), root.ClickX);
        return root.GameObject;
    }

    private static GameObject BuildNoMoney(GameRuntime runtime)
    {
        // The content bottom of 192 keeps the message above three stacked buttons: the highest
        // starts at 136 and is 48 high, so it ends at 184.
        var (root, body) = PopupTemplates.Board<TWNoMoney>(runtime, "TWNoMoney", new Vector2(320, 300), contentBottom: 192);
        root.Settext(NoMoneyTitle, NoMoneyText);

        var size = new Vector2(236, 48);
        // Buttons are 48 high and 56 apart, at 136, 80 and 24, which leaves 8 units between them.
        // A fourth would need a taller panel and a larger content bottom.
        IconButton(runtime, "ButtonFreeGem", body.Transform, Green, "sprites/ui/icon_gem", FreeGemCaption, size, new Vector2(0, 136), root.OnClickFreeGem);
        IconButton(runtime, "ButtonWatchVideo", body.Transform, Blue, "sprites/ui/icon_play", WatchVideoCaption, size, new Vector2(0, 80), root.OnClickWatchVideo);
        IconButton(runtime, "ButtonShop", body.Transform, Blue, "sprites/ui/icon_shop", ShopCaption, size, new Vector2(0, 24), root.OnClickBuyo);
        CloseButton(runtime, body, root.ClickX);
        return root.GameObject;
    }

    private static GameObject BuildFreeGem(GameRuntime runtime)
    {
        var (root, body) = PopupTemplates.Board<TWFreeGem>(runtime, "TWFreeGem", new Vector2(320, 352), withContent: false);
        root.SettextTitle(FreeGemTitle);

        // The position in this array decides which handler a reward calls. It must have at least
        // TWFreeGem.RewardCount entries in reward order, as must RewardGems.
        Action[] clicks = [root.Click0, root.Click1, root.Click2, root.Click3, root.Click4, root.Click5, root.Click6, root.Click7, root.Click8, root.Click9];
        for (var i = 0; i < TWFreeGem.RewardCount; i++)
        {
            // Even indexes go left and odd ones right, with integer division giving the row. Index
            // 5 is on the right in row 2, at (74, -168). The last row starts at -280 and ends at
            // -328, inside the 352-high panel.
            var position = new Vector2(i % 2 == 0 ? -74 : 74, -56 - (i / 2 * 56));
            // Each label is kept under its reward's index, so VALUE must already have room for
            // RewardCount entries.
            root.VALUE[i] = RewardButton(runtime, body, i, position, clicks[i]);
        }
        CloseButton(runtime, body, root.ClickX);
        return root.GameObject;
    }

    /// <summary>One reward: what it leads to (icon and caption) and the gems it gives, which the board reads back from the label.</summary>
    private static Label RewardButton(GameRuntime runtime, RectTransform body, int index, Vector2 position, Action onClick)
    {
        // Several rewards share a look: 1 and 6 show the fan page, 3 and 5 the website, 4 more
        // games, and the others the rating. Index 4, for example, gets the dice icon and 20 gems.
        var (caption, icon) = RewardLook(index);
        var rect = Element(runtime, "Reward" + index, body.Transform, TopCentre, new Vector2(140, 48), position);
        Picture(runtime, rect, Plate, PlateBorder, 300f);
        // The button is on the plate itself, which is why the pictures laid over it are taken out
        // of raycasts.
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);

        var badge = Element(runtime, "Icon", rect.Transform, LeftMiddle, new Vector2(30, 30), new Vector2(8, 0));
        Picture(runtime, badge, icon).RaycastTarget = false;
        // Text starts at 42, 4 units past the badge, which covers 8 to 38. Caption and gem line
        // are shifted 9 up and 10 down to form two rows.
        var name = Element(runtime, "Caption", rect.Transform, LeftMiddle, new Vector2(100, 20), new Vector2(42, 9));
        Text(name, caption, 13, CaptionColor, TextAlign.MiddleLeft, bold: true).Wrap = false;

        var gem = Element(runtime, "Gem", rect.Transform, LeftMiddle, new Vector2(18, 18), new Vector2(42, -10));
        Picture(runtime, gem, "sprites/ui/icon_gem").RaycastTarget = false;
        var amount = Element(runtime, "VALUE" + index, rect.Transform, LeftMiddle, new Vector2(60, 20), new Vector2(62, -10));
        // The number is written with no sign, unit or grouping. Because the label is also read
        // back, any decoration added here would reach that reading.
        var label = Text(amount, ShopTemplates.RewardGems[index].ToString(CultureInfo.InvariantCulture), 15, AmountColor, TextAlign.MiddleLeft, bold: true);
        label.Wrap = false;
        return label;
    }

    /// <summary>A wide button with an icon at its left and a caption beside it.</summary>
    private static Button IconButton(GameRuntime runtime, string name, Transform parent, string asset, string icon, string caption, Vector2 size, Vector2 position, Action onClick)
    {
        // Unlike WideButton, this takes its size from the caller, and its position is measured
        // from the parent's bottom centre.
        var rect = Element(runtime, name, parent, BottomCentre, size, position);
        Picture(runtime, rect, asset, new Vector4(50, 50, 50, 50), 280f);
        var button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        var badge = Element(runtime, "Icon", rect.Transform, LeftMiddle, new Vector2(32, 32), new Vector2(16, 1));
        Picture(runtime, badge, icon).RaycastTarget = false;
        // The left inset of 52 clears the icon, which covers 16 to 48; the caption is centred in
        // what remains, not in the whole button.
        var text = Stretched(runtime, "Caption", rect.Transform, new Vector4(52, 3, 16, 3));
        Text(text, caption, 17, CaptionColor, bold: true);
        return button;
    }

    /// <summary>The round cross on the panel's top right corner, closing the board like its no button.</summary>
    private static void CloseButton(GameRuntime runtime, RectTransform body, Action onClick)
    {
        // Anchored to the top right corner and moved 6 units up and right, so the cross overhangs
        // the panel's edge instead of covering the title.
        var rect = Element(runtime, "ButtonClose", body.Transform, Vector2.One, new Vector2(34, 34), new Vector2(6, 6));
        Picture(runtime, rect, "sprites/ui/icon_close");
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
    }
}
