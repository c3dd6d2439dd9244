/*
 * Checks the JSON array converters, the JSON text round trip, and the small array and dictionary
 * helpers. Each test builds its own data and shares nothing with the others. The converters read
 * nodes of one parsed tree, where odd values such as 256 or a quoted number bring out the
 * conversion rules. The round trip goes through a small private class with public fields.
 */
using Sorvani.Framework;

namespace Sorvani.Tests.Framework;

public sealed class JsonHelpersTests
{
    private sealed class Download
    {
        public string lessonId = "";
        public string name = "";
        public int progress;
        public float[] marks = [];
    }

    [Fact]
    public void Tree_arrays_become_typed_arrays()
    {
        var tree = JsonTree.Parse("""{"ints":[1,"2",3.9],"bytes":[256,255,-1],"none":null,"empty":[],"rows":[[1,2],[3]],"names":["a",5]}""");

        // The quoted 2 is read as a number, and 3.9 loses its fraction instead of rounding to 4.
        Assert.Equal([1, 2, 3], JSONUtil.ConvertIntArr(tree["ints"])!);
        // Numbers outside the byte range wrap instead of clamping: 256 becomes 0 and -1 becomes
        // 255.
        Assert.Equal([0, 255, 255], JSONUtil.ConvertByteArr(tree["bytes"]));
        Assert.Equal([0, -1, -1], JSONUtil.ConvertSByteArr(tree["bytes"]));
        Assert.Equal([1f, 2f, 3.9f], JSONUtil.ConvertFloatArr(tree["ints"]));
        Assert.Null(JSONUtil.ConvertIntArr(tree["none"]));
        Assert.Null(JSONUtil.ConvertStringArr(tree["missing"]));
        Assert.Empty(JSONUtil.ConvertIntArr(tree["empty"])!);
        Assert.Equal([[1, 2], [3]], JSONUtil.ConvertIntArrArr(tree["rows"]));
        Assert.Equal(["a", "5"], JSONUtil.ConvertStringArr(tree["names"])!);
        // The string converter above answered a missing node with null; the double converter
        // throws instead.
        Assert.Throws<ArgumentException>(() => JSONUtil.ConvertDoubleArr(tree["missing"]));
        Assert.Throws<ArgumentException>(() => JSONUtil.ConvertIntArrArr(tree["ints"]));
    }

    [Fact]
    public void A_list_of_records_is_stored_as_items_and_read_back()
    {
        Download[] downloads = [new() { lessonId = "42", name = "小星星", progress = 3, marks = [0.5f] }, new() { lessonId = "7" }];

        var json = JSONUtil.ToJson(downloads);
        var back = JSONUtil.FromJson<Download>(json)!;

        Assert.StartsWith("{\"items\":[{\"lessonId\":\"42\"", json);
        // Arrays inside a tuple compare by reference, so the marks are joined to text first.
        Assert.Equal(downloads.Select(d => (d.lessonId, d.name, d.progress, string.Join(",", d.marks))),
            back.Select(d => (d.lessonId, d.name, d.progress, string.Join(",", d.marks))));
        Assert.StartsWith("{\"resources\":[", JSONUtil.ToResJson(downloads));
        Assert.Contains("\n", JSONUtil.ToJson(downloads, true));
    }

    [Fact]
    public void Small_collections_search_reverse_and_grow_on_read()
    {
        int[] one = [4];
        int[] none = [];
        var table = new MultiKeyDictionary<string, int, string>();

        Assert.Equal(1, ArrayExpand.IsExists([3, 5, 5], 5));
        Assert.Equal(-1, ArrayExpand.IsExists([3], 9));
        Assert.NotSame(one, ArrayExpand.Reverse(one));
        Assert.Same(none, ArrayExpand.Reverse(none));
        Assert.Equal([3, 2, 1], ArrayExpand.Reverse([1, 2, 3])!);
        Assert.Null(ArrayExpand.Reverse<int>(null));

        // Reading an unknown first key stores an empty inner table, which is why the one-key check
        // below turns true. The two-key check for piano stores nothing.
        Assert.Empty(table["guitar"]);
        Assert.False(table.ContainsKey("guitar", 1));
        Assert.True(table.ContainsKey("guitar"));
        table["guitar"][1] = "C";
        Assert.True(table.ContainsKey("guitar", 1));
        Assert.False(table.ContainsKey("piano", 1));
        Assert.False(table.ContainsKey("piano"));
    }
}
