using Tourneval.Engine.Logging;
using Tourneval.Gallery;
using Tourneval.Painter;
using Tourneval.UI;

namespace Tourneval.Menus;

public sealed partial class PaintingInspectorUI
{
    /// <summary>
    /// The painter looking at a hung painting: the inspector is shown, the camera glides up to the painting,
    /// and when the player is done the game saves, the slot is free again and the camera glides back.
    /// </summary>
    public sealed class PlayerInteractionState : PanelVisitState
    {
        public readonly PainterInteractionContext iContext;

        public readonly InteractablePainting painting;

        public PlayerInteractionState(PainterInteractionContext iContext, InteractablePainting painting)
        {
            this.iContext = iContext;
            this.painting = painting;
        }

        protected override void Open()
        {
            if (UISystem.instance is not { } ui || ui.GetPanel<PaintingInspectorUI>(UISystem.Panel.PAINTING_INSPECTOR, onlyActive: false) is not { } inspector)
            {
                Log.Warning("The painting has no inspector to open");
                OnFinished();
                return;
            }
            ui.PushPanelState(UISystem.Panel.PAINTING_INSPECTOR);
            if (painting.cameraViewPoint is { } viewPoint)
            {
                CameraController.main?.PanTowards(viewPoint, CameraController.RotationBlendMode.BlendWithPath, 1f);
            }
            inspector.BeginSession(iContext, painting, OnFinished);
        }

        private void OnFinished()
        {
            if (finished)
            {
                return;
            }
            finished = true;
            Player.Instance?.SaveGame();
            painting.isSomeoneInteracting = false;
            if (UISystem.instance is { } ui && (ui.panelStates & UISystem.Panel.PAINTING_INSPECTOR) != 0)
            {
                ui.PopPanelState();
            }
            CameraController.main?.ResetCam(1f);
        }
    }
}
