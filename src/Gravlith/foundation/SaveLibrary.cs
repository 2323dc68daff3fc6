namespace Gravlith.Foundation;

/// <summary>The library name the game's saved records are written under. Stored files carry it as it stands, so it
/// stays this text whatever the build's own version.</summary>
public static class SaveLibrary
{
    public const string Name = "Gravlith, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
}
