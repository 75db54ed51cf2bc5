/*
 * Checks how TranslateObjectTreeOnLoad fills the marked fields of an object tree from the language
 * table, and how TranslationExporter writes such fields out again. Both use the same key: scene
 * source, root name, child names, declaring class and field, joined by dots. The translation tests
 * build a small tree in LanguageBench.Tree and then read its fields. The export tests write XML
 * into a StringBuilder and compare it as a parsed table, as text or both.
 */
using System.Text;
using System.Xml;
using Tourneval.Customers;
using Tourneval.Economy;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;
using Tourneval.Localisation;

namespace Tourneval.Tests.Localisation;

public sealed class ObjectTreeTranslationTests
{
    [Fact]
    public void KeysAreBuiltFromSceneTreePathDeclaringClassAndField()
    {
        using var bench = new LanguageBench();
        var managers = new SceneObject("Managers");
        var spawner = LanguageBench.Child(managers, "Spawner");
        var transitioner = new SceneObject("SceneTransitioner");
        var derived = LanguageBench.Child(LanguageBench.Child(managers, "Deep"), "Label");

        // No AgentSpawner component is attached: the key comes from the transform, the field's
        // reflection data and the two names passed in.
        Assert.Equal("Act1.1.Managers.Spawner.AgentSpawner.taxAlertTitle", TranslationStore.GetXmlString(spawner.Transform, typeof(AgentSpawner).GetField(nameof(AgentSpawner.taxAlertTitle))!, "Act1.1", "Managers"));
        Assert.Equal("Resources.SceneTransitioner.SceneTransitioner.transitionText", TranslationStore.GetXmlString(transitioner.Transform, typeof(SceneTransitioner).GetField(nameof(SceneTransitioner.transitionText))!, "Resources", "SceneTransitioner"));
        // The name Other replaces the root's own name Managers, and the class part is BaseLabel,
        // which declares the field, although DerivedLabel is the type searched. Single also
        // demands that the inherited private field is found exactly once.
        Assert.Equal("S.Other.Deep.Label.BaseLabel.caption", TranslationStore.GetXmlString(derived.Transform, TranslatableFields.Of(typeof(DerivedLabel)).Single(), "S", "Other"));
    }

    [Fact]
    public void ATreeTakesEveryMarkedTextArrayAndRecordFromTheTableWhenCreated()
    {
        // Array elements add an index in brackets, counted from 0, and a record in an array adds
        // its field name after that. caption is a single record, so its key goes straight on to
        // .text.
        using var bench = new LanguageBench(null, ("en-gb", LanguageBench.Fields(
            ("Resources.SceneTransitioner.SceneTransitioner.transitionText.[0].title", "Erster Akt"),
            ("Resources.SceneTransitioner.SceneTransitioner.transitionText.[0].subTitle", "Die Straße"),
            ("Resources.SceneTransitioner.SceneTransitioner.transitionText.[1].title", "Zweiter Akt"),
            ("Resources.SceneTransitioner.SceneTransitioner.transitionText.[1].subTitle", "Der Salon"),
            ("Resources.SceneTransitioner.SceneTransitioner.lines.[0]", "Eins"),
            ("Resources.SceneTransitioner.SceneTransitioner.lines.[1]", "Zwei"),
            ("Resources.SceneTransitioner.SceneTransitioner.caption.text", "Eine [i]Zeile[/i]"),
            ("Resources.SceneTransitioner.Label.BaseLabel.caption", "Basis"),
            ("Resources.SceneTransitioner.Label.Labelled.title", "Wirtschaft"),
            ("ui.title", "Titel"))));
        SceneTransitioner transitioner = null!;
        DerivedLabel derived = null!;
        Labelled labelled = null!;
        Text text = null!;

        bench.Tree("SceneTransitioner", root =>
        {
            transitioner = root.AddComponent<SceneTransitioner>();
            var label = LanguageBench.Child(root, "Label");
            derived = label.AddComponent<DerivedLabel>();
            labelled = label.AddComponent<Labelled>();
            text = label.AddComponent<Text>();
            // This component names its entry itself, so the text takes ui.title whatever its place
            // in the tree.
            label.AddComponent<TranslateableUIText>().xmlName = "ui.title";
            // sourceName is not set here, and the keys in the table carry the root object's own
            // name in its place.
            root.AddComponent<TranslateObjectTreeOnLoad>().sceneSource = "Resources";
        });

        Assert.Equal(["Erster Akt", "Zweiter Akt"], transitioner.transitionText.Select(t => t.title));
        Assert.Equal(["Die Straße", "Der Salon"], transitioner.transitionText.Select(t => t.subTitle));
        Assert.Equal(["Eins", "Zwei"], transitioner.lines);
        // The table holds square brackets, and the field receives them as angle bracket markup.
        Assert.Equal("Eine <i>Zeile</i>", transitioner.caption.text);
        // untouched has no Translateable attribute, so it keeps its initial value. It has no entry
        // in the table either, and the empty logs below show that none was asked for.
        Assert.Equal(("Basis", "Wirtschaft", "Left alone", "Titel"), (derived.Caption, labelled.title, labelled.untouched, text.Content));
        Assert.Empty(bench.Log.Errors);
        Assert.Empty(bench.Log.Warnings);
    }

