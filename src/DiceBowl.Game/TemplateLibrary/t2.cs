/*
 * Checks for the Escape key on every update and, when it is pressed, asks the runtime to load one
 * fixed scene.
 */
using DiceBowl.Engine.Core;
using DiceBowl.Engine.Input;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>The back key leads to the example scene "NoCodingExample".</summary>
#pragma warning disable CS8981 // the library's own lower-case name
public sealed class t2 : Behaviour
#pragma warning restore CS8981
{
    /// <summary>
    /// Passed to LoadScene unchanged, so renaming the scene means changing this text too.
    /// </summary>
    public const string EXAMPLE_SCENE = "NoCodingExample";

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(Key.Escape)) Runtime.Scenes.LoadScene(EXAMPLE_SCENE);
    }
}
