using System.Reflection;
using Gravlith.Platform.Rendering;

namespace Gravlith.Foundation;

/// <summary>One row of the item-image table: an item code and the <see cref="RegistSprite"/> field that holds its
/// picture.</summary>
public sealed class SpriteRow
{
    // Listed once: a look-up by name reads every field's name again, and the table's 178 rows did it at start-up.
    private static readonly Dictionary<string, FieldInfo> Fields = typeof(RegistSprite).GetFields().ToDictionary(f => f.Name);

    private readonly FieldInfo _field;

    public SpriteRow(int code, string field)
    {
        Code = code;
        _field = Fields.GetValueOrDefault(field)
            ?? throw new ArgumentException($"RegistSprite has no field '{field}'.", nameof(field));
    }

    public int Code { get; }

    public string Field => _field.Name;

    public Sprite? Get(RegistSprite table) => (Sprite?)_field.GetValue(table);

    public void Set(RegistSprite table, Sprite? sprite) => _field.SetValue(table, sprite);
}
