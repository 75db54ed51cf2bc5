using Tourneval.Customers;
using Tourneval.Days;
using Tourneval.Engine.Animation;
using Tourneval.Engine.Logging;

namespace Tourneval.Painter;

public sealed partial class InteractableBed
{
    /// <summary>
    /// Asleep: time runs 25 times as fast until six hours of the clock have passed, or until someone at the
    /// door wakes him (<see cref="End"/>).
    /// </summary>
    public sealed class SleepState : AgentActionSystem.State
    {
        public const float SleepTimeScale = 25f;

        public static readonly TimeSpan Night = TimeSpan.FromHours(6);

        private readonly MainCharacterController painter;
        private DayCycleEvent? wakeUp;
        private bool awake;

        public SleepState(MainCharacterController painter)
        {
            this.painter = painter;
        }

        public override void OnEnter(Context context)
        {
            if (awake || wakeUp is not null)
            {
                return;
            }
            if (DayCycle.instance is not { } clock)
            {
                Log.Warning("The bed has no day clock to sleep through; the painter gets up again");
                awake = true;
                return;
            }
            painter.sleep = this;
            Pose(true);
            painter.Clock.TimeScale = SleepTimeScale;
            wakeUp = clock.AddDelayedEvent(_ => End(), Night);
            Log.Info("The painter goes to sleep");
        }

        public override bool FrameStep(Context context) => !awake;

        public override void OnLeave(Context context)
        {
            if (awake)
            {
                Pose(false);
            }
        }

        /// <summary>Wakes him now: the clock runs at its own pace again and his night's alarm is taken back.</summary>
        public bool End()
        {
            if (awake || wakeUp is null)
            {
                return false;
            }
            awake = true;
            DayCycle.instance?.dailyEvents.Remove(wakeUp);
            wakeUp = null;
            painter.Clock.TimeScale = 1f;
            if (painter.sleep == this)
            {
                painter.sleep = null;
            }
            Log.Info("The painter wakes up");
            return true;
        }

        private void Pose(bool lying) => painter.GetComponentInChildren<Animator>(includeInactive: true)?.SetBool("Lying", lying);
    }
}
