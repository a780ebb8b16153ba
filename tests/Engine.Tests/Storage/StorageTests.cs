/*
 * Checks JSON conversion, whole-file writes, folder listing, Base64 decoding and the choice of
 * data folder. The JSON tests convert small private record types whose initial values show what a
 * missing key leaves behind. Tests that use InData open a HeadlessHost first, which supplies the
 * data folder they write to. Static and process-wide settings changed on the way are restored in
 * finally blocks.
 */
using Rigbound.Engine;

namespace Rigbound.Engine.Tests.Storage;

public class StorageTests
{
    private sealed class Inner
    {
        public int count = 3;
        public string label = "inner";
    }

    /// <summary>
    /// Every member starts with a value unlike its type's default, so a member that was reset
    /// instead of left alone shows up.
    /// </summary>
    private sealed class Record
    {
        public string name = "default";
        public float ratio = 0.1f;
        public int[] numbers = [1, 2];
        public List<Inner> items = new() { new Inner() };
        public Inner nested = new();
        public bool flag = true;
    }

    [Fact]
    public void EmptyObjectKeepsConstructionDefaults()
    {
        var r = Json.FromJson<Record>("{}");
        Assert.Equal("default", r.name);
        Assert.Equal(0.1f, r.ratio);
        Assert.Equal([1, 2], r.numbers);
        Assert.Single(r.items);
        Assert.True(r.flag);
    }

    [Fact]
    public void PresentMembersOverwriteAndKeysComeOutInDeclarationOrder()
    {
        // The keys arrive out of declaration order and the nested object lacks its label, which
        // must keep its initial value.
        var r = Json.FromJson<Record>("{\"flag\":false,\"name\":\"Bridge é\",\"nested\":{\"count\":9}}");
        Assert.False(r.flag);
        Assert.Equal("Bridge é", r.name);
        Assert.Equal(9, r.nested.count);
        Assert.Equal("inner", r.nested.label);

        var text = Json.ToJson(r);
        // Output follows the declaration, not the input. Accented letters stay unescaped, and 0.1
        // is written in its short form, not as the longer number a widening to double would give.
        Assert.Equal(
            "{\"name\":\"Bridge é\",\"ratio\":0.1,\"numbers\":[1,2],\"items\":[{\"count\":3,\"label\":\"inner\"}],\"nested\":{\"count\":9,\"label\":\"inner\"},\"flag\":false}",
            text);
    }

    private class BaseRecord
    {
        public int first = 1;
        public string Second { get; set; } = "two";
    }

    /// <summary>
    /// Fields and properties alternate here because reflection returns them as separate lists;
    /// joining those lists would put Fourth after fifth.
    /// </summary>
    private sealed class DerivedRecord : BaseRecord
    {
        public int third = 3;
        public bool Fourth { get; set; } = true;
        public float fifth = 5;
    }

