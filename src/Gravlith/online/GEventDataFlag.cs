using Gravlith.Foundation;
using Gravlith.Platform.Serialization;

namespace Gravlith.Online;

/// <summary>What one flag upgrade did. Its code has no event object, so the record is built but never sent.</summary>
public sealed class GEventDataFlag
{
    public static readonly RecordSchema<GEventDataFlag> Schema =
        new RecordSchema<GEventDataFlag>(nameof(GEventDataFlag), () => new GEventDataFlag(), SaveLibrary.Name)
            .Text(nameof(name), r => r.name, (r, v) => r.name = v)
            .Text(nameof(level), r => r.level, (r, v) => r.level = v)
            .Boolean(nameof(success), r => r.success, (r, v) => r.success = v)
            .Boolean(nameof(useScroll), r => r.useScroll, (r, v) => r.useScroll = v);

    public string? name;
    public string? level;
    public bool success;
    public bool useScroll;

    public string ToJson() => Schema.ToJson(this);
}
