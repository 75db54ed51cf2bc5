using System.Collections;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Rendering;
using Tourneval.UI;

namespace Tourneval.Progression;

public sealed partial class BasicProgressionTracker
{
    /// <summary>
    /// Opens the win panel with the visitor's verdict, and leaves a reminder card in the feed: pressing it
    /// presses the panel's choice when the panel is open, or opens the panel again when it was closed.
    /// </summary>
    public IEnumerator _Progress(Texture? sprite, string nextLevel, Action<WinUI> winUiSetup)
    {
        Log.Warning("---PROGRESS COROUTINE STARTED---");
        Log.Warning("Sprite: " + (sprite?.ToString() ?? "null"));
        Log.Warning("NextLevel: " + nextLevel);
        Log.Warning("winUISetup: " + winUiSetup.Method.Name);
        var ui = UISystem.instance;
        var panel = ui?.GetPanel<WinUI>(UISystem.Panel.WIN_PANEL, onlyActive: false);
        if (ui is null || panel is null)
        {
            Log.Error("No win panel to show the verdict on");
            yield break;
        }
        var card = ui.speechManager?.CreateIndefiniteNotification(" ", notificationText, InformationInstance.NotificationType.Info, progressSprite, () =>
        {
            if ((ui.panelStates & UISystem.Panel.WIN_PANEL) != 0)
            {
                panel.actionButton?.OnClick.Invoke();
            }
            else
            {
                ui.PushPanelState(UISystem.Panel.WIN_PANEL);
                winUiSetup(panel);
            }
        });
        if (card is not null)
        {
            // Its title is blank: the card opens at once so that its question can be read.
            card.autoExpand = true;
        }
        panel.onComplete.AddListener(shown => shown.Hide());
        ui.PushPanelState(UISystem.Panel.WIN_PANEL);
        winUiSetup(panel);
        if (card is not null)
        {
            yield return card.StartRoutine(card.PlaySequence(null));
        }
        Log.Warning("---PROGRESS COROUTINE ENDED---");
    }
}
