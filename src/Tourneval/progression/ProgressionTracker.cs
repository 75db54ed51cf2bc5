using Tourneval.Days;
using Tourneval.Engine.Objects;
using Tourneval.Gallery;

namespace Tourneval.Progression;

/// <summary>
/// Watches the painter's fame and cash beside the act manager and ends the act: a win when fame is high enough,
/// a loss when the money has run out. Each kind of act decides what winning and losing mean.
/// </summary>
public abstract partial class ProgressionTracker : Component
{
    /// <summary>The sibling act manager.</summary>
    public ActManager? actManager;

    /// <summary>The act is lost; the loss runs once however often the cash changes afterwards.</summary>
    public bool lost;

    public abstract void OnFameUpdate();

    public abstract void Win();

    public abstract void Lose();

    protected override void Start()
    {
        actManager = GetComponent<ActManager>();
        Player.Instance?.OnFameUpdate.AddListener(OnFameUpdate);
    }

    /// <summary>Cash at 0 or below loses the act, not only a debt.</summary>
    protected void WatchMoney() => Player.Instance?.economy.OnMoneyChange.AddListener(OnMoneyChange);

    protected override void OnDestroy()
    {
        // The player outlives the act; an act gone must not hear of fame or money again.
        Player.Instance?.OnFameUpdate.RemoveListener(OnFameUpdate);
        Player.Instance?.economy.OnMoneyChange.RemoveListener(OnMoneyChange);
    }

    private void OnMoneyChange(int money)
    {
        if (money <= 0 && !lost)
        {
            lost = true;
            Lose();
        }
    }
}
