/*
 * Pins how JsonRecordReader fills a TestRecord: malformed text throws and leaves Alpha as it was,
 * valid text sets only the saved fields it names.
 */
namespace Starburn.Game.Tests.Core.Saves;

public sealed class JsonRecordTests
{
    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("{\"Alpha\": \"x\"} trailing")]
    [InlineData("{\"Alpha\": \"x\",}")]
    [InlineData("{\"Alpha\": \"a\u0001b\"}")]
    [InlineData("{\"Alpha\": \"\\q\"}")]
    [InlineData("{\"Alpha\": \"\\u12\"}")]
    [InlineData("{\"Alpha\": null}")]
    [InlineData("{\"Other\": 01, \"Alpha\": \"x\"}")]
    [InlineData("{\"Alpha\": \"x\"")]
    public void MalformedText_ThrowsFormatException_AndLeavesTheRecordUntouched(string text)
    {
        // Some inputs give a good Alpha before the error, as the trailing text does, so a reader
        // assigning while it parses would fail here.
        var r = new TestRecord { Alpha = "before" };
        Assert.Throws<FormatException>(() => JsonRecordReader.Read(text, r));
        Assert.Equal("before", r.Alpha);
    }

    [Fact]
    public void Read_ReplacesOnlyTheFieldsItNames_IgnoresUnknownMembers_LastDuplicateWins()
    {
        var r = new TestRecord { Alpha = "a", Secret = "keep" };
        // The second Alpha replaces "1"; its escapes decode to 中 and a plain slash.
        JsonRecordReader.Read("{ \"Alpha\": \"1\", \"_notSaved\": \"x\", \"Nested\": {\"a\": [1, 2]}, \"Alpha\": \"\\u4e2d\\/\" }", r);
        Assert.Equal("中/", r.Alpha);
        Assert.Equal("keep", r.Secret);
        Assert.Equal("runtime", r.NotSaved);
    }
}
