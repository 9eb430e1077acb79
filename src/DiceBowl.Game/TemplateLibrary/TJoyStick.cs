using System.Globalization;
using System.Numerics;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.UI;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>
/// An on-screen joystick: the knob follows the pointer within a circle around the joystick's
/// position and springs back when released. The output (each axis −1 to 1) and its 4-way and
/// 8-way directions are statics any code may read. The pointer events of the joystick's area
/// are bound to <see cref="ButtonDown"/>, <see cref="ButtonDrag"/> and <see cref="ButtonUp"/>.
/// The knob's offset is measured in the joystick's local units, so a scene that wants the knob
/// under the finger places the joystick where one local unit is one screen pixel.
/// </summary>
public sealed class TJoyStick : Behaviour
{
    // The sector addend is slightly more than π + π/8, so the borders sit about half a degree
    // off the exact eighth-turn lines; games tuned against it expect that.
    public const float SECTOR_ADDEND = 3.5429173f;
    public const float SECTOR_WIDTH = 0.7853982f;

    public static Vector2 OUTPUT_POS;
    public static float DIRECTTION_THREASHOLD_s = 0.2f;
    public static bool IS_USING_TJOYSTICK;

    // Kept from the library; nothing reads them.
    public static int way4;
    public static float dx;
    public static float dy;

    public Image? image;
    public float WIDTH;
    public float HEIGHT;
    public Vector2 CENTER;
    public Vector2 POSISTION;
    public Vector2 POSISTION2;
    public Vector2 D;
    public float DISTANCE_PERCENT_MAX = 40f;
    public float TOCDO_QUAYVE = 0.92f;
    public float DISTANCE;
    public bool is_not_hold = true;
    public float DIRECTTION_THREASHOLD = 0.2f;

    internal static void ResetStatics()
    {
        OUTPUT_POS = Vector2.Zero;
        DIRECTTION_THREASHOLD_s = 0.2f;
        IS_USING_TJOYSTICK = false;
        way4 = 0;
        dx = 0;
        dy = 0;
    }

    protected override void Start()
    {
        DIRECTTION_THREASHOLD_s = DIRECTTION_THREASHOLD;
        if (image is { IsAlive: true } knob)
        {
            var size = knob.RectTransform.Rect.Size;
            WIDTH = size.X;
            HEIGHT = size.Y;
        }
        else
        {
            Runtime.Log.Error("TJoyStick: no knob image is set; the joystick has no radius and reports no direction.");
        }
        CENTER = new Vector2(WIDTH, HEIGHT) * 0.5f;
        var position = Transform.Position;
        POSISTION = new Vector2(position.X, position.Y);
        POSISTION2 = POSISTION;
        DISTANCE = WIDTH * 0.01f * DISTANCE_PERCENT_MAX;
        Runtime.Log.Info(POSISTION.ToString(null, CultureInfo.InvariantCulture));
    }

    public void ButtonDown(PointerEventData eventData)
    {
        is_not_hold = false;
        IS_USING_TJOYSTICK = true;
        PlaceKnob(eventData.Position);
    }

    public void ButtonDrag(PointerEventData eventData) => PlaceKnob(eventData.Position);

    public void ButtonUp(PointerEventData eventData)
    {
        PlaceKnob(eventData.Position);
        is_not_hold = true;
    }

    public void OnMove()
    {
    }

    protected override void Update()
    {
        if (!IS_USING_TJOYSTICK) return;
        if (is_not_hold)
        {
            D *= TOCDO_QUAYVE;
            MoveKnob();
            OUTPUT_POS = Output();
            if (MathF.Abs(OUTPUT_POS.X) < 0.01f && MathF.Abs(OUTPUT_POS.Y) < 0.01f) IS_USING_TJOYSTICK = false;
        }
        OUTPUT_POS = Output();
    }

    public static TJoyStick4Way Get4Way()
    {
        var (x, y) = (OUTPUT_POS.X, OUTPUT_POS.Y);
        var t = DIRECTTION_THREASHOLD_s;
        if (MathF.Abs(x) > MathF.Abs(y))
        {
            if (MathF.Abs(x) < t) return TJoyStick4Way.NORMAL;
            return x > 0 ? TJoyStick4Way.RIGHT : TJoyStick4Way.LEFT;
        }
        if (MathF.Abs(y) < t) return TJoyStick4Way.NORMAL;
        return y > 0 ? TJoyStick4Way.UP : TJoyStick4Way.DOWN;
    }

    public static TJoyStick8Way Get8Way()
    {
        var (x, y) = (OUTPUT_POS.X, OUTPUT_POS.Y);
        var t = DIRECTTION_THREASHOLD_s;
        if (MathF.Abs(x) < t && MathF.Abs(y) < t) return TJoyStick8Way.NORMAL;
        var sector = (MathF.Atan2(y, x) + SECTOR_ADDEND) / SECTOR_WIDTH % 8f;
        return (TJoyStick8Way)(int)sector;
    }

    private void PlaceKnob(Vector2 pointer)
    {
        var v = pointer - POSISTION2;
        var length = v.Length();
        if (length > DISTANCE) v = length > 0.00001f ? v / length * DISTANCE : Vector2.Zero * DISTANCE;
        D = v;
        MoveKnob();
        OUTPUT_POS = Output();
    }

    // With no radius (no knob) the output stays at rest rather than turning into NaN.
    private Vector2 Output() => DISTANCE > 0 ? D / DISTANCE : Vector2.Zero;

    private void MoveKnob()
    {
        if (image is { IsAlive: true } knob) knob.Transform.LocalPosition = new Vector3(D.X, D.Y, 0);
    }
}
