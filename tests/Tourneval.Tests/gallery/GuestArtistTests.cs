/*
 * Covers the choice of a guest look and what follows from it: the stored preference, the figure
 * shown, the portrait on the settings button and the set of words loaded. Menu tests go through
 * StartMenu, which opens the settings frame so that its button can be clicked, while the others
 * start an act. Look and words are linked but separate: SetAvatar also loads the look's words,
 * whereas LoadTranslation or the typed code word changes the words alone. Several tests therefore
 * check that the player's own language preference is left as it was.
 */
using Tourneval.Boot;
using Tourneval.Engine.Hosting;
using Tourneval.Engine.Objects;
using Tourneval.Engine.UI;
using Tourneval.Engine.World;
using Tourneval.Figures;
using Tourneval.Gallery;
using Tourneval.Localisation;
using Tourneval.Painter;

namespace Tourneval.Tests.Gallery;

/// <summary>Playing as a guest artist: the painter button of the settings, the figures and words it brings, and the code word.</summary>
public sealed class GuestArtistTests : IDisposable
{
    private const string SettingsFrame = "3DMainMenu/SettingsHolder/Settings/Frame";
    private const string AvatarButton = SettingsFrame + "/Avatar";

    private readonly TestScene scene = TestScene.Empty();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The looks form a ring of three beginning at Tourneval, so the third click comes back to him
    /// and to the English words.
    /// </summary>
    [Theory]
    [InlineData(1, AvatarSelection.Avatar.Brindle, "brindle", "Brindle", "figures/portraits/brindle")]
    [InlineData(2, AvatarSelection.Avatar.Mosswell, "moss", "Mosswell", "figures/portraits/mosswell")]
    [InlineData(3, AvatarSelection.Avatar.Tourneval, "en-gb", "Tourneval", "figures/portraits/tourneval")]
    public void EachClickOnThePainterButtonChoosesTheNextLookWithItsFigurePortraitAndWords(int clicks, AvatarSelection.Avatar chosen, string language, string shown, string portrait)
    {
        StartMenu();
        var told = new List<AvatarSelection.Avatar>();
        // Added after the menu has started, so that only the clicks are counted and nothing told
        // during start-up.
        AvatarSelection.Instance!.onAvatarChanged.AddListener(told.Add);

        for (var i = 0; i < clicks; i++)
        {
            scene.Click(AvatarButton);
        }

        Assert.Equal(clicks, told.Count);
        Assert.Equal(chosen, AvatarSelection.Instance.CurrentAvatar);
        // The fallback of -1 makes a preference that was never written fail the comparison instead
        // of passing for a look.
        Assert.Equal((int)chosen, scene.Runtime.Preferences.GetInt(AvatarSelection.PreferenceKey, -1));
        Assert.Equal(language, TranslationStore.Instance!.currentKey);
        // Filters the three models down to the visible ones, so a second figure left showing would
        // fail as well.
        Assert.Equal([shown], new[] { "Tourneval", "Brindle", "Mosswell" }.Where(Visible));
        Assert.Equal(portrait, scene.Get<Image>(AvatarButton).Texture!.Name);
        // A guest's words are not the language the player chose.
        Assert.False(scene.Runtime.Preferences.HasKey(TranslationStore.LanguagePreference));
        Assert.Empty(scene.Log.Errors);
    }

    [Fact]
    public void ChoosingTheLookAlreadyShownChangesNoRendererAndLoadsNoWords()
    {
        StartMenu();
        scene.Click(AvatarButton);
        // Counted after the click has loaded Brindle's words; choosing him again must leave this
        // number unchanged.
        var loads = scene.Log.Infos.Count(l => l.StartsWith("LOADING TRANSLATION", StringComparison.Ordinal));

        AvatarSelection.Instance!.SetAvatar(AvatarSelection.Avatar.Brindle);
        scene.Step();

        Assert.Equal(loads, scene.Log.Infos.Count(l => l.StartsWith("LOADING TRANSLATION", StringComparison.Ordinal)));
        Assert.True(Visible("Brindle"));
    }

