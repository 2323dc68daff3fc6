namespace Gravlith.Platform.Serialization;

/// <summary>
/// What one class looks like in a stream: its name, its library and its members in order. The writer emits exactly
/// this; the reader accepts nothing else.
/// </summary>
public sealed class NrbfClassLayout
{
    private readonly Dictionary<string, int> _index;

    public NrbfClassLayout(string className, string libraryName, IEnumerable<NrbfMember> members)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(className);
        ArgumentException.ThrowIfNullOrWhiteSpace(libraryName);
        ArgumentNullException.ThrowIfNull(members);
        ClassName = className;
        LibraryName = libraryName;
        Members = members.ToArray();
        _index = new Dictionary<string, int>(Members.Count, StringComparer.Ordinal);
        for (int i = 0; i < Members.Count; i++)
        {
            var m = Members[i] ?? throw new ArgumentException("A member is null.", nameof(members));
            ArgumentException.ThrowIfNullOrEmpty(m.Name, nameof(members));
            ArgumentNullException.ThrowIfNull(m.Type, nameof(members));
            if (!_index.TryAdd(m.Name, i)) throw new ArgumentException($"Member '{m.Name}' is declared twice.", nameof(members));
        }
    }

    public NrbfClassLayout(string className, string libraryName, params NrbfMember[] members)
        : this(className, libraryName, (IEnumerable<NrbfMember>)members)
    {
    }

    public string ClassName { get; }

    /// <summary>The library record's text, as the caller's schema names it.</summary>
    public string LibraryName { get; }

    public IReadOnlyList<NrbfMember> Members { get; }

    /// <summary>When true the reader takes this class from whatever library a stream names (files written by
    /// another program); otherwise the library's simple name must match, whatever its version.</summary>
    public bool AcceptAnyLibrary { get; init; }

    /// <summary>The member's position, or -1.</summary>
    public int IndexOf(string memberName) => _index.GetValueOrDefault(memberName, -1);

    public override string ToString() => $"{ClassName} ({Members.Count} members)";
}
