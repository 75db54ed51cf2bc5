/*
 * Checks which XML TranslationFile.Parse accepts as a language table and what it makes of it.
 * Files of another shape, with a document type or cut short must end in a FormatException, and a
 * repeated id in a DuplicateIdException. A good file becomes a table that keeps the order of its
 * fields.
 */
using Tourneval.Localisation;

namespace Tourneval.Tests.Localisation;

public sealed class TranslationFileTests
{
    /// <summary>
    /// Each row pairs a short name, shown when the assertion on the message fails, with the XML to
    /// refuse.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        {
            "a billion laughs",
            """
            <?xml version="1.0"?>
            <!DOCTYPE lolz [<!ENTITY lol "lol"><!ENTITY lol2 "&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;"><!ENTITY lol3 "&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;">]>
            <translations><field id="a">&lol3;</field></translations>
            """
        },
        {
            "an external entity",
            """
            <!DOCTYPE translations [<!ENTITY secret SYSTEM "file:///etc/passwd">]>
            <translations><field id="a">&secret;</field></translations>
            """
        },
        { "another root", "<strings><field id=\"a\">A</field></strings>" },
        { "a field without id", "<translations><field>A</field></translations>" },
        { "a field holding markup as elements", "<translations><field id=\"a\"><b>A</b></field></translations>" },
        { "cut off", "<translations><field id=\"a\">A</field>" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AFileThatIsNotAPlainTableIsRefused(string what, string xml)
    {
        // ThrowsAny also accepts types derived from FormatException, but an XmlException that got
        // out of Parse would fail the test.
        var e = Assert.ThrowsAny<FormatException>(() => TranslationFile.Parse(xml));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), what);
    }

    [Fact]
    public void FieldsAreReadInOrderWithCommentsWhiteSpaceAndOtherElementsIgnoredAndAnEmptyFieldGivesTheEmptyText()
    {
        var table = TranslationFile.Parse("""
            <translations>
                <!-- a note -->
                <field id="b">Bee</field>
                <note>not a field</note>
                <field id="a"></field>
                <field id="c" />
                <field id="d">[b]Dee[/b] &amp; co</field>
            </translations>
            """);

        Assert.Equal(["b", "a", "c", "d"], table.Keys);
        // Parse resolves the XML escape but leaves the square brackets alone; the store converts
        // those when a text is looked up.
        Assert.Equal(["Bee", "", "", "[b]Dee[/b] & co"], table.Values);
    }

    [Fact]
    public void ASecondFieldWithTheSameIdStopsTheFileNamingTheId()
    {
        // The repeated a comes after b, so comparing neighbouring fields would not be enough to
        // find it.
        var e = Assert.Throws<TranslationFile.DuplicateIdException>(() => TranslationFile.Parse(LanguageBench.Fields(("a", "1"), ("b", "2"), ("a", "3"))));

        Assert.Equal("a", e.Id);
        Assert.Contains("'a'", e.Message, StringComparison.Ordinal);
    }
}