    [Fact]
    public void APortraitMissingForTheLookIsLoggedAndTheShownOneKept()
    {
        StartMenu();
        var button = scene.Get<ReplaceIfBrindle>(AvatarButton);
        // Keeps the portraits at index 0 and 1 only, so Mosswell's index 2 has none.
        button.sprites = button.sprites[..2];

        AvatarSelection.Instance!.SetAvatar(AvatarSelection.Avatar.Mosswell);

        // Told once for the choice and once for the words that came with it.
        Assert.NotEmpty(scene.Log.Errors);
        Assert.All(scene.Log.Errors, e => Assert.Equal("Index in avatar selection: 2 is out of range", e));
        Assert.Equal("figures/portraits/tourneval", scene.Get<Image>(AvatarButton).Texture!.Name);
    }

    [Fact]
    public void ALookChosenInAnActDressesThePainterAtOnceAndHisOwnBringsHisWordsBack()
    {
        // Stored before the start, so that returning to the painter's own look has a chosen
        // language to go back to, other than the English the menu test ends in.
        scene.Runtime.Preferences.SetString(TranslationStore.LanguagePreference, "de-de");
        Assert.True(Startup.Start(scene.Host, "Act1.1"));
        scene.Step();
        var painter = scene.Get<MainCharacterController>("Tourneval");

        AvatarSelection.Instance!.SetAvatar(AvatarSelection.Avatar.Mosswell);
        scene.Step(2);
        Assert.Equal("figures/mosswell", WornLook(painter));
        Assert.Equal("moss", TranslationStore.Instance!.currentKey);

        AvatarSelection.Instance.SetAvatar(AvatarSelection.Avatar.Tourneval);
        scene.Step(2);
        Assert.Equal("figures/tourneval", WornLook(painter));
        Assert.Equal("de-de", TranslationStore.Instance.currentKey);
        // After two changes just one animator may be left below the painter: each new figure
        // replaces the one before and does not join it.
        Assert.Single(painter.GetComponentsInChildren<Engine.Animation.Animator>());
        Assert.Empty(scene.Log.Errors);
    }

    /// <summary>
    /// The matcher has to recover from a wrong letter. In "voilvoilabrindle" the second v breaks
    /// the first attempt but must itself count as the start of the next; the same goes for the
    /// doubled v. Case matters, and letters may arrive spread over frames.
    /// </summary>
    [Theory]
    [InlineData("the word", new[] { "voilabrindle" }, true)]
    [InlineData("over two frames", new[] { "voila", "brindle" }, true)]
    [InlineData("after a false start", new[] { "voilvoilabrindle" }, true)]
    [InlineData("a doubled first letter", new[] { "vvoilabrindle" }, true)]
    [InlineData("inside other typing", new[] { "ah voilabrindle!" }, true)]
    [InlineData("in capitals", new[] { "VOILABRINDLE" }, false)]
    [InlineData("one letter short", new[] { "voilabrindl" }, false)]
    [InlineData("a letter wrong in the middle", new[] { "voilaxrindle" }, false)]
    public void TheCodeWordTypedAnywhereBringsBrindlesWords(string situation, string[] frames, bool switches)
    {
        Assert.True(Startup.Start(scene.Host, "Act1.1"));
        // The enabler is not there straight after the start, so the test waits for it before
        // typing.
        scene.StepUntil(() => scene.Runtime.FindObjectOfType<BrindleEnabler>() is not null, 10, "the interface");
        var enabler = scene.Runtime.FindObjectOfType<BrindleEnabler>()!;

        foreach (var typed in frames)
        {
            scene.Type(typed);
        }

        Assert.True(switches == (TranslationStore.Instance!.currentKey == AvatarSelection.BrindleKey), situation);
        // Having done its work the enabler switches itself off; after a failed attempt it stays on
        // and keeps listening.
        Assert.Equal(!switches, enabler.Enabled);
        Assert.False(scene.Runtime.Preferences.HasKey(TranslationStore.LanguagePreference), situation + ": the chosen language stays");
    }

