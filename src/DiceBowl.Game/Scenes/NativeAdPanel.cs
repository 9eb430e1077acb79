/*
 * Builds the ad panel's objects once and returns the behaviour that owns its labels, pictures and
 * click handler. Build makes the plate, attaches the behaviour and a button to it, then creates
 * two siblings beneath: the ad content and the loading text. Each element the behaviour must fill
 * later is stored in one of its fields, so the texts start empty and the pictures have no sprite
 * here.
 */
using System.Numerics;
using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Rendering;
using DiceBowl.Engine.UI;
using DiceBowl.Game.Ads;

namespace DiceBowl.Game.Scenes;

/// <summary>
/// The native ad panel as laid out on a canvas: a dark plate with an "Ad" badge, the ad's icon
/// on the left, headline and body in the middle and its main image on the right, and a loading
/// placeholder in the same place until the ad is in. Sizes in canvas units.
/// </summary>
internal static class NativeAdPanel
{
    public const string ObjectName = "NativeAdPanel";
    public const string LoadingText = "Đang tải quảng cáo...";

    private static readonly Color4 HeadlineColor = new(1f, 0.93f, 0.55f);
    private static readonly Color4 BodyColor = new(0.92f, 0.9f, 0.85f);
    private static readonly Color4 BadgeColor = new(0.84f, 0.63f, 0.16f);

    public static MyAdmob_NativeAdsUI_Singleton Build(GameRuntime runtime, Transform parent, Vector2 centre, Vector2 size)
    {
        var panel = UiKit.Element(runtime, ObjectName, parent, new Vector2(0.5f, 0.5f), size, centre);
        UiKit.Picture(runtime, panel, "sprites/ui/info_back", new Vector4(40, 40, 40, 40), 300f);
        var behaviour = panel.GameObject.AddComponent<MyAdmob_NativeAdsUI_Singleton>();
        panel.GameObject.AddComponent<Button>().OnClick.AddListener(behaviour.OnClick);

        var content = UiKit.Stretched(runtime, "Ads", panel.Transform, new Vector4(8, 8, 8, 8));
        // The icon and main image are sized from the panel's height, which must therefore exceed
        // 30. At height 100 the content area is 84 high, the icon is 70 square and the image is
        // 106.4 by 76.
        var iconSize = size.Y - 30;
        var icon = UiKit.Element(runtime, "Icon", content.Transform, new Vector2(0, 0.5f), new Vector2(iconSize), new Vector2(4, 0));
        behaviour.imageIcon = Picture(icon);
        var imageWidth = (size.Y - 24) * 1.4f;
        var image = UiKit.Element(runtime, "Image", content.Transform, new Vector2(1, 0.5f), new Vector2(imageWidth, size.Y - 24), new Vector2(-4, 0));
        behaviour.imageImage = Picture(image);

        // These insets keep the texts between the pictures. At height 100 the icon ends at 74 and
        // text starts at 84; the image takes 110.4 from the right and text stops at 118.4.
        var textLeft = iconSize + 14;
        var textRight = imageWidth + 12;
        var headline = UiKit.Stretched(runtime, "Headline", content.Transform, new Vector4(textLeft, size.Y * 0.45f, textRight, 2));
        behaviour.textHeadline = UiKit.Text(headline, "", 13, HeadlineColor, TextAlign.MiddleLeft, bold: true);
        behaviour.textHeadline.Wrap = false;
        // Body fills the lower part and headline the upper. At height 100, body spans 2 to 42 and
        // headline 45 to 82, so they don't overlap.
        var body = UiKit.Stretched(runtime, "Body", content.Transform, new Vector4(textLeft, 2, textRight, size.Y * 0.42f));
        behaviour.textDesciption = UiKit.Text(body, "", 10, BodyColor, TextAlign.UpperLeft);
        behaviour.textDesciption.Wrap = true;
        Badge(runtime, content.Transform);
        // The badge belongs to this object while the loading text is its sibling, so the two
        // states can be switched separately.
        behaviour.ads = content.GameObject;

        var loading = UiKit.Stretched(runtime, "AdsLoading", panel.Transform);
        UiKit.Text(loading, LoadingText, 12, BodyColor);
        behaviour.adsLoading = loading.GameObject;
        return behaviour;
    }

    private static Image Picture(RectTransform rect)
    {
        var image = rect.GameObject.AddComponent<Image>();
        // The frame's shape comes from the panel, not from the ad's picture, so the aspect is kept
        // to avoid distortion.
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static void Badge(GameRuntime runtime, Transform parent)
    {
        var badge = UiKit.Element(runtime, "AdBadge", parent, new Vector2(0, 1), new Vector2(22, 13), new Vector2(-2, 2));
        var back = badge.GameObject.AddComponent<Image>();
        back.Color = BadgeColor;
        back.Sprite = runtime.Assets.LoadSprite("sprites/ui/white");
        back.RaycastTarget = false;
        var text = UiKit.Stretched(runtime, "AdBadgeText", badge.Transform);
        UiKit.Text(text, "Ad", 9, Color4.White, bold: true);
    }
}
