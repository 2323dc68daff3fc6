namespace Gravlith.Platform.Scenes;

/// <summary>
/// A named builder ("prefab"): makes the root object with its children and components. Copies made by
/// <see cref="SceneObject.Instantiate"/> are awakened only after the builder returns.
/// </summary>
public sealed class Template
{
    public Template(string name, Func<string, Transform?, SceneObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }

    /// <summary>Makes the copy: given the copy's name and parent.</summary>
    public Func<string, Transform?, SceneObject> Build { get; }
}
