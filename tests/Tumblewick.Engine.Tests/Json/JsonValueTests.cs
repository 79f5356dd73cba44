/*
 * Checks the JSON document type that holds parsed text, lets it be edited and writes it back. The
 * tests parse short literals and look at member order, conversions between kinds, error positions
 * and the serialised text. Numbers must read and write the same under any system culture, and one
 * test switches the thread's culture to prove it.
 */
using System.Globalization;
using Tumblewick.Engine.Json;

namespace Tumblewick.Engine.Tests.Json;

public sealed class JsonValueTests
{
    [Fact]
    public void MembersKeepDocumentOrderThroughEditsAndRoundTrip()
    {
        var doc = JsonValue.Parse("""{ "b": 1, "a": [true, null, "x"], "c": { "n": -2.5e3 } }""");
        Assert.Equal(new[] { "b", "a", "c" }, doc.Members.Select(m => m.Key));

        // Setting an existing member keeps its place even when its kind changes, while a new
        // member goes to the end.
        doc.Set("b", "replaced");
        doc.Set("d", 4);
        Assert.True(doc.Remove("a"));
        Assert.False(doc.Remove("a"));
        Assert.Equal(new[] { "b", "c", "d" }, doc.Members.Select(m => m.Key));
        Assert.True(doc.HasMember("d"));
        // Reading a missing member gives null and does not throw.
        Assert.Null(doc["a"]);

        var again = JsonValue.Parse(doc.Serialize(true));
        // The number comes back in plain form: -2.5e3 is written as -2500.
        Assert.Equal("""{"b":"replaced","c":{"n":-2500},"d":4}""", again.Serialize());
        Assert.Equal(-2500, again["c"]!["n"]!.AsInt());
    }

    [Fact]
    public void ArraysAndScalarsReadAsTheirKinds()
    {
        var doc = JsonValue.Parse("""[1.5, "7", false, null, {"k": "v"}]""");
        Assert.Equal(JsonKind.Array, doc.Kind);
        Assert.Equal(5, doc.Count);
        Assert.Equal(1.5f, doc[0].AsFloat());
        // A string that holds a number converts.
        Assert.Equal(7, doc[1].AsInt());
        Assert.False(doc[2].AsBool());
        Assert.Equal(JsonKind.Null, doc[3].Kind);
        Assert.True(doc[4].TryGetMember("k", out var v));
        Assert.Equal("v", v.AsString());
        // A fraction is refused, not cut down to 1, and an object has no number to give.
        Assert.Throws<InvalidOperationException>(() => doc[0].AsInt());
        Assert.Throws<InvalidOperationException>(() => doc[4].AsDouble());
        doc.Add(JsonValue.NewObject());
        Assert.Equal(JsonKind.Object, doc[5].Kind);
    }

    /// <summary>
    /// Strings lose their quotes, null becomes empty text and an exponent is written out, so 1E2
    /// gives 100.
    /// </summary>
    [Theory]
    [InlineData("0.4", "0.4")]
    [InlineData("101001", "101001")]
    [InlineData("1E2", "100")]
    [InlineData("-0.125", "-0.125")]
    [InlineData("true", "true")]
    [InlineData("\"Chinese\"", "Chinese")]
    [InlineData("null", "")]
    public void ToTextGivesScalarsAsInvariantText(string pJson, string pText)
    {
        Assert.Equal(pText, JsonValue.Parse(pJson).ToText());
    }

    /// <summary>
    /// These cultures write a decimal comma, so code that used the current culture would misread
    /// "1.5" or write 2,25.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    [InlineData("fr-FR")]
    public void NumbersIgnoreTheSystemCulture(string pCulture)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(pCulture);
            var doc = JsonValue.Parse("""{ "Volume": 0.75, "Text": "1.5" }""");
            Assert.Equal(0.75, doc["Volume"]!.AsDouble());
            Assert.Equal(1.5, doc["Text"]!.AsDouble());
            Assert.Equal("0.75", doc["Volume"]!.ToText());
            doc.Set("Scale", 2.25);
            Assert.Contains("\"Scale\":2.25", doc.Serialize());
        }
        finally
        {
            // Restored even when an assertion throws, so that later code on this thread does not
            // inherit the culture.
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Lines and columns count from 1. Text that ends too early is reported one past its last
    /// character, so "[1, 2" gives column 6. Columns count characters and not UTF-8 bytes: the x
    /// after the two-character name is at column 8.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\": 1,\n  \"b\": }", 2, 8)]
    [InlineData("[1, 2", 1, 6)]
    [InlineData("", 1, 1)]
    [InlineData("{} {}", 1, 4)]
    [InlineData("{\"名前\": x}", 1, 8)]
    public void ParseErrorsCarryLineColumnAndSource(string pText, int pLine, int pColumn)
    {
        var error = Assert.Throws<JsonParseException>(() => JsonValue.Parse(pText, "config/Broken.txt"));
        Assert.Equal(pLine, error.Line);
        Assert.Equal(pColumn, error.Column);
        Assert.Equal("config/Broken.txt", error.SourceName);
        Assert.Contains("config/Broken.txt", error.Message);
    }

    [Fact]
    public void NonAsciiTextIsWrittenReadably()
    {
        var doc = JsonValue.NewObject();
        doc.Set("Title", "灯芯 \"wick\"");
        // Only the quotes are escaped, and the Chinese characters are written as they are.
        Assert.Equal("{\"Title\":\"灯芯 \\\"wick\\\"\"}", doc.Serialize());
        Assert.Equal("灯芯 \"wick\"", JsonValue.Parse(doc.Serialize())["Title"]!.AsString());
    }

    [Fact]
    public void CloneIsIndependent()
    {
        var doc = JsonValue.Parse("""{ "Star": { "Counter": 0 } }""");
        var copy = doc.Clone();
        // The edit is made one level down, because a shallow copy would share the Star object and
        // show the new member in both documents.
        copy["Star"]!.Set("101001", 1);
        Assert.False(doc["Star"]!.HasMember("101001"));
    }
}