    /// <summary>
    /// Only Brindle's words cause the swap; Mosswell's are a guest's words too but leave everything
    /// as in English.
    /// </summary>
    [Theory]
    [InlineData("en-gb", false)]
    [InlineData("brindle", true)]
    [InlineData("moss", false)]
    public void BrindlesOwnWordsSwapTheTitlesFlourishAndThePainterAndHideWhatIsNotHis(string language, bool brindle)
    {
        StartMenu();
        var title = scene.Get<TitleBrindler>("3DMainMenu/Card");
        // Plain objects stand in for the figures. The component sits on the painter it has to
        // hide, and all parts are wired up before the words are loaded, because the load is what
        // sets them off.
        var painter = new SceneObject("Painter");
        var guest = new SceneObject("Guest");
        var hidden = new SceneObject("Not Brindle's");
        var brindler = painter.AddComponent<CharacterBrindler>();
        (brindler.tourneval, brindler.brindle) = (painter, guest);
        new SceneObject("Hider").AddComponent<DisableIfBrindle>().objects = [hidden];

        TranslationStore.Instance!.LoadTranslation(language);
        scene.Step();

        Assert.Equal((!brindle, brindle), (title.image!.Enabled, title.brindleImage!.Enabled));
        Assert.Equal((!brindle, brindle), (painter.ActiveSelf, guest.ActiveSelf));
        Assert.Equal(!brindle, hidden.ActiveSelf);
        Assert.Empty(scene.Log.Errors);
    }

    [Theory]
    [InlineData(AvatarSelection.Avatar.Tourneval, "brindle", "Tourneval/Brindle Instead")]
    [InlineData(AvatarSelection.Avatar.Tourneval, "de-de", "Tourneval/Painter")]
    [InlineData(AvatarSelection.Avatar.Brindle, "brindle", "Brindle")]
    [InlineData(AvatarSelection.Avatar.Mosswell, "brindle", "Mosswell")]
    public void InTheMenuBrindlesOwnWordsPutHimInThePaintersPlace(AvatarSelection.Avatar chosen, string language, string shown)
    {
        StartMenu();

        AvatarSelection.Instance!.SetAvatar(chosen);
        // Must follow SetAvatar, which loads the look's own words: for Mosswell "moss" is in place
        // first and is then replaced by "brindle". In the other order the language under test
        // would be lost.
        TranslationStore.Instance!.LoadTranslation(language);
        scene.Step();

        Assert.Equal([shown], new[] { "Tourneval/Painter", "Tourneval/Brindle Instead", "Brindle", "Mosswell" }.Where(Shown));
        Assert.Empty(scene.Log.Errors);
    }

    private void StartMenu()
    {
        Assert.True(Startup.Start(scene.Host, "main"));
        scene.Step(2);
        // The button lives inside this frame, which is opened directly here, without clicking
        // through the menu; the step after it lets the button come to life.
        scene.Find(SettingsFrame).SetActive(true);
        scene.Step();
    }

    /// <summary>
    /// Looks only at whether the renderers are switched on, not at whether the object is active;
    /// Shown below asks for both and for at least one renderer.
    /// </summary>
    private bool Visible(string model) => scene.Find(model).GetComponentsInChildren<MeshRenderer>().All(r => r.Enabled);

    /// <summary>Seen in the window: active, with a model whose every renderer is on.</summary>
    private bool Shown(string model)
    {
        var found = scene.Find(model);
        var renderers = found.GetComponentsInChildren<MeshRenderer>().ToList();
        return found.ActiveInHierarchy && renderers.Count > 0 && renderers.All(r => r.Enabled);
    }

    /// <summary>
    /// Climbs from the animator below the painter to the figure that holds it, and so names the
    /// look actually worn, not the one chosen in the settings.
    /// </summary>
    private static string WornLook(MainCharacterController painter) =>
        painter.GetComponentInChildren<Engine.Animation.Animator>()!.SceneObject.GetComponentInParent<Figure>()!.look;
}
