namespace Gravlith.Platform.Rendering;

/// <summary>Sprites by name. Content registers the game's sprites once at start-up; a later registration under the
/// same name replaces the earlier one.</summary>
public static class SpriteRegistry
{
    private static readonly Dictionary<string, Sprite> ByName = new(StringComparer.Ordinal);

    public static Sprite Register(Sprite sprite)
    {
        ByName[sprite.Name] = sprite;
        return sprite;
    }

    public static bool Contains(string name) => ByName.ContainsKey(name);

    public static bool TryGet(string name, out Sprite sprite) => ByName.TryGetValue(name, out sprite!);

    /// <summary>The sprite, or null (with a warning) for an unknown name, so a missing key shows as a plain rect
    /// instead of failing a screen.</summary>
    public static Sprite? Get(string name)
    {
        if (ByName.TryGetValue(name, out var s)) return s;
        Services.Log.Warning($"Unknown sprite '{name}'.");
        return null;
    }

    public static IEnumerable<string> Names => ByName.Keys;
}
