using System.Numerics;
using DiceBowl.Engine.Rendering;

namespace DiceBowl.Game.Shell;

/// <summary>
/// The visible world's size and the screen's, measured once at first use in a run, with the
/// conversions between screen pixels, world units and canvas units (60 canvas units a world unit).
/// Later changes of screen or camera in the same run are deliberately not followed.
/// </summary>
public static class TO
{
    /// <summary>Canvas units per world unit: a 600-unit-high canvas over a 10-unit-high view.</summary>
    public const float CANVAS_UNITS_PER_WORLD_UNIT = 60f;

    private const float DefaultOrthographicSize = 5f;

    private static Measures? measures;

    public static float HEIGHT => Measured.Height;
    public static float RATIO => Measured.Ratio;
    public static float WIDTH => Measured.Width;
    public static float WIDTH_HALF => Measured.WidthHalf;
    public static float HEIGHT_HALF => Measured.HeightHalf;
    public static float RATIO_ORTHOR_CHIA_SCREEN => Measured.WorldPerPixel;
    public static float SCREEN_WIDTH_HALF => Measured.ScreenWidthHalf;
    public static float SCREEN_HEIGHT_HALF => Measured.ScreenHeightHalf;
    public static Vector3 SCREEN_HALF => Measured.ScreenHalf;

    /// <summary>A screen pixel position to world units measured from the screen centre.</summary>
    public static Vector3 Pixel2Othor(Vector3 vec) => (vec - SCREEN_HALF) * RATIO_ORTHOR_CHIA_SCREEN;

    /// <summary>World units from the screen centre back to screen pixels.</summary>
    public static Vector3 Othor2Pixcel(Vector3 vec) => vec / RATIO_ORTHOR_CHIA_SCREEN + SCREEN_HALF;

    public static Vector3 Othor2Canvas(Vector3 vec) => vec * CANVAS_UNITS_PER_WORLD_UNIT;

    /// <summary>A screen pixel position to canvas units measured from the screen centre.</summary>
    public static Vector3 Pixel2OCanvas(Vector3 vec) => (vec - SCREEN_HALF) * RATIO_ORTHOR_CHIA_SCREEN * CANVAS_UNITS_PER_WORLD_UNIT;

    internal static void ResetStatics() => measures = null;

    /// <summary>Fixes the measures for a given screen and camera instead of the running game's (tests, tools).</summary>
    internal static void MeasureFor(ScreenSize screen, float orthographicSize) => measures = Measures.Of(screen, orthographicSize);

    private static Measures Measured => measures ??= MeasureRunningGame();

    private static Measures MeasureRunningGame()
    {
        if (!GameApp.IsRunning) return Measures.Of(ScreenSize.Portrait, DefaultOrthographicSize);
        var runtime = GameApp.Runtime;
        var camera = runtime.MainCamera;
        if (camera is null)
        {
            // The game's camera always has this size, so the layout still comes out right.
            runtime.Log.Warning($"TO: no main camera at first use; measuring with orthographic size {DefaultOrthographicSize}.");
            return Measures.Of(runtime.Screen, DefaultOrthographicSize);
        }
        return Measures.Of(runtime.Screen, camera.OrthographicSize);
    }

    private sealed record Measures(
        float Height, float Ratio, float Width, float WidthHalf, float HeightHalf,
        float WorldPerPixel, float ScreenWidthHalf, float ScreenHeightHalf, Vector3 ScreenHalf)
    {
        public static Measures Of(ScreenSize screen, float orthographicSize)
        {
            float screenWidth = screen.Width;
            float screenHeight = screen.Height;
            var height = 2 * orthographicSize;
            var ratio = screenWidth / screenHeight;
            var width = ratio * height;
            var screenWidthHalf = screenWidth * 0.5f;
            var screenHeightHalf = screenHeight * 0.5f;
            return new Measures(height, ratio, width, width * 0.5f, height * 0.5f, width / screenWidth,
                screenWidthHalf, screenHeightHalf, new Vector3(screenWidthHalf, screenHeightHalf, 0));
        }
    }
}
