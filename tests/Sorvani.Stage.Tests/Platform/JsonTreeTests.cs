/*
 * Checks JsonTree's lenient reading, its building of trees through members that do not exist yet,
 * and its compact output. Reading never needs a check for presence: absent keys, wrong types and
 * indices past the end give zero, empty text or false.
 */
using Sorvani.Stage;

namespace Sorvani.Stage.Tests.Platform;

public sealed class JsonTreeTests
{
    private const string Lesson = """
        {"id": 42, "title": "第一课", "price": "12.5", "rate": 1.50, "free": 1, "tags": ["a", 7], "owner": null}
        """;

    /// <summary>
    /// Each row gives a key and its three readings. The text "12.5" reads as the integer 12, and
    /// 1.50 keeps its last zero when read as text.
    /// </summary>
    [Theory]
    [InlineData("id", 42, "42", true)]
    [InlineData("price", 12, "12.5", true)]
    [InlineData("rate", 1, "1.50", true)]
    [InlineData("title", 0, "第一课", false)]
    [InlineData("owner", 0, "", false)]
    [InlineData("missing", 0, "", false)]
    public void Values_read_leniently(string key, int asInt, string text, bool asBool)
    {
        var tree = JsonTree.Parse(Lesson)[key];

        Assert.Equal(asInt, tree.AsInt);
        Assert.Equal(text, tree.Value);
        Assert.Equal(asBool, tree.AsBool);
    }

    [Fact]
    public void Absent_keys_and_indices_read_as_empty_at_any_depth()
    {
        var tree = JsonTree.Parse(Lesson);

        Assert.False(tree["nothing"]["deeper"][3].Exists);
        Assert.Equal(0, tree["nothing"]["deeper"].Count);
        Assert.Equal("", tree["tags"][5].Value);
        Assert.Equal("7", tree["tags"][1].Value);
        // A null member is told apart by IsNull, though its text is empty like that of an absent
        // one.
        Assert.True(tree["owner"].IsNull);
        Assert.Equal(12.5, tree["price"].AsDouble);
    }

    [Fact]
    public void Trees_are_built_through_absent_members_and_written_compactly()
    {
        var tree = JsonTree.NewObject();
        // Assigning below the absent "user" creates it as an object; Add on the absent "scores"
        // makes it an array.
        tree["user"]["name"] = "小明";
        tree["user"]["age"] = 9;
        tree["scores"].Add(1.5);
        tree["scores"].Add(true);

        Assert.Equal("""{"user":{"name":"小明","age":9},"scores":[1.5,true]}""", tree.ToJson());
    }

    [Fact]
    public void A_member_taken_from_one_tree_can_be_put_in_another()
    {
        var source = JsonTree.Parse(Lesson);
        var target = JsonTree.NewObject();

        target["copy"] = source["tags"];

        Assert.Equal("""["a",7]""", target["copy"].ToJson());
        // The source must keep its member with both items after it was put into the other tree.
        Assert.Equal(2, source["tags"].Count);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{not json")]
    public void Text_that_is_not_json_gives_an_absent_tree(string text) =>
        Assert.False(JsonTree.ParseOrEmpty(text).Exists);
}
