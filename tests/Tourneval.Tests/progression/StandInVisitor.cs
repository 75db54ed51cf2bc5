using Tourneval.Engine.Events;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Core;
using Tourneval.Gallery;
using Tourneval.Progression;

namespace Tourneval.Tests.Progression;

/// <summary>
/// A story visitor reduced to what the tracker meets: it takes the slot it is sent to and, when told, opens its
/// verdict with the two next acts a patron offers, each shown while its faction's fame holds.
/// </summary>
public sealed class StandInVisitor : Component, IProgressionVisitor
{
    public string nextLevel = "";

    public string secondaryNextLevel = "";

    public InteractablePainting? target { get; set; }

    public Signal<(Texture? sprite, string nextLevel, Action<WinUI> winUiSetup)> OnOpenReview { get; } = new();

    public void OpenVerdict() => OnOpenReview.Invoke((null, nextLevel, SetUp));

    private void SetUp(WinUI panel)
    {
        var tracker = BasicProgressionTracker.Current;
        panel.DisplayDoubleOption(
            new WinUIConfiguration { title = "A verdict", content = "Bold, but honest.", painting = target?.container.GetPainting()?.texture, isPortrait = true },
            new WinUI.ButtonSettings { text = "Egon's way", requirements = () => tracker?.IsFirstCriteriaMet() == true, onClick = () => ISceneLoader.Load(nextLevel) },
            new WinUI.ButtonSettings { text = "Piet's way", requirements = () => tracker?.IsSecondCriteriaMet() == true, onClick = () => ISceneLoader.Load(secondaryNextLevel) });
    }
}
