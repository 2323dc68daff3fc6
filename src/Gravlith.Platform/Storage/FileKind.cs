namespace Gravlith.Platform.Storage;

/// <summary>What a file system entry is, of the three kinds the storage code tells apart.</summary>
public enum FileKind
{
    Regular,
    Folder,

    /// <summary>A symbolic link, seen only when links are not followed.</summary>
    Link,

    /// <summary>A named pipe, a device, a socket: nothing the game reads or writes as a file.</summary>
    Other,
}
