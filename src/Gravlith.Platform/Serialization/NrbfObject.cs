namespace Gravlith.Platform.Serialization;

/// <summary>
/// The member values of one object of a class layout, as the writer takes them and the reader gives them back.
/// Every value is checked against its member's type when set (see <see cref="NrbfMemberType"/> for the CLR types).
/// </summary>
public sealed class NrbfObject
{
    private readonly object?[] _values;

    public NrbfObject(NrbfClassLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        Layout = layout;
        _values = new object?[layout.Members.Count];
        for (int i = 0; i < _values.Length; i++) _values[i] = layout.Members[i].Type.DefaultValue;
    }

    public NrbfClassLayout Layout { get; }

    public object? this[int index]
    {
        get => _values[index];
        set
        {
            var member = Layout.Members[index];
            if (!member.Type.Accepts(value))
                throw new ArgumentException($"{Layout.ClassName}.{member.Name} is {member.Type}; got {value?.GetType().Name ?? "null"}.");
            _values[index] = value;
        }
    }

    public object? this[string memberName]
    {
        get => _values[IndexOrThrow(memberName)];
        set => this[IndexOrThrow(memberName)] = value;
    }

    public T Get<T>(string memberName) => (T)_values[IndexOrThrow(memberName)]!;

    private int IndexOrThrow(string memberName)
    {
        int i = Layout.IndexOf(memberName);
        return i >= 0 ? i : throw new KeyNotFoundException($"{Layout.ClassName} has no member '{memberName}'.");
    }

    public override string ToString() => Layout.ClassName;
}