    [Fact]
    public void AMissingKeyCostsOnlyItsFieldWithThreeErrorLinesAndTheWalkGoesOn()
    {
        // Only the label on B has an entry. The one on A has to fail without stopping B from being
        // translated.
        using var bench = new LanguageBench(null, ("en-gb", LanguageBench.Fields(("S.Root.B.Labelled.title", "Bee"))));
        Labelled first = null!, second = null!;

        bench.Tree("Root", root =>
        {
            first = LanguageBench.Child(root, "A").AddComponent<Labelled>();
            second = LanguageBench.Child(root, "B").AddComponent<Labelled>();
            var tree = root.AddComponent<TranslateObjectTreeOnLoad>();
            tree.sceneSource = "S";
        });

        // The field without an entry keeps the text it was created with, not an empty one or the
        // key.
        Assert.Equal(("Economy", "Bee"), (first.title, second.title));
        Assert.Equal(3, bench.Log.Errors.Count);
        Assert.Contains("S.Root.A.Labelled.title", bench.Log.Errors[0], StringComparison.Ordinal);
        // The first error names the full key; the other two give the bare field name and the
        // current scene.
        Assert.Equal(["A could not translate: title", "Current scene: Untitled"], bench.Log.Errors.Skip(1));
    }

    [Fact]
    public void ATreeWhoseComponentIsDisabledStaysInTheOldLanguageUntilEnabledAndTheLanguageChangesAgain()
    {
        // Three different texts for one key, so the value of the field tells which language last
        // reached it.
        using var bench = new LanguageBench(null,
            ("en-gb", LanguageBench.Fields(("S.Root.Labelled.title", "Economy"))),
            ("xx-yy", LanguageBench.Fields(("S.Root.Labelled.title", "Ekonomie"))),
            ("pi-to", LanguageBench.Fields(("S.Root.Labelled.title", "Doubloons"))));
        Labelled label = null!;
        TranslateObjectTreeOnLoad tree = null!;
        bench.Tree("Root", root =>
        {
            label = root.AddComponent<Labelled>();
            tree = root.AddComponent<TranslateObjectTreeOnLoad>();
            tree.sceneSource = "S";
        });

        bench.Store.LoadTranslation("xx-yy");
        var followed = label.title;
        // While disabled, the tree misses the change to pi-to, so the label stays at Ekonomie.
        tree.Enabled = false;
        bench.Store.LoadTranslation("pi-to");
        var whileDisabled = label.title;
        // Enabling does not catch up by itself: the store already holds pi-to, but the label still
        // reads Ekonomie.
        tree.Enabled = true;
        var onEnable = label.title;
        // Loading the language that is already current still announces a change, and this time the
        // enabled tree follows it to Doubloons.
        bench.Store.LoadTranslation("pi-to");

        Assert.Equal(("Ekonomie", "Ekonomie", "Ekonomie", "Doubloons"), (followed, whileDisabled, onEnable, label.title));
    }

    [Fact]
    public void ATreeInsideAnotherIsLeftToItsOwnRoot()
    {
        // The table has only the inner tree's key. If the outer tree also walked into Card, it
        // would ask for Resources.Canvas.Card.Labelled.title, and the missing entry would show up
        // in the error log.
        using var bench = new LanguageBench(null, ("en-gb", LanguageBench.Fields(("Resources.Card.Labelled.title", "Card"))));
        Labelled inner = null!;

        bench.Tree("Canvas", root =>
        {
            var card = LanguageBench.Child(root, "Card");
            inner = card.AddComponent<Labelled>();
            var cardTree = card.AddComponent<TranslateObjectTreeOnLoad>();
            (cardTree.sceneSource, cardTree.sourceName) = ("Resources", "Card");
            var outer = root.AddComponent<TranslateObjectTreeOnLoad>();
            (outer.sceneSource, outer.sourceName) = ("Resources", "Canvas");
        });

        Assert.Equal("Card", inner.title);
        Assert.Empty(bench.Log.Errors);
    }

