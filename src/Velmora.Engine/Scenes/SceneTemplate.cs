namespace Velmora.Engine.Scenes;

/// <summary>
/// A recipe that builds a fresh object tree with its components and references wired inside it. Every
/// instance is built anew, so instances never share state.
/// </summary>
public sealed class SceneTemplate(string name, Func<Scene, SceneObject> build)
{
    public string Name { get; } = name;

    public SceneObject Create(Scene scene) => build(scene);

    public override string ToString() => Name;
}
