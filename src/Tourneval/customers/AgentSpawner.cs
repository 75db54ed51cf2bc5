/*
 * Runs a spawning routine that takes names from a shuffled queue and places the customers under
 * one container object. That container is the shared record of who is inside: its child count is
 * held against the capacity, and its controllers' qualified names keep duplicates out. Start
 * prepares the container and the daily events, while the routine itself waits for the first
 * painting or a direct call to start. The evening events are separate from the routine: they show
 * cards, settle the player's economy and save the game.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tourneval.Core;
using Tourneval.Days;
using Tourneval.Economy;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Navigation;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Rendering;
using Tourneval.Engine.Routines;
using Tourneval.Gallery;
using Tourneval.Localisation;
using Tourneval.UI;

namespace Tourneval.Customers;

/// <summary>
/// Brings customers into the gallery one at a time at random intervals, never more than
/// <see cref="customerCapacity"/> at once and never one who is already inside; it starts with the first
/// painting on the wall. Outside endless mode it also runs the day's accounts: a warning at 19:00, the bills
/// at 21:00.
/// </summary>
public partial class AgentSpawner : Component, IActSpawner, IFirstPaintingListener
{
    public const string CustomerPrefix = "Customer.";
    public const string SpecialPrefix = "Special.";

    /// <summary>At this many names or fewer the queue is rebuilt, so customers who left may come back.</summary>
    private const int RefillAt = 3;

    /// <summary>What the bills are given; the card stays twice that.</summary>
    private const float BillsDuration = 8f;

    public DayCycle? dayCycle;
    public AIAgentStorage? storage;
    public Transform? agentSpawnLocation;
    public float minSpawnInterval = 15f;
    public float maxSpawnInterval = 35f;
    /// <summary>
    /// Only this category gets precedence, in the first queue; the other two are mixed with it in
    /// later ones.
    /// </summary>
    public string baseCustomerCategory = "Pleb";
    public string firstCustomerCategory = "Tweed";
    public string secondCustomerCategory = "Punk";
    public int customerCapacity = 6;
    public Transform? agentContainer;
    public Texture2D? taxIcon;
    [Translateable("Header of the evening's bills cards")]
    public string taxAlertTitle = "Economy";
    [Translateable("The warning at 19:00 that the bills are coming")]
    public string taxAlertText = "Bills inbound!";

    /// <summary>
    /// Works as a one-time latch: the first painting clears it and starts the spawner, and later
    /// calls return early. If it is already false, that call starts nothing.
    /// </summary>
    public bool waitForFirstPainting = true;
    [Translateable]
    public PlayerExpense[] playerExpenses = [];
    public Routine? customerSpawner;
    /// <summary>
    /// Holds full template names such as "Customer.Pleb.Wenna", the form that qualifiedName keeps
    /// after the controller has shortened the object's own name.
    /// </summary>
    public Queue<string> agentList = new();

    /// <summary>
    /// The expenses are read when the bills are settled, so a list set before then counts the same
    /// evening.
    /// </summary>
    PlayerExpense[] IActSpawner.Expenses
    {
        get => playerExpenses;
        set => playerExpenses = value;
    }

    public Vector3 agentSpawnPoint => agentSpawnLocation?.Position ?? Transform.Position;

    /// <summary>The customers to come: every regular customer of the act's three categories who is not inside now, shuffled.</summary>
    public virtual Queue<string> GetFreshCustomerList()
    {
        var present = PresentCustomers();
        foreach (var customer in present)
        {
            Log.Info("Present customer: " + customer.qualifiedName);
        }
        var names = storage?.ListMatchingAgents(name => InCategory(name, baseCustomerCategory) || InCategory(name, firstCustomerCategory) || InCategory(name, secondCustomerCategory)) ?? [];
        return new Queue<string>(Shuffle(names.Where(name => present.All(c => c.qualifiedName != name))));
    }

    public void StartCustomerSpawning() => customerSpawner = StartRoutine(CustomerSpawner());

    public void StopCustomerSpawning()
    {
        StopRoutine(customerSpawner);
        customerSpawner = null;
    }

    public void OnFirstPaintingPlaced()
    {
        if (!waitForFirstPainting)
        {
            return;
        }
        waitForFirstPainting = false;
        StartCustomerSpawning();
    }

    /// <summary>Places a story visitor at the entrance; it does not count against the capacity.</summary>
    public T? SpawnSpecial<T>(string agentName)
        where T : class
    {
        // Matches by prefix and takes the first hit, so agentName may be just the beginning of a
        // longer template name. A missing storage also gives null and ends in the error below.
        var name = storage?.ListMatchingAgents(n => n.StartsWith(SpecialPrefix + agentName, StringComparison.Ordinal)).FirstOrDefault();
        if (name is null || storage!.InstantiateAgent(name) is not { } visitor)
        {
            Log.Error($"No special visitor named '{agentName}' to spawn");
            return null;
        }
        visitor.Transform.Position = agentSpawnPoint;
        return visitor.GetComponent<T>();
    }

    protected virtual void Initialize()
    {
        storage ??= GetComponent<AIAgentStorage>();
        dayCycle ??= GetComponent<DayCycle>() ?? DayCycle.instance;
        if (dayCycle is not null)
        {
            // Also true when there is no player; the bills event then returns without doing
            // anything. The mode is checked only here, when the events are scheduled.
            if (Player.Instance is not { IsEndlessMode: true })
            {
                dayCycle.AddScheduledDailyEvent(AlertTaxManSpawning, new TimeSpan(19, 0, 0));
                dayCycle.AddScheduledDailyEvent(SpawnTaxMan, new TimeSpan(21, 0, 0));
            }
            dayCycle.AddScheduledDailyEvent(_ => Log.Info("DAY begins!"), new TimeSpan(9, 0, 0));
            dayCycle.AddScheduledDailyEvent(_ => Log.Info("DAY ends!"), new TimeSpan(19, 0, 0));
        }
        var container = new SceneObject("Agent Container");
        container.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        agentContainer = container.Transform;
    }

    protected override void Awake()
    {
        if (agentSpawnLocation is null)
        {
            var location = new SceneObject("Agent Spawn Location");
            // Keeping the local position puts the new object at the spawner's own place instead of
            // at the world origin.
            location.Transform.SetParent(Transform, worldPositionStays: false);
            agentSpawnLocation = location.Transform;
        }
    }

    protected override void Start() => Initialize();

    /// <summary>
    /// The closing dot keeps categories apart: "Pleb" matches "Customer.Pleb.Wenna" but not a name
    /// starting with "Customer.Plebs.".
    /// </summary>
    private static bool InCategory(string name, string category) =>
        name.StartsWith(CustomerPrefix + category + ".", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Each name draws one random key and is sorted by it. ToList fixes the order, since a lazy
    /// query would draw new keys on each enumeration.
    /// </summary>
    protected static IEnumerable<string> Shuffle(IEnumerable<string> names) =>
        names.Select(name => (name, key: GameRandom.Value)).OrderBy(pair => pair.key).Select(pair => pair.name).ToList();

    protected List<AICustomerController> PresentCustomers() =>
        agentContainer is null ? [] : agentContainer.SceneObject.GetComponentsInChildren<AICustomerController>(includeInactive: true).Where(c => !c.SceneObject.IsDestroyed).ToList();

    private IEnumerator CustomerSpawner()
    {
        yield return null;
        var first = Shuffle(storage?.ListMatchingAgents(name => InCategory(name, baseCustomerCategory)) ?? []).ToList();
        // The opening queue puts the shuffled base category first, then the remaining names
        // without repeats.
        agentList = new Queue<string>(first.Concat(GetFreshCustomerList().Where(name => !first.Contains(name))));
        while (true)
        {
            // With four names left one can be taken, and the next round finds three and rebuilds.
            // The leftover names are not lost, as the fresh list draws on the whole storage again.
            if (agentList.Count <= RefillAt)
            {
                agentList = GetFreshCustomerList();
            }
            // At capacity the name stays queued and is tried again after the next wait.
            if (agentList.Count > 0 && agentContainer is not null && agentContainer.ChildCount < customerCapacity)
            {
                Spawn(agentList.Dequeue());
            }
            // The pause follows each round, whether or not somebody came in.
            yield return new WaitForSeconds(GameRandom.Range(minSpawnInterval, maxSpawnInterval));
        }
    }

    private void Spawn(string name)
    {
        // The queue can be out of date, and its opening part is not filtered by presence. A name
        // already inside is dropped here and can return with a rebuild.
        if (PresentCustomers().Any(c => c.qualifiedName == name))
        {
            return;
        }
        if (storage?.InstantiateAgent(name) is not { } agent)
        {
            return;
        }
        // Parenting is what makes the customer count towards the capacity and show up in
        // PresentCustomers.
        agent.Transform.SetParent(agentContainer);
        var point = agentSpawnPoint;
        if (agent.GetComponent<NavigationAgent>() is { } nav)
        {
            nav.Warp(point);
        }
        else
        {
            agent.Transform.Position = point;
        }
        agent.Transform.Rotation = agentSpawnLocation?.Rotation ?? Quaternion.Identity;
    }

    private void AlertTaxManSpawning(DayCycleEvent.Context context)
    {
        Player.Instance?.SaveGame();
        var card = UISystem.instance?.speechManager?.CreateTimedNotification(taxAlertTitle, taxAlertText, 12f, InformationInstance.NotificationType.Warning, taxIcon, isPortrait: true);
        // The function reads the fields when it is called, so the card can pick up texts that have
        // changed since.
        card?.FollowLanguage(() => (taxAlertTitle, taxAlertText));
        card?.StartRoutine(card.PlaySequence(null));
    }

    private void SpawnTaxMan(DayCycleEvent.Context context)
    {
        if (Player.Instance is not { } player)
        {
            return;
        }
        var economy = player.economy;
        var balance = 0;
        foreach (var (category, items) in economy.PlayerBudget.budgetItems)
        {
            // Sales are left out of the figure on the card: with totals of 40 and 25 in two other
            // categories, the balance is 65 whatever was sold.
            if (category != PlayerEconomy.SalesCategory)
            {
                balance += PlayerBalance.Total(items);
            }
        }
        // The balance must be summed before this call and before the new expenses are added. The
        // expenses added next are therefore not in the balance shown, while the money on the card
        // is read after both steps.
        economy.FlushBalance();
        economy.AddDailyExpenses(playerExpenses);
        player.NightSettled(context.scheduledDate);
        Log.Info($"Daily settlement: balance {balance}, money left {economy.money}");
        var card = UISystem.instance?.speechManager?.CreateTimedBills(
            taxAlertTitle,
            balance.ToString(CultureInfo.InvariantCulture),
            economy.money.ToString(CultureInfo.InvariantCulture),
            BillsDuration,
            BillsInstance.NotificationType.Info,
            taxIcon);
        card?.FollowLanguage(() => taxAlertTitle);
        card?.StartRoutine(card.PlaySequence(null));
        // Saving last puts the settled evening into the save.
        player.SaveGame();
    }
}
