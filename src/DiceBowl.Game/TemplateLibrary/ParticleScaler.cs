using DiceBowl.Engine.Core;

namespace DiceBowl.Game.TemplateLibrary;

/// <summary>
/// The library's particle scaler. The runtime has no particle or trail systems, so there is
/// nothing for it to scale; it keeps its settings for the scenes that carry it.
/// </summary>
public sealed class ParticleScaler : Behaviour
{
    public float particleScale = 1f;
    public bool alsoScaleGameobject = true;
    public float prevScale;

    protected override void Start() => prevScale = particleScale;
}
