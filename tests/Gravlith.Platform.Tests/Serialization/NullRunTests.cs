using Gravlith.Platform.Serialization;

namespace Gravlith.Platform.Tests.Serialization;

/// <summary>Runs of missing entries in lists of objects and of texts, in each of the stream's three null records (one,
/// a run counted in a byte, a longer run), and a list's unused capacity: read back as they were written.</summary>
public class NullRunTests
{
    private sealed class Item { public int n; }

    private sealed class Holder
    {
        public List<Item>? items;
        public List<string>? texts;
    }

    private static readonly RecordSchema<Item> ItemSchema = new RecordSchema<Item>("RunItem", () => new(), Fixtures.GameLibrary)
        .Int32("n", r => r.n, (r, v) => r.n = v);

    private static readonly RecordSchema<Holder> Schema = new RecordSchema<Holder>("RunHolder", () => new(), Fixtures.GameLibrary)
        .ClassList("items", ItemSchema, r => r.items, (r, v) => r.items = v)
        .TextList("texts", r => r.texts, (r, v) => r.texts = v);

    [Theory]
    // missing entries in the middle, unused capacity at the end
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(255, 1)]
    [InlineData(256, 0)]
    [InlineData(257, 3)]
    [InlineData(1000, 300)]
    public void Missing_entries_and_unused_capacity_read_back_as_written(int missing, int spare)
    {
        var items = new List<Item>(2 + missing + spare) { new() { n = 1 } };
        var texts = new List<string>(2 + missing + spare) { "a" };
        for (int i = 0; i < missing; i++) { items.Add(null!); texts.Add(null!); }
        items.Add(new Item { n = 2 });
        texts.Add("b");
        var record = new Holder { items = items, texts = texts };

        var read = NrbfReader.Read(Schema.ToNrbfBytes(record), Schema.Layout);

        Assert.True(read.Ok, read.Error);
        var objects = (List<NrbfObject?>)read.Value!["items"]!;
        Assert.Equal(2 + missing, objects.Count);
        Assert.Equal(missing, objects.Count(o => o is null));
        Assert.Equal(2, ((NrbfObject)objects[^1]!)["n"]);
        var strings = (List<string?>)read.Value["texts"]!;
        Assert.Equal(["a", .. Enumerable.Repeat<string?>(null, missing), "b"], strings);
        // The record itself: missing objects dropped, missing texts empty.
        var back = Schema.FromNrbf(read.Value);
        Assert.Equal([1, 2], back.items!.Select(i => i.n));
        Assert.Equal(["a", .. Enumerable.Repeat("", missing), "b"], back.texts!);
    }
}
