using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;
using Tourneval.Engine.Scenes;

namespace Tourneval.Customers;

/// <summary>Every character template of the game by name, from the resource folder "AIAgents".</summary>
public sealed class AIAgentStorage : Component
{
    public const string Folder = "AIAgents";

    public readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    /// <summary>A copy of the template stored under <paramref name="name"/>, named after it; none, with an error line, for an unknown name.</summary>
    public SceneObject? InstantiateAgent(string name)
    {
        if (!templates.TryGetValue(name, out var template))
        {
            Log.Error($"No character template named '{name}' in {Folder}");
            return null;
        }
        var agent = template.Instantiate();
        agent.Name = name;
        return agent;
    }

    public string[] ListMatchingAgents(Func<string, bool> b) => [.. templates.Keys.Where(b)];

    protected override void Awake() => Fill();

    private void Fill()
    {
        if (templates.Count > 0)
        {
            return;
        }
        foreach (var path in Runtime.Resources.List(Folder, ".yaml"))
        {
            var template = Runtime.Resources.Load<Template>(path);
            if (template is null || !template.Has(typeof(AgentActionSystem)))
            {
                Log.Warning($"'{path}' is not a character template; left out of the agent storage");
                continue;
            }
            if (!templates.TryAdd(template.Name, template))
            {
                Log.Error($"Two character templates are named '{template.Name}'; the one at '{path}' is left out");
            }
        }
    }
}
