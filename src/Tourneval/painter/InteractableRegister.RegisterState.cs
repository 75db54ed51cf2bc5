using Tourneval.Customers;
using Tourneval.Engine.Animation;
using Tourneval.Engine.Logging;
using Tourneval.Gallery;
using Tourneval.Services;
using Tourneval.UI;

namespace Tourneval.Painter;

public sealed partial class InteractableRegister
{
    /// <summary>At the register: the economy overview is open and he sits, until the overview is closed.</summary>
    public sealed class RegisterState : AgentActionSystem.State
    {
        private readonly InteractableRegister register;
        private readonly PainterInteractionContext iContext;
        private bool opened;
        private bool finished;

        public RegisterState(InteractableRegister register, PainterInteractionContext iContext)
        {
            this.register = register;
            this.iContext = iContext;
        }

        public override void OnEnter(Context context)
        {
            if (opened)
            {
                return;
            }
            opened = true;
            register.onceInteracted = true;
            Player.Instance?.steam.SetUserAchievement(SteamIntegration.Achivement.EconomyViewed);
            if (UISystem.instance is not { } ui)
            {
                Log.Warning("The register has no interface to show the accounts in");
                finished = true;
                return;
            }
            ui.PushPanelState(UISystem.Panel.ECONOMY_OVERVIEW);
            ui.GetPanel<EconomyOverviewUI>(UISystem.Panel.ECONOMY_OVERVIEW, onlyActive: true)?.BeginSession(iContext, register, () => Close(ui));
            Pose(true);
        }

        /// <summary>The overview closes by its own button or by Escape; either way the panel is no longer shown.</summary>
        public override bool FrameStep(Context context)
        {
            if (!finished && (UISystem.instance is not { } ui || (ui.panelStates & UISystem.Panel.ECONOMY_OVERVIEW) == 0))
            {
                finished = true;
            }
            return !finished;
        }

        public override void OnLeave(Context context)
        {
            if (finished)
            {
                Pose(false);
            }
        }

        /// <summary>Escape may have taken the panel away already; only a panel still shown is popped.</summary>
        private static void Close(UISystem ui)
        {
            if ((ui.panelStates & UISystem.Panel.ECONOMY_OVERVIEW) != 0)
            {
                ui.PopPanelState();
            }
        }

        private void Pose(bool sitting) =>
            iContext.painter.GetComponentInChildren<Animator>(includeInactive: true)?.SetBool("Sitting", sitting);
    }
}