    [Fact]
    public void BaseMembersComeFirstAndPropertiesKeepTheirPlaceAmongFields() =>
        Assert.Equal("{\"first\":1,\"Second\":\"two\",\"third\":3,\"Fourth\":true,\"fifth\":5}", Json.ToJson(new DerivedRecord()));

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(123456.789f)]
    [InlineData(-0.000123f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.PositiveInfinity)]
    public void FloatsRoundTrip(float value)
    {
        var r = new Record { ratio = value };
        // Compared exactly, so the text must carry enough digits to restore the same float. JSON
        // has no number for infinity, so that case needs a form of its own that reading accepts.
        Assert.Equal(value, Json.FromJson<Record>(Json.ToJson(r)).ratio);
    }

    [Fact]
    public void BadTextIsAnError() =>
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => Json.FromJson<Record>("{\"name\":"));

    [Fact]
    public void WritesReplaceWholeFilesAndAFailedWriteLeavesTheOldFile()
    {
        using var host = new HeadlessHost();
        var path = Rigbound.Engine.Storage.InData("Folder/Save.json");
        Rigbound.Engine.Storage.WriteAllText(path, "first version, rather long");
        Rigbound.Engine.Storage.WriteAllText(path, "second");
        Assert.Equal("second", Rigbound.Engine.Storage.ReadAllText(path));

        // The disk gives out part-way through the temporary file, before the rename.
        Rigbound.Engine.Storage.refuseWritesIn = Path.GetDirectoryName(path);
        try
        {
            Assert.ThrowsAny<IOException>(() => Rigbound.Engine.Storage.WriteAllText(path, "third"));
        }
        finally
        {
            Rigbound.Engine.Storage.refuseWritesIn = null;
        }
        Assert.Equal("second", Rigbound.Engine.Storage.ReadAllText(path));
        // The failed write must also remove its temporary file, leaving the old save as the only
        // file.
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void WritersOfOneFileAtOnceEachPutAWholeFileInPlace()
    {
        using var host = new HeadlessHost();
        var path = Rigbound.Engine.Storage.InData("Save.json");
        // Each writer repeats one letter of its own at a length of its own, so mixed or cut-off
        // content matches none of the eight texts.
        var texts = Enumerable.Range(0, 8).Select(w => new string((char)('a' + w), 20000 + w)).ToArray();

        Parallel.For(0, texts.Length, new ParallelOptions { MaxDegreeOfParallelism = texts.Length }, w =>
        {
            // Eight writers make 320 replacements in all. Which one finishes last is not fixed, so
            // the check accepts any complete text.
            for (var i = 0; i < 40; i++) Rigbound.Engine.Storage.WriteAllText(path, texts[w]);
        });

        Assert.Contains(Rigbound.Engine.Storage.ReadAllText(path), texts);
        Assert.Equal([path], Directory.GetFiles(host.DataFolder));
    }

    [Fact]
    public void AWriteLeavesAnotherWritersTemporaryFileAndSweepsOnlyOldLeftovers()
    {
        using var host = new HeadlessHost();
        var path = Rigbound.Engine.Storage.InData("Save.json");
        // Creates a file beside the save and sets its write time back by the given hours, since
        // age decides whether it is swept.
        string Leftover(string name, string text, double hoursOld)
        {
            var file = Path.Combine(host.DataFolder, name);
            File.WriteAllText(file, text);
            File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddHours(-hoursOld));
            return file;
        }
        // Temporary files of this save aged 0 and 0.5 hours may belong to a writer still at work
        // and stay, while those aged 2 and 30 hours go. The last one is just as old but belongs to
        // another file, so it is left alone.
        var writing = Leftover("Save.json.tmp", "{\"half", 0);
        var writingToo = Leftover("Save.json.0a1b.tmp", "{\"also", 0.5);
        var dead = Leftover("Save.json.9f8e.tmp", "{\"dead", 2);
        var deadOld = Leftover("Save.json.tmp.tmp", "{", 30);
        var otherFile = Leftover("Other.json.77.tmp", "{", 30);

        Rigbound.Engine.Storage.WriteAllText(path, "mine");

        Assert.Equal("mine", File.ReadAllText(path));
        Assert.Equal("{\"half", File.ReadAllText(writing));
        Assert.Equal("{\"also", File.ReadAllText(writingToo));
        Assert.False(File.Exists(dead));
        Assert.False(File.Exists(deadOld));
        Assert.True(File.Exists(otherFile));
    }

    [Theory]
    [InlineData("")]
    [InlineData("bad\0name.json")]
    public void AWriteToAnImpossiblePathIsAnIOException(string path)
    {
        using var host = new HeadlessHost();
        // .NET reports a NUL character in a path as an ArgumentException, so the write has to
        // convert it for callers that catch only IOException.
        Assert.ThrowsAny<IOException>(() => Rigbound.Engine.Storage.WriteAllText(path, "text"));
    }

    [Fact]
    public void ListingIsOrdinalAndAMissingFolderIsEmpty()
    {
        using var host = new HeadlessHost();
        var folder = Rigbound.Engine.Storage.InData("Levels");
        foreach (var n in new[] { "b.json", "B.json", "a.json" })
            Rigbound.Engine.Storage.WriteAllText(Path.Combine(folder, n), n);
        // Ordinal order compares character codes, so the capital B (66) sorts before a (97)
        // whatever the culture.
        Assert.Equal(["B.json", "a.json", "b.json"], Rigbound.Engine.Storage.ListFiles(folder).Select(Path.GetFileName));
        Assert.Empty(Rigbound.Engine.Storage.ListFiles(Path.Combine(folder, "missing")));
        Rigbound.Engine.Storage.DeleteFile(Path.Combine(folder, "a.json"));
        Assert.Equal(2, Rigbound.Engine.Storage.ListFiles(folder).Length);
    }

    /// <summary>
    /// The text BwA= holds the bytes 7 and 0. Invalid text gives null instead of an exception,
    /// which keeps it apart from a valid but empty result.
    /// </summary>
    [Theory]
    [InlineData("BwA=", new byte[] { 7, 0 })]
    [InlineData("", new byte[0])]
    [InlineData("not base64!", null)]
    public void Base64Decodes(string text, byte[]? expected) => Assert.Equal(expected, Base64.TryDecode(text));

    /// <summary>
    /// Only an absolute path is taken from the variable; a relative one is ignored in favour of the
    /// folder under the user's home.
    /// </summary>
    [Theory]
    [InlineData("/srv/data", "/srv/data/Rigbound")]
    [InlineData("relative/ignored", "~/.local/share/Rigbound")]
    [InlineData("", "~/.local/share/Rigbound")]
    public void TheDataFolderFollowsXdg(string xdg, string expected)
    {
        // Environment variables belong to the whole process, so the earlier value is kept and put
        // back even when the assertion fails.
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected.Replace("~", home), Rigbound.Engine.Storage.DefaultDataFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }
}
