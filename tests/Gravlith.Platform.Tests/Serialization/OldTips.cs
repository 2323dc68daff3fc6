/*
 * Carries two flags that start as true, so a tips object that omits one of them still reads it as
 * true, and an explicit false is needed to clear it.
 */
using Gravlith.Platform.Serialization;

namespace Gravlith.Platform.Tests.Serialization;

/// <summary>The nested tips object of the early save layout.</summary>
public sealed class OldTips
{
    public bool tip_a = true;
    public bool tip_b = true;

    public static readonly RecordSchema<OldTips> Schema = new RecordSchema<OldTips>("OldTips", () => new OldTips(), Fixtures.OtherProgram) { AcceptAnyLibrary = true }
        .Boolean("tip_a", r => r.tip_a, (r, v) => r.tip_a = v)
        .Boolean("tip_b", r => r.tip_b, (r, v) => r.tip_b = v);
}
