namespace Gravelon.Platform.Scene;

/// <summary>A recipe for objects of one kind: each instantiation builds a fresh copy under the given parent.</summary>
public sealed class Template
{
    readonly Action<SceneObject> build;

    /// <summary>The name new objects get.</summary>
    public string Name { get; }

    /// <summary>A template that names its objects and fills them with <paramref name="build"/>.</summary>
    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>Builds a new object from the template. It is active unless the recipe deactivates it.</summary>
    public SceneObject Instantiate(Engine engine, SceneObject? parent)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var obj = parent == null ? engine.CreateObject(Name) : parent.CreateChild(Name);
        build(obj);
        return obj;
    }
}
