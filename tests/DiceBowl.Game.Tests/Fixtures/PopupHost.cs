/*
 * Starts the game headless in a scene that holds a camera and whatever the caller adds, so popups
 * can be tested away from the menu and the table. Start registers two scenes, lets the caller
 * register more, and loads the first; the second gives tests somewhere to switch to. The remaining
 * helpers find and click parts of a popup, count log lines and check what is on the screen.
 */
using DiceBowl.Engine;
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Hosting;
using DiceBowl.Engine.Rendering;
using DiceBowl.Game.Scenes;
using DiceBowl.Services.Hosting;

namespace DiceBowl.Game.Tests.Fixtures;

/// <summary>A headless run in a bare scene with only a main camera, and the ways a player touches a popup.</summary>
internal static class PopupHost
{
    public const string SceneName = "popuptest";
    public const string OtherSceneName = "popuptest2";

    public static HeadlessHost Start(float cameraSize = 5f, Action<GameRuntime>? register = null, Action<GameRuntime>? scene = null, GameServices? services = null)
    {
        var host = DiceBowlGame.StartHeadless(services ?? StandInServices.Headless(), new HostOptions
        {
            Register = r =>
            {
                r.Scenes.Register(SceneName, rt =>
                {
                    AddCamera(rt, cameraSize);
                    scene?.Invoke(rt);
                });
                r.Scenes.Register(OtherSceneName, rt => AddCamera(rt, cameraSize));
                register?.Invoke(r);
            },
        });
        host.LoadScene(SceneName);
        return host;
    }

    public static Camera AddCamera(GameRuntime runtime, float size)
    {
        var camera = SceneKit.MainCamera(runtime, Color4.Black).GetComponent<Camera>()!;
        camera.OrthographicSize = size;
        return camera;
    }

    /// <summary>The descendant of that name, depth first.</summary>
    public static GameObject Find(GameObject root, string name)
    {
        var found = FindOrNull(root, name);
        Assert.True(found is not null, $"'{root.Name}' has no descendant '{name}'.");
        return found!;
    }

    /// <summary>
    /// Searches only inside the given popup, so a button of the same name elsewhere in the scene is
    /// not clicked by mistake.
    /// </summary>
    public static void Click(this HeadlessHost host, GameObject popup, string buttonName) => host.ClickAt(Find(popup, buttonName));

    /// <summary>
    /// Counts lines, not occurrences: a line holding the text twice adds one. Case matters.
    /// </summary>
    public static int Count(this HeadlessHost host, string logText) =>
        host.LogLines.Count(l => l.Text.Contains(logText, StringComparison.Ordinal));

    /// <summary>
    /// Fails the test when there is no such object and also when there are several.
    /// </summary>
    public static T Only<T>(this HeadlessHost host) where T : class =>
        Assert.Single(host.Runtime.Objects.FindObjectsOfType<T>());

    public static void AssertFillsScreen(ScreenRect rect)
    {
        // Allows for rounding in the layout: a width of 719.995 passes, 719.98 does not.
        const float tolerance = 0.01f;
        Assert.True(
            MathF.Abs(rect.X) < tolerance && MathF.Abs(rect.Y) < tolerance &&
            MathF.Abs(rect.Width - 720) < tolerance && MathF.Abs(rect.Height - 1280) < tolerance,
            $"{rect} does not fill the 720x1280 screen");
    }

    /// <summary>
    /// Looks at a child, then through everything below it, before its next sibling. If the first
    /// child A holds an X and the second child is itself named X, the one under A is returned. The
    /// root's own name is not compared.
    /// </summary>
    private static GameObject? FindOrNull(GameObject node, string name)
    {
        foreach (var child in node.Transform.Children)
        {
            if (child.GameObject.Name == name) return child.GameObject;
            if (FindOrNull(child.GameObject, name) is { } deeper) return deeper;
        }
        return null;
    }
}