    [Fact]
    public void TheExportWritesEveryKeyWithTheRecordsCommentsAndSquareBrackets()
    {
        using var bench = new LanguageBench();
        var root = bench.Tree("SceneTransitioner", root =>
        {
            root.AddComponent<SceneTransitioner>();
            var expenses = LanguageBench.Child(root, "Spawner").AddComponent<Labelled>();
            // Angle brackets go in here so that the export can be seen to write them as square
            // ones, the form the store turns back into markup.
            expenses.title = "Tax <b>now</b>";
            var tree = root.AddComponent<TranslateObjectTreeOnLoad>();
            tree.sceneSource = "Resources";
        });
        var text = new StringBuilder();

        // The writer is disposed before text is read, since until then part of the output may
        // still be in its buffer.
        using (var writer = XmlWriter.Create(text, TranslationExporter.Settings))
        {
            writer.WriteStartElement(TranslationFile.RootElement);
            new TranslationExporter(writer).Add(root.GetComponent<TranslateObjectTreeOnLoad>()!);
            writer.WriteEndElement();
        }

        // Parsing also proves that the ids differ from one another, because a repeated id makes
        // Parse throw.
        var table = TranslationFile.Parse(text.ToString());
        // The order counts too: fields as their class declares them, array elements by index, and
        // the root's component before the one on its child.
        Assert.Equal(
            [
                "Resources.SceneTransitioner.SceneTransitioner.transitionText.[0].title",
                "Resources.SceneTransitioner.SceneTransitioner.transitionText.[0].subTitle",
                "Resources.SceneTransitioner.SceneTransitioner.transitionText.[1].title",
                "Resources.SceneTransitioner.SceneTransitioner.transitionText.[1].subTitle",
                "Resources.SceneTransitioner.SceneTransitioner.lines.[0]",
                "Resources.SceneTransitioner.SceneTransitioner.lines.[1]",
                "Resources.SceneTransitioner.SceneTransitioner.caption.text",
                "Resources.SceneTransitioner.Spawner.Labelled.title",
            ],
            table.Keys);
        Assert.Equal("Tax [b]now[/b]", table["Resources.SceneTransitioner.Spawner.Labelled.title"]);
        Assert.Equal("A [b]caption[/b]", table["Resources.SceneTransitioner.SceneTransitioner.caption.text"]);
        // The comment is the one TransitionText.Write makes from the title, and it stands once,
        // above the first field of its record.
        Assert.Contains("\n\t<!-- Transition text for Act two -->\n\t<field id=\"Resources.SceneTransitioner.SceneTransitioner.transitionText.[1].title\">Act two</field>", text.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void KeysAskedForByNameAreExportedWithTheirEnglishAndTheirNote()
    {
        var text = new StringBuilder();

        using (var writer = XmlWriter.Create(text, TranslationExporter.Settings))
        {
            writer.WriteStartElement(TranslationFile.RootElement);
            // DirectKeys collects the constants marked with TranslationKey in the given assembly,
            // here the one holding CriticKeys. NotAKey has no such mark, so the exact comparison
            // below would fail if it were exported.
            new TranslationExporter(writer).AddKeys(TranslationExporter.DirectKeys(typeof(CriticKeys).Assembly));
            writer.WriteEndElement();
        }

        Assert.Equal(new Dictionary<string, string> { [CriticKeys.CriticName] = "Gaspard Vell" }, TranslationFile.Parse(text.ToString()));
        Assert.Contains("<!-- The critic's name -->", text.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void AnExpenseTranslatesItsNameAndExportsItWithItsComment()
    {
        using var bench = new LanguageBench(null, ("en-gb", LanguageBench.Fields(("x.name", "Miete"))));
        var expense = new PlayerExpense { name = "Rent", amount = 260 };
        var text = new StringBuilder();

        // Fragment conformance lets the expense write without a root element and leaves out the
        // XML declaration, so the output can be compared as a whole.
        using (var writer = XmlWriter.Create(text, new XmlWriterSettings { ConformanceLevel = ConformanceLevel.Fragment }))
        {
            // The export has to come before Translate, which overwrites name; the other way round
            // it would contain Miete.
            expense.Write("x", writer);
        }
        expense.Translate("x");

        Assert.Equal("\n\t<!-- expense name 'Rent' for the economy ui -->\n\t<field id=\"x.name\">Rent</field>", text.ToString());
        Assert.Equal("Miete", expense.name);
        Assert.Contains("TRANSLTATED title subtitle", bench.Log.Infos);
    }
}
